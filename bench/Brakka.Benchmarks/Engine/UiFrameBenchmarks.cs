/*
 * Measures the UI system on one scene that Setup builds once and the measured methods then share.
 * LayoutAfterChange edits a price before running layout, while LayoutUnchanged runs it with no
 * edit of its own. PointerDispatch calls the event system directly, and HeadlessFrame sends the
 * same pointer path through the host. One step counter picks both the row to edit and the pointer
 * position, so successive calls do not repeat the same input.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Brakka.Benchmarks.Engine;

/// <summary>
/// A screen of 500 widgets (a scrolling list of 100 rows: background, button, icon, name, price) per frame:
/// layout after a change, layout when nothing changed, pointer event dispatch, and a whole headless frame.
/// The reference is a plain loop that places 500 rectangles by hand.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private const int Rows = 100;
    private EngineHost host = null!;
    private Text[] prices = null!;
    /// <summary>
    /// Positions are computed in Setup, so the measured methods only index into them.
    /// </summary>
    private readonly Vector2[] pointer = new Vector2[64];
    private int step;
    /// <summary>
    /// Allocated once, which keeps the reference loop free of allocations.
    /// </summary>
    private readonly Rect[] plain = new Rect[Rows * 5];

    [GlobalSetup]
    public void Setup()
    {
        Debug.SetConsoleEnabled(false);
        Scene.Clear();
        host = new EngineHost(new HeadlessBackend(width: 540, height: 960));
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var list = new GameObject("List");
        list.transform.SetParent(canvas.transform);
        list.transform.Stretch();
        list.AddComponent<Image>();
        var scroll = list.AddComponent<ScrollRect>();
        var content = new GameObject("Content").transform;
        content.SetParent(list.transform);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1f);
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        // The column sets the width of the rows, which is why their own sizeDelta has width 0; the
        // height of 160 comes from the row itself.
        column.childControlWidth = column.childForceExpandWidth = true;
        // With the row height this makes a pitch of 168 units, the figure PlainRectangles uses
        // too. Change them together.
        column.spacing = 8f;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        prices = new Text[Rows];
        for (int i = 0; i < Rows; i++)
        {
            var row = new GameObject($"Row{i}");
            row.transform.SetParent(content);
            row.transform.sizeDelta = new Vector2(0f, 160f);
            row.AddComponent<Image>();
            row.AddComponent<Button>();
            var icon = new GameObject("Icon");
            icon.transform.SetParent(row.transform);
            icon.transform.anchorMin = icon.transform.anchorMax = new Vector2(0f, 0.5f);
            icon.transform.anchoredPosition = new Vector2(90f, 0f);
            icon.AddComponent<Image>();
            var name = new GameObject("Name");
            name.transform.SetParent(row.transform);
            name.transform.Stretch();
            name.AddComponent<Text>().text = $"Legendary Helmet {i}";
            var price = new GameObject("Price");
            price.transform.SetParent(row.transform);
            price.transform.anchorMin = price.transform.anchorMax = new Vector2(1f, 0.5f);
            price.transform.sizeDelta = new Vector2(300f, 80f);
            prices[i] = price.AddComponent<Text>();
            prices[i].text = $"<sprite=\"Currency\" index=0> {i * 1000}";
        }
        // A diagonal from (20, 40) to (524, 859), which stays inside the 540 x 960 backend.
        for (int i = 0; i < pointer.Length; i++) pointer[i] = new Vector2(20f + i * 8f, 40f + i * 13f);
        // Runs the first layout here, so that its cost does not fall into a measured call.
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The scene is static and outlives the host, so it is emptied separately for whatever runs
        // next.
        host.Dispose();
        Scene.Clear();
    }

    [Benchmark(Baseline = true, Description = "plain loop placing 500 rectangles")]
    public float PlainRectangles()
    {
        float sum = 0f;
        var parent = new Rect(0f, 0f, 1080f, 1920f);
        for (int i = 0; i < plain.Length; i++)
        {
            // Five rectangles share a row, each inset 10 units more per side: i = 7 is row 1,
            // place 2, so y = 1920 - 2 * 168 = 1584, x = 20 and width 1040. The sum is returned so
            // that the loop's work is used.
            var y = parent.yMax - (i / 5 + 1) * 168f;
            plain[i] = new Rect(parent.x + (i % 5) * 10f, y, parent.width - (i % 5) * 20f, 160f);
            sum += plain[i].y;
        }
        return sum;
    }

    [Benchmark(Description = "layout of 500 widgets after a change")]
    public float LayoutAfterChange()
    {
        step++;
        // The growing step gives the row a text it has not had before, so the assignment is a real
        // change. Only one of the 100 prices changes per call.
        prices[step % Rows].text = $"{step}.5M";
        UiSystem.RunLayout();
        return prices[Rows - 1].transform.worldRect.y;
    }

    [Benchmark(Description = "layout when nothing changed")]
    public void LayoutUnchanged() => UiSystem.RunLayout();

    [Benchmark(Description = "pointer move: raycast and hover over 500 widgets")]
    public GameObject? PointerDispatch()
    {
        // Input is fed by hand, without the host, which keeps layout and the rest of the frame out
        // of this figure. The position has to be set before Process dispatches it.
        Input.Frame.BeginFrame();
        Input.Frame.MousePosition = pointer[step++ % pointer.Length];
        EventSystem.Process();
        return EventSystem.hoveredObject;
    }

    [Benchmark(Description = "whole headless frame with the pointer moving")]
    public void HeadlessFrame()
    {
        // Setup attaches no DrawStep handler, so this class adds no drawing of the widgets to the
        // frame.
        host.InjectedInput.MoveMouse(pointer[step++ % pointer.Length]);
        host.RunFrame();
    }
}

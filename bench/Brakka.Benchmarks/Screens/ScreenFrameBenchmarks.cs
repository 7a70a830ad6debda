using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Brakka.Benchmarks.Screens;

/// <summary>
/// The game's own user interface per frame, started headless as on the desktop: the whole scene as the layouts
/// build it (eight screens, four popups, both bars, the Loading screen) with the Loot screen shown and holding a
/// scrolling grid of 100 item tiles of five widgets each (plate, button, icon, level, badge): 500 widgets on one
/// real screen, under the currency and navigation bars. The reference is a plain loop placing 500 rectangles by hand.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class ScreenFrameBenchmarks
{
    private const int Tiles = 100;
    private EngineHost host = null!;
    private BrakkaScreenController controller = null!;
    private Text[] levels = null!;
    private readonly Vector2[] pointer = new Vector2[64];
    private readonly Rect[] plain = new Rect[Tiles * 5];
    private int step;
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "brakka-screen-bench", Guid.NewGuid().ToString("N"));

    [GlobalSetup]
    public void Setup()
    {
        Debug.SetConsoleEnabled(false);
        Scene.Clear();
        host = new EngineHost(new HeadlessBackend(width: 540, height: 960));
        controller = ScreenBenchmarkScene.Start(host, dataFolder);
        levels = ScreenBenchmarkScene.FillWithTiles(controller.ScreenReferences._LootScreenReferences, Tiles);
        controller.GotoScreen(ScreenType.Loot);
        for (var i = 0; i < pointer.Length; i++) pointer[i] = new Vector2(30f + i * 7f, 200f + i * 9f);
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Scene.Clear();
        try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true, Description = "plain loop placing 500 rectangles")]
    public float PlainRectangles()
    {
        var sum = 0f;
        for (var i = 0; i < plain.Length; i++)
        {
            var tile = i / 5;
            plain[i] = new Rect(30f + tile % 4 * 250f + i % 5 * 4f, 1500f - tile / 4 * 250f, 230f - i % 5 * 8f, 230f);
            sum += plain[i].y;
        }
        return sum;
    }

    [Benchmark(Description = "layout of the screen after one tile changed")]
    public float LayoutAfterChange()
    {
        step++;
        levels[step % Tiles].text = "Lv " + (step % 997);
        UiSystem.RunLayout();
        return levels[Tiles - 1].transform.worldRect.y;
    }

    [Benchmark(Description = "pointer move: raycast and hover over the screen")]
    public GameObject? PointerDispatch()
    {
        Input.Frame.BeginFrame();
        Input.Frame.MousePosition = pointer[step++ % pointer.Length];
        EventSystem.Process();
        return EventSystem.hoveredObject;
    }

    [Benchmark(Description = "screen change: leave Loot, enter Character, back, with the bar's highlight")]
    public uint ScreenChange()
    {
        controller.GotoScreen(ScreenType.Character);
        controller.GotoScreen(ScreenType.Loot);
        return controller.ActiveScreen!.ScreenId;
    }

    [Benchmark(Description = "whole headless frame, nothing happening: the game idling on the screen")]
    public void IdleFrame() => host.RunFrame();

    [Benchmark(Description = "whole headless frame: input, update tree, layout")]
    public void HeadlessFrame()
    {
        host.InjectedInput.MoveMouse(pointer[step++ % pointer.Length]);
        host.RunFrame();
    }
}

/*
 * Shared groundwork for the UI tests: a headless engine with one canvas, plus a renderer that
 * records calls instead of painting. Tests derive from UiFixture, build a hierarchy with Place or
 * AddButton, advance frames through Driver where needed, then hand a RecordingRenderer to the draw
 * pass and inspect its lists. Positions given to Place are canvas units, while recorded vertices
 * are window pixels, so a 200-unit side is recorded as 100.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

/// <summary>A headless host with a canvas on a 540 x 960 window (half the reference size) and building helpers.</summary>
public abstract class UiFixture : EngineFixture
{
    protected UiFixture()
    {
        // The order matters: the host takes the backend and the driver takes the host.
        Backend = new HeadlessBackend(width: 540, height: 960);
        Host = new EngineHost(Backend);
        Driver = new UiDriver(Host);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>().gameObject;
    }

    protected HeadlessBackend Backend { get; }

    protected EngineHost Host { get; }

    protected UiDriver Driver { get; }

    protected GameObject Canvas { get; }

    /// <summary>An object whose rectangle sits at (x, y) from its parent's bottom-left corner, with that size.</summary>
    protected static GameObject Place(GameObject parent, string name, float x, float y, float width, float height)
    {
        var go = new GameObject(name);
        var t = go.transform;
        t.SetParent(parent.transform);
        // With both anchors on one point, sizeDelta is the full size, and the zero pivot makes
        // anchoredPosition the bottom-left corner.
        t.anchorMin = t.anchorMax = Vector2.Zero;
        t.pivot = Vector2.Zero;
        t.anchoredPosition = new Vector2(x, y);
        t.sizeDelta = new Vector2(width, height);
        return go;
    }

    /// <summary>
    /// Passing a shared clicks list lets a test check which buttons fired and in what order; with
    /// null no listener is attached.
    /// </summary>
    protected static Button AddButton(GameObject parent, string name, float x, float y, float width = 200f, float height = 100f, List<string>? clicks = null)
    {
        var go = Place(parent, name, x, y, width, height);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        if (clicks != null) button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }
}

/// <summary>Records what the UI draws.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public readonly List<(Texture2D? Texture, UiVertex[] Vertices, Color Color)> Triangles = new();
    public readonly List<(string Text, Vector2 Position, float Size, Color Color)> Texts = new();
    public readonly List<string> Calls = new();

    public float MeasureWidth(string text, float fontSize, bool bold) => ApproximateTextMeasurer.Instance.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize) => ApproximateTextMeasurer.Instance.LineHeight(fontSize);

    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, Color color)
    {
        // A span cannot be stored in a list, so the vertices are copied out before the call
        // returns.
        Triangles.Add((texture, vertices.ToArray(), color));
        // Calls interleaves every kind of operation, which keeps the relative order that the
        // separate Triangles and Texts lists lose.
        Calls.Add("triangles");
    }

    public void DrawText(string text, Vector2 position, float fontSize, float rotationDegrees, bool bold, Color color)
    {
        Texts.Add((text, position, fontSize, color));
        Calls.Add("text " + text);
    }

    public void PushClip(Rect windowRect) => Calls.Add($"clip {windowRect}");

    public void PopClip() => Calls.Add("unclip");

    /// <summary>Total area of the triangles of one draw call, in window pixels.</summary>
    public static float Area(UiVertex[] vertices)
    {
        float sum = 0f;
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i].position;
            var b = vertices[i + 1].position;
            var c = vertices[i + 2].position;
            // Half the cross product of two edges; the absolute value stops opposite windings
            // cancelling. (0,0), (100,0), (0,100) gives 5000. Overlapping triangles count twice.
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return sum;
    }
}

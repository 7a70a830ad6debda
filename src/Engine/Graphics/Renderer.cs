using System.Numerics;

namespace Engine;

/// <summary>A corner of a drawn triangle: window pixels (origin top left) and texture coordinates in [0, 1].</summary>
public struct UiVertex
{
    public Vector2 position;
    public Vector2 uv;

    public UiVertex(Vector2 position, Vector2 uv)
    {
        this.position = position;
        this.uv = uv;
    }
}

/// <summary>How wide text is. Sizes and widths are in the same units (canvas reference pixels for layout).</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Distance between the tops of two lines.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// What the UI draws with. The engine works out every triangle (quads, nine-slices, fills) in window pixels;
/// the backend only has to draw them, draw text and clip. Headless runs have no renderer and draw nothing.
/// </summary>
public interface IRenderer : ITextMeasurer
{
    /// <summary>Draws a list of triangles (three vertices each) with a texture, or plain when it is null, tinted.</summary>
    void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, Color color);

    /// <summary>Draws one line of text with its top left at <paramref name="position"/>, rotated about that point.</summary>
    void DrawText(string text, Vector2 position, float fontSize, float rotationDegrees, bool bold, Color color);

    /// <summary>Limits drawing to a window rectangle (top-left origin) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect windowRect);

    void PopClip();
}

/// <summary>Text widths without a font: a fixed share of the size per character, the same on every machine.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

/// <summary>The text measurer layout uses: the window's font when there is one, the approximate one headless.</summary>
public static class TextMetrics
{
    private static ITextMeasurer measurer = ApproximateTextMeasurer.Instance;

    public static ITextMeasurer Measurer
    {
        get => measurer;
        set
        {
            var next = value ?? ApproximateTextMeasurer.Instance;
            if (ReferenceEquals(next, measurer)) return;
            measurer = next;
            Version++;
            Layout.MarkDirty();
        }
    }

    /// <summary>Bumped when the measurer changes, so cached text layouts are redone.</summary>
    public static int Version { get; private set; }
}

using System.Numerics;

namespace Engine;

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

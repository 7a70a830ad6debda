using System.Numerics;
using Engine;

namespace Brakka.Benchmarks.Engine;

/// <summary>A renderer that only takes the triangles and texts (the engine's side of drawing, no device).</summary>
public sealed class DiscardingRenderer : IRenderer
{
    public int Triangles { get; private set; }

    public float MeasureWidth(string text, float fontSize, bool bold) => ApproximateTextMeasurer.Instance.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize) => ApproximateTextMeasurer.Instance.LineHeight(fontSize);

    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, Color color) => Triangles += vertices.Length / 3;

    public void DrawText(string text, Vector2 position, float fontSize, float rotationDegrees, bool bold, Color color) => Triangles++;

    public void PushClip(Rect windowRect) { }

    public void PopClip() { }
}

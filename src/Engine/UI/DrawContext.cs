using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a graphic needs to draw: the renderer, the canvas mapping and a scratch vertex buffer. One is kept for every
/// frame's drawing (<see cref="Begin"/>), so a frame allocates nothing to draw.
/// </summary>
internal sealed class DrawContext
{
    private UiVertex[] buffer = new UiVertex[64];

    /// <summary>Starts a frame's drawing with this renderer and mapping.</summary>
    public void Begin(IRenderer renderer, CanvasMapping mapping)
    {
        Renderer = renderer;
        Mapping = mapping;
    }

    public IRenderer Renderer { get; private set; } = null!;

    public CanvasMapping Mapping { get; private set; }

    public Span<UiVertex> Vertices(int count)
    {
        if (buffer.Length < count) buffer = new UiVertex[Math.Max(count, buffer.Length * 2)];
        return buffer.AsSpan(0, count);
    }

    /// <summary>A point of a rectangle's own space in window pixels.</summary>
    public Vector2 ToWindow(in Matrix3x2 localToWorld, Vector2 local) => Mapping.ToWindow(Vector2.Transform(local, localToWorld));

    /// <summary>Writes two triangles for the quad of a local rectangle with texture coordinates (uv0 bottom-left, uv1 top-right).</summary>
    public void Quad(Span<UiVertex> target, in Matrix3x2 m, Rect local, Vector2 uv0, Vector2 uv1)
    {
        var bl = new UiVertex(ToWindow(m, new Vector2(local.xMin, local.yMin)), new Vector2(uv0.X, uv0.Y));
        var tl = new UiVertex(ToWindow(m, new Vector2(local.xMin, local.yMax)), new Vector2(uv0.X, uv1.Y));
        var tr = new UiVertex(ToWindow(m, new Vector2(local.xMax, local.yMax)), new Vector2(uv1.X, uv1.Y));
        var br = new UiVertex(ToWindow(m, new Vector2(local.xMax, local.yMin)), new Vector2(uv1.X, uv0.Y));
        target[0] = bl;
        target[1] = tl;
        target[2] = tr;
        target[3] = bl;
        target[4] = tr;
        target[5] = br;
    }
}

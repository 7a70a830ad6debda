using System.Numerics;

namespace Engine.UI;

/// <summary>Something drawn in a rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    private Color graphicColor = Color.white;

    /// <summary>The colour (a tint for sprites); alpha fades it.</summary>
    public Color color
    {
        get => graphicColor;
        set => graphicColor = value;
    }

    /// <summary>Whether the pointer can hit this graphic (hits go to the topmost one).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Colour set by a widget's state (normal, highlighted, pressed, disabled), multiplied in.</summary>
    public Color stateTint { get; set; } = Color.white;

    public RectTransform rectTransform => transform;

    /// <summary>Draws the graphic; <paramref name="alpha"/> is the product of the canvas groups above.</summary>
    internal abstract void Draw(DrawContext context, float alpha);

    internal Color drawColor(float alpha)
    {
        var c = graphicColor * stateTint;
        c.a *= alpha;
        return c;
    }

    protected internal override void OnEnable() => Layout.MarkDirty();

    protected internal override void OnDisable() => Layout.MarkDirty();
}

/// <summary>What a graphic needs to draw: the renderer, the canvas mapping and a scratch vertex buffer.</summary>
internal sealed class DrawContext
{
    private UiVertex[] buffer = new UiVertex[64];

    public DrawContext(IRenderer renderer, CanvasMapping mapping)
    {
        Renderer = renderer;
        Mapping = mapping;
    }

    public IRenderer Renderer { get; }

    public CanvasMapping Mapping { get; }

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

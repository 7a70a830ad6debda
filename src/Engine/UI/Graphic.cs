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

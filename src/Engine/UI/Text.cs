using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Text in a rectangle: size, style, alignment, colour and wrapping. With rich text on, <c>&lt;color=#hex&gt;</c>
/// (or a colour name) … <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c> … <c>&lt;/b&gt;</c>, <c>&lt;size=N&gt;</c> …
/// <c>&lt;/size&gt;</c> and <c>&lt;sprite="name" index=0&gt;</c> (an icon at text height) are understood;
/// any other tag shows as written.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string value = "";
    private float size = 40f;
    private FontStyle style;
    private HorizontalWrapMode horizontal = HorizontalWrapMode.Wrap;
    private float spacing = 1f;
    private bool rich = true;
    private TextLayout? cachedWrapped;
    private TextLayout? cachedUnwrapped;
    private bool bestFit;
    private float bestFitMin = 10f;
    private float bestFitMax = 40f;
    private (float, float, int) fitKey;
    private float fitSize;

    public string text
    {
        get => value;
        set
        {
            var next = value ?? "";
            if (next == this.value) return;
            this.value = next;
            changed();
        }
    }

    /// <summary>Height of a line's letters in reference units.</summary>
    public float fontSize { get => size; set { if (size != value) { size = value; changed(); } } }

    public FontStyle fontStyle { get => style; set { if (style != value) { style = value; changed(); } } }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow { get => horizontal; set { if (horizontal != value) { horizontal = value; changed(); } } }

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    public float lineSpacing { get => spacing; set { if (spacing != value) { spacing = value; changed(); } } }

    public bool supportRichText { get => rich; set { if (rich != value) { rich = value; changed(); } } }

    /// <summary>Shrinks the text (down to <see cref="resizeTextMinSize"/>) until it fits its rectangle; grows it up to <see cref="resizeTextMaxSize"/>.</summary>
    public bool resizeTextForBestFit { get => bestFit; set { if (bestFit != value) { bestFit = value; changed(); } } }

    public float resizeTextMinSize { get => bestFitMin; set { if (bestFitMin != value) { bestFitMin = value; changed(); } } }

    public float resizeTextMaxSize { get => bestFitMax; set { if (bestFitMax != value) { bestFitMax = value; changed(); } } }

    /// <summary>The size the text is drawn at: <see cref="fontSize"/>, or the best fit when that is on.</summary>
    public float drawnFontSize
    {
        get
        {
            if (!bestFit) return size;
            var r = transform.rect;
            var key = (r.width, r.height, TextMetrics.Version);
            if (fitKey == key && fitSize > 0f) return fitSize;
            // Whole sizes, largest first that fits: a binary search over [min, max].
            int low = (int)MathF.Ceiling(MathF.Min(bestFitMin, bestFitMax)), high = (int)MathF.Floor(MathF.Max(bestFitMin, bestFitMax));
            int best = low;
            while (low <= high)
            {
                int middle = (low + high) / 2;
                if (fits(middle, r)) { best = middle; low = middle + 1; }
                else high = middle - 1;
            }
            fitKey = key;
            fitSize = best;
            return best;
        }
    }

    /// <summary>Width of the longest line without wrapping.</summary>
    public float preferredWidth => layoutFor(float.PositiveInfinity).Width;

    /// <summary>Height of all lines when wrapped to the current width.</summary>
    public float preferredHeight => layoutFor(wrapWidth()).Height;

    /// <summary>Lines the text takes at the current width.</summary>
    public int lineCount => layoutFor(wrapWidth()).Lines.Count;

    /// <summary>The lines as laid out for the current rectangle (the input field's caret).</summary>
    internal TextLayout CurrentLayout => layoutFor(wrapWidth(), forDrawing: true);

    /// <summary>The text with every understood tag removed.</summary>
    public string plainText => string.Concat(TextLayout.Parse(value, rich, size, style == FontStyle.Bold, color).Where(p => p.Kind == TextLayout.PieceKind.Word || p.Kind == TextLayout.PieceKind.Space).Select(p => p.Text));

    private void changed()
    {
        fitSize = 0f;
        cachedWrapped = null;
        cachedUnwrapped = null;
        Layout.MarkDirty();
    }

    private float wrapWidth() => horizontal == HorizontalWrapMode.Wrap ? transform.rect.width : float.PositiveInfinity;

    private bool fits(float candidate, Rect r)
    {
        var layout = build(candidate, wrapWidth());
        return layout.Height <= r.height + 0.01f && layout.Width <= r.width + 0.01f;
    }

    private TextLayout build(float fontSizeToUse, float width) =>
        TextLayout.Build(TextLayout.Parse(value, rich, fontSizeToUse, style == FontStyle.Bold, color), width, fontSizeToUse, spacing, TextMetrics.Measurer, TextMetrics.Version, color);

    // The preferred width of a single line is measured at the set size (what a layout group asks); the lines that
    // are drawn, and every wrapped measure, use the drawn size, so a best-fit label shrinks on one line as well.
    private TextLayout layoutFor(float width, bool forDrawing = false)
    {
        var unwrapped = float.IsPositiveInfinity(width) && !forDrawing;
        var known = unwrapped ? cachedUnwrapped : cachedWrapped;
        var drawn = unwrapped ? size : drawnFontSize;
        if (known != null && known.Matches(width, TextMetrics.Version, color) && known.FontSize == drawn) return known;
        var layout = build(drawn, width);
        if (unwrapped) cachedUnwrapped = layout;
        else cachedWrapped = layout;
        return layout;
    }

    internal override void Draw(DrawContext context, float alpha)
    {
        if (value.Length == 0) return;
        var tint = drawColor(alpha);
        if (tint.a <= 0f) return;
        var r = transform.rect;
        var layout = layoutFor(wrapWidth(), forDrawing: true);
        var m = transform.localToWorld;
        var worldScale = new Vector2(m.M11, m.M12).Length();
        var rotation = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var alignX = LayoutGroup.alignFactorX(alignment);
        var alignY = LayoutGroup.alignFactorY(alignment);
        var top = r.yMax - (r.height - layout.Height) * alignY;
        var stateTintAlpha = stateTint * new Color(1f, 1f, 1f, alpha);
        var measurer = TextMetrics.Measurer;

        foreach (var line in layout.Lines)
        {
            if (verticalOverflow == VerticalWrapMode.Truncate && top - line.Height < r.yMin - 0.5f) break;
            var left = r.xMin + (r.width - line.Width) * alignX;
            foreach (var piece in line.Pieces)
            {
                // Smaller pieces sit on the line's bottom, as on a shared baseline.
                var pieceLine = measurer.LineHeight(piece.Size) * lineSpacing;
                var pieceTop = top - (line.Height - pieceLine);
                if (piece.Kind == TextLayout.PieceKind.Sprite)
                {
                    var sprite = piece.Sprite!;
                    var box = new Rect(left + piece.X, pieceTop - (pieceLine + piece.Size) / 2f, piece.Width, piece.Size);
                    var quad = context.Vertices(6);
                    float tw = sprite.texture.width, th = sprite.texture.height;
                    context.Quad(quad, m, box, new Vector2(sprite.rect.xMin / tw, sprite.rect.yMax / th), new Vector2(sprite.rect.xMax / tw, sprite.rect.yMin / th));
                    context.Renderer.DrawTriangles(sprite.texture, quad, new Color(1f, 1f, 1f, tint.a));
                    continue;
                }
                if (piece.Kind != TextLayout.PieceKind.Word) continue;
                var at = context.ToWindow(m, new Vector2(left + piece.X, pieceTop));
                context.Renderer.DrawText(piece.Text, at, piece.Size * worldScale * context.Mapping.Scale, rotation, piece.Bold, piece.Color * stateTintAlpha);
            }
            top -= line.Height;
        }
    }
}

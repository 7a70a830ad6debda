using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine.UI;

public enum FontStyle { Normal, Bold }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>
/// Named sprite sheets that texts show inline with <c>&lt;sprite="name" index=0&gt;</c> (the gold coin before
/// an amount, the gem icon).
/// </summary>
public static class TextSpriteAssets
{
    private static readonly Dictionary<string, Sprite[]> assets = new(StringComparer.Ordinal);
    private static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public static void Register(string name, params Sprite[] sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        assets[name] = sprites;
    }

    public static void Clear()
    {
        assets.Clear();
        reported.Clear();
    }

    /// <summary>The sprite, or null (logged once per missing name) when the sheet or index does not exist.</summary>
    public static Sprite? Find(string name, int index)
    {
        if (assets.TryGetValue(name, out var sheet) && index >= 0 && index < sheet.Length) return sheet[index];
        if (reported.Add($"{name}#{index}"))
            Debug.LogWarning($"The text sprite \"{name}\" index {index} is not registered; it is left out.");
        return null;
    }
}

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
    internal TextLayout CurrentLayout => layoutFor(wrapWidth());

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

    private TextLayout layoutFor(float width)
    {
        var unwrapped = float.IsPositiveInfinity(width);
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
        var layout = layoutFor(wrapWidth());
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

/// <summary>Text broken into styled pieces and then into lines of a given width.</summary>
internal sealed class TextLayout
{
    public enum PieceKind { Word, Space, Sprite, Break }

    public sealed class Piece
    {
        public PieceKind Kind;
        public string Text = "";
        public float Size;
        public bool Bold;
        public Color Color;
        public Sprite? Sprite;
        public float X;
        public float Width;
    }

    public sealed class Line
    {
        public readonly List<Piece> Pieces = new();
        public float Width;
        public float Height;
    }

    private float width;
    private int measurerVersion;
    private Color baseColor;

    public List<Line> Lines { get; } = new();

    public float Width { get; private set; }

    public float Height { get; private set; }

    public float FontSize { get; private set; }

    public bool Matches(float wrapWidth, int version, Color color) =>
        (wrapWidth == width || (float.IsInfinity(wrapWidth) && float.IsInfinity(width))) && version == measurerVersion && color == baseColor;

    public static TextLayout Build(List<Piece> pieces, float wrapWidth, float baseSize, float lineSpacing, ITextMeasurer measurer, int version, Color color)
    {
        var layout = new TextLayout { width = wrapWidth, measurerVersion = version, baseColor = color, FontSize = baseSize };
        var line = new Line();
        float x = 0f;
        float tallest = 0f;
        void finish()
        {
            // Trailing spaces do not count towards the width used for alignment.
            while (line.Pieces.Count > 0 && line.Pieces[^1].Kind == PieceKind.Space)
            {
                x -= line.Pieces[^1].Width;
                line.Pieces.RemoveAt(line.Pieces.Count - 1);
            }
            line.Width = MathF.Max(0f, x);
            line.Height = measurer.LineHeight(tallest > 0f ? tallest : baseSize) * lineSpacing;
            layout.Lines.Add(line);
            layout.Width = MathF.Max(layout.Width, line.Width);
            layout.Height += line.Height;
            line = new Line();
            x = 0f;
            tallest = 0f;
        }

        foreach (var piece in pieces)
        {
            if (piece.Kind == PieceKind.Break)
            {
                finish();
                continue;
            }
            piece.Width = piece.Kind == PieceKind.Sprite
                ? piece.Size * piece.Sprite!.rect.width / piece.Sprite.rect.height
                : measurer.MeasureWidth(piece.Text, piece.Size, piece.Bold);
            if (piece.Kind == PieceKind.Space && line.Pieces.Count == 0 && layout.Lines.Count > 0 && !float.IsInfinity(wrapWidth)) continue;
            if (piece.Kind != PieceKind.Space && x > 0f && x + piece.Width > wrapWidth + 0.01f) finish();
            piece.X = x;
            x += piece.Width;
            tallest = MathF.Max(tallest, piece.Size);
            line.Pieces.Add(piece);
        }
        finish();
        return layout;
    }

    /// <summary>Splits text into words, spaces, line breaks and inline sprites with their colour, size and weight.</summary>
    public static List<Piece> Parse(string text, bool rich, float baseSize, bool baseBold, Color baseColor)
    {
        var pieces = new List<Piece>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var bolds = new Stack<bool>();
        Color color = baseColor;
        float size = baseSize;
        bool bold = baseBold;
        var word = new StringBuilder();

        void flush()
        {
            if (word.Length == 0) return;
            pieces.Add(new Piece { Kind = PieceKind.Word, Text = word.ToString(), Size = size, Bold = bold, Color = color });
            word.Clear();
        }

        for (int i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                flush();
                pieces.Add(new Piece { Kind = PieceKind.Break, Size = size });
                continue;
            }
            if (c == ' ' || c == '\t')
            {
                flush();
                pieces.Add(new Piece { Kind = PieceKind.Space, Text = " ", Size = size, Bold = bold, Color = color });
                continue;
            }
            if (c == '\r') continue;
            if (rich && c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i && tryTag(text.AsSpan(i + 1, close - i - 1).ToString()))
                {
                    i = close;
                    continue;
                }
            }
            word.Append(c);
        }
        flush();
        return pieces;

        bool tryTag(string tag)
        {
            var lower = tag.Trim();
            if (lower.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                if (!ColorUtility.TryParseHtmlString(lower[6..], out var next)) return false;
                flush();
                colors.Push(color);
                color = next.WithAlpha(next.a * baseColor.a);
                return true;
            }
            if (lower.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                flush();
                color = colors.Count > 0 ? colors.Pop() : baseColor;
                return true;
            }
            if (lower.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                flush();
                bolds.Push(bold);
                bold = true;
                return true;
            }
            if (lower.Equals("/b", StringComparison.OrdinalIgnoreCase))
            {
                flush();
                bold = bolds.Count > 0 ? bolds.Pop() : baseBold;
                return true;
            }
            if (lower.Equals("i", StringComparison.OrdinalIgnoreCase) || lower.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
            if (lower.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            {
                var v = lower[5..].Trim('"');
                float next;
                if (v.EndsWith('%') && float.TryParse(v[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var percent)) next = baseSize * percent / 100f;
                else if (!float.TryParse(v.TrimEnd('p', 'x'), NumberStyles.Float, CultureInfo.InvariantCulture, out next)) return false;
                flush();
                sizes.Push(size);
                size = next;
                return true;
            }
            if (lower.Equals("/size", StringComparison.OrdinalIgnoreCase))
            {
                flush();
                size = sizes.Count > 0 ? sizes.Pop() : baseSize;
                return true;
            }
            if (lower.StartsWith("sprite", StringComparison.OrdinalIgnoreCase))
            {
                if (!parseSprite(lower[6..], out var asset, out var index)) return false;
                flush();
                var sprite = TextSpriteAssets.Find(asset, index);
                if (sprite != null) pieces.Add(new Piece { Kind = PieceKind.Sprite, Sprite = sprite, Size = size, Color = color });
                return true;
            }
            return false;
        }
    }

    // Forms: ="name" index=0 | name="name" | =3 (index into the default sheet "") | index=2
    private static bool parseSprite(string rest, out string asset, out int index)
    {
        asset = "";
        index = 0;
        var s = rest.Trim();
        if (s.StartsWith('='))
        {
            s = s[1..].TrimStart();
            if (s.StartsWith('"'))
            {
                var end = s.IndexOf('"', 1);
                if (end < 0) return false;
                asset = s[1..end];
                s = s[(end + 1)..];
            }
            else
            {
                var end = s.IndexOf(' ');
                var token = end < 0 ? s : s[..end];
                if (int.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var direct)) index = direct;
                else asset = token;
                s = end < 0 ? "" : s[end..];
            }
        }
        foreach (var part in s.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=');
            if (eq < 0) return false;
            var key = part[..eq];
            var val = part[(eq + 1)..].Trim('"');
            if (key.Equals("index", StringComparison.OrdinalIgnoreCase))
            {
                if (!int.TryParse(val, NumberStyles.Integer, CultureInfo.InvariantCulture, out index)) return false;
            }
            else if (key.Equals("name", StringComparison.OrdinalIgnoreCase)) asset = val;
            else if (!key.Equals("tint", StringComparison.OrdinalIgnoreCase)) return false;
        }
        return true;
    }
}

/*
 * Parse cuts a string into pieces that carry their own style; Build then measures them and fills
 * lines from left to right, starting a new line when the next word or sprite does not fit. Build
 * writes position and width into the very pieces it is given, so a parsed list serves one layout
 * at a time. The layout also keeps the inputs that Matches compares to tell whether it can be used
 * again.
 */
using System.Globalization;
using System.Text;

namespace Engine.UI;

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

    /// <summary>
    /// The base colour counts because Parse bakes it into the pieces. A change in text, font size
    /// or line spacing does not show here.
    /// </summary>
    public bool Matches(float wrapWidth, int version, Color color) =>
        (wrapWidth == width || (float.IsInfinity(wrapWidth) && float.IsInfinity(width))) && version == measurerVersion && color == baseColor;

    public static TextLayout Build(List<Piece> pieces, float wrapWidth, float baseSize, float lineSpacing, ITextMeasurer measurer, int version, Color color)
    {
        var layout = new TextLayout { width = wrapWidth, measurerVersion = version, baseColor = color, FontSize = baseSize };
        var line = new Line();
        float x = 0f;
        float tallest = 0f;
        // Closes the current line and starts the next. The height comes from the largest piece,
        // trimmed spaces included; a line without pieces takes the base size, so blank lines keep
        // their height.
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
            // A sprite keeps its aspect ratio: a 32 by 16 rect at size 20 becomes 20 * 32 / 16 =
            // 40 wide.
            piece.Width = piece.Kind == PieceKind.Sprite
                ? piece.Size * piece.Sprite!.rect.width / piece.Sprite.rect.height
                : measurer.MeasureWidth(piece.Text, piece.Size, piece.Bold);
            // A wrapped line receives its word or sprite at once, so an empty line after the first
            // occurs only behind a break. Its leading spaces are dropped unless the width is
            // infinite; those of the first line stay.
            if (piece.Kind == PieceKind.Space && line.Pieces.Count == 0 && layout.Lines.Count > 0 && !float.IsInfinity(wrapWidth)) continue;
            // With width 100, a word of 60, a space of 5 and a word of 50 reach 115, so the second
            // word moves down and the first line closes at 60. The x > 0 test keeps an overlong
            // piece from closing an empty line first, and 0.01 absorbs rounding. Spaces never
            // wrap; finish trims them.
            if (piece.Kind != PieceKind.Space && x > 0f && x + piece.Width > wrapWidth + 0.01f) finish();
            piece.X = x;
            x += piece.Width;
            tallest = MathF.Max(tallest, piece.Size);
            line.Pieces.Add(piece);
        }
        // Runs even without pieces, so a layout has at least one line, and text that ends in a
        // break ends in an empty line.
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

        // Must run before a style change, so that the letters collected so far keep the old style.
        // A tag inside a word thus yields two pieces, and Build may wrap between them.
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
                // Without a closing bracket or a known tag, only this bracket becomes text and the
                // scan goes on behind it, so a tag further on is still found.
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

        // True means the tag is consumed and not shown. A malformed value returns false before any
        // flush or push, leaving the style as it was; a closing tag without a partner restores the
        // base style.
        bool tryTag(string tag)
        {
            // Only trimmed, not lowercased, because sprite names are looked up by exact case.
            var lower = tag.Trim();
            if (lower.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                if (!ColorUtility.TryParseHtmlString(lower[6..], out var next)) return false;
                flush();
                colors.Push(color);
                // Multiplying by the base alpha fades coloured parts along with the rest: 1 under
                // a base of 0.5 gives 0.5.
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
            // Italic tags are consumed so that they do not show as text, but they change no style.
            if (lower.Equals("i", StringComparison.OrdinalIgnoreCase) || lower.Equals("/i", StringComparison.OrdinalIgnoreCase)) return true;
            if (lower.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            {
                var v = lower[5..].Trim('"');
                float next;
                // A percentage refers to the base size, not to the enclosing tag: 150% of 20 is
                // 30.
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
                // A quoted name is cut out before the split at spaces below, so it may contain
                // spaces; without an end quote the tag is refused.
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
        // A part without an equals sign or with an unknown key refuses the whole tag, which then
        // shows as text; tint is accepted and ignored.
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

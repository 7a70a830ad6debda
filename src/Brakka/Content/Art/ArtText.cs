using SkiaSharp;

namespace Brakka;

/// <summary>Bold outlined lettering for the few pictures that carry a word or number, and the font they use.</summary>
public static class ArtText
{
    public static SKTypeface Typeface { get; } = find();

    /// <summary>Whether a TrueType font was found; without one the few lettered pictures have no letters.</summary>
    public static bool HasFont { get; private set; }

    private static SKTypeface find()
    {
        string[] candidates =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
            "C:/Windows/Fonts/arialbd.ttf",
            "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        ];
        foreach (string path in candidates)
            if (File.Exists(path) && SKTypeface.FromFile(path) is { } typeface)
            {
                HasFont = true;
                return typeface;
            }
        return SKTypeface.Default;
    }

    /// <summary>Text centred on <paramref name="x"/> with its baseline at <paramref name="y"/>.</summary>
    public static void Outlined(SKCanvas c, string text, float x, float y, float size, SKColor colour)
    {
        using var font = new SKFont(Typeface, size);
        const SKTextAlign align = SKTextAlign.Center;
        using (var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.18f, Color = PaintKit.Ink, StrokeJoin = SKStrokeJoin.Round })
            c.DrawText(text, x, y, align, font, stroke);
        using var fill = new SKPaint { IsAntialias = true, Color = colour };
        c.DrawText(text, x, y, align, font, fill);
    }

    public static void Plain(SKCanvas c, string text, float x, float y, float size, SKColor colour, SKTextAlign align = SKTextAlign.Left)
    {
        using var font = new SKFont(Typeface, size);
        using var fill = new SKPaint { IsAntialias = true, Color = colour };
        c.DrawText(text, x, y, align, font, fill);
    }
}

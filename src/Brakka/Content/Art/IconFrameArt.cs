/*
 * Paints an equipment tile in two passes, with the item drawn between them: Back lays the ground
 * and glow, and Front puts the frame and sparkles over the item's edges. Both passes take the same
 * hue from RarityArt.Frame and use the same rounded square, so a change to its bounds or radius
 * belongs in both. Extras are switched on by comparing rarities with >=, which relies on the enum
 * values rising with rarity.
 */
using SkiaSharp;
using static Brakka.PaintKit;

namespace Brakka;

/// <summary>
/// The square tile behind an equipment icon: a dark gradient in the rarity's hue, a frame in the rarity
/// colour, and more glow and sparkle the rarer the item. Drawn in a 100 × 100 box.
/// </summary>
public static class IconFrameArt
{
    public static void Back(SKCanvas c, RarityLevels rarity)
    {
        SKColor hue = RarityArt.Frame(rarity);
        var tile = new SKRect(4, 4, 96, 96);
        using var paint = new SKPaint { IsAntialias = true };
        // Gold items on a legendary tile need a deeper ground to stand out from it.
        float depth = rarity == RarityLevels.Legendary ? 0.12f : 0f;
        // The mix amounts are 0.6 and 0.85, or 0.72 and 0.97 for Legendary. Mix does not clamp, so
        // depth must not push the second above 1.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 42), 70,
            [ColourMath.Mix(hue, new SKColor(0x30, 0x2C, 0x3A), 0.6f + depth), ColourMath.Mix(hue, new SKColor(0x14, 0x12, 0x1C), 0.85f + depth)],
            SKShaderTileMode.Clamp);
        c.DrawRoundRect(tile, 14, 14, paint);
        // The strength grows with the enum's number by 0.08 a step; a value of 3, for example,
        // gives 0.44.
        if (rarity >= RarityLevels.Rare) Glow(c, 50, 50, 44, hue, 0.2f + (int)rarity * 0.08f);
        if (rarity == RarityLevels.Legendary) rays(c, hue);
    }

    public static void Front(SKCanvas c, RarityLevels rarity)
    {
        SKColor hue = RarityArt.Frame(rarity);
        var tile = new SKRect(4, 4, 96, 96);
        // Both strokes are centred on the tile's edge at 4, so ink covers 0.5 to 7.5 and the
        // coloured frame 1.5 to 6.5, leaving 1 unit of ink on each side and staying inside the
        // box.
        using (var outer = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = Ink })
            c.DrawRoundRect(tile, 14, 14, outer);
        using (var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 })
        {
            frame.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 96),
                [hue.Lighten(0.45f), hue, hue.Darken(0.35f)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(tile, 14, 14, frame);
        }
        using (var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = hue.Lighten(0.6f).WithAlpha(150) })
            c.DrawRoundRect(new SKRect(8.5f, 8.5f, 91.5f, 91.5f), 10, 10, inner);
        if (rarity >= RarityLevels.Epic)
        {
            Sparkle(c, 82, 18, 7, SKColors.White.WithAlpha(235));
            Sparkle(c, 17, 80, 4.5f, hue.Lighten(0.6f));
        }
        if (rarity == RarityLevels.Legendary) Sparkle(c, 22, 22, 4, SKColors.White.WithAlpha(200));
    }

    /// <summary>
    /// Twelve wedges start 30 degrees apart and are about 13 degrees wide, leaving gaps of about
    /// 17.
    /// </summary>
    private static void rays(SKCanvas c, SKColor hue)
    {
        c.Save();
        using var clip = new SKPath();
        clip.AddRoundRect(new SKRect(6, 6, 94, 94), 12, 12);
        // The wedges reach 80 units, past the clip's corners at about 62, so the clip trims them
        // to the tile. The restore lifts it before the item is drawn.
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(50, 50), 60,
            [hue.Lighten(0.3f).WithAlpha(80), hue.WithAlpha(0)], SKShaderTileMode.Clamp);
        for (int i = 0; i < 12; i++)
        {
            float a0 = i * MathF.PI / 6f, a1 = a0 + MathF.PI / 14f;
            using SKPath ray = Polygon(50, 50, 50 + MathF.Cos(a0) * 80, 50 + MathF.Sin(a0) * 80, 50 + MathF.Cos(a1) * 80, 50 + MathF.Sin(a1) * 80);
            c.DrawPath(ray, paint);
        }
        c.Restore();
    }
}

/*
 * Draws outlined, gradient-filled shapes and light effects on a SkiaSharp canvas, keeping no state
 * between calls. Shade is the centre: the rounded-rectangle overload and Gem build a path and pass
 * it on, while Ball makes its own outline and radial gradient. Sizes are in the canvas's current
 * coordinates, so a caller's rotation or scaling also acts on outlines and gradients. Helpers that
 * clip or scale the canvas restore it before returning. A path passed in still belongs to the
 * caller, who disposes it.
 */
using SkiaSharp;

namespace Brakka;

/// <summary>
/// Drawing helpers shared by every painter. Shapes get a bold dark outline first and a shaded fill on top,
/// which keeps them readable at icon size on any background.
/// </summary>
public static class PaintKit
{
    /// <summary>
    /// Shared by Shade and Ball, so changing it recolours the outlines of both.
    /// </summary>
    public static readonly SKColor Ink = new(0x1C, 0x14, 0x22);

    /// <summary>Outline, gradient fill and a soft sheen on the upper-left half of the shape.</summary>
    public static void Shade(SKCanvas canvas, SKPath path, Material material, float outline = 3.2f, bool sheen = true)
    {
        // Bounds also takes in the control points of curves, so on a curved path the gradients can
        // start or end a little outside the visible shape.
        SKRect bounds = path.Bounds;
        // The stroke is centred on the edge and the fill then covers its inner half, so an outline
        // of 3.2 shows as about 1.6 outside the shape. Filling first would let the ink eat into
        // the colour.
        using (var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, Color = Ink, StrokeJoin = SKStrokeJoin.Round })
            canvas.DrawPath(path, stroke);
        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.Right, bounds.Bottom),
                [material.Light, material.Mid, material.Dark], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, fill);
        }
        if (!sheen) return;
        canvas.Save();
        // The sheen is painted as a whole rectangle, so the clip keeps it inside the path. Restore
        // must follow, or later drawing would stay confined to this shape.
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var shine = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            // Fades to nothing at the centre of the bounds; Clamp keeps everything beyond that
            // clear.
            shine.Shader = SKShader.CreateLinearGradient(
                new SKPoint(bounds.Left, bounds.Top), new SKPoint(bounds.MidX, bounds.MidY),
                [SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawRect(bounds, shine);
        }
        canvas.Restore();
    }

    /// <summary>
    /// Has no sheen switch, so a rounded rectangle gets the sheen by default.
    /// </summary>
    public static void Shade(SKCanvas canvas, SKRect rect, float radius, Material material, float outline = 3.2f)
    {
        using var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        Shade(canvas, path, material, outline);
    }

    public static void Line(SKCanvas canvas, float x1, float y1, float x2, float y2, SKColor colour, float width)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = colour, StrokeCap = SKStrokeCap.Round };
        canvas.DrawLine(x1, y1, x2, y2, paint);
    }

    public static void StrokePath(SKCanvas canvas, SKPath path, SKColor colour, float width)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = colour, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        canvas.DrawPath(path, paint);
    }

    public static void FillPath(SKCanvas canvas, SKPath path, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = colour };
        canvas.DrawPath(path, paint);
    }

    public static void Circle(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill, Color = colour };
        canvas.DrawCircle(x, y, r, paint);
    }

    /// <summary>A shaded ball: rivets, pommels, orbs.</summary>
    public static void Ball(SKCanvas canvas, float x, float y, float r, Material material, float outline = 2.4f)
    {
        // A disc larger by half the outline stands in for a stroke: radius 13 with outline 2.4
        // gives 14.2, leaving a rim of 1.2 like the one Shade leaves.
        Circle(canvas, x, y, r + outline / 2f, Ink);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        // The highlight sits up and to the left. The opposite rim is about 1.5 r from it, beyond
        // the gradient's 1.4 r, so it reaches the full dark colour.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.35f, y - r * 0.35f), r * 1.4f,
            [material.Light, material.Mid, material.Dark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(x, y, r, paint);
    }

    /// <summary>A cut gem: a lozenge with a bright facet and a white glint.</summary>
    public static void Gem(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        using var path = new SKPath();
        // The widest point lies 0.2 r above the centre, making the lower part longer. With r = 10
        // the sides are 8.5 out and 2 up.
        path.MoveTo(x, y - r);
        path.LineTo(x + r * 0.85f, y - r * 0.2f);
        path.LineTo(x, y + r);
        path.LineTo(x - r * 0.85f, y - r * 0.2f);
        path.Close();
        Shade(canvas, path, new Material(colour.Lighten(0.55f), colour, colour.Darken(0.5f)), 2.2f, sheen: false);
        // Shares the three upper corners of the lozenge and dips almost to the centre, so only the
        // crown is brightened.
        using var facet = new SKPath();
        facet.MoveTo(x, y - r);
        facet.LineTo(x + r * 0.85f, y - r * 0.2f);
        facet.LineTo(x, y - r * 0.05f);
        facet.LineTo(x - r * 0.85f, y - r * 0.2f);
        facet.Close();
        FillPath(canvas, facet, colour.Lighten(0.45f).WithAlpha(200));
        Circle(canvas, x - r * 0.3f, y - r * 0.45f, r * 0.18f, SKColors.White.WithAlpha(230));
    }

    /// <summary>A four-pointed twinkle used for sparkles on precious things.</summary>
    public static void Sparkle(SKCanvas canvas, float x, float y, float r, SKColor colour)
    {
        using var path = new SKPath();
        path.MoveTo(x, y - r);
        // With the centre as control point each side bends inward; halfway along it passes only
        // 0.25 r from the centre on each axis, which leaves four thin points.
        path.QuadTo(x, y, x + r, y);
        path.QuadTo(x, y, x, y + r);
        path.QuadTo(x, y, x - r, y);
        path.QuadTo(x, y, x, y - r);
        path.Close();
        FillPath(canvas, path, colour);
    }

    /// <summary>A soft radial glow, brightest in the middle.</summary>
    public static void Glow(SKCanvas canvas, float x, float y, float r, SKColor colour, float strength = 1f)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // Strength scales the inner two opacities: 0.45 gives about 0.38 in the middle and 0.16 at
        // 45 percent of the radius. The rim is fully clear, so the circle shows no edge.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            [colour.WithAlphaF(0.85f * strength), colour.WithAlphaF(0.35f * strength), colour.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawCircle(x, y, r, paint);
    }

    /// <summary>A soft dark ellipse under an object standing on the ground.</summary>
    public static void GroundShadow(SKCanvas canvas, float x, float y, float rx, float ry)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), rx,
            [SKColors.Black.WithAlpha(110), SKColors.Black.WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.Save();
        // Squashing the canvas flattens the gradient along with the circle, and scaling about (x,
        // y) keeps the centre in place. Radii 40 and 9 give a factor of 0.225; rx must not be
        // zero.
        canvas.Scale(1f, ry / rx, x, y);
        canvas.DrawCircle(x, y, rx, paint);
        canvas.Restore();
    }

    /// <summary>
    /// Takes alternating x and y values, at least one pair; an empty list or an odd count throws an
    /// index error. The caller owns the returned path and must dispose it.
    /// </summary>
    public static SKPath Polygon(params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) path.LineTo(xy[i], xy[i + 1]);
        // Closing matters for the outline: a fill would close the shape anyway, but a stroke would
        // leave the last side open.
        path.Close();
        return path;
    }
}

/*
 * Draws the stretchable parts of the interface and its small round or plain symbols, and lists
 * them by name with pixel size, slice borders and painter. Most pictures are built from stacked
 * rounded rectangles: a dark outline shape first, then smaller gradient layers, then a translucent
 * highlight or thin line. Two private helpers do the filling and stroking, and a third draws the
 * round base shared by the close and help buttons. The painters work in units of 0 to 100 unless a
 * definition passes its own extent, as the bars and the banner do.
 */
using Engine;
using SkiaSharp;
using static Brakka.PaintKit;

namespace Brakka;

/// <summary>
/// Buttons, panels, frames, slots and bars, all drawn for nine-slice stretching (their borders are given with
/// each picture), plus a few plain shapes: a white circle to tint, the guide's pointer ring, a soft glow.
/// </summary>
public static class InterfaceArt
{
    /// <summary>
    /// The names become part of the sprite names, as in "UI_Button_Green", and the order matters as
    /// well: CloseButton takes entry 3 and HelpButton entry 1. Add new colours at the end.
    /// </summary>
    public static readonly (string Name, SKColor Colour)[] ButtonColours =
    [
        ("Green", new SKColor(0x4C, 0xC2, 0x4E)),
        ("Blue", new SKColor(0x34, 0x8C, 0xF0)),
        ("Orange", new SKColor(0xFF, 0x9A, 0x1E)),
        ("Red", new SKColor(0xE8, 0x44, 0x3C)),
        ("Purple", new SKColor(0xA0, 0x5A, 0xE8)),
        ("Grey", new SKColor(0x8A, 0x90, 0x9C)),
    ];

    public static readonly (string Name, SKColor Colour)[] BarColours =
    [
        ("Red", new SKColor(0xE8, 0x3C, 0x3C)),
        ("Green", new SKColor(0x56, 0xD0, 0x4A)),
        ("Gold", new SKColor(0xFF, 0xC0, 0x2E)),
        ("Blue", new SKColor(0x3C, 0xA0, 0xFF)),
    ];

    public static readonly SKColor PanelColour = new(0x2E, 0x34, 0x4E);
    /// <summary>
    /// Also colours the plain frame and the banner's inner line, so a change here reaches beyond
    /// the panels.
    /// </summary>
    public static readonly SKColor RimColour = new(0xD8, 0xA8, 0x4C);

    /// <summary>
    /// Yields definitions lazily; the lambdas capture the colour of their own pass, so each button
    /// or bar keeps its own.
    /// </summary>
    public static IEnumerable<ArtDefinition> Definitions()
    {
        foreach (var (name, colour) in ButtonColours)
            yield return new ArtDefinition("UI_Button_" + name, 120, 120, c => Button(c, colour), Sides.All(40));
        yield return new ArtDefinition("UI_Panel", 160, 160, c => Panel(c, PanelColour, RimColour), Sides.All(48));
        yield return new ArtDefinition("UI_Panel_Dark", 160, 160, c => Panel(c, new SKColor(0x1C, 0x1E, 0x2C), new SKColor(0x6A, 0x70, 0x8A)), Sides.All(48));
        yield return new ArtDefinition("UI_Panel_Parchment", 160, 160, Parchment, Sides.All(48));
        yield return new ArtDefinition("UI_Frame", 120, 120, Frame, Sides.All(40));
        yield return new ArtDefinition("UI_Slot", 120, 120, Slot, Sides.All(40));
        // The last two numbers give the drawing extent. It keeps the picture's proportions (96 by
        // 48 and 100 by 50 are both 2 to 1), so circles and corners are not distorted; the banner
        // does the same with 240 by 80 and 300 by 100.
        yield return new ArtDefinition("UI_Bar_Back", 96, 48, BarBack, new Sides(24, 22, 24, 22), 100, 50);
        foreach (var (name, colour) in BarColours)
            yield return new ArtDefinition("UI_Bar_Fill_" + name, 96, 48, c => BarFill(c, colour), new Sides(24, 22, 24, 22), 100, 50);
        // The last border is 20 instead of 40 because a tab runs off its lower edge and has no
        // closed bottom rim to protect. Both states share the same borders, so swapping them does
        // not shift the layout.
        yield return new ArtDefinition("UI_Tab_On", 120, 120, c => Tab(c, true), new Sides(40, 40, 40, 20));
        yield return new ArtDefinition("UI_Tab_Off", 120, 120, c => Tab(c, false), new Sides(40, 40, 40, 20));
        yield return new ArtDefinition("UI_Banner", 240, 80, Banner, new Sides(60, 30, 60, 30), 300, 100);
        // No borders are given from here on, so these pictures are not sliced.
        yield return new ArtDefinition("UI_Circle", 64, 64, c => Circle(c, 50, 50, 48, SKColors.White));
        yield return new ArtDefinition("UI_Ring", 128, 128, PointerRing);
        yield return new ArtDefinition("UI_Glow", 128, 128, c => Glow(c, 50, 50, 50, SKColors.White, 1f));
        yield return new ArtDefinition("UI_Close", 96, 96, CloseButton);
        yield return new ArtDefinition("UI_Help", 96, 96, HelpButton);
        yield return new ArtDefinition("UI_Check", 96, 96, CheckMark);
        yield return new ArtDefinition("UI_Lock", 96, 96, Lock);
    }

    /// <summary>
    /// Fills with a vertical gradient that spans exactly the rectangle's height. Passing one colour
    /// twice gives a flat fill, as the outlines do with Ink, and translucent colours blend with the
    /// layers already drawn.
    /// </summary>
    private static void roundedShade(SKCanvas c, SKRect rect, float radius, SKColor top, SKColor bottom)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawRoundRect(rect, radius, radius, paint);
    }

    /// <summary>
    /// The stroke is centred on the rectangle's edge, half the width falling on each side. To stay
    /// within a shape the rectangle must be inset by half the width: in Slot, 6.5 with width 3
    /// covers 5 to 8, flush with the body's edge at 5.
    /// </summary>
    private static void outline(SKCanvas c, SKRect rect, float radius, SKColor colour, float width)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = colour };
        c.DrawRoundRect(rect, radius, radius, paint);
    }

    public static void Button(SKCanvas c, SKColor colour)
    {
        var body = new SKRect(5, 5, 95, 95);
        roundedShade(c, body, 22, Ink, Ink);
        // the lip under the face gives the button its depth
        roundedShade(c, new SKRect(8, 12, 92, 92), 19, colour.Darken(0.45f), colour.Darken(0.6f));
        // The face ends at y 84 and the lip at 92, so 8 units of the darker lip show below it. The
        // face must be drawn after the lip, which otherwise would cover it.
        roundedShade(c, new SKRect(8, 8, 92, 84), 19, colour.Lighten(0.25f), colour.Darken(0.1f));
        roundedShade(c, new SKRect(14, 12, 86, 40), 14, SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(10));
        outline(c, new SKRect(9.5f, 9.5f, 90.5f, 82.5f), 18, colour.Lighten(0.5f).WithAlpha(140), 1.6f);
    }

    /// <summary>
    /// Insets of 4, 7 and 11 leave an outline of 3 units and a rim of 4 around the face. The radii
    /// shrink with the insets so that the corners stay evenly thick.
    /// </summary>
    public static void Panel(SKCanvas c, SKColor colour, SKColor rim)
    {
        var body = new SKRect(4, 4, 96, 96);
        roundedShade(c, body, 16, Ink, Ink);
        roundedShade(c, new SKRect(7, 7, 93, 93), 13, rim.Lighten(0.3f), rim.Darken(0.35f));
        roundedShade(c, new SKRect(11, 11, 89, 89), 10, colour.Lighten(0.12f), colour.Darken(0.2f));
        outline(c, new SKRect(12.5f, 12.5f, 87.5f, 87.5f), 9, SKColors.Black.WithAlpha(90), 1.8f);
    }

    public static void Parchment(SKCanvas c)
    {
        roundedShade(c, new SKRect(4, 4, 96, 96), 14, Ink, Ink);
        roundedShade(c, new SKRect(7, 7, 93, 93), 11, new SKColor(0xF6, 0xE8, 0xC8), new SKColor(0xE0, 0xC8, 0x98));
        outline(c, new SKRect(11, 11, 89, 89), 8, new SKColor(0xA8, 0x86, 0x54).WithAlpha(160), 1.6f);
    }

    /// <summary>
    /// Uses strokes only, so the middle stays transparent and whatever lies beneath shows through.
    /// </summary>
    public static void Frame(SKCanvas c)
    {
        var rect = new SKRect(6, 6, 94, 94);
        // Both strokes follow the same rectangle: the dark one covers 1.5 to 10.5 and the coloured
        // one 3 to 9, which leaves a dark edge of 1.5 units on either side.
        outline(c, rect, 14, Ink, 9);
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 94), [RimColour.Lighten(0.45f), RimColour, RimColour.Darken(0.4f)], SKShaderTileMode.Clamp);
        c.DrawRoundRect(rect, 14, 14, paint);
        // Moves each stud 6 units inward from its corner, so 6 becomes 12 and 94 becomes 88.
        foreach (var (x, y) in new[] { (6f, 6f), (94f, 6f), (6f, 94f), (94f, 94f) })
            Ball(c, x + (x < 50 ? 6 : -6), y + (y < 50 ? 6 : -6), 4, Material.Gold, 2f);
    }

    public static void Slot(SKCanvas c)
    {
        // The gradient runs from dark at the top to lighter at the bottom, the reverse of a
        // button, so the slot looks sunken; the fading black band below deepens that.
        roundedShade(c, new SKRect(5, 5, 95, 95), 14, new SKColor(0x12, 0x12, 0x1A), new SKColor(0x2A, 0x2C, 0x3C));
        outline(c, new SKRect(6.5f, 6.5f, 93.5f, 93.5f), 13, new SKColor(0x5A, 0x60, 0x78), 3);
        roundedShade(c, new SKRect(10, 10, 90, 30), 10, SKColors.Black.WithAlpha(90), SKColors.Black.WithAlpha(0));
    }

    public static void BarBack(SKCanvas c)
    {
        roundedShade(c, new SKRect(3, 5, 97, 45), 18, Ink, Ink);
        roundedShade(c, new SKRect(6, 8, 94, 42), 15, new SKColor(0x14, 0x12, 0x1C), new SKColor(0x30, 0x2E, 0x3E));
    }

    public static void BarFill(SKCanvas c, SKColor colour)
    {
        // The same rectangle and radius as the inner trough of BarBack, so a fill laid over the
        // back leaves its dark outline visible. Change the two together.
        roundedShade(c, new SKRect(6, 8, 94, 42), 15, colour.Lighten(0.3f), colour.Darken(0.3f));
        roundedShade(c, new SKRect(12, 11, 88, 22), 6, SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(20));
    }

    public static void Tab(SKCanvas c, bool selected)
    {
        SKColor colour = selected ? new SKColor(0x48, 0x5A, 0x9A) : new SKColor(0x2A, 0x30, 0x48);
        c.Save();
        // The shapes reach down to 110 and are cut at 100, which removes their lower rim; the face
        // then meets the bottom edge with no dark line beneath it.
        c.ClipRect(new SKRect(0, 0, 100, 100));
        roundedShade(c, new SKRect(5, 5, 95, 110), 18, Ink, Ink);
        roundedShade(c, new SKRect(9, 9, 91, 110), 15, colour.Lighten(0.2f), colour.Darken(0.2f));
        if (selected) roundedShade(c, new SKRect(14, 12, 86, 34), 10, SKColors.White.WithAlpha(80), SKColors.White.WithAlpha(0));
        c.Restore();
    }

    public static void Banner(SKCanvas c)
    {
        SKColor red = new(0xC8, 0x30, 0x3A);
        // The tails come first because the body, from x 30 to 270, covers their inner 20 units.
        // The right tail mirrors the left about x 150, so 22 becomes 278.
        using (SKPath left = Polygon(4, 30, 50, 30, 50, 86, 4, 86, 22, 58))
            Shade(c, left, Material.Cloth(red.Darken(0.3f)), 3f, sheen: false);
        using (SKPath right = Polygon(296, 30, 250, 30, 250, 86, 296, 86, 278, 58))
            Shade(c, right, Material.Cloth(red.Darken(0.3f)), 3f, sheen: false);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(30, 14, 270, 78), 10, 10);
        Shade(c, body, new Material(red.Lighten(0.3f), red, red.Darken(0.4f)), 4f, sheen: false);
        outline(c, new SKRect(38, 20, 262, 72), 6, RimColour.WithAlpha(200), 2.4f);
    }

    public static void PointerRing(SKCanvas c)
    {
        Glow(c, 50, 50, 50, new SKColor(0xFF, 0xE0, 0x70), 0.6f);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = new SKColor(0xFF, 0xE8, 0x80) };
        // The wide stroke covers radii 32.5 to 39.5; the thin white one on the same circle lights
        // its middle from 35 to 37.
        c.DrawCircle(50, 50, 36, ring);
        using var inner = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = SKColors.White };
        c.DrawCircle(50, 50, 36, inner);
    }

    private static void roundBadge(SKCanvas c, SKColor colour)
    {
        Circle(c, 50, 50, 46, Ink);
        // Shifted down to y 54, this disc ends at 96, level with the outline disc's lower edge.
        // The face ends at 89, so a lip of 7 units shows at the bottom only.
        Circle(c, 50, 54, 42, colour.Darken(0.5f));
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 88), [colour.Lighten(0.3f), colour.Darken(0.15f)], SKShaderTileMode.Clamp);
        c.DrawCircle(50, 48, 41, paint);
    }

    public static void CloseButton(SKCanvas c)
    {
        roundBadge(c, ButtonColours[3].Colour);
        // Both dark strokes come before both white ones; drawing one finished bar after the other
        // would lay a dark edge across the first. The cross is centred on y 48, like the badge's
        // face.
        Line(c, 34, 32, 66, 64, Ink, 13);
        Line(c, 66, 32, 34, 64, Ink, 13);
        Line(c, 34, 32, 66, 64, SKColors.White, 8);
        Line(c, 66, 32, 34, 64, SKColors.White, 8);
    }

    public static void HelpButton(SKCanvas c)
    {
        roundBadge(c, ButtonColours[1].Colour);
        ArtText.Outlined(c, "?", 50, 68, 54, SKColors.White);
    }

    public static void CheckMark(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(18, 52);
        path.LineTo(40, 74);
        path.LineTo(82, 26);
        // Stroking one path at widths 20 and 12 leaves a dark edge of 4 units on each side of the
        // tick.
        StrokePath(c, path, Ink, 20);
        StrokePath(c, path, new SKColor(0x6C, 0xE0, 0x5A), 12);
    }

    public static void Lock(SKCanvas c)
    {
        using (var shackle = new SKPath())
        {
            // Sweeps 180 degrees from the left, which in Skia's clockwise angles is the upper half
            // of the oval. It ends at y 36, where the straight legs take over.
            shackle.AddArc(new SKRect(28, 12, 72, 60), 180, 180);
            StrokePath(c, shackle, Ink, 14);
            StrokePath(c, shackle, Material.Iron.Light, 8);
        }
        Line(c, 28, 36, 28, 48, Ink, 14);
        Line(c, 72, 36, 72, 48, Ink, 14);
        Line(c, 28, 36, 28, 48, Material.Iron.Light, 8);
        Line(c, 72, 36, 72, 48, Material.Iron.Light, 8);
        // Painted after the legs, which run to y 48, so their ends vanish behind the body that
        // starts at y 44.
        Shade(c, new SKRect(18, 44, 82, 90), 8, Material.Gold);
        Circle(c, 50, 62, 6, Ink);
        Line(c, 50, 62, 50, 76, Ink, 5);
    }
}

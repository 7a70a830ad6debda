/*
 * Draws coins, gems, a trophy and round or free-standing shop pictures from vector shapes. The
 * definitions pair each name with a pixel size and a painter; the painters work in a square of
 * about 100 units centred on (50, 50), although the sizes asked for are 96 or 128. Small painters
 * are reused in larger ones: the coin is repeated in the piles, the gem in the packs, and the
 * badge, hand and pickaxe in the boosts. Later shapes cover earlier ones, so the order of calls
 * within a painter matters.
 */
using SkiaSharp;
using static Brakka.PaintKit;

namespace Brakka;

/// <summary>
/// Currency, trophy, boost and shop pictures. The text tags name three of them: "I_GoldCoin" (gold),
/// "HardCurrency" (gems) and "S_Sword10" (trophies).
/// </summary>
public static class CurrencyArt
{
    public const string GoldCoin = "I_GoldCoin";
    public const string Gems = "HardCurrency";
    /// <summary>
    /// Names the picture that TrophyCup paints: a gold cup with crossed swords on it.
    /// </summary>
    public const string Trophy = "S_Sword10";

    /// <summary>
    /// One colour for the gem icon, the gem packs and the glow behind them, so that they read as
    /// the same currency.
    /// </summary>
    public static readonly SKColor GemPink = new(0xFF, 0x4C, 0xB8);

    public static IEnumerable<ArtDefinition> Definitions()
    {
        yield return new ArtDefinition(GoldCoin, 96, 96, Coin);
        yield return new ArtDefinition(Gems, 96, 96, c => BigGem(c, 50, 52, 38, GemPink));
        yield return new ArtDefinition(Trophy, 96, 96, TrophyCup);
        for (int i = 1; i <= 3; i++)
        {
            // A copy for the callbacks to capture. The loop variable is shared by all passes and
            // ends at 4, so callbacks run after the loop would all paint the largest pack.
            int pack = i;
            yield return new ArtDefinition("Shop_GemPack_" + pack, 128, 128, c => GemPack(c, pack));
            yield return new ArtDefinition("Shop_GoldPile_" + pack, 128, 128, c => GoldPile(c, pack));
        }
        yield return new ArtDefinition("Boost_DoubleTaps", 128, 128, DoubleTaps);
        yield return new ArtDefinition("Boost_HoldToLoot", 128, 128, HoldToLoot);
        yield return new ArtDefinition("Boost_DoubleMining", 128, 128, DoubleMining);
        yield return new ArtDefinition("Shop_RemoveAds", 128, 128, RemoveAds);
        yield return new ArtDefinition("Shop_BagSpace", 128, 128, BagSpace);
        yield return new ArtDefinition("Icon_Chest", 128, 128, Chest);
    }

    public static void Coin(SKCanvas c)
    {
        // The dark disc is 3 units wider than the rim drawn over it, and that difference is the
        // coin's outline.
        Circle(c, 50, 50, 45, Ink);
        using (var rim = new SKPaint { IsAntialias = true })
        {
            rim.Shader = SKShader.CreateLinearGradient(new SKPoint(10, 10), new SKPoint(90, 90),
                [Material.Gold.Light, Material.Gold.Mid, Material.Gold.Dark], SKShaderTileMode.Clamp);
            c.DrawCircle(50, 50, 42, rim);
        }
        using (var face = new SKPaint { IsAntialias = true })
        {
            // The face's gradient runs the opposite way to the rim's, so light meets dark at the
            // edge and the middle looks sunken.
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(90, 90), new SKPoint(10, 10),
                [Material.Gold.Light, Material.Gold.Mid, Material.Gold.Dark], SKShaderTileMode.Clamp);
            c.DrawCircle(50, 50, 33, face);
        }
        // an embossed crown
        using SKPath crown = Polygon(32, 62, 30, 38, 41, 49, 50, 32, 59, 49, 70, 38, 68, 62);
        FillPath(c, crown, Material.Gold.Dark);
        // The light crown is shifted up and left over the dark one, leaving a dark edge at the
        // lower right that makes it look raised. Restore ends the shift before the sparkle is
        // placed.
        c.Save();
        c.Translate(-1.5f, -1.5f);
        FillPath(c, crown, Material.Gold.Light);
        c.Restore();
        Sparkle(c, 28, 26, 8, SKColors.White.WithAlpha(230));
    }

    /// <summary>
    /// The gem reaches r to either side of x, 0.8 r above y and a full r below it. At (50, 52) with
    /// r 38 it spans 12 to 88 across and about 22 to 90 down.
    /// </summary>
    public static void BigGem(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        var m = new Material(colour.Lighten(0.6f), colour, colour.Darken(0.5f));
        using SKPath outline = Polygon(x - r, y - r * 0.3f, x - r * 0.55f, y - r * 0.8f, x + r * 0.55f, y - r * 0.8f, x + r, y - r * 0.3f, x, y + r);
        Shade(c, outline, m, 3.5f, sheen: false);
        using SKPath table = Polygon(x - r * 0.55f, y - r * 0.8f, x + r * 0.55f, y - r * 0.8f, x + r * 0.3f, y - r * 0.3f, x - r * 0.3f, y - r * 0.3f);
        // The flat top is lightest, the left facet a little lighter than the body and the right
        // one darker, as if lit from the upper left. The areas between them keep the body's own
        // shading.
        FillPath(c, table, colour.Lighten(0.5f));
        using SKPath left = Polygon(x - r, y - r * 0.3f, x - r * 0.3f, y - r * 0.3f, x, y + r);
        FillPath(c, left, colour.Lighten(0.2f));
        using SKPath right = Polygon(x + r, y - r * 0.3f, x + r * 0.3f, y - r * 0.3f, x, y + r);
        FillPath(c, right, colour.Darken(0.25f));
        // The facets share edges with the outline and cover its inner half, so the outline is
        // stroked again on top.
        StrokePath(c, outline, Ink, 3f);
        Sparkle(c, x - r * 0.4f, y - r * 0.55f, r * 0.28f, SKColors.White.WithAlpha(240));
    }

    public static void TrophyCup(SKCanvas c)
    {
        // handles
        using (var handles = new SKPath())
        {
            handles.AddOval(new SKRect(10, 20, 36, 50));
            handles.AddOval(new SKRect(64, 20, 90, 50));
            handles.AddOval(new SKRect(17, 26, 31, 44));
            handles.AddOval(new SKRect(69, 26, 83, 44));
            // Even-odd filling turns the two inner ovals into holes, leaving rings 5 to 7 units
            // thick. The cup is painted afterwards and hides their inner ends.
            handles.FillType = SKPathFillType.EvenOdd;
            Shade(c, handles, Material.Gold, 3f);
        }
        using (var cup = new SKPath())
        {
            cup.MoveTo(22, 14);
            cup.LineTo(78, 14);
            cup.CubicTo(78, 46, 66, 60, 50, 62);
            cup.CubicTo(34, 60, 22, 46, 22, 14);
            cup.Close();
            Shade(c, cup, Material.Gold);
        }
        // The stem starts at 60, just above the cup's lowest point at 62, so no gap shows between
        // them.
        Shade(c, new SKRect(44, 60, 56, 74), 2, Material.Gold);
        Shade(c, new SKRect(30, 74, 70, 88), 3, Material.DarkWood);
        Shade(c, new SKRect(38, 77, 62, 84), 1.5f, Material.Gold, 1.6f);
        // crossed swords on the cup: the battle trophy
        Line(c, 38, 24, 62, 48, Ink, 5);
        Line(c, 62, 24, 38, 48, Ink, 5);
        // Both dark lines are down before either blade, so no outline cuts across the other sword.
        // A width of 2.6 over 5 leaves an edge of 1.2 on each side.
        Line(c, 38, 24, 62, 48, Material.Steel.Light, 2.6f);
        Line(c, 62, 24, 38, 48, Material.Steel.Light, 2.6f);
        Sparkle(c, 30, 20, 6, SKColors.White.WithAlpha(230));
    }

    public static void GemPack(SKCanvas c, int size)
    {
        // The glow grows with the pack: 0.5, 0.6 and 0.7 for sizes 1 to 3.
        Glow(c, 50, 56, 46, GemPink, 0.4f + size * 0.1f);
        (float x, float y, float r)[] gems = size switch
        {
            1 => [(34, 60, 24), (66, 56, 26)],
            2 => [(26, 66, 20), (74, 66, 20), (50, 50, 28)],
            _ => [(20, 70, 17), (80, 70, 17), (34, 56, 21), (66, 56, 21), (50, 40, 27)],
        };
        // Painted in list order, so the largest gem, listed last, stands in front.
        foreach (var (x, y, r) in gems) BigGem(c, x, y, r, GemPink);
    }

    /// <summary>
    /// A heap of coins that fills its picture as a gem pack does: the bigger packs heap more (smaller) coins, with a
    /// warmer glow behind.
    /// </summary>
    public static void GoldPile(SKCanvas c, int size)
    {
        // Each row has one coin fewer than the row below, so the packs hold 2 + 1 = 3, 3 + 2 + 1 =
        // 6 and 4 + 3 + 2 + 1 = 10 coins.
        int rows = size + 1;
        float scale = size switch { 1 => 0.5f, 2 => 0.4f, _ => 0.33f };
        // A coin is 90 units across before scaling, and neighbours sit 80% of that apart, so they
        // overlap. For size 1 the spacing is 36 and each row rises by about 26.
        float spacing = 90f * scale * 0.8f, rise = spacing * 0.72f;
        // Centre of the lowest row, chosen so that the coins' lower edge rests at 86 whatever
        // their scale: 63.5 for size 1.
        float bottom = 86f - 45f * scale;
        Glow(c, 50, 60, 48, Material.Gold.Mid, 0.35f + size * 0.1f);
        // Works from the bottom up, so higher coins lie over the ones below.
        for (int row = 0; row < rows; row++)
        {
            int count = rows - row;
            for (int i = 0; i < count; i++)
            {
                // Centres the row on 50: two coins spaced 36 apart land at 32 and 68.
                float x = 50 + (i - (count - 1) / 2f) * spacing;
                float y = bottom - row * rise;
                c.Save();
                // The coin is drawn around (50, 50), so half its scaled square is taken off first.
                // For x 32 and scale 0.5 the shift is 7, and 7 + 25 gives 32 again.
                c.Translate(x - 50 * scale, y - 50 * scale);
                c.Scale(scale);
                Coin(c);
                c.Restore();
            }
        }
    }

    /// <summary>
    /// The disc is opaque, so a picture must draw its badge before its symbol.
    /// </summary>
    private static void badge(SKCanvas c, SKColor colour)
    {
        Circle(c, 50, 50, 46, Ink);
        using var paint = new SKPaint { IsAntialias = true };
        // The gradient's centre sits up and left of the disc's, which gives a domed look with the
        // shadow at the lower right.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(40, 36), 60, [colour.Lighten(0.35f), colour, colour.Darken(0.45f)], SKShaderTileMode.Clamp);
        c.DrawCircle(50, 50, 43, paint);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = SKColors.White.WithAlpha(120) };
        c.DrawCircle(50, 50, 38, ring);
    }

    public static void DoubleTaps(SKCanvas c)
    {
        badge(c, new SKColor(0x30, 0x9C, 0xFF));
        hand(c, 46, 54);
        // Lettered after the hand so that the hand cannot cover it.
        ArtText.Outlined(c, "x2", 72, 84, 26, SKColors.White);
    }

    public static void HoldToLoot(SKCanvas c)
    {
        badge(c, new SKColor(0x4C, 0xC8, 0x5A));
        hand(c, 50, 56);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.White, StrokeCap = SKStrokeCap.Round };
        // Starts at the top and sweeps 270 degrees clockwise, leaving the upper left quarter open
        // like a timer that is three quarters full.
        c.DrawArc(new SKRect(20, 16, 80, 76), -90, 270, false, ring);
    }

    public static void DoubleMining(SKCanvas c)
    {
        badge(c, new SKColor(0xFF, 0x9A, 0x1E));
        Pickaxe(c);
        ArtText.Outlined(c, "x2", 72, 84, 26, SKColors.White);
    }

    public static void Pickaxe(SKCanvas c)
    {
        c.Save();
        // The parts below are laid out upright and tilted as one; Restore then lets a caller such
        // as DoubleMining draw its text level.
        c.RotateDegrees(-40, 50, 50);
        Shade(c, new SKRect(46, 26, 54, 86), 3, Material.Wood);
        using (var head = new SKPath())
        {
            head.MoveTo(14, 38);
            head.CubicTo(30, 18, 70, 18, 86, 38);
            // Returns along a flatter curve to the starting point, giving a head about 9 units
            // thick in the middle that narrows to a point at both ends.
            head.CubicTo(70, 30, 30, 30, 14, 38);
            head.Close();
            Shade(c, head, Material.Steel);
        }
        // The iron collar goes on last to cover the joint of handle and head.
        Shade(c, new SKRect(43, 22, 57, 34), 3, Material.Iron);
        c.Restore();
    }

    private static void hand(SKCanvas c, float x, float y)
    {
        var skin = new Material(new SKColor(0xFF, 0xE0, 0xC4), new SKColor(0xF0, 0xB8, 0x8C), new SKColor(0xA8, 0x70, 0x4C));
        Shade(c, new SKRect(x - 8, y - 34, x + 4, y + 4), 6, skin, 2.6f);
        // The palm is drawn after the finger and overlaps its lower end by 12 units, hiding the
        // finger's root.
        Shade(c, new SKRect(x - 12, y - 8, x + 20, y + 22), 9, skin, 2.6f);
        Circle(c, x - 2, y - 38, 9, SKColors.White.WithAlpha(90));
    }

    public static void RemoveAds(SKCanvas c)
    {
        badge(c, new SKColor(0x8C, 0x5C, 0xE0));
        ArtText.Outlined(c, "AD", 50, 62, 34, SKColors.White);
        using var slash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, Color = new SKColor(0xFF, 0x3C, 0x3C), StrokeCap = SKStrokeCap.Round };
        // Ring and slash go over the letters. The slash reaches about 31 units from the centre
        // each way, so its ends meet the ring of radius 32.
        c.DrawCircle(50, 50, 32, slash);
        c.DrawLine(28, 28, 72, 72, slash);
    }

    public static void BagSpace(SKCanvas c)
    {
        using (var bag = new SKPath())
        {
            bag.MoveTo(24, 40);
            bag.CubicTo(10, 60, 16, 92, 50, 92);
            bag.CubicTo(84, 92, 90, 60, 76, 40);
            bag.Close();
            Shade(c, bag, Material.Leather);
        }
        Shade(c, new SKRect(28, 28, 72, 42), 5, Material.Leather);
        // The bronze band, from 38 to 44, covers the seam between the bag's straight top at 40 and
        // the flap's edge at 42.
        Shade(c, new SKRect(26, 38, 74, 44), 2, Material.Bronze, 2f);
        ArtText.Outlined(c, "+", 50, 80, 38, new SKColor(0x7C, 0xFF, 0x7C));
    }

    public static void Chest(SKCanvas c)
    {
        GroundShadow(c, 50, 86, 40, 8);
        Shade(c, new SKRect(14, 44, 86, 86), 5, Material.Wood);
        using (var lid = new SKPath())
        {
            lid.MoveTo(14, 46);
            lid.CubicTo(14, 18, 86, 18, 86, 46);
            lid.Close();
            Shade(c, lid, Material.Wood);
        }
        // This band, from 42 to 50, hides the seam where the lid's base at 46 overlaps the box's
        // top at 44. The lock comes after it and the straps, so it stays whole.
        Shade(c, new SKRect(14, 42, 86, 50), 2, Material.Gold, 2.4f);
        Shade(c, new SKRect(24, 24, 32, 86), 2, Material.Gold, 2.4f);
        Shade(c, new SKRect(68, 24, 76, 86), 2, Material.Gold, 2.4f);
        Shade(c, new SKRect(43, 44, 57, 60), 3, Material.Gold);
        Circle(c, 50, 52, 2.5f, Ink);
        Sparkle(c, 78, 18, 7, SKColors.White.WithAlpha(220));
    }
}

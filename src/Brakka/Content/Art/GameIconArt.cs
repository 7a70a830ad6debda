/*
 * Draws interface icons with vector shapes and pairs each picture's name with its pixel size and
 * painter. Definitions walks the navigation table, then the stat values, then a fixed list of
 * buttons, while AppIcon is asked for separately because its size varies. The painters work in
 * coordinates from 0 to 100 on both axes whatever the pixel size, so one drawing serves 96 and 128
 * pixels alike. Later shapes cover earlier ones, which makes the order of calls inside a painter
 * part of the picture. A painter that moves, scales or clips the canvas wraps that in Save and
 * Restore, so its later shapes keep the plain coordinates.
 */
using SkiaSharp;
using static Brakka.PaintKit;

namespace Brakka;

/// <summary>
/// Icons for the interface: the navigation bar ("Nav_&lt;Screen&gt;"), the six stats ("Stat_&lt;StatTypes&gt;") and a
/// few buttons ("Icon_Miner", "Icon_Smelter", "Icon_Settings", "Icon_Achievements", "Icon_Leaderboard").
/// </summary>
public static class GameIconArt
{
    /// <summary>The navigation pictures, "Nav_" and the name: the bar's tabs and the Shop's button.</summary>
    private static readonly (string Screen, Action<SKCanvas> Paint)[] navPictures =
    [
        ("Home", House), ("Loot", CurrencyArt.Chest), ("Character", Bust), ("Battle", CrossedSwords),
        ("Metal", c => MetalArt.Ore(c, OreType.Gold)), ("Shop", Stall), ("Upgrade", UpArrow),
    ];

    /// <summary>
    /// Definitions names the stat pictures through this method too, so a lookup and the catalogue
    /// agree on the key; Strength gives "Stat_Strength".
    /// </summary>
    public static string StatSpriteName(StatTypes stat) => "Stat_" + stat;

    /// <summary>
    /// Runs lazily: enumerating it only builds definitions, and nothing is drawn until a
    /// definition's painter is called with a canvas.
    /// </summary>
    public static IEnumerable<ArtDefinition> Definitions()
    {
        foreach (var (screen, paint) in navPictures)
            yield return new ArtDefinition("Nav_" + screen, 128, 128, paint);
        // Walks the enum itself, so a newly added stat gets a picture without a change here; until
        // Stat has an arm for it, that picture is the grey shield. The lambda captures its own
        // stat on each pass.
        foreach (StatTypes stat in Enum.GetValues<StatTypes>())
            yield return new ArtDefinition(StatSpriteName(stat), 96, 96, c => Stat(c, stat));
        yield return new ArtDefinition("Icon_Miner", 128, 128, CurrencyArt.Pickaxe);
        yield return new ArtDefinition("Icon_Smelter", 128, 128, Furnace);
        yield return new ArtDefinition("Icon_Settings", 96, 96, Gear);
        yield return new ArtDefinition("Icon_Achievements", 96, 96, Medal);
        yield return new ArtDefinition("Icon_Leaderboard", 96, 96, Podium);
    }

    /// <summary>
    /// The game's own icon for menus, launchers and the release packages: the loot chest on a round gold-rimmed
    /// plate of the night sky, <paramref name="size"/> pixels square.
    /// </summary>
    public static ArtDefinition AppIcon(int size) => new("Brakka", size, size, c =>
    {
        // The gold plate spans 3 to 97 and the blue one 9 to 91, so a gold rim 6 units wide stays
        // visible all round.
        Shade(c, new SKRect(3, 3, 97, 97), 22, Material.Gold, 2.4f);
        Shade(c, new SKRect(9, 9, 91, 91), 17, Material.Cloth(new SKColor(0x2C, 0x3C, 0x78)), 2f);
        Glow(c, 50, 52, 36, new SKColor(0xFF, 0xD8, 0x70), 0.8f);
        c.Save();
        // A chest point p lands at offset + 0.74 * p, so the centre (50, 50) goes to (50, 48):
        // centred across and raised a little. Translate must come before Scale, or the offset
        // would shrink as well.
        c.Translate(13, 11);
        c.Scale(0.74f);
        CurrencyArt.Chest(c);
        c.Restore();
    });

    public static void House(SKCanvas c)
    {
        GroundShadow(c, 50, 88, 38, 7);
        Shade(c, new SKRect(22, 44, 78, 86), 3, Material.Cloth(new SKColor(0xE8, 0xD8, 0xB8)));
        // The roof is a bent band: the first three points form its outer edge, the last three its
        // lower edge. It comes after the wall so that it overlaps the wall's upper corners.
        using (SKPath roof = Polygon(12, 48, 50, 14, 88, 48, 80, 54, 50, 28, 20, 54))
            Shade(c, roof, Material.Cloth(new SKColor(0xD0, 0x48, 0x38)));
        Shade(c, new SKRect(42, 60, 58, 86), 3, Material.Wood);
        Shade(c, new SKRect(26, 56, 38, 68), 2, Material.Cloth(new SKColor(0x7C, 0xC8, 0xF8)), 2.4f);
        Shade(c, new SKRect(62, 56, 74, 68), 2, Material.Cloth(new SKColor(0x7C, 0xC8, 0xF8)), 2.4f);
        Shade(c, new SKRect(64, 18, 74, 36), 2, Material.Stone, 2.4f);
    }

    /// <summary>
    /// Borrows the head from the character painter and draws only the shoulders itself, taking
    /// their cloth colour from the same look so that both match.
    /// </summary>
    public static void Bust(SKCanvas c)
    {
        var look = CharacterLook.Of(CharacterClasses.Warrior, 1);
        using (var shoulders = new SKPath())
        {
            shoulders.MoveTo(14, 92);
            // The control points at y 64 only pull the curve; its highest point is (92 + 3 * 64 +
            // 3 * 64 + 92) / 8 = 71.
            shoulders.CubicTo(14, 64, 86, 64, 86, 92);
            shoulders.Close();
            Shade(c, shoulders, Material.Cloth(look.Cloth));
        }
        c.Save();
        // Places the point (55, 110) of the character's own coordinates at (50, 68) after scaling:
        // the offset is (19.2, 6.4), and 19.2 + 30.8 = 50. A change to 0.56 has to be made here
        // and in the Scale call together, or the head drifts off the shoulders.
        c.Translate(50 - 55 * 0.56f, 68 - 110 * 0.56f);
        c.Scale(0.56f);
        CharacterPartArt.Paint(c, look, CharacterPicture.Head);
        c.Restore();
    }

    public static void CrossedSwords(SKCanvas c)
    {
        var style = new EquipmentArt.Style(0, Material.Steel, null, SKColors.White);
        c.Save();
        // A negative x scale about x 50 mirrors the sword, sending x to 100 - x. Restore has to
        // come before the second sword, otherwise both would lie the same way.
        c.Scale(-1, 1, 50, 50);
        EquipmentArt.Sword(c, style);
        c.Restore();
        EquipmentArt.Sword(c, style with { Variant = 1 });
    }

    public static void Stall(SKCanvas c)
    {
        GroundShadow(c, 50, 88, 38, 7);
        Shade(c, new SKRect(18, 50, 82, 86), 3, Material.Wood);
        Shade(c, new SKRect(16, 46, 84, 54), 2, Material.DarkWood, 2.4f);
        // Four awning stripes of 19 units run from x 12 to 88, red and cream by turns. Each ends
        // in a scallop: the control point at y 48 pulls the lower edge down to y 44 at its middle.
        for (int i = 0; i < 4; i++)
        {
            using var stripe = new SKPath();
            float x = 12 + i * 19;
            stripe.MoveTo(x, 22);
            stripe.LineTo(x + 19, 22);
            stripe.LineTo(x + 19, 40);
            stripe.QuadTo(x + 9.5f, 48, x, 40);
            stripe.Close();
            Shade(c, stripe, Material.Cloth(i % 2 == 0 ? new SKColor(0xE8, 0x44, 0x3C) : new SKColor(0xF6, 0xF0, 0xE4)), 2.4f, sheen: false);
        }
        c.Save();
        // Scaling by 0.2 after this move puts the coin drawing's centre (50, 50) at (40, 66), on
        // the stall's front.
        c.Translate(30, 56);
        c.Scale(0.2f);
        CurrencyArt.Coin(c);
        c.Restore();
        // A fresh Save after the coin's Restore keeps the two transforms from multiplying. The
        // gem's centre (50, 52) ends up near (63, 65.4), beside the coin.
        c.Save();
        c.Translate(52, 54);
        c.Scale(0.22f);
        CurrencyArt.BigGem(c, 50, 52, 38, CurrencyArt.GemPink);
        c.Restore();
    }

    public static void UpArrow(SKCanvas c)
    {
        Glow(c, 50, 50, 46, new SKColor(0x4C, 0xD1, 0x5A), 0.5f);
        using SKPath arrow = Polygon(50, 10, 86, 50, 64, 50, 64, 88, 36, 88, 36, 50, 14, 50);
        Shade(c, arrow, Material.Cloth(new SKColor(0x4C, 0xC2, 0x4E)), 4f);
        Sparkle(c, 74, 24, 7, SKColors.White.WithAlpha(230));
    }

    /// <summary>
    /// Picks a colour and a white symbol, then paints the symbol over a round badge. A value
    /// without its own arm gets the shield on grey instead of an exception. The cast in the first
    /// arm gives the switch a delegate type to which the other method names convert.
    /// </summary>
    public static void Stat(SKCanvas c, StatTypes stat)
    {
        (SKColor colour, Action<SKCanvas> symbol) = stat switch
        {
            StatTypes.Strength => (new SKColor(0xE8, 0x44, 0x3C), (Action<SKCanvas>)fist),
            StatTypes.Dexterity => (new SKColor(0x4C, 0xC2, 0x4E), feather),
            StatTypes.Intelligence => (new SKColor(0x34, 0x8C, 0xF0), book),
            StatTypes.Vitality => (new SKColor(0xF0, 0x5A, 0x8C), heart),
            StatTypes.Speed => (new SKColor(0xFF, 0xB0, 0x20), bolt),
            _ => (new SKColor(0x8A, 0x90, 0x9C), shield),
        };
        Circle(c, 50, 50, 46, Ink);
        using (var disc = new SKPaint { IsAntialias = true })
        {
            // The gradient starts up and left of the centre, so the disc looks lit from there. The
            // disc's farthest point is about 18.9 + 43 = 61.9 units from that start, inside the
            // radius of 66, so the shading runs across the whole disc without a flat band.
            disc.Shader = SKShader.CreateRadialGradient(new SKPoint(40, 34), 66, [colour.Lighten(0.3f), colour, colour.Darken(0.5f)], SKShaderTileMode.Clamp);
            c.DrawCircle(50, 50, 43, disc);
        }
        symbol(c);
    }

    /// <summary>
    /// Shared by all the stat symbols so that they look alike on any badge colour; its Mid and Dark
    /// tones also draw the thin detail lines.
    /// </summary>
    private static readonly Material white = new(SKColors.White, new SKColor(0xE8, 0xEC, 0xF4), new SKColor(0xA8, 0xB0, 0xC0));

    private static void fist(SKCanvas c)
    {
        // The fingers are 10 wide at a step of 11, from 28 to 71, leaving a gap of one unit
        // between them. The hand drawn next starts at y 44 and hides their lower ends, and the
        // thumb goes over both.
        for (int i = 0; i < 4; i++) Shade(c, new SKRect(28 + i * 11, 28, 38 + i * 11, 50), 5, white, 2.6f);
        Shade(c, new SKRect(26, 44, 74, 72), 10, white, 2.6f);
        Shade(c, new SKRect(20, 44, 40, 56), 6, white, 2.6f);
    }

    private static void feather(SKCanvas c)
    {
        using var vane = new SKPath();
        vane.MoveTo(72, 16);
        vane.CubicTo(40, 20, 24, 50, 30, 78);
        vane.CubicTo(56, 70, 74, 44, 72, 16);
        vane.Close();
        Shade(c, vane, white, 2.8f);
        // The quill is drawn twice, a wide dark line and a narrow light one. The light line stops
        // short at (26, 84), so the tip stays dark.
        Line(c, 72, 16, 24, 86, Ink, 3.5f);
        Line(c, 72, 16, 26, 84, white.Mid, 1.5f);
    }

    private static void book(SKCanvas c)
    {
        using (SKPath left = Polygon(16, 30, 48, 36, 48, 78, 16, 72))
            Shade(c, left, white, 2.8f);
        // Mirrors the left page about x 50 (16 becomes 84, 48 becomes 52), leaving a gap of 4
        // units as the spine.
        using (SKPath right = Polygon(84, 30, 52, 36, 52, 78, 84, 72))
            Shade(c, right, white, 2.8f);
        // The text lines drop 3 units towards the spine to follow the slant of the pages; the
        // right page has the end heights swapped.
        for (int i = 0; i < 3; i++)
        {
            Line(c, 22, 44 + i * 8, 42, 47 + i * 8, white.Dark, 1.6f);
            Line(c, 58, 47 + i * 8, 78, 44 + i * 8, white.Dark, 1.6f);
        }
    }

    private static void heart(SKCanvas c)
    {
        using var path = new SKPath();
        // Goes round from the bottom tip, up the left side to the notch at (50, 34) and back down
        // the right. The control points mirror each other about x 50, so an edit on one side needs
        // its twin on the other.
        path.MoveTo(50, 80);
        path.CubicTo(20, 60, 14, 40, 26, 28);
        path.CubicTo(36, 18, 48, 24, 50, 34);
        path.CubicTo(52, 24, 64, 18, 74, 28);
        path.CubicTo(86, 40, 80, 60, 50, 80);
        path.Close();
        Shade(c, path, white, 2.8f);
    }

    private static void bolt(SKCanvas c)
    {
        using SKPath path = Polygon(56, 12, 26, 54, 46, 54, 40, 88, 74, 42, 54, 42);
        Shade(c, path, white, 2.8f);
    }

    private static void shield(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(50, 14);
        path.LineTo(80, 24);
        path.CubicTo(80, 56, 70, 74, 50, 86);
        path.CubicTo(30, 74, 20, 56, 20, 24);
        path.Close();
        Shade(c, path, white, 2.8f);
        Line(c, 50, 22, 50, 78, white.Dark, 2f);
    }

    public static void Furnace(SKCanvas c)
    {
        GroundShadow(c, 50, 88, 40, 7);
        using (var body = new SKPath())
        {
            body.MoveTo(16, 86);
            body.LineTo(20, 36);
            body.CubicTo(24, 18, 76, 18, 80, 36);
            body.LineTo(84, 86);
            body.Close();
            Shade(c, body, Material.Stone);
        }
        // The stone courses lie at y 46, 60 and 74 and must precede the mouth, which covers the
        // middle of the lower two. The mouth's arch peaks at y 51.5, so the top course stays
        // whole.
        for (int row = 0; row < 3; row++)
            Line(c, 20, 46 + row * 14, 82, 46 + row * 14, Material.Stone.Dark, 1.6f);
        using (var mouth = new SKPath())
        {
            mouth.MoveTo(32, 84);
            mouth.LineTo(32, 62);
            mouth.CubicTo(32, 48, 68, 48, 68, 62);
            mouth.LineTo(68, 84);
            mouth.Close();
            FillPath(c, mouth, Ink);
            c.Save();
            // The glow reaches 30 units from x 50 while the mouth ends 18 units away, so the clip
            // keeps the light inside. Only Restore lifts a clip; without it the chimney below
            // would be cut away too.
            c.ClipPath(mouth, SKClipOperation.Intersect, true);
            Glow(c, 50, 80, 30, new SKColor(0xFF, 0x8A, 0x20), 1f);
            using SKPath flame = Polygon(38, 84, 44, 66, 50, 74, 56, 60, 62, 84);
            FillPath(c, flame, new SKColor(0xFF, 0xD0, 0x40));
            c.Restore();
        }
        Shade(c, new SKRect(40, 6, 60, 24), 2, Material.Iron, 2.6f);
    }

    public static void Gear(SKCanvas c)
    {
        using var gear = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            // Teeth sit 45 degrees apart. Each is wider in angle at radius 30 than at radius 44
            // (0.22 against 0.16 radians either side), which makes its flanks almost parallel: for
            // the first tooth y is about 43.5 at the root and 43.0 at the tip.
            float a = i * MathF.PI / 4f;
            using SKPath tooth = Polygon(
                50 + MathF.Cos(a - 0.22f) * 30, 50 + MathF.Sin(a - 0.22f) * 30,
                50 + MathF.Cos(a - 0.16f) * 44, 50 + MathF.Sin(a - 0.16f) * 44,
                50 + MathF.Cos(a + 0.16f) * 44, 50 + MathF.Sin(a + 0.16f) * 44,
                50 + MathF.Cos(a + 0.22f) * 30, 50 + MathF.Sin(a + 0.22f) * 30);
            gear.AddPath(tooth);
        }
        // The circle's radius of 33 exceeds the teeth's root radius of 30, so they overlap and can
        // merge. Simplify then turns the overlapping pieces into one outline, so no inner edges
        // get shaded; when it returns null the unmerged path is used.
        gear.AddCircle(50, 50, 33);
        using SKPath united = gear.Simplify() ?? gear;
        using var hole = new SKPath();
        // Cut out as a path difference rather than painted over, so the background shows through
        // the hub.
        hole.AddCircle(50, 50, 13);
        using SKPath ring = united.Op(hole, SKPathOp.Difference) ?? united;
        Shade(c, ring, Material.Steel, 3.2f);
    }

    public static void Medal(SKCanvas c)
    {
        using (SKPath left = Polygon(30, 6, 46, 6, 56, 44, 42, 48))
            Shade(c, left, Material.Cloth(new SKColor(0x34, 0x8C, 0xF0)), 2.6f, sheen: false);
        using (SKPath right = Polygon(70, 6, 54, 6, 44, 44, 58, 48))
            Shade(c, right, Material.Cloth(new SKColor(0xE8, 0x44, 0x3C)), 2.6f, sheen: false);
        // Drawn after the ribbons to hide their lower ends, which stop at y 48, below the ball's
        // top at y 36.
        Ball(c, 50, 64, 28, Material.Gold, 3.2f);
        using SKPath star = Polygon(50, 46, 55, 58, 68, 58, 58, 66, 62, 79, 50, 71, 38, 79, 42, 66, 32, 58, 45, 58);
        // Leaves out gold's Dark tone, so the star stands out from the gold ball beneath it.
        Shade(c, star, new Material(Material.Gold.Light, Material.Gold.Light, Material.Gold.Mid), 2f, sheen: false);
    }

    public static void Podium(SKCanvas c)
    {
        // The steps overlap by 2 units at x 36 to 38 and 62 to 64, so no gap shows between them;
        // the lower steps are painted over the tallest one. Each number is centred on its own
        // step, for example (10 + 38) / 2 = 24.
        Shade(c, new SKRect(36, 30, 64, 88), 3, Material.Gold);
        Shade(c, new SKRect(10, 50, 38, 88), 3, Material.Silver);
        Shade(c, new SKRect(62, 62, 90, 88), 3, Material.Bronze);
        ArtText.Outlined(c, "1", 50, 62, 24, SKColors.White);
        ArtText.Outlined(c, "2", 24, 78, 20, SKColors.White);
        ArtText.Outlined(c, "3", 76, 84, 18, SKColors.White);
        Sparkle(c, 50, 16, 8, new SKColor(0xFF, 0xE0, 0x70));
    }
}

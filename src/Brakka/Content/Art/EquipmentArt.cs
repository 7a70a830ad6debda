/*
 * Paints one piece of equipment as layered vector shapes on the caller's canvas, in units of a 100
 * by 100 box whose y axis points down. Draw hands the canvas and a Style to the one method that
 * matches the kind, and that method branches on the variant. Parts are painted back to front, so
 * the order of calls inside a method decides what hides what. No state is held between calls, and
 * every rotation sits between a Save and a Restore. Variant numbers are not checked: a number
 * without a branch of its own falls through to a default shape.
 */
using SkiaSharp;
using static Brakka.PaintKit;

namespace Brakka;

/// <summary>
/// Draws the equipment pieces themselves, without a frame, in a 100 × 100 box. The kind decides the
/// silhouette, the variant changes its details, and the metal and gem come from the rarity.
/// </summary>
public static class EquipmentArt
{
    /// <summary>
    /// A null Gem does not mean the same everywhere: Staff, Ring and Necklace put a fixed colour in
    /// its place, while the other pieces leave the stone out or draw a plain detail there.
    /// </summary>
    public readonly record struct Style(int Variant, Material Metal, SKColor? Gem, SKColor Accent)
    {
        /// <summary>
        /// The numeric value of the rarity indexes both tables, so their entries must stay in the
        /// same order as the enum's values.
        /// </summary>
        public static Style For(RarityLevels rarity, int variant) =>
            new(variant, RarityArt.Metals[(int)rarity], RarityArt.GemColour(rarity), RarityArt.FrameColours[(int)rarity]);
    }

    /// <summary>
    /// Paints over whatever is already on the canvas, without clearing or scaling it, so the caller
    /// sets up position and size first.
    /// </summary>
    public static void Draw(SKCanvas c, AllEquipmentTypes kind, Style s)
    {
        switch (kind)
        {
            case AllEquipmentTypes.Sword: Sword(c, s); break;
            case AllEquipmentTypes.Bow: Bow(c, s); break;
            case AllEquipmentTypes.Staff: Staff(c, s); break;
            case AllEquipmentTypes.Accessroies: Charm(c, s); break;
            case AllEquipmentTypes.ShoulderPads: ShoulderPads(c, s); break;
            case AllEquipmentTypes.ShinPads: ShinPads(c, s); break;
            case AllEquipmentTypes.Helmet: Helmet(c, s); break;
            case AllEquipmentTypes.Armor: Armor(c, s); break;
            case AllEquipmentTypes.Belt: Belt(c, s); break;
            case AllEquipmentTypes.Boots: Boots(c, s); break;
            case AllEquipmentTypes.Ring: Ring(c, s); break;
            case AllEquipmentTypes.Necklace: Necklace(c, s); break;
            case AllEquipmentTypes.Gloves: Gloves(c, s); break;
            case AllEquipmentTypes.Bracer: Bracer(c, s); break;
            // A kind added to the enum needs a case above; until then it fails loudly here instead
            // of leaving an empty picture.
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "No drawing for this equipment kind.");
        }
    }

    /// <summary>
    /// Picks a contrasting metal for details: gold pieces get steel and all others get gold, so the
    /// trim never matches the piece's own metal.
    /// </summary>
    private static Material trim(Style s) => s.Metal == Material.Gold ? Material.Steel : Material.Gold;

    /// <summary>
    /// Only variant 1 gets dark wood. In Armor that same variant has a leather body, so the strap
    /// still stands out from it.
    /// </summary>
    private static Material strap(Style s) => s.Variant switch { 1 => Material.DarkWood, _ => Material.Leather };

    public static void Sword(SKCanvas c, Style s)
    {
        c.Save();
        // The sword is laid out upright with its tip at the top, then turned clockwise to point to
        // the upper right. The default tip at (50, 4) lies 46 above the centre and lands near
        // (82.5, 17.5).
        c.RotateDegrees(45, 50, 50);
        // blade
        using SKPath blade = s.Variant switch
        {
            1 => Polygon(38, 14, 58, 2, 62, 10, 62, 60, 38, 60), // a broad cleaver, its tip cut square
            2 => wavyBlade(),
            _ => Polygon(44, 15, 50, 4, 56, 15, 56, 60, 44, 60),
        };
        // A gold sword gets a silver blade, and its gold then shows on the guard and pommel of
        // variant 0. The centre line below still takes its dark tone from the real metal.
        Shade(c, blade, s.Metal == Material.Gold ? Material.Silver : s.Metal);
        Line(c, 50, 16, 50, 57, s.Metal.Dark.WithAlpha(160), 2f);
        // guard
        Material guard = s.Variant == 0 ? s.Metal : trim(s);
        using (SKPath g = s.Variant == 2
                   ? Polygon(28, 58, 50, 64, 72, 58, 70, 66, 50, 70, 30, 66)
                   : Polygon(30, 59, 70, 59, 70, 67, 30, 67))
            Shade(c, g, guard);
        // grip and pommel
        Shade(c, new SKRect(46, 67, 54, 84), 2, strap(s));
        // Three slanted wraps, 4.5 apart. The last runs from y = 80 to y = 78, which keeps them
        // all on the grip between 67 and 84.
        for (int i = 0; i < 3; i++) Line(c, 46.5f, 71 + i * 4.5f, 53.5f, 69 + i * 4.5f, s.Metal.Dark.Darken(0.4f), 1.4f);
        Ball(c, 50, 88, 5.5f, guard);
        if (s.Gem is { } gem) Gem(c, 50, 63, 4.2f, gem);
        c.Restore();

        // Runs down the right edge and back up the left. Each left control point mirrors a right
        // one about x = 50 (61 becomes 39, 53 becomes 47), so the blade swells and narrows evenly;
        // change both sides together. The caller disposes of the path.
        static SKPath wavyBlade()
        {
            var p = new SKPath();
            p.MoveTo(50, 6);
            p.CubicTo(58, 16, 52, 24, 57, 32);
            p.CubicTo(61, 40, 53, 48, 57, 60);
            p.LineTo(43, 60);
            p.CubicTo(47, 48, 39, 40, 43, 32);
            p.CubicTo(48, 24, 42, 16, 50, 6);
            p.Close();
            return p;
        }
    }

    public static void Bow(SKCanvas c, Style s)
    {
        c.Save();
        // Laid out with the string upright at x = 60 and the limb bulging left to about x = 30, so
        // after the clockwise turn the bow faces the upper left.
        c.RotateDegrees(30, 50, 50);
        Material wood = s.Variant == 1 ? Material.DarkWood : Material.Wood;
        // string first so the limb covers its ends
        Line(c, 60, 10, 60, 90, Ink, 2.6f);
        // The 1.2 wide string over the 2.6 wide ink line leaves an ink edge of 0.7 on each side.
        Line(c, 60, 10, 60, 90, new SKColor(0xF2, 0xEC, 0xDC), 1.2f);
        using (var limb = new SKPath())
        {
            limb.MoveTo(60, 8);
            if (s.Variant == 2)
            {
                limb.CubicTo(46, 6, 30, 26, 30, 50);
                limb.CubicTo(30, 74, 46, 94, 60, 92);
            }
            else
            {
                limb.CubicTo(40, 16, 28, 32, 30, 50);
                limb.CubicTo(28, 68, 40, 84, 60, 92);
            }
            // The limb is an open curve, so it is stroked twice and not filled: 11 wide in ink,
            // then 7 wide in wood, which leaves an outline of 2 on each side. Both strokes must
            // use the same path.
            using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 11, Color = Ink, StrokeCap = SKStrokeCap.Round };
            c.DrawPath(limb, outline);
            using var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
            // The gradient runs sideways from x = 26 to x = 40, so the light tones fall around the
            // grip at x = 30. Clamp holds the dark tone from x = 40 out to the tips at x = 60.
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(26, 0), new SKPoint(40, 0), [wood.Light, wood.Mid, wood.Dark], SKShaderTileMode.Clamp);
            c.DrawPath(limb, body);
        }
        // tips and grip
        Ball(c, 60, 9, 3.6f, s.Metal);
        Ball(c, 60, 91, 3.6f, s.Metal);
        // Centred on x = 30, where both limb shapes pass y = 50; the gem uses the same point, so
        // move all three together.
        Shade(c, new SKRect(25, 42, 35, 58), 3, s.Variant == 0 ? Material.Leather : trim(s));
        if (s.Gem is { } gem) Gem(c, 30, 50, 4f, gem);
        // a nocked arrow on one variant
        if (s.Variant == 1)
        {
            Line(c, 22, 50, 78, 50, Ink, 4f);
            Line(c, 22, 50, 78, 50, Material.Wood.Light, 2f);
            using SKPath head = Polygon(14, 50, 24, 45, 24, 55);
            Shade(c, head, s.Metal, 2f);
        }
        c.Restore();
    }

    public static void Staff(SKCanvas c, Style s)
    {
        // The switch binds tighter than the ?? operator, so the variant's colour counts only when
        // there is no gem. The orb, the glow and the shard all follow this one colour.
        SKColor orb = s.Gem ?? s.Variant switch { 1 => new SKColor(0x66, 0xE0, 0x8A), 2 => new SKColor(0xFF, 0x7A, 0x48), _ => new SKColor(0x7A, 0xC8, 0xFF) };
        // Wrapping the colour as a material, with a lighter and a darker tone derived from it,
        // lets Shade and Ball paint glass just as they paint metal.
        var glass = new Material(orb.Lighten(0.7f), orb, orb.Darken(0.45f));
        c.Save();
        c.RotateDegrees(35, 50, 50);
        // The glow goes down before the shaft and the head, so it shines from behind them.
        Glow(c, 50, 20, 24, orb, 0.8f);
        Shade(c, new SKRect(46, 26, 54, 94), 3, s.Variant == 2 ? Material.DarkWood : Material.Wood);
        Shade(c, new SKRect(44, 60, 56, 68), 2, strap(s));
        switch (s.Variant)
        {
            case 1:
            {
                // a crescent cradling a small orb
                using var moon = new SKPath();
                moon.AddCircle(50, 18, 16);
                using var bite = new SKPath();
                // The bite spans y = -3 to 23 and the moon y = 2 to 34, so the cut opens the top
                // and leaves metal 11 thick at the bottom. The small orb, from 7.5 to 20.5, then
                // sits inside the gap.
                bite.AddCircle(50, 10, 13);
                using SKPath crescent = moon.Op(bite, SKPathOp.Difference) ?? moon;
                // Op can give back null when the shapes cannot be combined; the full disc is drawn
                // in that case.
                Shade(c, crescent, s.Metal, 2.6f);
                Ball(c, 50, 14, 6.5f, glass);
                Circle(c, 48, 12, 1.8f, SKColors.White.WithAlpha(220));
                Shade(c, new SKRect(43, 30, 57, 36), 3, s.Metal);
                break;
            }
            case 2:
            {
                // a raw crystal shard bound to the shaft
                using SKPath shard = Polygon(50, 0, 59, 14, 56, 32, 44, 32, 41, 14);
                Shade(c, shard, glass, 2.6f, sheen: false);
                using SKPath facet = Polygon(50, 0, 59, 14, 50, 30);
                // At alpha 80 the white lets the glass colour show through, so the right half of
                // the shard reads as a lighter cut face.
                FillPath(c, facet, SKColors.White.WithAlpha(80));
                Shade(c, new SKRect(42, 28, 58, 36), 3, s.Metal);
                break;
            }
            default:
            {
                // Both prongs are closed contours of one path, mirrored about x = 50 (34 and 66,
                // 44 and 56), so a single Shade call paints the pair. The collar then hides their
                // roots at y = 34, and the orb covers their inner edges.
                using var claw = new SKPath();
                claw.MoveTo(42, 34);
                claw.CubicTo(34, 26, 36, 14, 42, 8);
                claw.LineTo(44, 12);
                claw.CubicTo(41, 18, 42, 26, 48, 31);
                claw.Close();
                claw.MoveTo(58, 34);
                claw.CubicTo(66, 26, 64, 14, 58, 8);
                claw.LineTo(56, 12);
                claw.CubicTo(59, 18, 58, 26, 52, 31);
                claw.Close();
                Shade(c, claw, s.Metal, 2.6f);
                Shade(c, new SKRect(42, 30, 58, 37), 3, s.Metal);
                Ball(c, 50, 20, 9.5f, glass);
                Circle(c, 46.5f, 16.5f, 2.6f, SKColors.White.WithAlpha(220));
                break;
            }
        }
        c.Restore();
    }

    /// <summary>Trinkets: a lucky pouch with a charm.</summary>
    public static void Charm(SKCanvas c, Style s)
    {
        // The variant selects a different object here, not a change of detail, so the branches
        // share no shapes.
        switch (s.Variant)
        {
            case 1:
            {
                // a beast's claw hung on a cord
                using (var cord = new SKPath())
                {
                    cord.MoveTo(30, 14);
                    // A quadratic curve only goes halfway to its control point: with ends at y =
                    // 14 and the control at 40, the lowest point is y = 27. That brings the cord
                    // just to the metal cap, which starts at 28.
                    cord.QuadTo(50, 40, 70, 14);
                    StrokePath(c, cord, Ink, 4.4f);
                    StrokePath(c, cord, Material.Leather.Light, 2.2f);
                }
                using var claw = new SKPath();
                claw.MoveTo(40, 34);
                claw.CubicTo(28, 52, 36, 76, 60, 90);
                claw.CubicTo(52, 72, 52, 52, 62, 34);
                claw.Close();
                // The claw is bone at every rarity; the cap below is the part that carries the
                // metal.
                Shade(c, claw, Material.Bone);
                Shade(c, new SKRect(36, 28, 66, 38), 4, s.Metal);
                if (s.Gem is { } gem) Gem(c, 51, 33, 4.5f, gem);
                break;
            }
            case 2:
            {
                // a round medallion with a star, on a ring
                Ball(c, 50, 20, 6, s.Metal, 2f);
                using (var disc = new SKPath())
                {
                    disc.AddCircle(50, 58, 30);
                    Shade(c, disc, s.Metal);
                }
                // A radius of 21 inside the disc's 30 leaves a metal rim 9 wide around the accent
                // colour.
                using (var inner = new SKPath())
                {
                    inner.AddCircle(50, 58, 21);
                    Shade(c, inner, Material.Cloth(s.Accent), 2.4f);
                }
                using (SKPath star = starPath(50, 58, 14, 6))
                    Shade(c, star, trim(s), 2f);
                // A radius of 5 stays within the star's inner radius of 6, so the points remain
                // visible around the stone.
                if (s.Gem is { } gem) Gem(c, 50, 58, 5, gem);
                break;
            }
            default:
            {
                // a lucky pouch with a charm
                using (var bag = new SKPath())
                {
                    bag.MoveTo(38, 38);
                    bag.CubicTo(18, 52, 20, 86, 50, 86);
                    bag.CubicTo(80, 86, 82, 52, 62, 38);
                    bag.Close();
                    Shade(c, bag, Material.Leather);
                }
                using (SKPath neck = Polygon(36, 26, 64, 26, 60, 40, 40, 40))
                    Shade(c, neck, Material.Leather);
                Shade(c, new SKRect(36, 36, 64, 42), 3, s.Metal);
                Line(c, 50, 42, 50, 54, Ink, 1.8f);
                Ball(c, 50, 62, 9, s.Metal);
                if (s.Gem is { } gem) Gem(c, 50, 62, 5.5f, gem);
                else Sparkle(c, 50, 62, 5, s.Metal.Light);
                break;
            }
        }
    }

    /// <summary>
    /// Sets ten corners 36 degrees apart, even ones on the outer radius and odd ones on the inner.
    /// The start angle of -90 degrees points straight up because y grows downwards. For (50, 58)
    /// with radii 14 and 6, the first corner is (50, 44) and the second about (53.5, 53.1). The
    /// caller disposes of the path.
    /// </summary>
    private static SKPath starPath(float x, float y, float outer, float inner)
    {
        var star = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f, r = i % 2 == 0 ? outer : inner;
            if (i == 0) star.MoveTo(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
            else star.LineTo(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        star.Close();
        return star;
    }

    public static void ShoulderPads(SKCanvas c, Style s)
    {
        // The mantle shares nothing with the plates, so this variant is handed over whole and the
        // rest is skipped.
        if (s.Variant == 1)
        {
            furMantle(c, s);
            return;
        }
        int plates = 3;
        // Counts down so that the top plate is painted last and overlaps those below. On the
        // centre line the top plate reaches down to y = 50, while the next one begins at about
        // 44.5.
        for (int i = plates - 1; i >= 0; i--)
        {
            float y = 30 + i * 14;
            using var plate = new SKPath();
            // Each lower plate is inset by 4 more on both sides: the top one spans x = 14 to 86,
            // the bottom one 22 to 78.
            plate.MoveTo(14 + i * 4, y + 26);
            plate.CubicTo(14 + i * 4, y - 8, 86 - i * 4, y - 8, 86 - i * 4, y + 26);
            plate.CubicTo(70, y + 18, 30, y + 18, 14 + i * 4, y + 26);
            plate.Close();
            Shade(c, plate, i == 0 && s.Variant == 2 ? trim(s) : s.Metal);
        }
        if (s.Variant == 2)
        {
            using SKPath spike = Polygon(44, 24, 50, 4, 56, 24);
            Shade(c, spike, s.Metal, 2.6f);
        }
        // The middle rivet is raised by 4 to follow the arch of the plate. When there is a gem it
        // is painted later, almost on the same spot, and covers that rivet.
        for (int i = 0; i < 3; i++) Ball(c, 32 + i * 18, 42 - (i == 1 ? 4 : 0), 2.6f, trim(s), 1.6f);
        if (s.Gem is { } gem) Gem(c, 50, 36, 5, gem);
    }

    // A leather mantle with a fur collar and a metal clasp on each shoulder.
    private static void furMantle(SKCanvas c, Style s)
    {
        using (var mantle = new SKPath())
        {
            mantle.MoveTo(10, 70);
            mantle.CubicTo(8, 30, 92, 30, 90, 70);
            mantle.CubicTo(70, 60, 30, 60, 10, 70);
            mantle.Close();
            Shade(c, mantle, Material.Leather);
        }
        // These tones are fixed, so the fur looks the same at every rarity; only the clasps and
        // the gem change.
        var fur = new Material(new SKColor(0xF2, 0xE6, 0xD0), new SKColor(0xC8, 0xB0, 0x8C), new SKColor(0x7A, 0x64, 0x48));
        for (int i = 0; i < 7; i++)
        {
            // The tufts follow half a sine wave: y is 36 at both ends and 28 at the fourth tuft. A
            // step of 9.3 against a diameter of 17 makes neighbours overlap, so no gap shows in
            // the collar.
            float x = 22 + i * 9.3f, y = 36 - MathF.Sin(i / 6f * MathF.PI) * 8;
            Ball(c, x, y, 8.5f, fur, 2f);
        }
        Ball(c, 24, 58, 7, s.Metal, 2f);
        Ball(c, 76, 58, 7, s.Metal, 2f);
        if (s.Gem is { } gem) Gem(c, 50, 48, 5.5f, gem);
    }

    public static void ShinPads(SKCanvas c, Style s)
    {
        switch (s.Variant)
        {
            case 1:
            {
                // leather wraps crossed by straps, a small metal knee cap
                Shade(c, new SKRect(36, 26, 64, 88), 8, Material.Leather);
                // The creases go on before the two metal straps, which then cover them where they
                // cross.
                for (int i = 0; i < 4; i++) Line(c, 37, 36 + i * 13, 63, 30 + i * 13, Material.Leather.Dark, 2.4f);
                Shade(c, new SKRect(33, 46, 67, 52), 2, s.Metal, 2.2f);
                Shade(c, new SKRect(33, 70, 67, 76), 2, s.Metal, 2.2f);
                using (var knee = new SKPath())
                {
                    knee.AddOval(new SKRect(38, 12, 62, 32));
                    Shade(c, knee, s.Metal);
                }
                if (s.Gem is { } gem) Gem(c, 50, 22, 4.5f, gem);
                break;
            }
            case 2:
            {
                // a spiked greave with a pointed knee
                using (var greave = new SKPath())
                {
                    greave.MoveTo(30, 34);
                    greave.LineTo(70, 34);
                    greave.LineTo(62, 90);
                    greave.LineTo(38, 90);
                    greave.Close();
                    Shade(c, greave, s.Metal);
                }
                // The spikes stand only on the right. Each one starts 2 further left than the one
                // above, because the greave's edge narrows from x = 70 to 62 on the way down, and
                // this keeps the roots on the metal.
                for (int i = 0; i < 3; i++)
                {
                    using SKPath spike = Polygon(68 - i * 2, 42 + i * 16, 84 - i * 2, 48 + i * 16, 66 - i * 2, 54 + i * 16);
                    Shade(c, spike, trim(s), 2f);
                }
                // Painted after the greave, so its base at y = 38 hides the greave's straight top
                // edge at 34.
                using (SKPath knee = Polygon(34, 38, 50, 4, 66, 38))
                    Shade(c, knee, trim(s));
                if (s.Gem is { } gem) Gem(c, 50, 28, 5, gem);
                break;
            }
            default:
            {
                using (var greave = new SKPath())
                {
                    greave.MoveTo(34, 30);
                    greave.CubicTo(34, 22, 66, 22, 66, 30);
                    greave.LineTo(62, 84);
                    greave.CubicTo(58, 92, 42, 92, 38, 84);
                    greave.Close();
                    Shade(c, greave, s.Metal);
                }
                Line(c, 50, 34, 50, 84, s.Metal.Dark, 2f);
                using (var knee = new SKPath())
                {
                    knee.AddOval(new SKRect(36, 12, 64, 36));
                    Shade(c, knee, s.Metal);
                }
                // Variant 1 has its own branch above, so the strap is leather whenever this line
                // runs.
                Shade(c, new SKRect(34, 50, 66, 56), 2, strap(s));
                if (s.Gem is { } gem) Gem(c, 50, 24, 5, gem);
                break;
            }
        }
    }

    public static void Helmet(SKCanvas c, Style s)
    {
        // Horns and plume must be painted before the dome, which covers their roots and makes them
        // seem to grow from behind it.
        if (s.Variant == 1)
        {
            // horns
            using var horns = new SKPath();
            // Two closed contours in one path, the right horn mirroring the left about x = 50; a
            // change to one side needs the matching change on the other.
            horns.MoveTo(24, 52);
            horns.CubicTo(8, 44, 8, 22, 16, 12);
            horns.CubicTo(18, 28, 24, 36, 32, 40);
            horns.Close();
            horns.MoveTo(76, 52);
            horns.CubicTo(92, 44, 92, 22, 84, 12);
            horns.CubicTo(82, 28, 76, 36, 68, 40);
            horns.Close();
            Shade(c, horns, Material.Bone, 2.8f);
        }
        if (s.Variant == 2)
        {
            // plume
            using var plume = new SKPath();
            plume.MoveTo(48, 22);
            plume.CubicTo(50, 4, 76, 2, 88, 14);
            plume.CubicTo(74, 12, 66, 18, 60, 28);
            plume.Close();
            Shade(c, plume, Material.Cloth(s.Accent), 2.8f);
        }
        using (var dome = new SKPath())
        {
            // The dome and both cheek guards are one outline. The bottom edge drops to y = 84 on
            // each side and rises to 62 between x = 40 and 60, which leaves the face open.
            dome.MoveTo(22, 70);
            dome.CubicTo(18, 30, 34, 18, 50, 18);
            dome.CubicTo(66, 18, 82, 30, 78, 70);
            dome.LineTo(66, 84);
            dome.LineTo(60, 62);
            dome.LineTo(40, 62);
            dome.LineTo(34, 84);
            dome.Close();
            Shade(c, dome, s.Metal);
        }
        // brow band, nose guard and eye slits
        Shade(c, new SKRect(22, 44, 78, 52), 3, trim(s));
        // Starts at y = 50, inside the brow band that ends at 52, and is painted after it, so the
        // two pieces join without a gap.
        using (SKPath nose = Polygon(46, 50, 54, 50, 53, 72, 47, 72))
            Shade(c, nose, s.Metal, 2.4f);
        using (SKPath eyes = Polygon(30, 55, 44, 55, 44, 60, 32, 60))
            FillPath(c, eyes, Ink);
        using (SKPath eyes = Polygon(56, 55, 70, 55, 68, 60, 56, 60))
            FillPath(c, eyes, Ink);
        if (s.Gem is { } gem) Gem(c, 50, 40, 5.5f, gem);
    }

    public static void Armor(SKCanvas c, Style s)
    {
        using (var plate = new SKPath())
        {
            // Starts at the left of the neck and runs clockwise. All points mirror about x = 50,
            // so edit them in pairs.
            plate.MoveTo(30, 18);
            plate.LineTo(42, 24);
            plate.CubicTo(46, 30, 54, 30, 58, 24);
            plate.LineTo(70, 18);
            plate.LineTo(86, 30);
            plate.LineTo(78, 46);
            plate.LineTo(72, 42);
            plate.LineTo(70, 80);
            plate.CubicTo(60, 90, 40, 90, 30, 80);
            plate.LineTo(28, 42);
            plate.LineTo(22, 46);
            plate.LineTo(14, 30);
            plate.Close();
            Shade(c, plate, s.Variant == 1 ? Material.Leather : s.Metal);
        }
        // The seam takes the dark tone of whichever material the body uses. Its ends at 32 and 84
        // stay inside the plate, whose centre line runs from about 28.5 at the neck to 87.5 at the
        // hem.
        Line(c, 50, 32, 50, 84, (s.Variant == 1 ? Material.Leather : s.Metal).Dark, 2.2f);
        // The leather body would otherwise show no rarity metal, so three metal bands carry it.
        // The lowest ends at y = 73 and is partly covered by the strap, which starts at 70.
        if (s.Variant == 1)
            for (int i = 0; i < 3; i++) Shade(c, new SKRect(32, 48 + i * 10, 68, 53 + i * 10), 2, s.Metal, 2f);
        if (s.Variant == 2)
        {
            using SKPath emblem = Polygon(40, 40, 60, 40, 60, 54, 50, 62, 40, 54);
            Shade(c, emblem, trim(s), 2.4f);
        }
        Shade(c, new SKRect(30, 70, 70, 76), 2, strap(s));
        if (s.Gem is { } gem) Gem(c, 50, 49, 5, gem);
    }

    public static void Belt(SKCanvas c, Style s)
    {
        switch (s.Variant)
        {
            case 1:
            {
                // a wide girdle of metal plates on leather, with a round boss
                using (var band = new SKPath())
                {
                    band.MoveTo(6, 30);
                    band.CubicTo(30, 44, 70, 44, 94, 30);
                    band.LineTo(94, 60);
                    band.CubicTo(70, 74, 30, 74, 6, 60);
                    band.Close();
                    Shade(c, band, Material.Leather);
                }
                for (int i = 0; i < 6; i++)
                {
                    // Slots 2 and 3 would cover x = 38.8 to 64.2, which is where the boss goes,
                    // spanning 35 to 65.
                    if (i is 2 or 3) continue;
                    // The plates sink towards the middle to follow the band's curve: the offset is
                    // 1.5 for the outer plates (0 and 5) and 3.7 for the inner ones (1 and 4).
                    float x = 10 + i * 14.4f, sag = 7f - MathF.Abs(i - 2.5f) * 2.2f;
                    Shade(c, new SKRect(x, 35 + sag, x + 11, 59 + sag), 2, s.Metal, 2f);
                }
                // Chosen to contrast with the plates, much like trim, but with silver as the
                // partner for gold.
                Ball(c, 50, 52, 15, s.Metal == Material.Gold ? Material.Silver : Material.Gold);
                if (s.Gem is { } gem) Gem(c, 50, 52, 7, gem);
                else Ball(c, 50, 52, 6, s.Metal, 1.6f);
                break;
            }
            case 2:
            {
                // a cloth sash knotted at the side, its ends hanging
                var cloth = Material.Cloth(s.Accent.Darken(0.15f));
                using (var band = new SKPath())
                {
                    band.MoveTo(6, 38);
                    band.CubicTo(30, 48, 70, 48, 94, 38);
                    band.LineTo(94, 54);
                    band.CubicTo(70, 64, 30, 64, 6, 54);
                    band.Close();
                    Shade(c, band, cloth);
                }
                using (SKPath tail = Polygon(60, 52, 70, 52, 80, 90, 70, 86, 66, 92))
                    Shade(c, tail, cloth, 2.6f);
                using (SKPath tail = Polygon(56, 52, 64, 54, 56, 86, 50, 82, 46, 86))
                    Shade(c, tail, cloth, 2.6f);
                // The knot comes after both tails so that it hides their cut tops; the gem is
                // centred on it.
                Ball(c, 62, 50, 9, cloth);
                Line(c, 10, 45, 90, 45, s.Metal.Light.WithAlpha(160), 1.6f);
                if (s.Gem is { } gem) Gem(c, 62, 50, 5, gem);
                break;
            }
            default:
            {
                // a leather strap with a square buckle
                using (var band = new SKPath())
                {
                    band.MoveTo(8, 42);
                    band.CubicTo(30, 52, 70, 52, 92, 42);
                    band.LineTo(92, 56);
                    band.CubicTo(70, 66, 30, 66, 8, 56);
                    band.Close();
                    Shade(c, band, Material.Leather);
                }
                for (int i = 0; i < 4; i++)
                {
                    // The extra 30 makes the studs jump over the buckle, which spans x = 36 to 64:
                    // they land at 16, 26, 66 and 76. The inner two sit 3 lower to follow the sag
                    // of the strap.
                    float x = 16 + i * 10 + (i > 1 ? 30 : 0);
                    Ball(c, x, 51 + (i is 0 or 3 ? -1 : 2), 1.8f, s.Metal, 1.4f);
                }
                using (var buckle = new SKPath())
                {
                    buckle.AddRoundRect(new SKRect(36, 38, 64, 66), 4, 4);
                    // Iron is the one metal replaced on the buckle; the studs and the prong keep
                    // it.
                    Shade(c, buckle, s.Metal == Material.Iron ? Material.Bronze : s.Metal);
                }
                using (var hole = new SKPath())
                {
                    hole.AddRoundRect(new SKRect(42, 44, 58, 60), 3, 3);
                    // The opening is not cut out but painted in dark leather, so it looks like the
                    // strap seen through the frame.
                    FillPath(c, hole, Material.Leather.Dark);
                }
                Line(c, 50, 44, 50, 60, s.Metal.Light, 2.4f);
                // the strap's end hangs past the buckle
                Shade(c, new SKRect(66, 56, 76, 80), 3, Material.Leather, 2.4f);
                if (s.Gem is { } gem) Gem(c, 50, 52, 5, gem);
                break;
            }
        }
    }

    public static void Boots(SKCanvas c, Style s)
    {
        // Only variant 0 has a leather upper; any other number gives metal.
        Material upper = s.Variant == 0 ? Material.Leather : s.Metal;
        using (var boot = new SKPath())
        {
            boot.MoveTo(30, 12);
            boot.LineTo(60, 12);
            boot.LineTo(60, 56);
            boot.CubicTo(74, 60, 88, 64, 88, 76);
            boot.LineTo(88, 86);
            boot.LineTo(26, 86);
            boot.LineTo(28, 56);
            boot.Close();
            Shade(c, boot, upper);
        }
        // The sole overlaps the boot's lower edge at y = 86 and sticks out 2 past it at heel and
        // toe.
        Shade(c, new SKRect(24, 82, 90, 90), 3, Material.DarkWood);
        Shade(c, new SKRect(26, 10, 64, 22), 3, s.Variant == 2 ? trim(s) : Material.Leather);
        if (s.Variant == 1)
            for (int i = 0; i < 3; i++) Line(c, 34, 32 + i * 8, 56, 30 + i * 8, Ink, 1.6f);
        // Iron gets bronze here, where trim alone would have given gold.
        Shade(c, new SKRect(28, 50, 62, 56), 2, s.Metal == Material.Iron ? Material.Bronze : trim(s), 2f);
        if (s.Gem is { } gem) Gem(c, 45, 36, 5, gem);
    }

    public static void Ring(SKCanvas c, Style s)
    {
        // Iron and dark steel rings are drawn in silver; other metals are kept.
        Material band = s.Metal == Material.Iron ? Material.Silver : s.Metal == Material.DarkSteel ? Material.Silver : s.Metal;
        // The stone always has a colour, so a ring shows one even when the style has no gem.
        SKColor stone = s.Gem ?? s.Variant switch { 1 => new SKColor(0x4C, 0xD1, 0x8A), 2 => new SKColor(0xE8, 0x60, 0x60), _ => new SKColor(0xB8, 0xC4, 0xD0) };
        switch (s.Variant)
        {
            case 1:
            {
                // a broad engraved band set with two small stones
                using (var ring = new SKPath())
                {
                    ring.AddOval(new SKRect(16, 28, 84, 92));
                    ring.AddOval(new SKRect(32, 44, 68, 76));
                    // With even-odd filling, the area inside both ovals counts as a hole. The
                    // default winding rule would fill it, since both ovals run in the same
                    // direction, and the ring would become a solid disc.
                    ring.FillType = SKPathFillType.EvenOdd;
                    Shade(c, ring, band);
                }
                for (int i = 0; i < 8; i++)
                {
                    // Angles run from 27 to 153 degrees in steps of 18, which is the lower half
                    // because y points down, clear of the stones on top. The strokes reach from
                    // radii 20 and 18 to 32 and 30, so they stop 2 short of the band's edges on
                    // either side.
                    float a = MathF.PI * (0.15f + i * 0.1f);
                    Line(c, 50 + MathF.Cos(a) * 20, 60 + MathF.Sin(a) * 18, 50 + MathF.Cos(a) * 32, 60 + MathF.Sin(a) * 30, band.Dark, 1.4f);
                }
                Gem(c, 40, 32, 8, stone);
                Gem(c, 60, 32, 8, stone);
                break;
            }
            case 2:
            {
                // a thin band under a great stone held in claws
                using (var ring = new SKPath())
                {
                    ring.AddOval(new SKRect(28, 44, 72, 90));
                    ring.AddOval(new SKRect(35, 51, 65, 83));
                    ring.FillType = SKPathFillType.EvenOdd;
                    Shade(c, ring, band, 2.6f);
                }
                for (int i = 0; i < 4; i++)
                {
                    // The two left claws lean right by 3 and the two right ones lean left by 3, so
                    // all tilt towards the stone. The first goes from x = 32 to 36 at its base to
                    // 36 to 38 at its tip.
                    float x = 32 + i * 12;
                    using SKPath claw = Polygon(x, 44, x + 4, 44, x + 3 + (i < 2 ? 3 : -3), 18, x + 1 + (i < 2 ? 3 : -3), 18);
                    Shade(c, claw, band, 1.8f);
                }
                Gem(c, 50, 26, 19, stone);
                break;
            }
            default:
            {
                using (var ring = new SKPath())
                {
                    ring.AddOval(new SKRect(22, 34, 78, 90));
                    ring.AddOval(new SKRect(32, 44, 68, 80));
                    ring.FillType = SKPathFillType.EvenOdd;
                    Shade(c, ring, band);
                }
                using (SKPath setting = Polygon(36, 34, 64, 34, 58, 44, 42, 44))
                    Shade(c, setting, band, 2.6f);
                Gem(c, 50, 24, 12, stone);
                break;
            }
        }
    }

    public static void Necklace(SKCanvas c, Style s)
    {
        Material chain = s.Metal == Material.Iron ? Material.Silver : s.Metal;
        // Unlike Ring and Staff, the fallback colour is the same for every variant.
        SKColor stone = s.Gem ?? new SKColor(0x58, 0xC8, 0x9A);
        switch (s.Variant)
        {
            case 1:
            {
                // a rigid torque: a thick crescent collar with a stone at its front
                using var torque = new SKPath();
                // Skia measures the sweep clockwise from the right, so 10 to 170 degrees is the
                // lower part of the circle and the neck stays open. The ends fall near (85.5, 46)
                // and (14.5, 46), where the two balls cover them; the stone sits at the lowest
                // point, y = 76.
                torque.AddArc(new SKRect(14, 4, 86, 76), 10, 160);
                using var outer = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 17, Color = Ink, StrokeCap = SKStrokeCap.Round };
                c.DrawPath(torque, outer);
                using var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round };
                body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 40), new SKPoint(0, 80), [chain.Light, chain.Mid, chain.Dark], SKShaderTileMode.Clamp);
                c.DrawPath(torque, body);
                Ball(c, 16, 48, 6, chain, 2f);
                Ball(c, 84, 48, 6, chain, 2f);
                Gem(c, 50, 76, 10, stone);
                break;
            }
            case 2:
            {
                // a string of big beads and fangs with a long drop
                for (int i = 0; i <= 8; i++)
                {
                    // Nine places from right to left, between 14.4 and 165.6 degrees. Even ones
                    // are beads and odd ones fangs, so both ends and the middle are beads. The
                    // middle bead at (50, 58) is where the drop hangs, painted over it from y =
                    // 54.
                    float a = MathF.PI * (0.08f + 0.84f * i / 8f);
                    float x = 50 + MathF.Cos(a) * 36, y = 22 + MathF.Sin(a) * 36;
                    if (i % 2 == 1)
                    {
                        using SKPath fang = Polygon(x - 4, y - 2, x + 4, y - 2, x, y + 12);
                        Shade(c, fang, Material.Bone, 1.8f);
                    }
                    else Ball(c, x, y, 5.5f, Material.Cloth(s.Accent), 2f);
                }
                using (SKPath drop = Polygon(50, 54, 62, 72, 50, 96, 38, 72))
                    Shade(c, drop, chain);
                Gem(c, 50, 74, 7, stone);
                break;
            }
            default:
            {
                for (int i = 0; i <= 12; i++)
                {
                    // Thirteen beads, 13.5 degrees apart, sit about 8 units from each other along
                    // the curve, just over their diameter of 6.8. More beads or a larger radius
                    // would make them overlap.
                    float a = MathF.PI * (0.05f + 0.9f * i / 12f);
                    Ball(c, 50 + MathF.Cos(a) * 34, 28 + MathF.Sin(a) * 34, 3.4f, chain, 2f);
                }
                using (var pendant = new SKPath())
                {
                    pendant.AddRoundRect(new SKRect(40, 58, 60, 84), 5, 5);
                    Shade(c, pendant, chain);
                }
                Gem(c, 50, 70, 6.5f, stone);
                break;
            }
        }
    }

    public static void Gloves(SKCanvas c, Style s)
    {
        Material glove = s.Variant == 1 ? s.Metal : Material.Leather;
        // cuff
        Shade(c, new SKRect(30, 70, 72, 90), 4, s.Variant == 2 ? trim(s) : s.Metal);
        // The palm reaches down to y = 74 and so covers the top edge of the cuff, which starts at
        // 70.
        using (var hand = new SKPath())
        {
            hand.AddRoundRect(new SKRect(30, 36, 72, 74), 10, 10);
            Shade(c, hand, glove);
        }
        for (int i = 0; i < 4; i++)
        {
            float x = 32 + i * 10;
            // The two middle fingers reach 5 higher than the outer ones. All end at y = 46, where
            // the knuckle band from 40 to 47 hides their lower ends.
            float top = 14 + (i is 1 or 2 ? 0 : 5);
            Shade(c, new SKRect(x, top, x + 9, 46), 4.5f, glove, 2.6f);
        }
        using (var thumb = new SKPath())
        {
            thumb.AddRoundRect(new SKRect(14, 46, 36, 58), 6, 6);
            c.Save();
            // Turns the thumb anticlockwise around a point near the palm, so its free end swings
            // down while its root stays on the hand. The Restore must come before the knuckle
            // band, or the band and claws would tilt too.
            c.RotateDegrees(-35, 30, 58);
            Shade(c, thumb, glove, 2.6f);
            c.Restore();
        }
        Shade(c, new SKRect(34, 40, 68, 47), 2.5f, s.Metal, 2f);
        if (s.Variant == 2)
            // claws over the knuckles
            for (int i = 0; i < 4; i++)
            {
                // The claws start on the knuckle band and rise past the fingertips: to y = 6 over
                // the middle fingers, whose tops are at 14, and to 12 over the outer ones at 19.
                float x = 33 + i * 10;
                using SKPath claw = Polygon(x, 40, x + 7, 40, x + 5, 6 + (i is 1 or 2 ? 0 : 6));
                Shade(c, claw, s.Metal, 2f);
            }
        if (s.Gem is { } gem) Gem(c, 51, 58, 5.5f, gem);
    }

    public static void Bracer(SKCanvas c, Style s)
    {
        c.Save();
        c.RotateDegrees(-25, 50, 50);
        using (var tube = new SKPath())
        {
            tube.MoveTo(28, 18);
            tube.LineTo(72, 18);
            tube.LineTo(66, 84);
            tube.LineTo(34, 84);
            tube.Close();
            Shade(c, tube, s.Variant == 1 ? Material.Leather : s.Metal);
        }
        // Bands and tube swap roles: a leather tube gets bands in the rarity's metal, while a
        // metal tube gets the contrasting trim.
        Material band = s.Variant == 1 ? s.Metal : trim(s);
        Shade(c, new SKRect(26, 16, 74, 26), 3, band);
        Shade(c, new SKRect(32, 76, 68, 86), 3, band);
        if (s.Variant == 2)
            for (int i = 0; i < 3; i++)
            {
                using SKPath spike = Polygon(70 - i * 1.5f, 34 + i * 14, 82 - i * 1.5f, 38 + i * 14, 69 - i * 1.5f, 44 + i * 14);
                // Each spike moves 1.5 to the left of the one above, to keep up with the tube as
                // it tapers from x = 72 to 66.
                Shade(c, spike, s.Metal, 2f);
            }
        else
            for (int i = 0; i < 3; i++) Line(c, 34, 38 + i * 12, 66, 38 + i * 12, Ink.WithAlpha(120), 1.6f);
        if (s.Gem is { } gem) Gem(c, 50, 50, 6, gem);
        c.Restore();
    }
}

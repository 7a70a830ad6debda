/*
 * Supplies a picture recipe for each ore and each smelted item, and paints them with the PaintKit
 * helpers. Definitions pairs a name with a callback that paints on the canvas it is handed;
 * SpriteLibrary later finds the picture through the same name methods. Ore and SmeltingItem choose
 * a painter by enum value, and four smelted items borrow theirs from EquipmentArt. Later shapes
 * cover earlier ones, so the order of calls is part of each picture. Nothing here scales the
 * 100-unit box to 128 pixels, so the canvas must arrive with that mapping in place.
 */
using SkiaSharp;
using static Brakka.PaintKit;

namespace Brakka;

/// <summary>
/// The seven ores ("Ore_&lt;Ore&gt;": a rock with nuggets or crystals) and the eight smelted items
/// ("Smelt_&lt;Item&gt;"), drawn on a clear background in a 100 × 100 box.
/// </summary>
public static class MetalArt
{
    /// <summary>
    /// The enum member's own spelling goes into the lookup key, as in "Ore_Saphire", so renaming a
    /// member renames its picture.
    /// </summary>
    public static string OreSpriteName(OreType ore) => "Ore_" + ore;

    public static string SmeltingSpriteName(SmeltingItemType item) => "Smelt_" + item;

    /// <summary>
    /// Runs lazily, and each callback captures its own loop value. A new enum member gets a
    /// definition by itself, but painting it throws until the matching switch has a case.
    /// </summary>
    public static IEnumerable<ArtDefinition> Definitions()
    {
        foreach (OreType ore in Enum.GetValues<OreType>())
            yield return new ArtDefinition(OreSpriteName(ore), 128, 128, c => Ore(c, ore));
        foreach (SmeltingItemType item in Enum.GetValues<SmeltingItemType>())
            yield return new ArtDefinition(SmeltingSpriteName(item), 128, 128, c => SmeltingItem(c, item));
    }

    public static void Ore(SKCanvas c, OreType ore)
    {
        // The shadow spans y 77 to 95 and the rock ends at 88, so painting it first leaves only
        // the part around the foot visible.
        GroundShadow(c, 50, 86, 40, 9);
        using (SKPath rock = Polygon(12, 78, 16, 52, 30, 36, 52, 30, 74, 36, 88, 54, 90, 78, 70, 88, 32, 88))
            Shade(c, rock, Material.Stone);
        // Reuses three corners of the rock's upper-left outline so the pale patch meets that edge
        // exactly; the low alpha lets the stone gradient show through.
        using (SKPath facet = Polygon(30, 36, 52, 30, 60, 48, 38, 54, 16, 52))
            FillPath(c, facet, Material.Stone.Light.WithAlpha(70));
        switch (ore)
        {
            case OreType.Bronze: nuggets(c, Material.Bronze); break;
            case OreType.Silver: nuggets(c, Material.Silver); break;
            case OreType.Gold: nuggets(c, Material.Gold); break;
            case OreType.Amethyst: crystals(c, new SKColor(0xB0, 0x5C, 0xF0)); break;
            case OreType.Saphire: crystals(c, new SKColor(0x2E, 0x7C, 0xFF)); break;
            case OreType.Ruby: crystals(c, new SKColor(0xF0, 0x2C, 0x48)); break;
            case OreType.Diamond: crystals(c, new SKColor(0xC8, 0xF4, 0xFF)); break;
            default: throw new ArgumentOutOfRangeException(nameof(ore), ore, "No drawing for this ore.");
        }
    }

    private static void nuggets(SKCanvas c, Material metal)
    {
        (float x, float y, float r)[] spots = [(34, 60, 10), (60, 52, 12), (70, 74, 8), (44, 78, 7), (54, 36, 6)];
        foreach (var (x, y, r) in spots)
        {
            using var nugget = new SKPath();
            // One curve runs over the top to the right side and one returns underneath. The spot
            // (34, 60, 10) starts at (24, 60), reaches (44, 58) and comes back, giving a lopsided
            // lump.
            nugget.MoveTo(x - r, y);
            nugget.CubicTo(x - r, y - r * 1.1f, x + r * 0.6f, y - r * 1.2f, x + r, y - r * 0.2f);
            nugget.CubicTo(x + r * 1.2f, y + r * 0.8f, x - r * 0.2f, y + r * 1.1f, x - r, y);
            nugget.Close();
            Shade(c, nugget, metal, 2.4f);
        }
        Sparkle(c, 64, 44, 6, SKColors.White.WithAlpha(230));
        Sparkle(c, 30, 54, 4, SKColors.White.WithAlpha(200));
    }

    private static void crystals(SKCanvas c, SKColor colour)
    {
        // Painted after the rock but before the shards, so the light falls on the stone and stays
        // behind the crystals.
        Glow(c, 50, 48, 40, colour, 0.45f);
        (float x, float baseY, float height, float width, float tilt)[] shards =
            [(30, 72, 30, 11, -16), (70, 72, 28, 11, 18), (50, 70, 46, 15, 0), (40, 80, 18, 8, -30), (62, 82, 16, 8, 30)];
        foreach (var (x, baseY, height, width, tilt) in shards)
        {
            c.Save();
            // Turning about the middle of the base keeps the foot in place and swings only the
            // tip; a negative tilt leans left.
            c.RotateDegrees(tilt, x, baseY);
            // Half the width also sets the shoulders and the tip. The middle shard (base 70,
            // height 46, width 15) has shoulders at y 31.5 and its tip at 19.5, slightly above its
            // nominal height.
            float half = width / 2f;
            using SKPath body = Polygon(x - half, baseY, x - half, baseY - height + half, x, baseY - height - half * 0.6f, x + half, baseY - height + half, x + half, baseY);
            // The sheen is off because the pale left half painted next does the lighting and gives
            // the crystal a hard centre edge.
            Shade(c, body, new Material(colour.Lighten(0.6f), colour, colour.Darken(0.55f)), 2.4f, sheen: false);
            using SKPath light = Polygon(x - half, baseY, x - half, baseY - height + half, x, baseY - height - half * 0.6f, x, baseY);
            FillPath(c, light, SKColors.White.WithAlpha(70));
            c.Restore();
        }
        Sparkle(c, 56, 30, 6, SKColors.White.WithAlpha(240));
    }

    public static void SmeltingItem(SKCanvas c, SmeltingItemType item)
    {
        // Base style for the borrowed painters; each "with" makes a changed copy, so one case
        // cannot affect another.
        var steel = new EquipmentArt.Style(0, Material.Steel, null, new SKColor(0xFF, 0xB0, 0x40));
        switch (item)
        {
            case SmeltingItemType.Dagger: dagger(c); break;
            case SmeltingItemType.Spear: spear(c); break;
            case SmeltingItemType.Bow: EquipmentArt.Bow(c, steel with { Variant = 0 }); break;
            case SmeltingItemType.Staff: EquipmentArt.Staff(c, steel with { Variant = 2 }); break;
            case SmeltingItemType.Mace: mace(c); break;
            case SmeltingItemType.Sword: EquipmentArt.Sword(c, steel with { Variant = 1 }); break;
            case SmeltingItemType.Axe: axe(c); break;
            case SmeltingItemType.Armour: EquipmentArt.Armor(c, steel with { Metal = Material.Iron }); break;
            default: throw new ArgumentOutOfRangeException(nameof(item), item, "No drawing for this smelted item.");
        }
    }

    private static void dagger(SKCanvas c)
    {
        c.Save();
        // The dagger is laid out upright and turned clockwise about the box centre, which carries
        // its tip from (50, 14) to about (75, 25).
        c.RotateDegrees(45, 50, 50);
        using (SKPath blade = Polygon(43, 50, 46, 26, 50, 14, 54, 26, 57, 50))
            Shade(c, blade, Material.Steel);
        Line(c, 50, 24, 50, 48, Material.Steel.Dark.WithAlpha(160), 1.6f);
        Shade(c, new SKRect(36, 50, 64, 56), 2, Material.Bronze);
        Shade(c, new SKRect(46, 56, 54, 74), 2, Material.Leather);
        Ball(c, 50, 78, 4.5f, Material.Bronze);
        c.Restore();
    }

    private static void spear(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(45, 50, 50);
        Shade(c, new SKRect(47, 26, 53, 96), 2.5f, Material.Wood);
        using (SKPath head = Polygon(50, 2, 58, 20, 54, 30, 46, 30, 42, 20))
            Shade(c, head, Material.Steel);
        // The head overlaps the shaft between y 26 and 30; this band comes after both and hides
        // the joint.
        Shade(c, new SKRect(45, 28, 55, 34), 2, Material.Bronze, 2f);
        Shade(c, new SKRect(46, 58, 54, 66), 2, Material.Leather, 2f);
        c.Restore();
    }

    private static void mace(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(35, 50, 50);
        Shade(c, new SKRect(46, 40, 54, 92), 3, Material.DarkWood);
        Shade(c, new SKRect(44, 76, 56, 90), 3, Material.Leather);
        for (int i = 0; i < 8; i++)
        {
            // Spikes sit 45 degrees apart around (50, 26), with tips at radius 17 and feet at
            // radius 11, 0.3 radians to either side. The first has its tip at (67, 26).
            float a = i * MathF.PI / 4f;
            float x = 50 + MathF.Cos(a) * 17, y = 26 + MathF.Sin(a) * 17;
            using SKPath spike = Polygon(50 + MathF.Cos(a - 0.3f) * 11, 26 + MathF.Sin(a - 0.3f) * 11, x, y, 50 + MathF.Cos(a + 0.3f) * 11, 26 + MathF.Sin(a + 0.3f) * 11);
            Shade(c, spike, Material.Steel, 2f, sheen: false);
        }
        // The ball must follow the spikes: its radius of 13 hides their feet at 11 and leaves only
        // the points showing.
        Ball(c, 50, 26, 13, Material.Iron);
        c.Restore();
    }

    private static void axe(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(30, 50, 50);
        Shade(c, new SKRect(46, 14, 54, 94), 3, Material.Wood);
        using (var head = new SKPath())
        {
            // The outline runs along the top, down the bulging cutting edge and back underneath;
            // Close adds the straight side against the handle.
            head.MoveTo(54, 20);
            head.CubicTo(70, 14, 84, 18, 88, 12);
            head.CubicTo(92, 30, 90, 46, 86, 56);
            head.CubicTo(80, 48, 68, 44, 54, 44);
            head.Close();
            Shade(c, head, Material.Steel);
        }
        Line(c, 86, 14, 85, 54, SKColors.White.WithAlpha(180), 2f);
        // Painted last so the iron socket covers both the handle and the straight side of the head
        // at x 54.
        Shade(c, new SKRect(44, 18, 58, 46), 3, Material.Iron);
        c.Restore();
    }
}

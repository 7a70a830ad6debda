using SkiaSharp;
using static Brakka.PaintKit;

namespace Brakka;

/// <summary>
/// The pictures of equipment as worn on a character, "Worn_&lt;Kind&gt;_&lt;Rarity&gt;_&lt;n&gt;" for every kind, rarity and
/// icon variant (the worn picture of an item has the shape of its icon's variant), plus what wearing needs of each
/// look: the head without its headgear (under a helmet) and the bare fist (closing on a worn weapon's grip). The
/// metal and gem come from the rarity, and every piece carries a band, plume or wrap in the rarity's colour, so
/// the rarity reads on the character as it does on the icon's border.
/// </summary>
public static class WornGearArt
{
    public static string SpriteName(AllEquipmentTypes kind, RarityLevels rarity, int variant) => $"Worn_{kind}_{rarity}_{variant + 1}";

    public static string BareHeadSpriteName(CharacterClasses characterClass, int look) => $"Char_{characterClass}_{look}_BareHead";

    public static string FistSpriteName(CharacterClasses characterClass, int look) => $"Char_{characterClass}_{look}_Fist";

    /// <summary>The size and pivot of a worn picture: a weapon takes the place of its class's own weapon picture.</summary>
    public static PartBox Box(AllEquipmentTypes kind) => ClassTable.WielderOf(kind) is { } wielder ? wielder.Figure.Weapon : kind switch
    {
        AllEquipmentTypes.Helmet => CharacterPartArt.Box(CharacterClasses.Warrior, CharacterPicture.Head),
        AllEquipmentTypes.Armor => new PartBox(64, 68, 0.5f, 0f),
        AllEquipmentTypes.Belt => new PartBox(62, 26, 0.5f, 0.7f),
        AllEquipmentTypes.Necklace => new PartBox(36, 32, 0.5f, 1f),
        AllEquipmentTypes.ShoulderPads => new PartBox(36, 28, 0.5f, 0.62f),
        AllEquipmentTypes.Bracer => new PartBox(28, 20, 0.5f, 0.5f),
        AllEquipmentTypes.Gloves => new PartBox(26, 26, 0.5f, 0.5f),
        AllEquipmentTypes.Ring => new PartBox(14, 14, 0.5f, 0.5f),
        AllEquipmentTypes.Boots => new PartBox(36, 28, 0.45f, 1f),
        AllEquipmentTypes.ShinPads => new PartBox(24, 28, 0.5f, 1f),
        AllEquipmentTypes.Accessroies => new PartBox(22, 28, 0.5f, 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No worn picture for this equipment kind."),
    };

    public static readonly PartBox FistBox = new(22, 22, 0.5f, 0.5f);

    public static IEnumerable<ArtDefinition> Definitions()
    {
        foreach (var (kind, rarity, variant) in EquipmentIcons.All())
        {
            PartBox box = Box(kind);
            yield return new ArtDefinition(SpriteName(kind, rarity, variant), px(box.Width), px(box.Height),
                c => Paint(c, kind, rarity, variant), null, box.Width, box.Height);
        }
        foreach (CharacterLook look in CharacterLook.All)
        {
            PartBox head = CharacterPartArt.Box(look.Class, CharacterPicture.Head);
            yield return new ArtDefinition(BareHeadSpriteName(look.Class, look.Number), px(head.Width), px(head.Height),
                c => CharacterPartArt.PaintBareHead(c, look), null, head.Width, head.Height);
            yield return new ArtDefinition(FistSpriteName(look.Class, look.Number), px(FistBox.Width), px(FistBox.Height),
                c => CharacterPartArt.PaintFist(c, look, FistBox.Width / 2f, FistBox.Height / 2f), null, FistBox.Width, FistBox.Height);
        }
    }

    private static int px(float units) => (int)(units * CharacterPartArt.PixelsPerUnit);

    /// <summary>What a worn piece is made of: the rarity's metal and colour, and its gem from Rare up.</summary>
    private readonly record struct Finish(Material Metal, Material Band, SKColor Hue, SKColor? Gem, int Variant)
    {
        public Material Trim => Metal == Material.Gold ? Material.Silver : Material.Gold;
    }

    public static void Paint(SKCanvas c, AllEquipmentTypes kind, RarityLevels rarity, int variant)
    {
        SKColor hue = RarityArt.Frame(rarity);
        var f = new Finish(RarityArt.Metals[(int)rarity], Material.Cloth(hue), hue, RarityArt.GemColour(rarity), variant);
        switch (kind)
        {
            case AllEquipmentTypes.Sword: sword(c, f); break;
            case AllEquipmentTypes.Bow: bow(c, f); break;
            case AllEquipmentTypes.Staff: staff(c, f); break;
            case AllEquipmentTypes.Helmet: helmet(c, f); break;
            case AllEquipmentTypes.Armor: armour(c, f); break;
            case AllEquipmentTypes.Belt: belt(c, f); break;
            case AllEquipmentTypes.Necklace: necklace(c, f); break;
            case AllEquipmentTypes.ShoulderPads: shoulderPad(c, f); break;
            case AllEquipmentTypes.Bracer: bracer(c, f); break;
            case AllEquipmentTypes.Gloves: glove(c, f); break;
            case AllEquipmentTypes.Ring: ring(c, f); break;
            case AllEquipmentTypes.Boots: boot(c, f); break;
            case AllEquipmentTypes.ShinPads: shinPad(c, f); break;
            case AllEquipmentTypes.Accessroies: charm(c, f); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "No worn picture for this equipment kind.");
        }
    }

    private static void gem(SKCanvas c, Finish f, float x, float y, float r)
    {
        if (f.Gem is { } colour) Gem(c, x, y, r, colour);
    }

    // The sword in the warrior's hand: grip at (20, 109), the pivot; blade up.
    private static void sword(SKCanvas c, Finish f)
    {
        Material steel = f.Metal == Material.Gold ? Material.Silver : f.Metal;
        using SKPath blade = f.Variant switch
        {
            1 => Polygon(10, 22, 20, 2, 30, 22, 31, 84, 9, 84),
            2 => flame(),
            _ => Polygon(14, 16, 20, 2, 26, 16, 26, 84, 14, 84),
        };
        Shade(c, blade, steel);
        Line(c, 20, 14, 20, 80, f.Hue.WithAlpha(200), 2.4f);
        using (SKPath guard = f.Variant == 2
                   ? Polygon(2, 80, 20, 88, 38, 80, 36, 92, 20, 96, 4, 92)
                   : f.Variant == 1 ? Polygon(0, 84, 40, 84, 36, 94, 4, 94) : Polygon(5, 84, 35, 84, 33, 92, 7, 92))
            Shade(c, guard, f.Variant == 0 ? f.Metal : f.Trim, 2.4f);
        Shade(c, new SKRect(16, 92, 24, 118), 2, f.Band, 2.2f);
        Ball(c, 20, 122, 5.5f, f.Variant == 0 ? f.Metal : f.Trim, 2f);
        gem(c, f, 20, 89, 4.5f);

        static SKPath flame()
        {
            var p = new SKPath();
            p.MoveTo(20, 2);
            p.CubicTo(30, 16, 22, 28, 28, 40);
            p.CubicTo(33, 52, 24, 64, 28, 84);
            p.LineTo(12, 84);
            p.CubicTo(16, 64, 7, 52, 12, 40);
            p.CubicTo(18, 28, 10, 16, 20, 2);
            p.Close();
            return p;
        }
    }

    // The bow in the archer's hand: grip at (21, 68), bending forward, the string behind.
    private static void bow(SKCanvas c, Finish f)
    {
        Material wood = f.Variant == 1 ? Material.DarkWood : f.Variant == 2 ? f.Metal : Material.Wood;
        Line(c, 30, 6, 30, 130, Ink, 2.6f);
        Line(c, 30, 6, 30, 130, new SKColor(0xF2, 0xEC, 0xDC), 1.2f);
        using var limb = new SKPath();
        limb.MoveTo(30, 4);
        if (f.Variant == 2)
        {
            // a recurve: the tips flick back toward the string
            limb.CubicTo(58, 10, 40, 44, 30, 68);
            limb.CubicTo(40, 92, 58, 126, 30, 132);
        }
        else
        {
            limb.CubicTo(56, 22, 46, 48, 30, 68);
            limb.CubicTo(46, 88, 56, 114, 30, 132);
        }
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = f.Variant == 1 ? 12 : 10, Color = Ink, StrokeCap = SKStrokeCap.Round })
            c.DrawPath(limb, outline);
        using (var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = f.Variant == 1 ? 8.5f : 6.5f, StrokeCap = SKStrokeCap.Round })
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(30, 0), new SKPoint(52, 0), [wood.Light, wood.Mid, wood.Dark], SKShaderTileMode.Clamp);
            c.DrawPath(limb, body);
        }
        // the rarity's wraps near both tips, metal tips
        Shade(c, new SKRect(38, 18, 48, 26), 2, f.Band, 2f);
        Shade(c, new SKRect(38, 110, 48, 118), 2, f.Band, 2f);
        Ball(c, 30, 5, 3.6f, f.Metal, 2f);
        Ball(c, 30, 131, 3.6f, f.Metal, 2f);
        Shade(c, new SKRect(22, 58, 36, 78), 3, f.Variant == 0 ? Material.Leather : f.Trim, 2.2f);
        gem(c, f, 40, 68, 4.5f);
    }

    // The staff in the wizard's hand: grip at (22, 127), the head at the top.
    private static void staff(SKCanvas c, Finish f)
    {
        SKColor orb = f.Gem ?? f.Hue;
        var glass = new Material(orb.Lighten(0.7f), orb, orb.Darken(0.45f));
        Glow(c, 22, 22, 26, orb, 0.9f);
        Shade(c, new SKRect(18, 32, 26, 186), 3, f.Variant == 2 ? Material.DarkWood : Material.Wood);
        Shade(c, new SKRect(16, 100, 28, 110), 2, f.Band, 2f);
        switch (f.Variant)
        {
            case 1:
            {
                using var moon = new SKPath();
                moon.AddCircle(22, 20, 17);
                using var bite = new SKPath();
                bite.AddCircle(22, 11, 14);
                using SKPath crescent = moon.Op(bite, SKPathOp.Difference) ?? moon;
                Shade(c, crescent, f.Metal, 2.6f);
                Ball(c, 22, 16, 7, glass);
                Shade(c, new SKRect(14, 32, 30, 40), 3, f.Metal, 2.2f);
                break;
            }
            case 2:
            {
                using SKPath shard = Polygon(22, 0, 32, 16, 28, 36, 16, 36, 12, 16);
                Shade(c, shard, glass, 2.6f, sheen: false);
                using SKPath facet = Polygon(22, 0, 32, 16, 22, 34);
                FillPath(c, facet, SKColors.White.WithAlpha(80));
                Shade(c, new SKRect(13, 32, 31, 40), 3, f.Metal, 2.2f);
                break;
            }
            default:
            {
                CharacterPartArt.StaffClaws(c, f.Metal);
                Shade(c, new SKRect(16, 30, 28, 40), 3, f.Metal, 2.2f);
                Ball(c, 22, 22, 10, glass);
                break;
            }
        }
        Circle(c, 18.5f, 17.5f, 2.6f, SKColors.White.WithAlpha(220));
    }

    // Over the head picture (110 × 110, the face's centre at (55, 58), radius 33, looking right).
    private static void helmet(SKCanvas c, Finish f)
    {
        const float cx = 55, cy = 58, r = 33;
        if (f.Variant == 1) CharacterPartArt.HelmetHorns(c, cx, cy);
        if (f.Variant == 2)
        {
            // a crest in the rarity's colour running over the top
            using var crest = new SKPath();
            crest.MoveTo(cx + 10, cy - r - 10);
            crest.CubicTo(cx - 6, cy - r - 40, cx - 44, cy - r - 32, cx - 54, cy - r + 2);
            crest.CubicTo(cx - 38, cy - r - 8, cx - 20, cy - r - 6, cx - 6, cy - r + 4);
            crest.Close();
            Shade(c, crest, f.Band, 2.6f);
        }
        bool closed = f.Variant == 2;
        CharacterPartArt.HelmetDome(c, cx, cy, r, closed, f.Metal);
        if (closed)
        {
            // breaths below the visor slit
            for (int i = 0; i < 3; i++) Line(c, cx + 14 + i * 6, cy + 14, cx + 14 + i * 6, cy + 22, Ink, 2f);
            Shade(c, new SKRect(cx - r - 4, cy - 16, cx + r + 6, cy - 8), 3, f.Band, 2.2f);
            gem(c, f, cx + 6, cy - 24, 5.5f);
            return;
        }
        Shade(c, new SKRect(cx - r - 4, cy - 16, cx + r + 6, cy - 7), 3, f.Band, 2.2f);
        for (int i = 0; i < 4; i++) Ball(c, cx - 24 + i * 16, cy - 11.5f, 1.8f, f.Metal, 1.2f);
        if (f.Variant == 0)
        {
            CharacterPartArt.HelmetNoseGuard(c, cx, cy, f.Metal);
            // a cheek guard on the far side
            using SKPath cheek = Polygon(cx - r - 4, cy - 6, cx - 12, cy - 6, cx - 14, cy + 22, cx - r, cy + 16);
            Shade(c, cheek, f.Metal, 2.2f);
        }
        gem(c, f, cx + 4, cy - 28, 5.5f);
    }

    // A chest piece over the torso: the box's bottom edge sits 6 units above the torso's pivot (the waist).
    private static void armour(SKCanvas c, Finish f)
    {
        Material body = f.Variant == 1 ? Material.Leather : f.Metal;
        using (var plate = new SKPath())
        {
            plate.MoveTo(6, 8);
            plate.CubicTo(20, 2, 44, 2, 58, 8);
            plate.LineTo(55, 56);
            plate.CubicTo(44, 64, 20, 64, 9, 56);
            plate.Close();
            Shade(c, plate, body);
        }
        switch (f.Variant)
        {
            case 1:
                // a jerkin with rows of metal scales and a collar in the rarity's colour
                for (int row = 0; row < 4; row++)
                    for (int i = 0; i < 4; i++)
                    {
                        float x = 16 + i * 10 + (row % 2) * 5, y = 20 + row * 9;
                        using var scale = new SKPath();
                        scale.AddArc(new SKRect(x - 5, y - 5, x + 5, y + 5), 0, 180);
                        scale.Close();
                        Shade(c, scale, f.Metal, 1.4f, sheen: false);
                    }
                Shade(c, new SKRect(14, 3, 50, 12), 4, f.Band, 2.2f);
                break;
            case 2:
                // plate with a tabard in the rarity's colour
                using (SKPath tabard = Polygon(22, 12, 42, 12, 42, 66, 32, 60, 22, 66))
                    Shade(c, tabard, f.Band, 2.2f);
                using (SKPath emblem = Polygon(26, 20, 38, 20, 38, 32, 32, 38, 26, 32))
                    Shade(c, emblem, f.Trim, 2f);
                gem(c, f, 32, 28, 4.5f);
                break;
            default:
                // a breastplate with a ridge and a rim in the rarity's colour
                Line(c, 32, 10, 32, 58, f.Metal.Dark, 2f);
                using (var rim = new SKPath())
                {
                    rim.MoveTo(9, 52);
                    rim.CubicTo(20, 60, 44, 60, 55, 52);
                    StrokePath(c, rim, Ink, 7);
                    StrokePath(c, rim, f.Hue, 4);
                }
                gem(c, f, 32, 24, 4.5f);
                break;
        }
    }

    // Round the waist: the band's middle is the pivot (70 % of the height from the bottom).
    private static void belt(SKCanvas c, Finish f)
    {
        switch (f.Variant)
        {
            case 1:
            {
                // a wide girdle of metal plates with a round boss
                Shade(c, new SKRect(2, 1, 60, 14), 3, Material.Leather, 2.4f);
                for (int i = 0; i < 5; i++) Shade(c, new SKRect(4 + i * 11.4f, 2.5f, 13 + i * 11.4f, 12.5f), 1.5f, f.Metal, 1.6f);
                Ball(c, 31, 7.5f, 7, f.Trim, 2f);
                gem(c, f, 31, 7.5f, 4);
                Line(c, 3, 14, 59, 14, f.Hue, 2f);
                break;
            }
            case 2:
            {
                // a sash in the rarity's colour, knotted at the side with hanging ends
                Shade(c, new SKRect(2, 2, 60, 13), 4, f.Band, 2.4f);
                using (SKPath tails = Polygon(40, 10, 48, 10, 52, 25, 45, 22, 42, 26))
                    Shade(c, tails, f.Band, 2f);
                Ball(c, 44, 8, 5, f.Band, 2f);
                gem(c, f, 20, 7.5f, 3.5f);
                break;
            }
            default:
            {
                // a leather strap with a square buckle, stitched in the rarity's colour
                Shade(c, new SKRect(2, 3, 60, 12), 2, Material.Leather, 2.4f);
                Line(c, 4, 7.5f, 58, 7.5f, f.Hue.WithAlpha(220), 1.4f);
                Shade(c, new SKRect(23, 0, 39, 15), 2, f.Metal == Material.Iron ? Material.Bronze : f.Metal, 2f);
                Shade(c, new SKRect(27, 4, 35, 11), 1, Material.Leather, 1.2f);
                gem(c, f, 31, 7.5f, 3.5f);
                break;
            }
        }
    }

    // Hanging from the neck: the chain's top at the pivot, the pendant on the chest.
    private static void necklace(SKCanvas c, Finish f)
    {
        Material chain = f.Metal == Material.Iron ? Material.Silver : f.Metal;
        for (int i = 0; i <= 8; i++)
        {
            float a = MathF.PI * i / 8f;
            Ball(c, 18 - MathF.Cos(a) * 14, 2 + MathF.Sin(a) * 16, 2f, chain, 1.2f);
        }
        using (var pendant = new SKPath())
        {
            if (f.Variant == 1) pendant.AddOval(new SKRect(11, 16, 25, 30));
            else if (f.Variant == 2) pendant.AddPath(Polygon(18, 14, 27, 22, 18, 32, 9, 22));
            else pendant.AddRoundRect(new SKRect(12, 16, 24, 30), 3, 3);
            Shade(c, pendant, chain, 2f);
        }
        Gem(c, 18, 23, 4.5f, f.Gem ?? f.Hue);
    }

    // Over the top of an arm: the shoulder joint is the pivot.
    private static void shoulderPad(SKCanvas c, Finish f)
    {
        int plates = f.Variant == 1 ? 2 : 1;
        for (int i = plates - 1; i >= 0; i--)
        {
            float y = 4 + i * 8, inset = i * 2;
            using var plate = new SKPath();
            plate.MoveTo(2 + inset, y + 14);
            plate.CubicTo(2 + inset, y - 6, 34 - inset, y - 6, 34 - inset, y + 14);
            plate.CubicTo(26, y + 10, 10, y + 10, 2 + inset, y + 14);
            plate.Close();
            Shade(c, plate, f.Metal, 2.4f);
        }
        if (f.Variant == 2)
        {
            using SKPath spike = Polygon(14, 4, 18, -8, 22, 4);
            using SKPath spike2 = Polygon(24, 6, 31, -2, 30, 9);
            Shade(c, spike, f.Trim, 2f);
            Shade(c, spike2, f.Trim, 2f);
        }
        // the rim in the rarity's colour
        float bottom = plates == 2 ? 22 : 14;
        using (var rim = new SKPath())
        {
            rim.MoveTo(3, bottom);
            rim.CubicTo(10, bottom - 4, 26, bottom - 4, 33, bottom);
            StrokePath(c, rim, Ink, 6);
            StrokePath(c, rim, f.Hue, 3.4f);
        }
        gem(c, f, 18, 8, 3.8f);
    }

    // Round the forearm, just above the hand.
    private static void bracer(SKCanvas c, Finish f)
    {
        Shade(c, new SKRect(3, 3, 25, 17), 3, f.Variant == 1 ? Material.Leather : f.Metal, 2.2f);
        if (f.Variant == 2)
        {
            // a row of spikes standing out of the far edge
            using SKPath spikes = Polygon(24, 3, 28, 4.5f, 24, 7, 24, 8, 28, 10, 24, 12, 24, 13, 28, 15.5f, 24, 17);
            Shade(c, spikes, f.Trim, 1.6f);
            using SKPath back = Polygon(4, 3, 0, 6, 4, 8, 4, 12, 0, 14, 4, 17);
            Shade(c, back, f.Trim, 1.6f);
        }
        if (f.Variant == 1)
            for (int i = 0; i < 3; i++) Ball(c, 8 + i * 6, 10, 1.6f, f.Metal, 1.2f);
        Shade(c, new SKRect(2, 2, 26, 6), 2, f.Band, 1.6f);
        Shade(c, new SKRect(2, 14, 26, 18), 2, f.Band, 1.6f);
        gem(c, f, 14, 10, 3.2f);
    }

    // Over the fist, centred on it, the cuff toward the arm (up).
    private static void glove(SKCanvas c, Finish f)
    {
        Material hand = f.Variant == 1 ? f.Metal : Material.Leather;
        Ball(c, 13, 15, 9.5f, hand, 2.4f);
        if (f.Variant == 1)
            for (int i = 0; i < 2; i++) Line(c, 6 + i * 2, 16 + i * 5, 20 - i * 2, 16 + i * 5, f.Metal.Dark, 1.4f);
        if (f.Variant == 2)
            for (int i = 0; i < 3; i++) Ball(c, 8 + i * 5, 20, 1.8f, f.Metal, 1.2f);
        // the cuff in the rarity's colour
        Shade(c, new SKRect(f.Variant == 2 ? 2 : 4, 1, f.Variant == 2 ? 24 : 22, 8), 3, f.Band, 2f);
        gem(c, f, 13, 4.5f, 3f);
    }

    // On the back hand's fingers.
    private static void ring(SKCanvas c, Finish f)
    {
        Material band = f.Variant == 1 ? Material.Gold : f.Metal == Material.Iron ? Material.Silver : f.Metal;
        using (var hoop = new SKPath())
        {
            hoop.AddOval(new SKRect(2, 4, 12, 12));
            StrokePath(c, hoop, Ink, 3.4f);
            StrokePath(c, hoop, band.Mid, 2f);
        }
        if (f.Variant == 1)
        {
            // twin stones
            Gem(c, 4.5f, 4.5f, 2.6f, f.Gem ?? f.Hue);
            Gem(c, 9.5f, 4.5f, 2.6f, f.Gem ?? f.Hue);
            return;
        }
        Gem(c, 7, 4, f.Variant == 2 ? 4 : 3.2f, f.Gem ?? f.Hue);
    }

    // Over the foot and shin; the top middle of the shaft is the pivot, the toe points right.
    private static void boot(SKCanvas c, Finish f)
    {
        Material upper = f.Variant == 1 ? f.Metal : Material.Leather;
        using (var boot = new SKPath())
        {
            boot.MoveTo(5, 1);
            boot.LineTo(26, 1);
            boot.LineTo(26, 12);
            boot.CubicTo(31, 13, 35, 17, 35, 22);
            boot.LineTo(35, 26);
            boot.LineTo(4, 26);
            boot.Close();
            Shade(c, boot, upper, 2.6f);
        }
        Shade(c, new SKRect(3, 23, 36, 27.5f), 2, Material.DarkWood, 2f);
        switch (f.Variant)
        {
            case 1:
                for (int i = 0; i < 2; i++) Line(c, 7, 8 + i * 6, 25, 8 + i * 6, f.Metal.Dark, 1.4f);
                Shade(c, new SKRect(24, 14, 35, 20), 2, f.Metal, 1.6f);
                break;
            case 2:
                // a tall cuff folded over, with a buckle
                using (SKPath cuff = Polygon(2, -1, 29, -1, 27, 9, 4, 9))
                    Shade(c, cuff, f.Band, 2f);
                Shade(c, new SKRect(12, 13, 20, 19), 1, f.Metal, 1.4f);
                break;
            default:
                Shade(c, new SKRect(3, 0, 28, 6), 2, f.Band, 1.8f);
                break;
        }
        gem(c, f, 15, 4, 3.2f);
    }

    private static void shinPad(SKCanvas c, Finish f)
    {
        using (var greave = new SKPath())
        {
            greave.MoveTo(3, 6);
            greave.LineTo(21, 6);
            greave.LineTo(19, 26);
            greave.LineTo(5, 26);
            greave.Close();
            Shade(c, greave, f.Variant == 1 ? Material.Leather : f.Metal, 2.2f);
        }
        using (var knee = new SKPath())
        {
            if (f.Variant == 2) knee.AddPath(Polygon(3, 12, 12, -2, 21, 12));
            else knee.AddOval(new SKRect(4, 0, 20, 12));
            Shade(c, knee, f.Variant == 2 ? f.Trim : f.Metal, 2f);
        }
        Shade(c, new SKRect(3, 15, 21, 19), 1.5f, f.Band, 1.4f);
        if (f.Variant == 2)
        {
            using SKPath spike = Polygon(20, 18, 24, 21, 20, 24);
            Shade(c, spike, f.Trim, 1.4f);
        }
        gem(c, f, 12, 6, 3f);
    }

    // A lucky pouch hanging at the hip.
    private static void charm(SKCanvas c, Finish f)
    {
        Line(c, 11, 0, 11, 8, Ink, 2f);
        if (f.Variant == 1)
        {
            // a claw on a cord
            using var claw = new SKPath();
            claw.MoveTo(7, 8);
            claw.CubicTo(2, 16, 6, 24, 14, 27);
            claw.CubicTo(10, 20, 12, 14, 16, 8);
            claw.Close();
            Shade(c, claw, Material.Bone, 2f);
            Shade(c, new SKRect(5, 5, 17, 10), 2, f.Band, 1.4f);
            gem(c, f, 11, 8, 2.6f);
            return;
        }
        using (var bag = new SKPath())
        {
            bag.MoveTo(7, 8);
            bag.CubicTo(0, 14, 1, 27, 11, 27);
            bag.CubicTo(21, 27, 22, 14, 15, 8);
            bag.Close();
            Shade(c, bag, f.Variant == 2 ? f.Band : Material.Leather, 2f);
        }
        Shade(c, new SKRect(6, 6, 16, 10), 2, f.Band, 1.4f);
        Ball(c, 11, 18, 4, f.Metal, 1.6f);
        gem(c, f, 11, 18, 3f);
    }
}

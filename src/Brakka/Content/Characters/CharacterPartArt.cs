/*
 * Paints the separate pictures a character is jointed together from and gives each one's size and
 * turning point. Definitions walks the looks and the pictures their class has, takes each size
 * from Box and yields an entry whose callback runs Paint later; Paint then hands over to one
 * private painter per picture. The painters work in design units from the picture's top-left
 * corner with Y down, while pivots count up from the bottom edge, so a box and the fixed
 * coordinates drawn into it have to change together. Shapes are layered back to front, and the
 * public head, fist, helmet and staff helpers let other painters reuse the same geometry.
 */
using SkiaSharp;
using static Brakka.PaintKit;

namespace Brakka;

/// <summary>
/// The pictures a character is assembled from; legs and arms are used twice (the far one darker). Only the archer
/// has an arrow, which shows while it aims.
/// </summary>
public enum CharacterPicture
{
    /// <summary>
    /// The order matters a little: Pictures lists the values in this order, and so Definitions
    /// yields them in it.
    /// </summary>
    Leg, Arm, Torso, Head, Weapon, Back, Arrow,
}

/// <summary>
/// The size of a part picture in design units (drawn at <see cref="CharacterPartArt.PixelsPerUnit"/>) and its
/// pivot: the joint it turns about, as fractions of its width from the left and its height from the bottom.
/// </summary>
public readonly record struct PartBox(float Width, float Height, float PivotX, float PivotY);

/// <summary>
/// Paints the parts of the three class characters, facing right, for every look: "Char_&lt;Class&gt;_&lt;Look&gt;_&lt;Picture&gt;".
/// </summary>
public static class CharacterPartArt
{
    /// <summary>
    /// A leg box of 28 by 66 units gives a picture of 56 by 132 pixels. The painters never multiply
    /// by this themselves, so the canvas they get must already be scaled to design units.
    /// </summary>
    public const int PixelsPerUnit = 2;

    /// <summary>
    /// The class and picture go in by their enum member names, as in "Char_Warrior_1_Leg", so
    /// renaming a member renames its sprites.
    /// </summary>
    public static string SpriteName(CharacterClasses characterClass, int look, CharacterPicture picture) =>
        $"Char_{characterClass}_{look}_{picture}";

    /// <summary>
    /// Leg and arm have one size for every class, which is why their painters can share coordinates
    /// between classes; the rest comes from the class's figure. The leg's pivot at 0.9 of 66 is
    /// 59.4 units up, or 6.6 below the top edge where the painter starts. Asking for the arrow of a
    /// class without one fails the case's guard and falls through to the exception.
    /// </summary>
    public static PartBox Box(CharacterClasses characterClass, CharacterPicture picture)
    {
        var figure = ClassTable.Of(characterClass).Figure;
        return picture switch
        {
            CharacterPicture.Leg => new PartBox(28, 66, 0.5f, 0.9f),
            CharacterPicture.Arm => new PartBox(24, 58, 0.5f, 0.88f),
            CharacterPicture.Torso => figure.Torso,
            CharacterPicture.Head => figure.Head,
            CharacterPicture.Weapon => figure.Weapon,
            CharacterPicture.Back => figure.Back,
            CharacterPicture.Arrow when figure.Arrow is { } arrow => arrow,
            _ => throw new ArgumentOutOfRangeException(nameof(picture), picture, "No such character picture."),
        };
    }

    /// <summary>
    /// Lazy: nothing is measured until the sequence is walked, and nothing is painted until an
    /// entry's callback is run. The pictures come from Pictures rather than straight from the enum,
    /// because Box throws for an arrow the class does not have.
    /// </summary>
    public static IEnumerable<ArtDefinition> Definitions()
    {
        foreach (CharacterLook look in CharacterLook.All)
            foreach (CharacterPicture picture in Pictures(look.Class))
            {
                PartBox box = Box(look.Class, picture);
                // The size is passed twice, first in whole pixels (a fraction is cut off, not
                // rounded) and then in design units. The callback keeps its own look and picture,
                // since foreach makes fresh variables on each turn, so running it late still
                // paints the right one.
                yield return new ArtDefinition(SpriteName(look.Class, look.Number, picture),
                    (int)(box.Width * PixelsPerUnit), (int)(box.Height * PixelsPerUnit),
                    c => Paint(c, look, picture), null, box.Width, box.Height);
            }
    }

    /// <summary>The pictures a class is made of.</summary>
    public static IEnumerable<CharacterPicture> Pictures(CharacterClasses characterClass) =>
        Enum.GetValues<CharacterPicture>().Where(p => p != CharacterPicture.Arrow || ClassTable.Of(characterClass).Figure.Arrow != null);

    /// <summary>
    /// Expects a canvas in design units that matches the picture's Box. It does not check that the
    /// class has the picture, and a value without a case paints nothing instead of throwing; a new
    /// picture therefore needs a case here as well as in Box.
    /// </summary>
    public static void Paint(SKCanvas c, CharacterLook look, CharacterPicture picture)
    {
        switch (picture)
        {
            case CharacterPicture.Leg: leg(c, look); break;
            case CharacterPicture.Arm: arm(c, look); break;
            case CharacterPicture.Torso: torso(c, look); break;
            case CharacterPicture.Head: head(c, look); break;
            case CharacterPicture.Weapon: weapon(c, look); break;
            case CharacterPicture.Back: back(c, look); break;
            case CharacterPicture.Arrow: arrow(c, look); break;
        }
    }

    private static Material cloth(CharacterLook look) => Material.Cloth(look.Cloth);

    /// <summary>
    /// A look stores skin, hair and trim as a single colour each, so the lighter and darker tones
    /// that the shading needs are mixed from it here.
    /// </summary>
    private static Material skin(CharacterLook look) => new(look.Skin.Lighten(0.25f), look.Skin, look.Skin.Darken(0.35f));

    private static Material hair(CharacterLook look) => new(look.Hair.Lighten(0.3f), look.Hair, look.Hair.Darken(0.45f));

    private static Material trim(CharacterLook look) => new(look.Trim.Lighten(0.35f), look.Trim, look.Trim.Darken(0.4f));

    private static void leg(SKCanvas c, CharacterLook look)
    {
        // Warriors wear the same brown trousers in every look, because this colour does not come
        // from the look; the other classes follow their cloth, darkened.
        Material trousers = look.Class == CharacterClasses.Warrior ? Material.Cloth(new SKColor(0x4A, 0x3A, 0x30)) : Material.Cloth(look.Cloth.Darken(0.35f));
        Shade(c, new SKRect(5, 2, 23, 50), 7, trousers, 2.6f);
        Material boot = look.Class == CharacterClasses.Warrior ? look.Metal : Material.Leather;
        using var shoe = new SKPath();
        shoe.MoveTo(3, 42);
        shoe.LineTo(22, 42);
        shoe.LineTo(23, 52);
        shoe.CubicTo(27, 53, 28, 58, 27, 64);
        shoe.LineTo(3, 64);
        shoe.Close();
        Shade(c, shoe, boot, 2.6f);
        // Drawn last to hide the join: the trousers run down to y = 50 and the boot starts at y =
        // 42, and this cuff covers 40 to 46, over the boot's top edge.
        Shade(c, new SKRect(2, 40, 24, 46), 2, look.Class == CharacterClasses.Warrior ? trim(look) : Material.Leather, 2f);
    }

    /// <summary>
    /// The sleeve is centred on x = 12, the pivot of the 24 unit wide box, so the arm swings evenly
    /// about its shoulder. The class-specific piece goes over the sleeve, and the hand comes last
    /// to cover the sleeve's end at y = 42.
    /// </summary>
    private static void arm(SKCanvas c, CharacterLook look)
    {
        Material sleeve = look.Class switch
        {
            CharacterClasses.Warrior => look.Metal,
            CharacterClasses.Wizard => cloth(look),
            _ => Material.Cloth(look.Cloth.Darken(0.1f)),
        };
        Shade(c, new SKRect(3, 2, 21, 42), 9, sleeve, 2.6f);
        if (look.Class == CharacterClasses.Warrior) Shade(c, new SKRect(1, 1, 23, 16), 7, look.Metal, 2.4f);
        if (look.Class == CharacterClasses.Wizard) Shade(c, new SKRect(1, 32, 23, 42), 4, trim(look), 2.2f);
        if (look.Class == CharacterClasses.Archer) Shade(c, new SKRect(3, 30, 21, 40), 3, Material.Leather, 2.2f);
        Ball(c, 12, 48, 8.5f, skin(look));
    }

    /// <summary>
    /// Each class builds its torso from the inside out, with the belt or sash after the cloth it
    /// crosses. The coordinates are written for the class's own torso box, which Box reads from its
    /// figure, so a resized figure does not rescale the drawing.
    /// </summary>
    private static void torso(SKCanvas c, CharacterLook look)
    {
        switch (look.Class)
        {
            case CharacterClasses.Warrior:
            {
                using var body = new SKPath();
                body.MoveTo(10, 8);
                body.CubicTo(24, 2, 52, 2, 66, 8);
                body.LineTo(62, 66);
                body.LineTo(14, 66);
                body.Close();
                Shade(c, body, cloth(look));
                using SKPath plate = Polygon(16, 12, 60, 12, 57, 52, 38, 58, 19, 52);
                Shade(c, plate, look.Metal, 2.6f);
                Line(c, 38, 16, 38, 54, look.Metal.Dark, 1.6f);
                using SKPath skirt = Polygon(12, 64, 64, 64, 68, 82, 8, 82);
                Shade(c, skirt, cloth(look), 2.6f);
                Line(c, 26, 66, 24, 80, look.Cloth.Darken(0.4f), 1.6f);
                Line(c, 50, 66, 52, 80, look.Cloth.Darken(0.4f), 1.6f);
                // The belt hides the seam at the waist: the body ends at y = 66 and the skirt
                // begins at y = 64, both inside the belt's 58 to 67. The buckle has to follow it
                // to stay visible.
                Shade(c, new SKRect(10, 58, 66, 67), 2, Material.Leather, 2.4f);
                Shade(c, new SKRect(32, 57, 44, 68), 2, trim(look), 2f);
                break;
            }
            case CharacterClasses.Archer:
            {
                using var body = new SKPath();
                body.MoveTo(12, 8);
                body.CubicTo(26, 2, 50, 2, 64, 8);
                body.LineTo(62, 66);
                body.LineTo(14, 66);
                body.Close();
                Shade(c, body, Material.Leather);
                using SKPath tunic = Polygon(18, 10, 58, 10, 56, 60, 20, 60);
                Shade(c, tunic, cloth(look), 2.4f);
                // The same line is drawn twice, 7 wide in ink and then 4 wide in leather, which
                // leaves an ink edge of 1.5 on each side. The skirt and belt come afterwards, so
                // they lie in front of the strap.
                Line(c, 20, 12, 56, 54, Ink, 7); // quiver strap across the chest
                Line(c, 20, 12, 56, 54, Material.Leather.Dark.Lighten(0.2f), 4);
                using SKPath skirt = Polygon(14, 64, 62, 64, 64, 82, 12, 82);
                Shade(c, skirt, cloth(look), 2.4f);
                Shade(c, new SKRect(12, 58, 64, 66), 2, Material.Leather, 2.4f);
                Ball(c, 38, 62, 3.5f, trim(look), 1.6f);
                break;
            }
            default:
            {
                using var robe = new SKPath();
                robe.MoveTo(18, 8);
                robe.CubicTo(30, 2, 54, 2, 66, 8);
                robe.LineTo(78, 124);
                robe.CubicTo(56, 130, 28, 130, 6, 124);
                robe.Close();
                Shade(c, robe, cloth(look));
                using SKPath front = Polygon(36, 10, 48, 10, 52, 126, 32, 126);
                Shade(c, front, trim(look), 2.2f, sheen: false);
                Shade(c, new SKRect(16, 70, 68, 78), 3, trim(look), 2.4f);
                Gem(c, 42, 74, 4.5f, look.Accent);
                // The remainder lowers the middle one: the three sparkles land at (18, 96), (40,
                // 108) and (62, 96).
                for (int i = 0; i < 3; i++) Sparkle(c, 18 + i * 22, 96 + (i % 2) * 12, 4, look.Trim.WithAlpha(200));
                break;
            }
        }
    }

    /// <summary>The head of a look without its headgear, for wearing a helmet over: hair in its place.</summary>
    public static void PaintBareHead(SKCanvas c, CharacterLook look) => head(c, look, bare: true);

    /// <summary>
    /// Layers run from the hair or hood behind, through face and beard, to the headgear in front.
    /// With bare set, the look's own hood, back hair and headgear are left out but its beard stays,
    /// so a worn helmet can go on top without the look's hat showing.
    /// </summary>
    private static void head(SKCanvas c, CharacterLook look, bool bare = false)
    {
        PartBox box = Box(look.Class, CharacterPicture.Head);
        // The face is placed from the bottom of the box, so a taller box only adds room above for
        // hats. The 52 units below the centre hold the longest beard, whose tip at cy + 50 ends 2
        // units above the lower edge. The tallest hat reaches cy - 104, so a head box must be at
        // least 156 high to contain it.
        float cx = box.Width / 2f, cy = box.Height - 52f, r = 33f;
        // hair and hood behind the face
        if (bare)
        {
            // only the hair at the nape shows below a helmet
            using var nape = new SKPath();
            // The oval starts at cx - 36 and the face, drawn over it, at cx - 31, so only a thin
            // crescent of hair is left showing at the back of the neck.
            nape.AddOval(new SKRect(cx - r - 3, cy - 12, cx - 4, cy + r - 4));
            Shade(c, nape, hair(look));
        }
        else if (look.Headgear is Headgear.Hood or Headgear.Mask)
        {
            using var hood = new SKPath();
            hood.AddOval(new SKRect(cx - r - 9, cy - r - 14, cx + r + 7, cy + r + 8));
            Shade(c, hood, cloth(look));
            using SKPath tail = Polygon(cx - r - 6, cy - 4, cx - r - 20, cy + 30, cx - r + 10, cy + 26);
            Shade(c, tail, cloth(look), 2.6f);
        }
        else if (look.Headgear is not (Headgear.Knight))
        {
            // The oval sits to the left of the face: it reaches 6 units past the face at the back
            // and ends 8 units short of it at the front, so the hair shows behind a head that
            // looks right. A Knight skips it because its closed helmet covers that area.
            using var back = new SKPath();
            back.AddOval(new SKRect(cx - r - 4, cy - r - 4, cx + r - 6, cy + r - 2));
            Shade(c, back, hair(look));
        }
        // face
        using (var face = new SKPath())
        {
            face.AddOval(new SKRect(cx - r + 2, cy - r + 4, cx + r + 2, cy + r + 2));
            Shade(c, face, skin(look));
        }
        // ear on the far side, eyes looking right
        Ball(c, cx - 14, cy + 6, 6, skin(look), 2f);
        // The eyes lie at cx + 10 and cx + 26, both right of centre, which turns the face to the
        // right. The nose guard, the mask and the visor are placed around these positions, so
        // moving the eyes means moving those too.
        eye(c, cx + 10, cy + 2);
        eye(c, cx + 26, cy + 2);
        Circle(c, cx + 8, cy + 14, 4.5f, new SKColor(0xFF, 0x80, 0x80, 90));
        using (var mouth = new SKPath())
        {
            mouth.MoveTo(cx + 16, cy + 18);
            // Y grows downward, so a control point below both ends bends the line into a smile.
            mouth.QuadTo(cx + 21, cy + 22, cx + 26, cy + 17);
            StrokePath(c, mouth, Ink, 2f);
        }
        // Comes after the mouth on purpose: the beard covers it, and the moustache then hides the
        // beard's upper edge.
        if (look.Beard)
        {
            using var beard = new SKPath();
            beard.MoveTo(cx - 6, cy + 8);
            beard.CubicTo(cx - 2, cy + 30, cx + 10, cy + 46, cx + 24, cy + 50);
            beard.CubicTo(cx + 30, cy + 38, cx + 36, cy + 24, cx + 34, cy + 10);
            beard.CubicTo(cx + 26, cy + 16, cx + 12, cy + 16, cx - 6, cy + 8);
            beard.Close();
            Shade(c, beard, hair(look), 2.6f);
            using var moustache = new SKPath();
            moustache.AddOval(new SKRect(cx + 12, cy + 11, cx + 34, cy + 19));
            Shade(c, moustache, hair(look), 2f, sheen: false);
        }
        if (!bare) headgear(c, look, cx, cy, r);
    }

    /// <summary>
    /// The white glint is offset up and to the right and stays inside the ink oval, so it has to be
    /// drawn second.
    /// </summary>
    private static void eye(SKCanvas c, float x, float y)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Ink };
        c.DrawOval(new SKRect(x - 3.6f, y - 5.5f, x + 3.6f, y + 5.5f), paint);
        Circle(c, x + 1.2f, y - 2.2f, 1.5f, SKColors.White);
    }

    /// <summary>
    /// Draws what lies in front of the face; the matching back layer was already chosen in head, so
    /// a new kind of headgear needs a decision in both places. A kind without a case adds nothing
    /// here.
    /// </summary>
    private static void headgear(SKCanvas c, CharacterLook look, float cx, float cy, float r)
    {
        switch (look.Headgear)
        {
            case Headgear.Plume:
            case Headgear.Horns:
            case Headgear.Knight:
            case Headgear.Spikes:
                helmet(c, look, cx, cy, r);
                break;
            case Headgear.Headband:
            {
                // The lower edge zigzags to form locks over the forehead. The band is stroked
                // across it twice, 9 wide in ink and 5 in the accent colour, leaving a 2 unit
                // outline on each side.
                using var fringe = new SKPath();
                fringe.MoveTo(cx - r, cy - 2);
                fringe.CubicTo(cx - r, cy - r - 14, cx + r + 6, cy - r - 10, cx + r + 4, cy - 6);
                fringe.LineTo(cx + 20, cy - 14);
                fringe.LineTo(cx + 10, cy - 8);
                fringe.LineTo(cx - 2, cy - 16);
                fringe.LineTo(cx - 16, cy - 6);
                fringe.Close();
                Shade(c, fringe, hair(look));
                using var band = new SKPath();
                band.MoveTo(cx - r + 2, cy - 14);
                band.QuadTo(cx, cy - 26, cx + r + 2, cy - 16);
                StrokePath(c, band, Ink, 9);
                StrokePath(c, band, look.Accent, 5);
                using SKPath tails = Polygon(cx - r + 2, cy - 14, cx - r - 16, cy - 4, cx - r - 12, cy + 4, cx - r + 4, cy - 8);
                Shade(c, tails, Material.Cloth(look.Accent), 2.2f);
                break;
            }
            case Headgear.Hood:
            case Headgear.Mask:
            {
                // The front half of the hood: an arch over the forehead in the same cloth as the
                // oval drawn behind the face, so that the two look like one garment with the face
                // between them.
                using var rim = new SKPath();
                rim.MoveTo(cx - r - 2, cy + 10);
                rim.CubicTo(cx - r - 4, cy - r - 12, cx + r + 8, cy - r - 12, cx + r + 6, cy - 4);
                rim.CubicTo(cx + 20, cy - 20, cx - 4, cy - 22, cx - r + 8, cy + 6);
                rim.Close();
                Shade(c, rim, cloth(look));
                if (look.Headgear == Headgear.Mask)
                {
                    using SKPath mask = Polygon(cx - 2, cy + 10, cx + r + 4, cy + 8, cx + r, cy + 28, cx + 6, cy + 28);
                    // The mask's top edge runs from cy + 10 to cy + 8 and the eyes end at cy +
                    // 7.5, so it hides the mouth and leaves the eyes free. The lighter cloth sets
                    // it apart from the hood.
                    Shade(c, mask, Material.Cloth(look.Cloth.Lighten(0.1f)), 2.4f);
                }
                break;
            }
            case Headgear.FeatherCap:
            {
                using var fringe = new SKPath();
                fringe.AddOval(new SKRect(cx - r, cy - r - 2, cx + r + 6, cy + 2));
                Shade(c, fringe, hair(look));
                using var cap = new SKPath();
                cap.MoveTo(cx - r - 6, cy - 10);
                cap.CubicTo(cx - r, cy - r - 22, cx + r + 4, cy - r - 22, cx + r + 16, cy - 12);
                cap.LineTo(cx - r - 6, cy - 10);
                cap.Close();
                Shade(c, cap, cloth(look));
                // The feather is rooted at (cx - 10, cy - 39), just inside the cap's upper edge,
                // and sweeps left, toward the back of the head.
                using var feather = new SKPath();
                feather.MoveTo(cx - 10, cy - r - 6);
                feather.CubicTo(cx - 30, cy - r - 30, cx - 50, cy - r - 24, cx - 54, cy - r - 34);
                feather.CubicTo(cx - 36, cy - r - 40, cx - 16, cy - r - 26, cx - 10, cy - r - 6);
                feather.Close();
                Shade(c, feather, Material.Cloth(look.Accent), 2.2f);
                break;
            }
            case Headgear.PointedHat:
            case Headgear.WideHat:
            {
                using var fringe = new SKPath();
                fringe.AddOval(new SKRect(cx - r, cy - r, cx + r + 4, cy + 2));
                Shade(c, fringe, hair(look));
                // Both hats share everything but the cone's curve and the brim's span, 116 units
                // for the wide one and 92 for the pointed one. The wide brim ends at cx + 60, so a
                // head box needs a width of at least 120 to hold it.
                bool wide = look.Headgear == Headgear.WideHat;
                using var cone = new SKPath();
                cone.MoveTo(cx - 26, cy - 20);
                if (wide)
                {
                    cone.CubicTo(cx - 22, cy - 60, cx - 6, cy - 80, cx - 30, cy - 100);
                    cone.CubicTo(cx + 6, cy - 94, cx + 24, cy - 60, cx + 30, cy - 20);
                }
                else
                {
                    cone.CubicTo(cx - 14, cy - 50, cx - 10, cy - 80, cx - 36, cy - 104);
                    cone.CubicTo(cx + 10, cy - 84, cx + 22, cy - 50, cx + 28, cy - 20);
                }
                cone.Close();
                Shade(c, cone, cloth(look));
                // Painted over the cone because the cone's flat base at cy - 20 falls inside the
                // brim's oval and would otherwise show. The trim band then covers the line where
                // the two meet.
                using var brim = new SKPath();
                brim.AddOval(wide ? new SKRect(cx - 56, cy - 30, cx + 60, cy - 8) : new SKRect(cx - 44, cy - 28, cx + 48, cy - 10));
                Shade(c, brim, cloth(look));
                Shade(c, new SKRect(cx - 26, cy - 30, cx + 30, cy - 20), 3, trim(look), 2.4f);
                Sparkle(c, cx - 6, cy - 56, 7, look.Trim);
                Sparkle(c, cx - 18, cy - 80, 4.5f, look.Trim);
                break;
            }
            case Headgear.Circlet:
            {
                using var hairTop = new SKPath();
                hairTop.MoveTo(cx - r - 2, cy + 8);
                hairTop.CubicTo(cx - r - 4, cy - r - 12, cx + r + 8, cy - r - 10, cx + r + 4, cy - 8);
                hairTop.CubicTo(cx + 16, cy - 16, cx, cy - 10, cx - 12, cy - 16);
                hairTop.CubicTo(cx - 18, cy - 6, cx - 24, cy, cx - r - 2, cy + 8);
                hairTop.Close();
                Shade(c, hairTop, hair(look));
                using var band = new SKPath();
                band.MoveTo(cx - r + 2, cy - 14);
                band.QuadTo(cx, cy - 24, cx + r + 2, cy - 14);
                StrokePath(c, band, Ink, 7);
                StrokePath(c, band, look.Trim, 4);
                // The gem sits on the band at cx + 14 rather than at cx, because the middle of a
                // face turned right lies to the right of the head's centre.
                Gem(c, cx + 14, cy - 20, 5.5f, look.Accent);
                break;
            }
        }
    }

    /// <summary>Two bone horns rising from a helmet over a face centred at (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public static void HelmetHorns(SKCanvas c, float cx, float cy)
    {
        // Both horns are separate closed contours in one path, so a single Shade call paints them.
        // There is no radius parameter: the offsets fit the head's r of 33, whose open dome peaks
        // near cy - 38 and hides the horns' roots when it is drawn afterwards.
        using var horns = new SKPath();
        horns.MoveTo(cx - 20, cy - 24);
        horns.CubicTo(cx - 40, cy - 34, cx - 44, cy - 56, cx - 34, cy - 70);
        horns.CubicTo(cx - 30, cy - 52, cx - 20, cy - 44, cx - 6, cy - 36);
        horns.Close();
        horns.MoveTo(cx + 22, cy - 26);
        horns.CubicTo(cx + 44, cy - 36, cx + 48, cy - 58, cx + 38, cy - 72);
        horns.CubicTo(cx + 34, cy - 54, cx + 24, cy - 46, cx + 8, cy - 38);
        horns.Close();
        Shade(c, horns, Material.Bone, 2.6f);
    }

    /// <summary>
    /// A helmet's dome over a face of radius <paramref name="r"/>: open over the eyes, or <paramref name="closed"/>
    /// down to the chin with a dark visor slit.
    /// </summary>
    public static void HelmetDome(SKCanvas c, float cx, float cy, float r, bool closed, Material metal)
    {
        // To fit a head from this class, pass its centre (half the box width, box height less 52)
        // and an r of 33. Only part of the outline follows r; the lower edge uses fixed offsets.
        // When open, that edge arches to about cy - 10.5 in the middle, clear of the eyes, whose
        // tops are at cy - 3.5.
        using var dome = new SKPath();
        dome.MoveTo(cx - r - 4, cy + (closed ? 30 : 6));
        dome.CubicTo(cx - r - 6, cy - r - 18, cx + r + 8, cy - r - 18, cx + r + 6, cy + (closed ? 20 : -2));
        if (closed)
        {
            dome.LineTo(cx + r - 2, cy + 34);
            dome.LineTo(cx - r, cy + 34);
        }
        else
        {
            dome.LineTo(cx + r - 4, cy - 6);
            dome.CubicTo(cx + 10, cy - 14, cx - 10, cy - 14, cx - r + 10, cy + 6);
        }
        dome.Close();
        Shade(c, dome, metal);
        // A closed dome has already painted over the eyes, so the slit goes on top of it at their
        // height, from cy - 4 to cy + 6.
        if (closed) Shade(c, new SKRect(cx + 2, cy - 4, cx + r + 6, cy + 6), 2, new Material(Ink.Lighten(0.2f), Ink, Ink), 1.6f);
    }

    /// <summary>
    /// Fits the gap between the eyes: they leave cx + 13.6 to cx + 22.4 free, and the guard takes
    /// cx + 16 to cx + 22. Its top at cy - 10 meets the lower edge of an open dome.
    /// </summary>
    public static void HelmetNoseGuard(SKCanvas c, float cx, float cy, Material metal)
    {
        using SKPath nose = Polygon(cx + 16, cy - 10, cx + 22, cy - 10, cx + 21, cy + 10, cx + 17, cy + 10);
        Shade(c, nose, metal, 2f);
    }

    /// <summary>
    /// The order decides what looks attached: horns and plume go before the dome so that it covers
    /// their roots, while the crest, brow band, nose guard and spikes go after it and lie on its
    /// surface.
    /// </summary>
    private static void helmet(SKCanvas c, CharacterLook look, float cx, float cy, float r)
    {
        if (look.Headgear == Headgear.Horns) HelmetHorns(c, cx, cy);
        if (look.Headgear == Headgear.Plume)
        {
            using var plume = new SKPath();
            plume.MoveTo(cx - 4, cy - r - 6);
            plume.CubicTo(cx - 10, cy - r - 34, cx - 40, cy - r - 30, cx - 52, cy - r - 8);
            plume.CubicTo(cx - 36, cy - r - 14, cx - 20, cy - r - 8, cx - 12, cy - r + 6);
            plume.Close();
            Shade(c, plume, Material.Cloth(look.Accent), 2.6f);
        }
        bool closed = look.Headgear == Headgear.Knight;
        HelmetDome(c, cx, cy, r, closed, look.Metal);
        if (closed)
        {
            Gem(c, cx - 4, cy - 22, 5, look.Accent);
            using var crest = new SKPath();
            crest.MoveTo(cx - 10, cy - r - 8);
            crest.CubicTo(cx - 30, cy - r - 30, cx - 50, cy - r - 20, cx - 54, cy - r);
            crest.CubicTo(cx - 40, cy - r - 8, cx - 24, cy - r - 4, cx - 16, cy - r + 4);
            crest.Close();
            Shade(c, crest, Material.Cloth(look.Accent), 2.4f);
        }
        else
        {
            Shade(c, new SKRect(cx - r - 4, cy - 16, cx + r + 6, cy - 8), 3, trim(look), 2.2f);
            HelmetNoseGuard(c, cx, cy, look.Metal);
        }
        if (look.Headgear == Headgear.Spikes)
            for (int i = 0; i < 3; i++)
            {
                // The spikes stand at cx - 16, cx and cx + 16. The middle one follows the top of
                // the dome, with its base 4 units higher and its tip 6 higher, which makes it 22
                // units tall against 20 for the others.
                float x = cx - 16 + i * 16;
                using SKPath spike = Polygon(x - 6, cy - r - 4 + (i == 1 ? -4 : 0), x, cy - r - 24 + (i == 1 ? -6 : 0), x + 6, cy - r - 4 + (i == 1 ? -4 : 0));
                Shade(c, spike, look.Metal, 2.2f);
            }
    }

    /// <summary>
    /// The radius equals that of the hand at the end of the arm, so the two look like the same hand
    /// when the fist is laid over it.
    /// </summary>
    private static void fist(SKCanvas c, CharacterLook look, float x, float y) => Ball(c, x, y, 8.5f, skin(look));

    /// <summary>The bare fist of a look, centred, to close over a worn weapon's grip.</summary>
    public static void PaintFist(SKCanvas c, CharacterLook look, float x, float y) => fist(c, look, x, y);

    /// <summary>Where the fist closes on the weapon, from the weapon picture's pivot (layout units, Y up).</summary>
    public static System.Numerics.Vector2 FistOnWeapon(CharacterClasses characterClass) => ClassTable.Of(characterClass).Figure.FistOnWeapon;

    /// <summary>
    /// Every weapon picture includes the hand that holds it, painted last so that it closes over
    /// the grip. Moving a grip here also means changing the pivot and FistOnWeapon in the class's
    /// figure, or the weapon will turn about the wrong point.
    /// </summary>
    private static void weapon(SKCanvas c, CharacterLook look)
    {
        switch (look.Class)
        {
            case CharacterClasses.Warrior:
            {
                // grip at y = 109 (the pivot), blade up
                using SKPath blade = Polygon(13, 18, 20, 2, 27, 18, 27, 84, 13, 84);
                // Gold and bronze looks get a silver or steel blade in place of their own metal;
                // other metals are used as they are. The groove below still takes its dark tone
                // from the look's metal, not from the swapped one.
                Shade(c, blade, look.Metal == Material.Gold ? Material.Silver : look.Metal == Material.Bronze ? Material.Steel : look.Metal);
                Line(c, 20, 16, 20, 80, look.Metal.Dark.WithAlpha(150), 1.8f);
                using SKPath guard = Polygon(4, 84, 36, 84, 34, 92, 6, 92);
                Shade(c, guard, trim(look), 2.4f);
                Shade(c, new SKRect(16, 92, 24, 116), 2, Material.Leather, 2.2f);
                Ball(c, 20, 120, 5, trim(look), 2f);
                fist(c, look, 20, 109);
                break;
            }
            case CharacterClasses.Archer:
            {
                // the grip (pivot) is at x = 21, y = 68; the bow bends forward (right), the string is behind
                Line(c, 30, 6, 30, 130, Ink, 2.6f);
                Line(c, 30, 6, 30, 130, new SKColor(0xF2, 0xEC, 0xDC), 1.2f);
                using var limb = new SKPath();
                // Two curves mirrored about the grip's height of 68, running from y = 4 to y =
                // 132. The path is stroked 10 wide in ink and then 6.5 in metal, leaving an
                // outline of 1.75 on each side.
                limb.MoveTo(30, 4);
                limb.CubicTo(56, 22, 46, 48, 30, 68);
                limb.CubicTo(46, 88, 56, 114, 30, 132);
                using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = Ink, StrokeCap = SKStrokeCap.Round })
                    c.DrawPath(limb, outline);
                using (var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6.5f, StrokeCap = SKStrokeCap.Round })
                {
                    // The tones run across the bow from x = 30 forward. Clamp keeps the light tone
                    // for the rounded tips, which stick out to the left of 30.
                    body.Shader = SKShader.CreateLinearGradient(new SKPoint(30, 0), new SKPoint(52, 0), [look.Metal.Light, look.Metal.Mid, look.Metal.Dark], SKShaderTileMode.Clamp);
                    c.DrawPath(limb, body);
                }
                fist(c, look, 28, 68);
                break;
            }
            default:
            {
                // grip at y = 127 (the pivot), orb at the top
                Glow(c, 22, 22, 24, look.Accent, 0.9f);
                // The shaft follows the glow so that the light stays behind it, and the orb
                // follows the claws so that it rests in front of them with its highlight on top.
                Shade(c, new SKRect(18, 32, 26, 186), 3, look.Metal);
                Shade(c, new SKRect(16, 30, 28, 40), 3, trim(look), 2.2f);
                StaffClaws(c, trim(look));
                Ball(c, 22, 22, 10, new Material(look.Accent.Lighten(0.7f), look.Accent, look.Accent.Darken(0.45f)));
                Circle(c, 18.5f, 18.5f, 2.8f, SKColors.White.WithAlpha(220));
                fist(c, look, 22, 127);
                break;
            }
        }
    }

    // Nocked on the string, pointing forward: the fletching at the left, the head at the right.
    private static void arrow(SKCanvas c, CharacterLook look)
    {
        // The shaft runs to x = 86, under the head that starts at 84, so no gap shows between
        // them. The fletching uses the accent colour, like the arrows in the quiver.
        Line(c, 8, 7, 86, 7, Ink, 4f);
        Line(c, 8, 7, 86, 7, Material.Wood.Light, 2f);
        using SKPath head = Polygon(84, 2, 95, 7, 84, 12);
        Shade(c, head, Material.Steel, 1.8f);
        using SKPath fletch = Polygon(2, 1, 16, 5, 16, 9, 2, 13, 6, 7);
        Shade(c, fletch, Material.Cloth(look.Accent), 1.6f, sheen: false);
    }

    /// <summary>The two claws of a staff's head that cradle its orb (the staff picture's grip at (22, 127)).</summary>
    public static void StaffClaws(SKCanvas c, Material metal)
    {
        // The claws mirror each other about x = 22, the staff's centre line (15 and 29, 8 and 36,
        // and so on), so a change to one side needs its counterpart on the other. The coordinates
        // are fixed, and a caller with another staff layout has to move the canvas first.
        using var claws = new SKPath();
        claws.MoveTo(15, 36);
        claws.CubicTo(8, 26, 10, 14, 16, 8);
        claws.LineTo(18, 12);
        claws.CubicTo(15, 18, 16, 26, 21, 32);
        claws.Close();
        claws.MoveTo(29, 36);
        claws.CubicTo(36, 26, 34, 14, 28, 8);
        claws.LineTo(26, 12);
        claws.CubicTo(29, 18, 28, 26, 23, 32);
        claws.Close();
        Shade(c, claws, metal, 2.2f);
    }

    private static void back(SKCanvas c, CharacterLook look)
    {
        switch (look.Class)
        {
            case CharacterClasses.Warrior:
            {
                using var shield = new SKPath();
                shield.AddOval(new SKRect(4, 4, 60, 60));
                Shade(c, shield, Material.Wood);
                // A ring 5 wide at radius 25 covers 22.5 to 27.5, which keeps it just inside the
                // wooden disc's radius of 28.
                using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = look.Metal.Mid };
                c.DrawCircle(32, 32, 25, rim);
                Ball(c, 32, 32, 8, look.Metal);
                break;
            }
            case CharacterClasses.Archer:
            {
                // The arrows stand at x = 10, 17 and 24 and are painted before the quiver, which
                // hides the shafts from y = 18 down and leaves the fletching sticking out above
                // it.
                for (int i = 0; i < 3; i++)
                {
                    float x = 10 + i * 7;
                    Line(c, x, 4, x + 1, 30, Ink, 3.5f);
                    using SKPath fletch = Polygon(x - 4, 2, x + 4, 2, x + 3, 14, x - 3, 14);
                    Shade(c, fletch, Material.Cloth(look.Accent), 1.6f, sheen: false);
                }
                Shade(c, new SKRect(4, 18, 30, 78), 6, Material.Leather);
                Shade(c, new SKRect(3, 22, 31, 28), 2, trim(look), 2f);
                Shade(c, new SKRect(3, 66, 31, 72), 2, trim(look), 2f);
                break;
            }
            default:
            {
                using var cape = new SKPath();
                cape.MoveTo(24, 6);
                cape.LineTo(60, 6);
                cape.CubicTo(68, 40, 74, 80, 78, 112);
                cape.CubicTo(54, 116, 24, 116, 2, 112);
                cape.CubicTo(10, 80, 16, 40, 24, 6);
                cape.Close();
                Shade(c, cape, Material.Cloth(look.Cloth.Darken(0.3f)), 3f, sheen: false);
                break;
            }
        }
    }
}

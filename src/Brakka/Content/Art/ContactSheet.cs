/*
 * Lays out the generated art as one tall bitmap of titled sections. Each section builder works out
 * its size first and returns it with a drawing action, so the renderer can filter sections, size
 * the bitmap and only then paint. Sections draw from their own origin, and the renderer moves the
 * canvas down from one to the next. Pictures are looked up by name in a shared table of
 * definitions and rendered when their section is drawn; character parts are kept until their
 * section is finished.
 */
using SkiaSharp;

namespace Brakka;

/// <summary>
/// One labelled picture of all the generated art, for review: icons by kind and rarity, ores, smelting items,
/// currency and interface pictures, backgrounds, and every character in every look and pose.
/// </summary>
public static class ContactSheet
{
    private const int Margin = 24;
    private const int Cell = 96;
    private const int Gap = 8;
    private const int LabelWidth = 150;

    /// <summary>The whole sheet, or only the sections whose heading contains <paramref name="onlySection"/>.</summary>
    public static SKBitmap Render(string? onlySection = null)
    {
        var sections = new List<Section>
        {
            iconSection(),
            gallery("Ores", Enum.GetValues<OreType>().Select(MetalArt.OreSpriteName)),
            gallery("Smelting items", Enum.GetValues<SmeltingItemType>().Select(MetalArt.SmeltingSpriteName)),
            gallery("Currency, trophies, boosts and shop", CurrencyArt.Definitions().Select(d => d.Name)),
            gallery("Navigation, stats and buttons", GameIconArt.Definitions().Select(d => d.Name)),
            gallery("Interface (nine-slice pictures shown stretched)", InterfaceArt.Definitions().Select(d => d.Name), stretch: true),
            gallery("Backgrounds", BackgroundArt.Names, cellWidth: 135, cellHeight: 240),
            characterSection(),
        };
        // Any part of a heading matches, whatever its case: "icons" keeps only the equipment
        // icons. Nothing has been painted yet, so dropped sections cost only their measuring.
        if (onlySection is not null)
            sections = sections.Where(s => s.Heading.Contains(onlySection, StringComparison.OrdinalIgnoreCase)).ToList();
        // Max below throws on an empty list, so a filter without a match has to be reported first.
        if (sections.Count == 0) throw new ArgumentException($"No section of the contact sheet is called '{onlySection}'.", nameof(onlySection));
        int width = sections.Max(s => s.Width) + Margin * 2;
        // There is a margin above, between and below the sections, so two sections take three
        // margins, 72 pixels.
        int height = sections.Sum(s => s.Height) + Margin * (sections.Count + 1);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0x2A, 0x2A, 0x34));
        int y = Margin;
        foreach (Section section in sections)
        {
            // Save and Restore undo the shift, so each Translate counts from the sheet's corner
            // and not from the previous section.
            canvas.Save();
            canvas.Translate(Margin, y);
            section.Draw(canvas);
            canvas.Restore();
            y += section.Height + Margin;
        }
        // The bitmap belongs to the caller, who disposes it.
        return bitmap;
    }

    /// <summary>
    /// Draw paints with its origin at the section's top left corner. Nothing clips it, so a Width
    /// or Height that is too small lets it run into the next section or off the sheet.
    /// </summary>
    private sealed record Section(string Heading, int Width, int Height, Action<SKCanvas> Draw);

    private static Section iconSection()
    {
        RarityLevels[] rarities = Enum.GetValues<RarityLevels>();
        AllEquipmentTypes[] kinds = Enum.GetValues<AllEquipmentTypes>();
        int columns = rarities.Length * EquipmentIcons.VariantsPerPair;
        // Each rarity group ends in an extra Gap that sets it apart from the next. The label and
        // icon positions below repeat this spacing and must change with it.
        int width = LabelWidth + columns * (Cell + Gap) + rarities.Length * Gap;
        int height = 70 + kinds.Length * (Cell + Gap);
        return new Section("Equipment icons", width, height, c =>
        {
            title(c, "Equipment icons (kind by rarity, three variants each)");
            for (int r = 0; r < rarities.Length; r++)
                label(c, rarities[r].ToString(), LabelWidth + r * (EquipmentIcons.VariantsPerPair * (Cell + Gap) + Gap) + Cell, 58, RarityArt.Frame(rarities[r]), center: true);
            for (int k = 0; k < kinds.Length; k++)
            {
                float top = 70 + k * (Cell + Gap);
                label(c, kinds[k].ToString(), 0, top + Cell / 2f + 6, SKColors.White);
                for (int r = 0; r < rarities.Length; r++)
                    for (int v = 0; v < EquipmentIcons.VariantsPerPair; v++)
                    {
                        // With three variants a group is 3 × 104 + 8 = 320 wide, so the last
                        // variant of the second rarity starts at 150 + 320 + 208 = 678.
                        float left = LabelWidth + r * (EquipmentIcons.VariantsPerPair * (Cell + Gap) + Gap) + v * (Cell + Gap);
                        picture(c, EquipmentIcons.SpriteName(kinds[k], rarities[r], v), left, top, Cell, Cell);
                    }
            }
        });
    }

    private static Section gallery(string heading, IEnumerable<string> names, bool stretch = false, int cellWidth = 120, int cellHeight = 120)
    {
        // The names are read once into a list, because both the measuring here and the later
        // drawing need them.
        List<string> list = names.ToList();
        const int perRow = 12;
        // A column is at least 130 wide, leaving room for captions under narrow cells.
        int columnWidth = Math.Max(cellWidth, 130) + Gap;
        // Rounds up: 12 names give one row, 13 give two, and an empty list none.
        int rows = (list.Count + perRow - 1) / perRow;
        int width = Math.Min(list.Count, perRow) * columnWidth;
        int rowHeight = cellHeight + 34;
        return new Section(heading, width, 50 + rows * rowHeight, c =>
        {
            title(c, heading);
            for (int i = 0; i < list.Count; i++)
            {
                // The integer division has to come before the multiplication. With default cells,
                // index 14 is column 2 of row 1, at left 2 × 138 = 276 and top 50 + 154 = 204.
                float left = i % perRow * columnWidth, top = 50 + i / perRow * rowHeight;
                ArtDefinition definition = definitions[list[i]];
                float w = cellWidth, h = cellHeight;
                if (stretch && definition.Border is not null)
                    (w, h) = (cellWidth, cellHeight * 0.6f); // a stretched nine-slice shows its borders hold
                else if (!stretch || definition.Border is null)
                {
                    // The smaller ratio fits the whole picture into the cell with its proportions
                    // kept: a 540 × 960 background in a 135 × 240 cell is scaled by 0.25. Small
                    // pictures are enlarged, as the scale has no upper limit.
                    float scale = Math.Min(cellWidth / (float)definition.Width, cellHeight / (float)definition.Height);
                    (w, h) = (definition.Width * scale, definition.Height * scale);
                }
                // The border alone decides this, so a bordered picture is drawn as a nine-slice in
                // an unstretched gallery too.
                if (definition.Border is { } border) nineSlice(c, definition, border, left, top, w, h);
                else picture(c, list[i], left, top, w, h);
                // The caption hangs from the cell's height, not the picture's, so captions in a
                // row line up.
                label(c, list[i], left, top + cellHeight + 22, SKColors.White, small: true);
            }
        });
    }

    private static Section characterSection()
    {
        const int poseWidth = 190, poseHeight = 250;
        string[] poses = CharacterClips.Triggers;
        int lookWidth = poses.Length * poseWidth;
        int width = LabelWidth + lookWidth;
        IReadOnlyList<CharacterLook> looks = CharacterLook.All;
        int height = 60 + looks.Count * (poseHeight + Gap);
        var cache = new Dictionary<string, SKBitmap>();
        // Renders a part on first request and then shares it between poses and looks. The
        // section's drawing action owns the cached bitmaps.
        SKBitmap bitmapOf(string name)
        {
            if (!cache.TryGetValue(name, out SKBitmap? bitmap)) cache[name] = bitmap = ArtRenderer.RenderBitmap(definitions[name]);
            return bitmap;
        }
        return new Section("Characters", width, height, c =>
        {
            title(c, "Characters (each look in each pose, parts as the game animates them)");
            for (int p = 0; p < poses.Length; p++)
                label(c, poses[p], LabelWidth + p * poseWidth + poseWidth / 2f, 56, new SKColor(0xFF, 0xD8, 0x70), center: true);
            for (int i = 0; i < looks.Count; i++)
            {
                CharacterLook look = looks[i];
                // Rows start 4 lower than the 60 counted in the height; the unused gap after the
                // last row takes that up.
                float top = 64 + i * (poseHeight + Gap);
                label(c, $"{look.Class} {look.Number}", 0, top + poseHeight / 2f, SKColors.White);
                for (int p = 0; p < poses.Length; p++)
                {
                    float left = LabelWidth + p * poseWidth;
                    using (var stage = new SKPaint { Color = new SKColor(0x36, 0x38, 0x48) })
                        c.DrawRoundRect(new SKRect(left + 4, top, left + poseWidth - 4, top + poseHeight), 10, 10, stage);
                    RigClip clip = CharacterClips.For(look.Class, poses[p]);
                    // The shadow is centred on the same point the character is placed at, and is
                    // drawn first so that it lies underneath.
                    PaintKit.GroundShadow(c, left + poseWidth / 2f, top + poseHeight - 22, 40, 8);
                    CharacterPainter.Draw(c, look, clip, CharacterClips.KeyMoment(clip), left + poseWidth / 2f, top + poseHeight - 22, 0.78f, bitmapOf);
                }
            }
            foreach (SKBitmap bitmap in cache.Values) bitmap.Dispose();
            // Emptying the cache lets the action run again: it would otherwise hand out disposed
            // bitmaps.
            cache.Clear();
        });
    }

    private static void nineSlice(SKCanvas c, ArtDefinition definition, NineSliceBorder border, float x, float y, float w, float h)
    {
        using SKBitmap bitmap = ArtRenderer.RenderBitmap(definition);
        using SKImage image = SKImage.FromBitmap(bitmap);
        float scale = 0.6f;
        // The stretchable middle, given as edges and not as a size: a picture 100 wide with
        // borders of 20 has its middle from 20 to 80. The borders must leave some middle over.
        var centre = new SKRectI(border.Left, border.Top, definition.Width - border.Right, definition.Height - border.Bottom);
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        using var paint = new SKPaint { IsAntialias = true };
        // Dividing by the scale cancels the canvas scaling for the frame but not for its borders:
        // a 120 × 72 target is drawn as 200 × 120, and a border of 20 pixels shows as 12.
        c.DrawImageNinePatch(image, centre, new SKRect(0, 0, w / scale, h / scale), SKFilterMode.Linear, paint);
        c.Restore();
    }

    /// <summary>
    /// Names must be unique, since a duplicate makes ToDictionary throw while the class
    /// initialises. A listed name that is absent here fails on lookup when its section is drawn.
    /// </summary>
    private static readonly Dictionary<string, ArtDefinition> definitions = ArtBook.All.ToDictionary(d => d.Name);

    private static void picture(SKCanvas c, string name, float x, float y, float w, float h)
    {
        ArtDefinition definition = definitions[name];
        using SKBitmap bitmap = ArtRenderer.RenderBitmap(definition);
        using SKImage image = SKImage.FromBitmap(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        // Mipmaps average the source pixels when a picture shrinks a lot, such as a background
        // going from 540 to 135 wide, where linear filtering alone would skip pixels.
        c.DrawImage(image, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    private static SKTypeface typeface => ArtText.Typeface;

    private static void title(SKCanvas c, string text)
    {
        using var font = new SKFont(typeface, 30);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD8, 0x70) };
        // The baseline at 32 keeps the title above the sections' content, which starts at 50 or
        // lower.
        c.DrawText(text, 0, 32, SKTextAlign.Left, font, paint);
    }

    /// <summary>
    /// The y is the text's baseline, not its top, and x is its middle or its left end depending on
    /// center.
    /// </summary>
    private static void label(SKCanvas c, string text, float x, float y, SKColor colour, bool center = false, bool small = false)
    {
        using var font = new SKFont(typeface, small ? 13 : 18);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        c.DrawText(text, x, y, center ? SKTextAlign.Center : SKTextAlign.Left, font, paint);
    }
}

/*
 * Lays out generated pictures in labelled sections stacked down one tall bitmap. Each section is
 * first built as a heading, a size and a drawing callback; the sizes are added up to allocate the
 * bitmap, and only then do the callbacks run, each with the canvas moved to its own origin.
 * Pictures are found by name in a dictionary of art definitions and rendered on demand, while the
 * character sections share a cache of part pictures for the length of one callback. The layout
 * sums and the drawing loops repeat the same spacing, so they must change together.
 */
using Engine;
using SkiaSharp;

namespace Brakka;

/// <summary>
/// One labelled picture of all the generated art, for review: icons by kind and rarity, ores, smelting items,
/// currency and interface pictures, backgrounds, and every character in every look and pose.
/// </summary>
public static class ContactSheet
{
    /// <summary>
    /// Space around the sheet's edge and between sections; the remaining sizes apply inside a
    /// section.
    /// </summary>
    private const int Margin = 24;
    private const int Cell = 96;
    private const int Gap = 8;
    /// <summary>
    /// Left column kept for row names; the icon and character grids start to the right of it.
    /// </summary>
    private const int LabelWidth = 150;

    /// <summary>The whole sheet, or only the sections whose heading contains <paramref name="onlySection"/>.</summary>
    public static SKBitmap Render(string? onlySection = null)
    {
        // The list order is the order down the sheet. Building a section only measures it, so
        // sections filtered out below cost no rendering.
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
            wornSection(),
        };
        if (onlySection is not null)
            sections = sections.Where(s => s.Heading.Contains(onlySection, StringComparison.OrdinalIgnoreCase)).ToList();
        // Checked before the sizes are worked out, as Max would throw a less helpful error on an
        // empty list.
        if (sections.Count == 0) throw new ArgumentException($"No section of the contact sheet is called '{onlySection}'.", nameof(onlySection));
        int width = sections.Max(s => s.Width) + Margin * 2;
        // One margin above each section and one below the last: three sections need four margins,
        // 96 in all.
        int height = sections.Sum(s => s.Height) + Margin * (sections.Count + 1);
        // The caller owns the returned bitmap and must dispose it; only the canvas is released
        // here.
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0x2A, 0x2A, 0x34));
        int y = Margin;
        foreach (Section section in sections)
        {
            // Save and Restore undo the move, so that each section's offset is measured from the
            // sheet's corner and not from the previous section.
            canvas.Save();
            canvas.Translate(Margin, y);
            section.Draw(canvas);
            canvas.Restore();
            y += section.Height + Margin;
        }
        return bitmap;
    }

    /// <summary>
    /// Draw works from (0, 0) and should stay within Width and Height, because the bitmap is sized
    /// from those numbers alone.
    /// </summary>
    private sealed record Section(string Heading, int Width, int Height, Action<SKCanvas> Draw);

    private static Section iconSection()
    {
        RarityLevels[] rarities = Enum.GetValues<RarityLevels>();
        AllEquipmentTypes[] kinds = Enum.GetValues<AllEquipmentTypes>();
        int columns = rarities.Length * EquipmentIcons.VariantsPerPair;
        // Each rarity's block of variants is followed by one extra gap that sets it apart from the
        // next. With three variants a block takes 3 × 104 + 8 = 320.
        int width = LabelWidth + columns * (Cell + Gap) + rarities.Length * Gap;
        int height = 70 + kinds.Length * (Cell + Gap);
        return new Section("Equipment icons", width, height, c =>
        {
            title(c, "Equipment icons (kind by rarity, three variants each)");
            for (int r = 0; r < rarities.Length; r++)
                label(c, rarities[r].ToString(), LabelWidth + r * (EquipmentIcons.VariantsPerPair * (Cell + Gap) + Gap) + Cell, 58, RarityArt.Frame(rarities[r]), center: true);
            for (int k = 0; k < kinds.Length; k++)
            {
                // The first 70 units hold the title and the rarity names, matching the 70 in the
                // section's height.
                float top = 70 + k * (Cell + Gap);
                label(c, kinds[k].ToString(), 0, top + Cell / 2f + 6, SKColors.White);
                for (int r = 0; r < rarities.Length; r++)
                    for (int v = 0; v < EquipmentIcons.VariantsPerPair; v++)
                    {
                        // Uses the same block width as the rarity labels above, which keeps each
                        // name over its own icons.
                        float left = LabelWidth + r * (EquipmentIcons.VariantsPerPair * (Cell + Gap) + Gap) + v * (Cell + Gap);
                        picture(c, EquipmentIcons.SpriteName(kinds[k], rarities[r], v), left, top, Cell, Cell);
                    }
            }
        });
    }

    private static Section gallery(string heading, IEnumerable<string> names, bool stretch = false, int cellWidth = 120, int cellHeight = 120)
    {
        // Copied into a list because the names are counted now and read again later, when the
        // callback runs.
        List<string> list = names.ToList();
        const int perRow = 12;
        // Columns are at least 130 wide to give the names room, even where pictures are narrower:
        // 120 gives 138 with the gap, and the backgrounds' 135 gives 143.
        int columnWidth = Math.Max(cellWidth, 130) + Gap;
        // Division rounded up: 13 names give 24 / 12 = 2 rows, and 12 names give 23 / 12 = 1.
        int rows = (list.Count + perRow - 1) / perRow;
        int width = Math.Min(list.Count, perRow) * columnWidth;
        // The extra 34 holds the name under the picture, whose baseline is 22 below the cell.
        int rowHeight = cellHeight + 34;
        return new Section(heading, width, 50 + rows * rowHeight, c =>
        {
            title(c, heading);
            for (int i = 0; i < list.Count; i++)
            {
                // Remainder and quotient give column and row: in a default gallery, item 14 is in
                // column 2 of row 1, at left 276 and top 204.
                float left = i % perRow * columnWidth, top = 50 + i / perRow * rowHeight;
                // A name missing from the art book throws here, while drawing, not when the
                // section is built.
                ArtDefinition definition = definitions[list[i]];
                float w = cellWidth, h = cellHeight;
                if (stretch && definition.Border is not null)
                    (w, h) = (cellWidth, cellHeight * 0.6f); // a stretched nine-slice shows its borders hold
                else if (!stretch || definition.Border is null)
                {
                    // The smaller ratio fits the whole picture in the cell without distortion: a
                    // 540 × 960 background in a 135 × 240 cell is scaled by 0.25.
                    float scale = Math.Min(cellWidth / (float)definition.Width, cellHeight / (float)definition.Height);
                    (w, h) = (definition.Width * scale, definition.Height * scale);
                }
                // A picture with a border is drawn as a nine-slice whether or not the gallery
                // stretches; the flag only decides its size.
                if (definition.Border is { } border) nineSlice(c, definition, border, left, top, w, h);
                else picture(c, list[i], left, top, w, h);
                label(c, list[i], left, top + cellHeight + 22, SKColors.White, small: true);
            }
        });
    }

    /// <summary>
    /// Size of one figure's cell, shared by both character sections and by the stage that figure
    /// draws.
    /// </summary>
    private const int PoseWidth = 190, PoseHeight = 250;

    private static Section characterSection()
    {
        string[] poses = CharacterClips.Triggers;
        int width = LabelWidth + poses.Length * PoseWidth;
        IReadOnlyList<CharacterLook> looks = CharacterLook.All;
        // Rows start at 64, not 60, yet still fit: the last one has no gap after it and ends 4
        // above the section's bottom.
        int height = 60 + looks.Count * (PoseHeight + Gap);
        return new Section("Characters", width, height, c =>
        {
            title(c, "Characters (each look in each pose, parts as the game animates them)");
            // Shared by all figures of this section, so a part used in many poses is rendered
            // once, and released when drawing ends.
            using var parts = new PartPictures();
            for (int p = 0; p < poses.Length; p++)
                label(c, poses[p], LabelWidth + p * PoseWidth + PoseWidth / 2f, 56, new SKColor(0xFF, 0xD8, 0x70), center: true);
            for (int i = 0; i < looks.Count; i++)
            {
                CharacterLook look = looks[i];
                float top = 64 + i * (PoseHeight + Gap);
                label(c, $"{look.Class} {look.Number}", 0, top + PoseHeight / 2f, SKColors.White);
                for (int p = 0; p < poses.Length; p++)
                    figure(c, look, CharacterClips.For(look.Class, poses[p]), LabelWidth + p * PoseWidth, top, null, parts);
            }
        });
    }

    /// <summary>
    /// Every class in a whole set of each rarity, in each of the three variants (the variant of the icons), and then
    /// in a Legendary set through every pose, so the worn pictures are seen on the bodies that move them.
    /// </summary>
    private static Section wornSection()
    {
        RarityLevels[] rarities = Enum.GetValues<RarityLevels>();
        string[] poses = CharacterClips.Triggers;
        CharacterClasses[] classes = Enum.GetValues<CharacterClasses>();
        // Two blocks share this width: one needs a column per rarity plus one for the bare figure,
        // the other a column per pose. The wider one decides.
        int columns = Math.Max(rarities.Length + 1, poses.Length);
        int width = LabelWidth + columns * PoseWidth;
        // One row per class and variant for the rarity block, then one row per class for the
        // poses.
        int rows = classes.Length * EquipmentIcons.VariantsPerPair + classes.Length;
        // The added 40 makes room for the second block's pose names, which push its rows down by
        // 30.
        int height = 60 + rows * (PoseHeight + Gap) + 40;
        return new Section("Worn gear", width, height, c =>
        {
            title(c, "Worn gear (a whole set of each rarity and variant, then every pose)");
            using var parts = new PartPictures();
            label(c, "nothing worn", LabelWidth + PoseWidth / 2f, 56, SKColors.White, center: true);
            for (int r = 0; r < rarities.Length; r++)
                label(c, rarities[r].ToString(), LabelWidth + (r + 1) * PoseWidth + PoseWidth / 2f, 56, RarityArt.Frame(rarities[r]), center: true);
            RigClip idle(CharacterClasses k) => CharacterClips.For(k, CharacterClips.Idle);
            // Runs on through both blocks, so after the first it equals the number of rows already
            // used.
            int row = 0;
            foreach (CharacterClasses characterClass in classes)
            {
                // The look number follows the class's enum value, so classes with different values
                // are shown with different look numbers.
                CharacterLook look = CharacterLook.Of(characterClass, 1 + (int)characterClass);
                for (int v = 0; v < EquipmentIcons.VariantsPerPair; v++, row++)
                {
                    float top = 64 + row * (PoseHeight + Gap);
                    label(c, $"{characterClass} {look.Number}, variant {v + 1}", 0, top + PoseHeight / 2f, SKColors.White, small: true);
                    // The bare figure does not depend on the variant, so it appears only in a
                    // class's first row.
                    if (v == 0) figure(c, look, idle(characterClass), LabelWidth, top, null, parts);
                    for (int r = 0; r < rarities.Length; r++)
                        figure(c, look, idle(characterClass), LabelWidth + (r + 1) * PoseWidth, top, FullSet(characterClass, rarities[r], v), parts);
                }
            }
            float posesTop = 64 + row * (PoseHeight + Gap) + 30;
            for (int p = 0; p < poses.Length; p++)
                label(c, poses[p], LabelWidth + p * PoseWidth + PoseWidth / 2f, posesTop - 8, new SKColor(0xFF, 0xD8, 0x70), center: true);
            foreach (CharacterClasses characterClass in classes)
            {
                CharacterLook look = CharacterLook.Of(characterClass, 1 + (int)characterClass);
                // Taking away the first block's rows restarts the count at zero. With four classes
                // and three variants, row is 12 for the first class here and the result is 0.
                float top = posesTop + (row - classes.Length * EquipmentIcons.VariantsPerPair) * (PoseHeight + Gap);
                label(c, $"{characterClass}, Legendary", 0, top + PoseHeight / 2f, SKColors.White, small: true);
                for (int p = 0; p < poses.Length; p++)
                    figure(c, look, CharacterClips.For(characterClass, poses[p]), LabelWidth + p * PoseWidth, top, FullSet(characterClass, RarityLevels.Legendary, (int)characterClass), parts);
                row++;
            }
        });
    }

    /// <summary>A piece of every kind that shows on a class, of one rarity and variant (the class's own weapon).</summary>
    public static Dictionary<AllEquipmentTypes, WornPiece> FullSet(CharacterClasses characterClass, RarityLevels rarity, int variant)
    {
        var set = new Dictionary<AllEquipmentTypes, WornPiece>();
        foreach (AllEquipmentTypes kind in Enum.GetValues<AllEquipmentTypes>())
        {
            // The two kinds no slot holds stay off the sheet's figures, as they never show in a game.
            if (kind is AllEquipmentTypes.ShinPads or AllEquipmentTypes.Accessroies) continue;
            // A kind without a wielder suits any class and stays in; a weapon is dropped when its
            // wielder is another class.
            if (ClassTable.WielderOf(kind) is { } wielder && wielder.Class != characterClass) continue;
            set[kind] = new WornPiece(kind, rarity, variant);
        }
        return set;
    }

    /// <summary>
    /// Draws one posed figure on its own stage; a null worn set draws it without gear. Shadow and
    /// feet use the same ground line, 22 above the stage's bottom, and must move together.
    /// </summary>
    private static void figure(SKCanvas c, CharacterLook look, RigClip clip, float left, float top,
        IReadOnlyDictionary<AllEquipmentTypes, WornPiece>? worn, PartPictures parts)
    {
        using (var stage = new SKPaint { Color = new SKColor(0x36, 0x38, 0x48) })
            c.DrawRoundRect(new SKRect(left + 4, top, left + PoseWidth - 4, top + PoseHeight), 10, 10, stage);
        PaintKit.GroundShadow(c, left + PoseWidth / 2f, top + PoseHeight - 22, 40, 8);
        // The sheet cannot move, so the clip is frozen at the moment KeyMoment picks. Part
        // pictures are fetched through the cache's Get.
        CharacterPainter.Draw(c, look, clip, CharacterClips.KeyMoment(clip), left + PoseWidth / 2f, top + PoseHeight - 22, 0.78f, parts.Get, worn);
    }

    /// <summary>The part pictures a section draws, each rendered once.</summary>
    private sealed class PartPictures : IDisposable
    {
        private readonly Dictionary<string, SKBitmap> cache = new();

        /// <summary>
        /// The cache keeps ownership: callers must not dispose the bitmap, nor use it after the
        /// cache is disposed.
        /// </summary>
        public SKBitmap Get(string name)
        {
            // An unknown name throws in the definitions lookup before anything is stored.
            if (!cache.TryGetValue(name, out SKBitmap? bitmap)) cache[name] = bitmap = ArtRenderer.RenderBitmap(definitions[name]);
            return bitmap;
        }

        public void Dispose()
        {
            foreach (SKBitmap bitmap in cache.Values) bitmap.Dispose();
            cache.Clear();
        }
    }

    private static void nineSlice(SKCanvas c, ArtDefinition definition, Sides border, float x, float y, float w, float h)
    {
        using SKBitmap bitmap = ArtRenderer.RenderBitmap(definition);
        using SKImage image = SKImage.FromBitmap(bitmap);
        // Shrinks the whole nine-slice, borders included. The target size is divided by the same
        // factor to cancel this: a width of 120 is drawn as 200 and ends up as 120.
        float scale = 0.6f;
        // The stretchable middle, in the picture's own pixels: what is left after the border is
        // taken off each side. The corners outside it keep their shape.
        var centre = new SKRectI((int)border.left, (int)border.top, definition.Width - (int)border.right, definition.Height - (int)border.bottom);
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        using var paint = new SKPaint { IsAntialias = true };
        c.DrawImageNinePatch(image, centre, new SKRect(0, 0, w / scale, h / scale), SKFilterMode.Linear, paint);
        c.Restore();
    }

    /// <summary>
    /// Names must be unique across the art book, as ToDictionary throws on a repeated key.
    /// </summary>
    private static readonly Dictionary<string, ArtDefinition> definitions = ArtBook.All.ToDictionary(d => d.Name);

    /// <summary>
    /// Renders afresh on each call and fills exactly w by h, so a caller that wants the proportions
    /// kept must work them out first, as gallery does.
    /// </summary>
    private static void picture(SKCanvas c, string name, float x, float y, float w, float h)
    {
        ArtDefinition definition = definitions[name];
        using SKBitmap bitmap = ArtRenderer.RenderBitmap(definition);
        using SKImage image = SKImage.FromBitmap(bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        // Mipmaps keep fine lines smooth when a picture is shown much smaller than it was
        // rendered.
        c.DrawImage(image, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }

    private static SKTypeface typeface => ArtText.Typeface;

    private static void title(SKCanvas c, string text)
    {
        using var font = new SKFont(typeface, 30);
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD8, 0x70) };
        c.DrawText(text, 0, 32, SKTextAlign.Left, font, paint);
    }

    /// <summary>
    /// The y is the text's baseline, not its top, which is why row labels pass a point a little
    /// below the middle of the row.
    /// </summary>
    private static void label(SKCanvas c, string text, float x, float y, SKColor colour, bool center = false, bool small = false)
    {
        using var font = new SKFont(typeface, small ? 13 : 18);
        using var paint = new SKPaint { IsAntialias = true, Color = colour };
        c.DrawText(text, x, y, center ? SKTextAlign.Center : SKTextAlign.Left, font, paint);
    }
}

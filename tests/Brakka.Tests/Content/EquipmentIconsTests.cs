/*
 * Ties three sources together: the icon list computed by EquipmentIcons, the pictures defined in
 * ArtBook, and the authored icon catalogue loaded as a resource. The first tests compare names,
 * numbers and counts between them, so a change to the naming or numbering must be made in all
 * three. The last test renders pictures and compares raw RGBA bytes, to show that kinds and
 * rarities can be told apart by eye.
 */
namespace Brakka.Tests.Content;

public class EquipmentIconsTests
{
    [Fact]
    public void Every_kind_and_rarity_has_its_variants_with_unique_numbers()
    {
        var icons = EquipmentIcons.All().ToList();
        foreach (AllEquipmentTypes kind in Enum.GetValues<AllEquipmentTypes>())
            foreach (RarityLevels rarity in Enum.GetValues<RarityLevels>())
                Assert.Equal(EquipmentIcons.VariantsPerPair, icons.Count(i => i.Kind == kind && i.Rarity == rarity));
        // Numbers must be unique over the whole list, not only within one kind and rarity.
        var ids = icons.Select(i => EquipmentIcons.IconId(i.Kind, i.Rarity, i.Variant)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(icons, i => Assert.Contains(ArtBook.All, d => d.Name == EquipmentIcons.SpriteName(i.Kind, i.Rarity, i.Variant)));
    }

    [Fact]
    public void Icon_448_is_the_first_rare_helmet()
    {
        Assert.Equal(448, EquipmentIcons.IconId(AllEquipmentTypes.Helmet, RarityLevels.Rare, 0));
        // The variant is counted from 0 but the sprite name from 1, so variant 0 ends in _1.
        Assert.Equal("Helmet_Rare_1", EquipmentIcons.SpriteName(AllEquipmentTypes.Helmet, RarityLevels.Rare, 0));
    }

    [Fact]
    public void Every_icon_of_the_authored_catalogue_is_a_generated_picture_with_its_number()
    {
        var catalogue = Engine.Resources.Load<AllIconEquipmentData>(AllIconEquipmentData.AssetPath);
        var names = ArtBook.All.Select(d => d.Name).ToHashSet();
        int count = 0;
        foreach (IconEquipmentData kind in catalogue.EquipmentTypes)
            foreach (IconListWrapper wrapper in kind.IconLists)
                for (int i = 0; i < wrapper.IconList.Count; i++)
                {
                    IconData icon = wrapper.IconList[i];
                    Assert.Contains(icon.IconSprite, names);
                    // The position in the list is the variant, so reordering a list in the
                    // catalogue fails here even if its entries are unchanged.
                    Assert.Equal(EquipmentIcons.SpriteName(icon.Type, icon.Rarity, i), icon.IconSprite);
                    Assert.Equal(EquipmentIcons.IconId(icon.Type, icon.Rarity, i), icon.ID);
                    count++;
                }
        // The loops assert nothing for an empty or shortened catalogue, so the total is what
        // reveals missing entries.
        Assert.Equal(EquipmentIcons.All().Count(), count);
    }

    [Fact]
    public void Kinds_differ_in_shape_and_rarities_in_frame_colour()
    {
        // Compare the middle of the tiles (the item) across kinds, and the frame edge across rarities.
        ArtPicture Render(AllEquipmentTypes kind, RarityLevels rarity) =>
            ArtRenderer.Render(ArtBook.All.Single(d => d.Name == EquipmentIcons.SpriteName(kind, rarity, 0)));

        // The crop runs from 24 up to but not including 104 on both axes, an 80 by 80 square that
        // leaves out the frame, which would otherwise add the same pixels to every kind.
        var middles = Enum.GetValues<AllEquipmentTypes>().Select(k => crop(Render(k, RarityLevels.Common), 24, 104)).ToList();
        for (int a = 0; a < middles.Count; a++)
            for (int b = a + 1; b < middles.Count; b++)
                Assert.True(difference(middles[a], middles[b]) > 0.02, $"kinds {(AllEquipmentTypes)a} and {(AllEquipmentTypes)b} look alike");

        // One pixel near the left edge, halfway down, stands for the frame. The kind is fixed so
        // that only the rarity changes, and the list is indexed by rarity value below, which needs
        // values from 0 without gaps.
        var frames = Enum.GetValues<RarityLevels>().Select(r => pixel(Render(AllEquipmentTypes.Ring, r), 6, 64)).ToList();
        Assert.Equal(frames.Count, frames.Distinct().Count());
        (byte r, byte g, byte b) legendary = frames[(int)RarityLevels.Legendary];
        Assert.True(legendary.r > legendary.g && legendary.g > legendary.b, "the legendary frame is orange");
        (byte r, byte g, byte b) uncommon = frames[(int)RarityLevels.Uncommon];
        Assert.True(uncommon.g > uncommon.r && uncommon.g > uncommon.b, "the uncommon frame is green");
    }

    private static byte[] crop(ArtPicture p, int from, int to)
    {
        var bytes = new List<byte>();
        // Rows are copied one by one because the wanted bytes are not contiguous: each starts at
        // (y * width + from) pixels, at four bytes a pixel.
        for (int y = from; y < to; y++)
            bytes.AddRange(p.Rgba.AsSpan((y * p.Width + from) * 4, (to - from) * 4).ToArray());
        return bytes.ToArray();
    }

    /// <summary>
    /// Bytes are subtracted as ints, so 10 - 20 gives -10 rather than wrapping. Zip stops at the
    /// shorter array, and two empty arrays would make Average throw.
    /// </summary>
    private static double difference(byte[] a, byte[] b) => a.Zip(b, (x, y) => Math.Abs(x - y)).Average() / 255.0;

    private static (byte, byte, byte) pixel(ArtPicture p, int x, int y)
    {
        int i = (y * p.Width + x) * 4;
        return (p.Rgba[i], p.Rgba[i + 1], p.Rgba[i + 2]);
    }
}

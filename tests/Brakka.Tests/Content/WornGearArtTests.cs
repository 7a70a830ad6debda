/*
 * Looks up worn pictures in the art book by the names WornGearArt builds, then checks their size,
 * that enough of each is opaque and that no two of a kind are identical. The last tests cover the
 * step before that: WornPiece.Of turns a stored item into the kind, rarity and variant that choose
 * a picture. The tests share no state and render straight from the definitions, so no sprite
 * library has to be loaded.
 */
using SkiaSharp;

namespace Brakka.Tests.Content;

/// <summary>The worn pictures: one for every kind, rarity and variant, each drawn, and told apart by shape and colour.</summary>
public sealed class WornGearArtTests
{
    [Fact]
    public void Every_kind_rarity_and_variant_has_a_worn_picture_of_its_box_and_every_look_a_bare_head_and_a_fist()
    {
        var book = ArtBook.All.ToDictionary(d => d.Name);
        foreach (var (kind, rarity, variant) in EquipmentIcons.All())
        {
            Assert.True(book.TryGetValue(WornGearArt.SpriteName(kind, rarity, variant), out var definition), $"no worn picture for {kind} {rarity} {variant}");
            PartBox box = WornGearArt.Box(kind);
            // The casts cut off fractions, so the book must size its pictures the same way or
            // differ by a pixel.
            Assert.Equal(((int)(box.Width * CharacterPartArt.PixelsPerUnit), (int)(box.Height * CharacterPartArt.PixelsPerUnit)), (definition.Width, definition.Height));
        }
        foreach (CharacterLook look in CharacterLook.All)
        {
            Assert.Contains(WornGearArt.BareHeadSpriteName(look.Class, look.Number), book.Keys);
            Assert.Contains(WornGearArt.FistSpriteName(look.Class, look.Number), book.Keys);
        }
    }

    [Fact]
    public void Each_worn_picture_shows_something_and_the_variants_and_rarities_of_a_kind_all_differ()
    {
        var book = ArtBook.All.ToDictionary(d => d.Name);
        foreach (AllEquipmentTypes kind in Enum.GetValues<AllEquipmentTypes>())
        {
            var prints = new Dictionary<string, string>();
            foreach (RarityLevels rarity in Enum.GetValues<RarityLevels>())
                for (int variant = 0; variant < EquipmentIcons.VariantsPerPair; variant++)
                {
                    string name = WornGearArt.SpriteName(kind, rarity, variant);
                    using SKBitmap bitmap = ArtRenderer.RenderBitmap(book[name]);
                    int opaque = 0;
                    foreach (SKColor pixel in bitmap.Pixels) if (pixel.Alpha > 128) opaque++;
                    // More than a fortieth of the pixels must be over half opaque: in a 200 × 200
                    // picture, more than 1000.
                    Assert.True(opaque > bitmap.Width * bitmap.Height / 40, $"{name} is nearly empty ({opaque} pixels)");
                    // A hash of the raw pixels finds only exact copies, and one changed pixel is
                    // enough to pass; VariantShapeTests measures how far variants differ.
                    prints[name] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bitmap.Bytes));
                }
            var twins = prints.GroupBy(p => p.Value).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g.Select(p => p.Key)));
            Assert.Empty(twins);
        }
    }

    /// <summary>
    /// Offsets 0 to 2 are the pair's own icons. Any other icon falls back to variant 0, while kind
    /// and rarity still come from the item's own fields.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)] // an icon of the next pair: the first shape
    [InlineData(-1, 0)]
    public void A_worn_item_takes_the_shape_of_its_icons_variant(int iconOffset, int variant)
    {
        var item = new EquipmentDataV2
        {
            EquipmentType = (int)UsedEquipmentTypes.Helmet,
            AllEquipmentType = (int)AllEquipmentTypes.Helmet,
            RarityLevel = (int)RarityLevels.Epic,
            SpriteID = EquipmentIcons.IconId(AllEquipmentTypes.Helmet, RarityLevels.Epic, 0) + iconOffset,
        };

        Assert.Equal(new WornPiece(AllEquipmentTypes.Helmet, RarityLevels.Epic, variant), WornPiece.Of(item));
    }

    [Fact]
    public void An_item_of_an_unknown_kind_or_rarity_shows_nothing()
    {
        // 99 names no kind, and 7 in the next line no rarity. One such field is enough for null,
        // and the item must not throw.
        Assert.Null(WornPiece.Of(new EquipmentDataV2 { AllEquipmentType = 99, RarityLevel = 1 }));
        Assert.Null(WornPiece.Of(new EquipmentDataV2 { AllEquipmentType = (int)AllEquipmentTypes.Ring, RarityLevel = 7 }));
    }
}

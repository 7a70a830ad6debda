using SkiaSharp;

namespace Brakka;

/// <summary>
/// The equipment icons: three variants for every kind and rarity, named "&lt;Kind&gt;_&lt;Rarity&gt;_&lt;n&gt;"
/// (n from 1), as the icon catalogue "Data/AllIconEquipmentData" names them. The catalogue numbers them in its
/// order from <see cref="FirstIconId"/>, kind by kind, rarity by rarity, variant by variant, so the first Rare
/// Helmet is 448.
/// </summary>
public static class EquipmentIcons
{
    public const int VariantsPerPair = 3;
    public const int FirstIconId = 352;
    public const int Size = 128;

    public static string SpriteName(AllEquipmentTypes kind, RarityLevels rarity, int variant) =>
        $"{kind}_{rarity}_{variant + 1}";

    public static int IconId(AllEquipmentTypes kind, RarityLevels rarity, int variant) =>
        FirstIconId + ((int)kind * Enum.GetValues<RarityLevels>().Length + (int)rarity) * VariantsPerPair + variant;

    public static IEnumerable<(AllEquipmentTypes Kind, RarityLevels Rarity, int Variant)> All()
    {
        foreach (AllEquipmentTypes kind in Enum.GetValues<AllEquipmentTypes>())
            foreach (RarityLevels rarity in Enum.GetValues<RarityLevels>())
                for (int variant = 0; variant < VariantsPerPair; variant++)
                    yield return (kind, rarity, variant);
    }

    public static IEnumerable<ArtDefinition> Definitions() =>
        All().Select(icon => new ArtDefinition(SpriteName(icon.Kind, icon.Rarity, icon.Variant), Size, Size,
            c => Paint(c, icon.Kind, icon.Rarity, icon.Variant)));

    public static void Paint(SKCanvas c, AllEquipmentTypes kind, RarityLevels rarity, int variant)
    {
        IconFrameArt.Back(c, rarity);
        c.Save();
        // Long weapons lie along the diagonal and can be drawn larger than the compact pieces.
        float scale = kind is AllEquipmentTypes.Sword or AllEquipmentTypes.Bow or AllEquipmentTypes.Staff ? 1f : 0.9f;
        c.Scale(scale, scale, 50, 50);
        EquipmentArt.Draw(c, kind, EquipmentArt.Style.For(rarity, variant));
        c.Restore();
        IconFrameArt.Front(c, rarity);
    }
}

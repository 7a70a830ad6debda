namespace Brakka;

/// <summary>
/// Every picture the game draws for itself. Bump <see cref="ArtVersion"/> whenever a painter changes, so that
/// the cached pictures in the data folder are drawn again.
/// </summary>
public static class ArtBook
{
    public const int ArtVersion = 7;

    public static IReadOnlyList<ArtDefinition> All { get; } = build();

    private static List<ArtDefinition> build()
    {
        var all = new List<ArtDefinition>();
        all.AddRange(EquipmentIcons.Definitions());
        all.AddRange(MetalArt.Definitions());
        all.AddRange(CurrencyArt.Definitions());
        all.AddRange(InterfaceArt.Definitions());
        all.AddRange(GameIconArt.Definitions());
        all.AddRange(BackgroundArt.Definitions());
        all.AddRange(CharacterPartArt.Definitions());
        all.AddRange(WornGearArt.Definitions());
        return all;
    }
}

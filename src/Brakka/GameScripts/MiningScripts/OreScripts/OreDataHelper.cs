using Engine;

namespace Brakka;

/// <summary>The ore catalogue by ore type, loaded on first use; iterates in authored order.</summary>
public static class OreDataHelper
{
    public const string DataPath = "Data/AllOreData";

    private static Dictionary<OreType, OreData>? ores;

    /// <summary>All ores in authored order (the ore menus list them so).</summary>
    public static IReadOnlyDictionary<OreType, OreData> AllOres => ores ??= build(Resources.Load<AllOreData>(DataPath));

    public static OreData GetOreData(OreType oreType) =>
        AllOres.TryGetValue(oreType, out var data)
            ? data
            : throw new KeyNotFoundException($"The ore catalogue \"{DataPath}\" has no entry for {oreType}.");

    public static string GetOreSprite(OreType oreType) => GetOreData(oreType)._Sprite;

    /// <summary>Uses the given catalogue in place of the authored one (tools, tests); null reloads the asset.</summary>
    public static void Use(AllOreData? catalogue) => ores = catalogue is null ? null : build(catalogue);

    private static Dictionary<OreType, OreData> build(AllOreData catalogue)
    {
        // Dictionary keeps insertion order while nothing is removed, which the menus rely on.
        var byType = new Dictionary<OreType, OreData>();
        foreach (var ore in catalogue.Data)
        {
            if (!byType.TryAdd(ore._OreType, ore))
                throw new InvalidDataException($"The ore catalogue \"{DataPath}\" lists {ore._OreType} twice.");
        }
        return byType;
    }
}

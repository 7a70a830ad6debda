using Engine;

namespace Brakka;

/// <summary>The miner slot catalogue, loaded on first use.</summary>
public static class AllMinerDataHelper
{
    public const string DataPath = "Data/AllMinerGameData";

    private static List<MinerGameData>? miners;

    public static IReadOnlyList<MinerGameData> AllMiners => miners ??= Resources.Load<AllMinerGameData>(DataPath).Data;

    public static MinerGameData GetMinerData(int index) =>
        index >= 0 && index < AllMiners.Count
            ? AllMiners[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index,
                $"The miner catalogue \"{DataPath}\" has {AllMiners.Count} slots.");

    /// <summary>Uses the given catalogue in place of the authored one (tools, tests); null reloads the asset.</summary>
    public static void Use(AllMinerGameData? catalogue) => miners = catalogue?.Data;
}

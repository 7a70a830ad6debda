using Engine;

namespace Brakka;

/// <summary>What the ore catch-up of one return to the game did: the time away, the ore it granted and the ore a full bag left undug.</summary>
/// <param name="AwaySince">The quit time the catch-up counted from (local time).</param>
/// <param name="ReturnedAt">When the catch-up ran (local time).</param>
/// <param name="OreMined">The ores put in the bag, by type.</param>
/// <param name="OreLeftUndug">Ores the unlocked miners would have finished had the bag had room.</param>
public sealed record OfflineMiningResult(DateTime AwaySince, DateTime ReturnedAt, IReadOnlyDictionary<OreType, int> OreMined, long OreLeftUndug)
{
    public int TotalMined => OreMined.Values.Sum();
}

public sealed partial class MiningManager
{
    /// <summary>Raised once the ore of the time away was granted, at start and on every return to the game.</summary>
    public event Action<OfflineMiningResult>? OfflineOreGranted;

    /// <summary>Reports the ore granted since <paramref name="bagBefore"/> ores were in the bag; called before the quit time moves on.</summary>
    private void reportOfflineOre(int bagBefore)
    {
        if (OfflineOreGranted == null) return;
        var mined = new Dictionary<OreType, int>();
        for (int i = Math.Max(bagBefore, 0); i < PlayerData.Inventory.Count; i++)
        {
            var ore = (OreType)PlayerData.Inventory[i];
            mined[ore] = mined.GetValueOrDefault(ore) + 1;
        }
        var now = Clock.Now;
        double away = Math.Max((now - Save.QuitTime).TotalSeconds, 0);
        long due = 0;
        foreach (var miner in Miners)
            if (miner.IsUnlocked) due += OresDue(away + miner.PlayerData.ProgressAtSave, miner.RequiredTime);
        OfflineOreGranted(new OfflineMiningResult(Save.QuitTime, now, mined, Math.Max(due - mined.Values.Sum(), 0)));
    }

    /// <summary>
    /// How many ores a miner finishes in <paramref name="seconds"/> of work at <paramref name="secondsPerOre"/> each
    /// with no bag limit (an ore is done once the work passes its time, as the catch-up counts).
    /// </summary>
    public static long OresDue(double seconds, float secondsPerOre)
    {
        if (secondsPerOre <= 0f || seconds <= 0) return 0;
        return Math.Max((long)Math.Ceiling(seconds / secondsPerOre) - 1, 0);
    }
}

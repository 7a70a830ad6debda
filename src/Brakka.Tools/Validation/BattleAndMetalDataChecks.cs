/*
 * Turns loaded tuning assets into lists of one-line problems, and keeps no state between calls.
 * Check covers the whole set: problemsOf loads each asset, runs its check and puts the asset path
 * before each problem. The single-asset validators call Problems instead and report just the first
 * line, so the order of the tests inside a check decides which fault they show. The check methods
 * append to the list they are given and mostly carry on after a problem, stopping early only where
 * later tests would lack a usable value.
 */
using System.Numerics;
using Brakka;
using Engine;

namespace Brakka.Tools;

/// <summary>
/// Checks of the authored battle and metal tuning: the fight and opponent tuning, the ore catalogue, the miner and
/// smelter slots and the smelting items. Each problem is one line that names the asset and what to change.
/// </summary>
public static class BattleAndMetalDataChecks
{
    /// <summary>
    /// CheckSlots compares the length of the authored list with this count, which its message gives
    /// as the number of slots the save holds.
    /// </summary>
    public const int MinerSlots = 5;
    public const int SmelterSlots = 5;

    /// <summary>Every problem found in the authored battle and metal assets, each after its asset's path.</summary>
    public static List<string> Check() =>
    [
        .. problemsOf(FightSimulator.DataPath, (FightSimulatorData data, List<string> problems) => CheckFight(data, problems)),
        .. problemsOf(PlayerDataGenerator.DataPath, (PlayerDataGeneratorData data, List<string> problems) => CheckOpponents(data, problems)),
        .. problemsOf(OreDataHelper.DataPath, (AllOreData data, List<string> problems) => CheckOres(data, problems)),
        .. problemsOf(AllMinerDataHelper.DataPath, (AllMinerGameData data, List<string> problems) => CheckSlots([.. data.Data], MinerSlots, problems)),
        .. problemsOf(AllSmeltingGameDataHelper.SlotsPath, (AllSmelterGameData data, List<string> problems) => CheckSlots([.. data.Data], SmelterSlots, problems)),
        .. problemsOf(AllSmeltingGameDataHelper.ItemsPath, (AllSmeltingGameData data, List<string> problems) => CheckSmeltingItems(data, problems)),
    ];

    /// <summary>The problems of one asset, loaded from the resources folder; an unreadable asset is its one problem.</summary>
    public static List<string> Problems<T>(string path, Action<T, List<string>> check) where T : class
    {
        // A ResourceLoadException from the load is not caught here. It reaches the caller:
        // problemsOf turns it into a problem line, and AssetValidators.Check does the same for a
        // validator.
        var problems = new List<string>();
        check(Resources.Load<T>(path), problems);
        return problems;
    }

    private static IEnumerable<string> problemsOf<T>(string path, Action<T, List<string>> check) where T : class
    {
        List<string> problems;
        try
        {
            // Problems returns a finished list, so loading and checking both happen inside this
            // try. Only the prefixing below is deferred until the result is enumerated.
            problems = Problems(path, check);
        }
        catch (ResourceLoadException failure)
        {
            problems = [Engine.OneLine.Of(failure)];
        }
        return problems.Select(problem => $"{path}: {problem}");
    }

    public static void CheckFight(FightSimulatorData data, List<string> problems)
    {
        if (data._HealthScaler <= 0) problems.Add($"_HealthScaler must be above 0, or every fight starts lost.");
        if (data._HitScaler <= 0) problems.Add($"_HitScaler must be above 0, or no hit lands in the first rounds.");
        if (data._BaseDmgScaler <= 0) problems.Add($"_BaseDmgScaler must be above 0, or no round deals damage.");
        // Both ends are allowed: 0 and 1 pass, 1.01 is reported.
        if (data._AttackRange is < 0 or > 1) problems.Add($"_AttackRange must lie from 0 to 1 (a share of the attack stat).");
        if (data._ResistanceScaler is < 0 or > 1) problems.Add($"_ResistanceScaler must lie from 0 to 1, or defence turns hits negative.");
    }

    public static void CheckOpponents(PlayerDataGeneratorData data, List<string> problems)
    {
        if (data._MaxBossLevelDifficulty <= 0) problems.Add($"_MaxBossLevelDifficulty must be above 0.");
        if (data._MinBossStatsPerStat > data._MaxBossStatsPerStat)
            problems.Add($"_MinBossStatsPerStat ({data._MinBossStatsPerStat}) is above _MaxBossStatsPerStat ({data._MaxBossStatsPerStat}).");
        // Testing the minimum is enough: when it passes and does not exceed the maximum, the
        // maximum also reaches MinStatValue.
        if (data._MinBossStatsPerStat < EquipmentManager.MinStatValue)
            problems.Add($"_MinBossStatsPerStat must be at least {EquipmentManager.MinStatValue}, the least a published profile may hold per stat.");
        var curve = data._BossDifficultyCurve;
        // Without keys there is no curve to sample, so the method ends here. This test comes last
        // so that the problems above are still collected.
        if (curve is null || curve.length == 0)
        {
            problems.Add($"_BossDifficultyCurve has no keys.");
            return;
        }
        // The curve is sampled at 0 and then at each hundredth up to 1, and each sample is
        // compared with the one before it.
        float previous = curve.Evaluate(0f);
        for (int step = 1; step <= 100; step++)
        {
            float value = curve.Evaluate(step / 100f);
            // The small tolerance keeps float rounding on a flat stretch from counting as a fall.
            // After 0.5, a value of 0.49995 passes and 0.4998 is reported.
            if (value + 1e-4f < previous)
            {
                problems.Add($"_BossDifficultyCurve falls near {step / 100f:0.00}; opponents must not get weaker at higher levels.");
                // One report is enough; a long falling stretch would otherwise add a line for each
                // step.
                break;
            }
            previous = value;
        }
    }

    public static void CheckOres(AllOreData data, List<string> problems)
    {
        checkEveryValueOnce(data.Data.Select(o => o._OreType).ToList(), problems);
        for (int i = 0; i < data.Data.Count; i++)
        {
            var ore = data.Data[i];
            // The order is strict, so levels 1, 5, 5 report the third ore. Smelting items, by
            // contrast, may share a level.
            if (i > 0 && ore._UnlockLevel <= data.Data[i - 1]._UnlockLevel)
                problems.Add($"{ore._OreType} unlocks at level {ore._UnlockLevel}, not above {data.Data[i - 1]._OreType} ({data.Data[i - 1]._UnlockLevel}); list ores in ascending unlock level.");
            if (ore._MinimumMiningTimePerSecond < 1)
                problems.Add($"{ore._OreType} needs at least 1 second per ore at the top level.");
            if (ore._MinimumMiningTimePerSecond > ore._MaximumMiningTimePerSecond)
                problems.Add($"{ore._OreType} is slower at the top level ({ore._MinimumMiningTimePerSecond} s) than at level 0 ({ore._MaximumMiningTimePerSecond} s).");
            checkPositive($"{ore._OreType} _softValue", ore._softValue, problems);
            checkPositive($"{ore._OreType} _itemWorth", ore._itemWorth, problems);
        }
        // Looking at the first entry suffices because the loop above demands ascending levels. The
        // count guard covers an empty list, whose missing ores are already reported.
        if (data.Data.Count > 0 && data.Data[0]._UnlockLevel > 1)
            problems.Add($"the first ore must unlock by level 1, or a new miner has nothing to dig.");
    }

    public static void CheckSlots(IReadOnlyList<IdleSlotGameData> slots, int expected, List<string> problems)
    {
        if (slots.Count != expected)
            problems.Add($"lists {slots.Count} slots; the save holds {expected}.");
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            // The pattern fails both when Find returns null and when the currency it finds does
            // not pay prices.
            if (Currencies.Find(slot.UnlockCostType) is not { PaysPrices: true })
                problems.Add($"slot {i} unlocks with {slot.UnlockCostType}; use {string.Join(" or ", Currencies.All.Where(c => c.PaysPrices).Select(c => c.Type))}.");
            if (slot.ExponentialIncrease <= 1f)
                problems.Add($"slot {i} has a cost growth of {slot.ExponentialIncrease}; it must be above 1 so levels cost more.");
            // Unreadable text and a cost of 0 or less share one message. The rest of the slot is
            // then skipped, since the comparisons below need a valid cost.
            if (!tryParse(slot, s => s.FirstUpgradeCost, out var upgrade) || upgrade <= 0)
            {
                problems.Add($"slot {i} needs a first upgrade cost of whole gold above 0.");
                continue;
            }
            if (!tryParse(slot, s => s.UnlockCost, out var unlock) || unlock < 0)
            {
                problems.Add($"slot {i} needs an unlock cost of whole units, 0 or more.");
                continue;
            }
            if (i == 0 && unlock != 0) problems.Add($"slot 0 is open from the start; its unlock cost must be 0.");
            if (i == 0) continue;

            var before = slots[i - 1];
            // If the previous slot's cost cannot be read, the comparison is skipped, because that
            // slot was reported on its own turn. Equal costs pass: 100 then 100 is fine, 100 then
            // 80 is reported.
            if (tryParse(before, s => s.FirstUpgradeCost, out var upgradeBefore) && upgrade < upgradeBefore)
                problems.Add($"slot {i} upgrades cheaper ({upgrade}) than slot {i - 1} ({upgradeBefore}).");
            // Amounts are compared only within one currency, so 50 of one may follow 5000 of
            // another.
            if (before.UnlockCostType == slot.UnlockCostType && tryParse(before, s => s.UnlockCost, out var unlockBefore) && unlock < unlockBefore)
                problems.Add($"slot {i} unlocks cheaper ({unlock}) than slot {i - 1} ({unlockBefore}).");
        }
    }

    public static void CheckSmeltingItems(AllSmeltingGameData data, List<string> problems)
    {
        checkEveryValueOnce(data.Data.Select(item => item._Type).ToList(), problems);
        // Takes the minimum over the whole list, so it holds even when the order is wrong. Min
        // would throw on an empty list, hence the count test first.
        if (data.Data.Count > 0 && data.Data.Min(item => item._UnlockLevel) > 1)
            problems.Add($"no item kind unlocks at level 1, so a new smelter has nothing to make.");
        for (int i = 0; i < data.Data.Count; i++)
        {
            var item = data.Data[i];
            if (i > 0 && item._UnlockLevel < data.Data[i - 1]._UnlockLevel)
                problems.Add($"{item._Type} unlocks before {data.Data[i - 1]._Type}; list item kinds in ascending unlock level.");
            if (item._MinSecondsToSmelt < 1)
                problems.Add($"{item._Type} needs at least 1 second per ore at the top level.");
            if (item._MinSecondsToSmelt > item._MaxSecondsToSmelt)
                problems.Add($"{item._Type} is slower at the top level than at level 0.");
            if (item._LevelDivider == 0)
                problems.Add($"{item._Type} has _LevelDivider 0, so its worth never grows with the smelter level.");
            if (!BigInteger.TryParse(item._goldPerItem, out var gold) || gold < 2)
                problems.Add($"{item._Type} _goldPerItem must be a whole number of at least 2, so smelting an ore pays more than selling it.");
        }
    }

    /// <summary>
    /// Counts the entries for each declared enum value. With values A and B, a list of A, A gives
    /// two problems: B is missing and A appears twice.
    /// </summary>
    private static void checkEveryValueOnce<T>(List<T> listed, List<string> problems) where T : struct, Enum
    {
        foreach (var value in Enum.GetValues<T>())
        {
            int count = listed.Count(v => v.Equals(value));
            if (count == 0) problems.Add($"has no entry for {value}.");
            if (count > 1) problems.Add($"lists {value} {count} times; each may appear once.");
        }
    }

    private static void checkPositive(string field, string text, List<string> problems)
    {
        // TryParse returns false for null, empty or fractional text, so a bad field becomes a
        // problem line instead of an exception.
        if (!BigInteger.TryParse(text, out var value) || value <= 0)
            problems.Add($"{field} must be a whole number above 0, not \"{text}\".");
    }

    /// <summary>
    /// Reading a cost can throw FormatException, so the read is passed as a delegate and runs
    /// inside the try; other exceptions pass through. On failure the value is 0, which is a valid
    /// unlock cost, so callers must test the result before using it.
    /// </summary>
    private static bool tryParse(IdleSlotGameData slot, Func<IdleSlotGameData, BigInteger> read, out BigInteger value)
    {
        try
        {
            value = read(slot);
            return true;
        }
        catch (FormatException)
        {
            value = default;
            return false;
        }
    }
}

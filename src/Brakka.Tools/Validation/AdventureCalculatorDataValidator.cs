/*
 * Loads the loot tuning and returns the first broken rule as one line, or null when all hold.
 * Array lengths come first because the per-rarity loop indexes both arrays. A
 * ResourceLoadException from the load is left to AssetValidators.Check, which reports its message.
 */
using Engine;

namespace Brakka.Tools.Validation;

/// <summary>The loot tuning: one weight and one multiplier per rarity, positive divisors.</summary>
public sealed class AdventureCalculatorDataValidator : IAssetValidator
{
    /// <summary>
    /// Loop indexes below this count are cast to RarityLevels for the messages, so position i in
    /// both arrays stands for rarity value i.
    /// </summary>
    private const int rarityCount = 5;

    public string AssetPath => AdventureCalculaotrData.AssetPath;

    public bool Required => true;

    public string? FirstFault()
    {
        var data = Resources.Load<AdventureCalculaotrData>(AssetPath);
        if (data.RarityChance.Length != rarityCount)
            return $"RarityChance holds {data.RarityChance.Length} weights; it needs one per rarity ({rarityCount})";
        if (data.RarityIncrease.Length != rarityCount)
            return $"RarityIncrease holds {data.RarityIncrease.Length} multipliers; it needs one per rarity ({rarityCount})";
        for (int i = 0; i < rarityCount; i++)
        {
            if (data.RarityChance[i] < 0) return $"RarityChance of {(RarityLevels)i} is negative ({data.RarityChance[i]})";
            // The negated comparison also rejects NaN, which a plain "<= 0" would let through.
            if (!(data.RarityIncrease[i] > 0)) return $"RarityIncrease of {(RarityLevels)i} must be above zero (is {data.RarityIncrease[i]})";
        }
        // Summing as long keeps two weights of 2,000,000,000 from throwing OverflowException, so
        // the limit below can report 4,000,000,000.
        long total = data.RarityChance.Sum(w => (long)w);
        if (total <= 0) return "RarityChance weights add up to zero: no rarity could ever be rolled";
        if (total > int.MaxValue) return "RarityChance weights add up to more than a 32-bit number holds";
        if (!(data.PowerToEquipmentPointsScaler > 0)) return $"PowerToEquipmentPointsScaler must be above zero (is {data.PowerToEquipmentPointsScaler})";
        if (!(data.DifficultyToLevelRatio > 0)) return $"DifficultyToLevelRatio must be above zero (is {data.DifficultyToLevelRatio})";
        if (!(data.SoftCurrencyMultiplier >= 0)) return $"SoftCurrencyMultiplier must not be negative (is {data.SoftCurrencyMultiplier})";
        return null;
    }
}

/*
 * Tests the stat-upgrade tuning rule by rule and returns the first one broken, or null when all
 * hold; a ResourceLoadException is left to AssetValidators.Check.
 */
using Engine;

namespace Brakka.Tools.Validation;

/// <summary>The stat-upgrade tuning: a positive first price, a highest level the save can hold, a positive step.</summary>
public sealed class UpgradeStatsDataValidator : IAssetValidator
{
    public string AssetPath => UpgradeStatsData.AssetPath;

    public bool Required => true;

    public string? FirstFault()
    {
        var data = Resources.Load<UpgradeStatsData>(AssetPath);
        if (data.MinCost <= 0) return $"MinCost must be above zero (is {data.MinCost}), or upgrades would be free";
        if (data.MaxLevel <= 0) return $"MaxLevel must be above zero (is {data.MaxLevel})";
        // A level equal to the limit still fits and passes.
        if (data.MaxLevel > UpgradeManager.StoredLevelLimit)
            return $"MaxLevel {data.MaxLevel} is above {UpgradeManager.StoredLevelLimit}, the highest level a save keeps";
        // Negated so that NaN is rejected as well.
        if (!(data.IncreaseAmount > 0)) return $"IncreaseAmount must be above zero (is {data.IncreaseAmount})";
        return null;
    }
}

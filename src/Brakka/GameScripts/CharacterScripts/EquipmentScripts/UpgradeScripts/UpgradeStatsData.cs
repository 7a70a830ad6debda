namespace Brakka;

/// <summary>
/// The stat-upgrade tuning, authored at "Data/UpgradeStatsData". The intent of each value is in docs/tuning.md.
/// </summary>
public sealed class UpgradeStatsData
{
    public const string AssetPath = "Data/UpgradeStatsData";

    /// <summary>Price of the first level, and the constant added to every later price.</summary>
    public int MinCost { get; set; }

    /// <summary>The highest level that can be bought.</summary>
    public int MaxLevel { get; set; }

    /// <summary>Fraction of a stat added per level.</summary>
    public float IncreaseAmount { get; set; }
}

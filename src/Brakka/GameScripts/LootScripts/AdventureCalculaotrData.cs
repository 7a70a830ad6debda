namespace Brakka;

/// <summary>
/// The loot tuning, authored at "Data/AdventureCalculatorData". Only the fields the game reads are kept; the
/// intent of each value is written down in docs/tuning.md.
/// </summary>
public sealed class AdventureCalculaotrData
{
    public const string AssetPath = "Data/AdventureCalculatorData";

    /// <summary>Divides rarity-adjusted power into stat points.</summary>
    public float PowerToEquipmentPointsScaler { get; set; } = 1f;

    /// <summary>One roll weight per rarity, in <see cref="RarityLevels"/> order.</summary>
    public int[] RarityChance { get; set; } = [];

    /// <summary>One multiplier per rarity for stat points and the sell price.</summary>
    public float[] RarityIncrease { get; set; } = [];

    /// <summary>Divides power into the item level.</summary>
    public float DifficultyToLevelRatio { get; set; } = 1f;

    /// <summary>Gold paid per item level when selling.</summary>
    public float SoftCurrencyMultiplier { get; set; } = 1f;
}

using Engine;

namespace Brakka.TestSupport;

/// <summary>The loot tuning the tests generate with, and the shipped icon catalogue.</summary>
public static class LootFixtures
{
    public static readonly AdventureCalculaotrData Tuning = new()
    {
        PowerToEquipmentPointsScaler = 40f,
        RarityChance = [600, 250, 115, 30, 5],
        RarityIncrease = [1f, 1.5f, 2.2f, 3.2f, 5f],
        DifficultyToLevelRatio = 5f,
        SoftCurrencyMultiplier = 1f,
    };

    public static AllIconEquipmentData Icons => Resources.Load<AllIconEquipmentData>(AllIconEquipmentData.AssetPath);
}

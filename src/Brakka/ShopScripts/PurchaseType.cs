namespace Brakka;

/// <summary>What an offer of the shop sells.</summary>
public enum PurchaseType
{
    EquipmentSlotOne = 0,
    EquipmentSlotTwo = 1,
    EquipmentSlotThree = 2,
    RemoveAds = 3,
    IncreaseLootInventorySize = 4,
    GemPackOne = 5,
    GemPackTwo = 6,
    GemPackThree = 7,
    GemPackFour = 8,
    Test = 9,
    DoubleEpicAndLegendaryChance = 10,
}

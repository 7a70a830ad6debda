namespace Brakka;

/// <summary>The steps of the first-time guide, in order.</summary>
public enum OnboardingState
{
    Intro = 0,
    LootIntro = 1,
    FirstLoot = 2,
    KeepLooting = 3,
    GotoCharacter = 4,
    CharacterIntro = 5,
    SelectEquipment = 6,
    GotoInventory = 7,
    InventoryIntro = 8,
    BattleIntro = 9,
    Battle = 10,
    Victory = 11,
    End = 12,
    Completed = 13,
}

/// <summary>
/// The steps of the guide through mining and smelting, in order. The first two only show when the ore bag is full
/// as the guide starts: they make room before the guide speaks of digging.
/// </summary>
public enum MetalOnboardingState
{
    OpenOreBag = 0,
    SellOre = 1,
    MetalIntro = 2,
    SelectMiningOre = 3,
    GotoSmelting = 4,
    SmeltingIntro = 5,
    SelectSmeltingItem = 6,
    OpenSetupSmelter = 7,
    SetupSmelter = 8,
    RunSmelter = 9,
    GotoLeaderboard = 10,
    End = 11,
}

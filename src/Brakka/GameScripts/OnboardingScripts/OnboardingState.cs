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

/// <summary>The steps of the guide through mining and smelting, in order.</summary>
public enum MetalOnboardingState
{
    MetalIntro = 0,
    SelectMiningOre = 1,
    GotoSmelting = 2,
    SmeltingIntro = 3,
    SelectSmeltingItem = 4,
    OpenSetupSmelter = 5,
    SetupSmelter = 6,
    RunSmelter = 7,
    GotoLeaderboard = 8,
    End = 9,
}

namespace Brakka.Tools;

/// <summary>
/// The parts of one game session a simulated player and the milestone tracker work with: the gameplay managers and
/// the save they play on. The shop's equipment offer is absent where the session has none.
/// </summary>
public sealed record GameManagers(
    SaveDataV2 Save,
    LootManager Loot,
    CharacterManager Character,
    ConsumableManager Consumables,
    BossManager Boss,
    AchievementsHandler Achievements,
    MiningManager Mining,
    SmeltingManager Smelting,
    ShopGameManager? Shop)
{
    public UpgradeManager Upgrades => Character.EquipmentManager.UpgradeManager;
}

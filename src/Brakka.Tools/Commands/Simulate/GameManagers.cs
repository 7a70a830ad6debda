namespace Brakka.Tools;

/// <summary>
/// The parts of one game session a simulated player and the milestone tracker work with: the gameplay managers, the
/// shop's purchases and the save they play on.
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
    ShopGameManager Shop,
    ShopManager Purchases)
{
    /// <summary>The managers of a game session.</summary>
    public static GameManagers Of(MetaManager session) => new(session.Save, session.LootManager, session.CharacterManager,
        session.ConsumableManager, session.BossManager, session.AchievementsHandler, session.MiningManager,
        session.SmeltingManager, session.ShopManager, session.Purchases);

    public UpgradeManager Upgrades => Character.EquipmentManager.UpgradeManager;
}

using Engine;

namespace Brakka.Tools;

/// <summary>
/// The game session on one save, built through the same composition root as the game (<see cref="MetaManager"/>)
/// with the stand-alone inputs: no screens, no sound, no ads, no online services (battles are fought against the
/// generated world of opponents), and saves that are counted rather than written.
/// </summary>
public sealed class SimulatedGame
{
    private readonly CountingSaveWriter saves;

    public SimulatedGame(SaveDataV2 save)
    {
        Save = save;
        var inputs = StandaloneSession.Inputs(save, Engine.Clock.Source);
        saves = (CountingSaveWriter)inputs.SaveWriter;
        Cloud = (GeneratedOpponentCloud)inputs.Battles;
        Session = new MetaManager(inputs);
    }

    /// <summary>The session every manager below belongs to.</summary>
    public MetaManager Session { get; }

    public SaveDataV2 Save { get; }

    public GeneratedOpponentCloud Cloud { get; }

    public LootManager Loot => Session.LootManager;

    public CharacterManager Character => Session.CharacterManager;

    public ConsumableManager Consumables => Session.ConsumableManager;

    public BossManager Boss => Session.BossManager;

    public PlayerManager Player => Session.PlayerManager;

    public ShopGameManager Shop => Session.ShopManager;

    public AchievementsHandler Achievements => Session.AchievementsHandler;

    public MiningManager Mining => Session.MiningManager;

    public SmeltingManager Smelting => Session.SmeltingManager;

    public UpgradeManager Upgrades => Session.CharacterManager.EquipmentManager.UpgradeManager;

    /// <summary>Saves asked for so far.</summary>
    public int Saves => saves.Saves;

    /// <summary>Loads every manager in the session's order, then sets them up.</summary>
    public void Load() => Session.LoadNow();

    /// <summary>Ends the session: its managers leave the update tree.</summary>
    public void Delete()
    {
        Session.Delete();
        Session.Ads.Delete();
    }
}

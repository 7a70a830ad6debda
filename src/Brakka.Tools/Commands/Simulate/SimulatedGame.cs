using System.Collections;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Tools;

/// <summary>
/// The nine gameplay managers on one save, built, loaded and set up in the meta manager's orders, with their links
/// wired to each other instead of to the service registry: no screens, no sound, no ads, no online services (battles
/// are fought against the generated world of opponents), and saves that are counted rather than written.
/// </summary>
public sealed class SimulatedGame : Transient
{
    // The links below are read only once the game runs, after every manager has been built.
    public SimulatedGame(SaveDataV2 save)
    {
        Save = save;
        Cloud = new GeneratedOpponentCloud();
        var links = new GameplayLinks
        {
            Consumables = () => Consumables!,
            Achievements = () => Achievements!,
            Notifications = () => notifications,
            LogEvent = (_, _) => { },
            Save = countSave,
            SubscribeToPause = _ => { },
            SubscribeToPreSave = handler => preSave += handler,
            PlayerStats = () => Character!.EquipmentManager.PlayerStats,
            PlaySound = _ => { },
            Cloud = () => Cloud,
        };
        var boosts = new LootBoosts
        {
            DoubleTapsActive = () => false,
            HoldActive = () => false,
            PermanentDoubleTaps = () => save.AdventureData.HasPermanentDoubleTaps,
            PointerReleased = () => false,
        };
        Upgrades = new UpgradeManager(() => Consumables!, () => Resources.Load<UpgradeStatsData>(UpgradeStatsData.AssetPath));

        Loot = AddDependant(new LootManager(save.AdventureData, save.PlayerData,
            Resources.Load<AllIconEquipmentData>(AllIconEquipmentData.AssetPath), () => Character!, () => Achievements!,
            _ => { }, _ => { }, boosts, countSave, () => Resources.Load<AdventureCalculaotrData>(AdventureCalculaotrData.AssetPath)));
        Character = AddDependant(new CharacterManager(save, V2Upgrader.GetUpdatedInventoryData, countSave, Upgrades,
            () => Achievements!, () => Loot));
        Consumables = AddDependant(new ConsumableManager(save.ConsumableData, save.PlayerData, countSave));
        Boss = AddDependant(new BossManager(save, links));
        Player = AddDependant(new PlayerManager(save.PlayerData, null));
        Achievements = AddDependant(new AchievementsHandler(save.PlayerData.AchievementsData, () => Consumables!, countSave));
        Mining = AddDependant(new MiningManager(save, links));
        Smelting = AddDependant(new SmeltingManager(save, links));
    }

    private readonly ILocalNotificationHandler notifications = new DummyLocalNotificationHandler();
    private Action? preSave;

    public SaveDataV2 Save { get; }

    public GeneratedOpponentCloud Cloud { get; }

    public LootManager Loot { get; }

    public CharacterManager Character { get; }

    public ConsumableManager Consumables { get; }

    public BossManager Boss { get; }

    public PlayerManager Player { get; }

    public AchievementsHandler Achievements { get; }

    public MiningManager Mining { get; }

    public SmeltingManager Smelting { get; }

    public UpgradeManager Upgrades { get; }

    /// <summary>Saves asked for so far.</summary>
    public int Saves { get; private set; }

    /// <summary>Loads every manager in the meta manager's order, then sets them up.</summary>
    public void Load()
    {
        IGameManager[] loading = [Loot, Character, Consumables, Player, Boss, Achievements, Mining, Smelting];
        foreach (var manager in loading) runToEnd(manager.LoadAsync());
        IGameManager[] setup = [Loot, Character, Consumables, Boss, Achievements, Mining, Smelting];
        foreach (var manager in setup) manager.Setup();
    }

    private void countSave()
    {
        preSave?.Invoke();
        Saves++;
    }

    private static void runToEnd(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) stack.Pop();
            else if (top.Current is IEnumerator nested) stack.Push(nested);
        }
    }
}

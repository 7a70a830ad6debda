using System.Collections;
using Engine;
using Torvane.Tech.Flow;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests;

/// <summary>
/// The economy's managers wired together over one save, without the start-up registry: what the meta manager
/// builds, with the save, the sounds, the advertisements and the boosts observable.
/// </summary>
public sealed class EconomyWorld : IDisposable
{
    public static AdventureCalculaotrData Tuning => LootFixtures.Tuning;

    public static readonly UpgradeStatsData UpgradeTuning = new() { MinCost = 100, MaxLevel = 25, IncreaseAmount = 0.1f };

    public int Saves;
    public readonly List<SoundType> Sounds = [];
    public readonly List<bool> Interstitials = [];
    public bool DoubleTaps;
    public bool Hold;
    public bool PermanentDoubleTaps;
    public bool PointerReleased;

    private EconomyWorld(SaveDataV2 save, AdventureCalculaotrData tuning)
    {
        Save = save;
        var boosts = new LootBoosts
        {
            DoubleTapsActive = () => DoubleTaps,
            HoldActive = () => Hold,
            PermanentDoubleTaps = () => PermanentDoubleTaps,
            PointerReleased = () => PointerReleased,
        };
        // The meta manager's construction order: loot, character, consumables, player, shop, achievements.
        Loot = new LootManager(save.AdventureData, save.PlayerData, Icons, () => Character!, () => Achievements!,
            Sounds.Add, Interstitials.Add, boosts, countSave, () => tuning);
        Character = new CharacterManager(save, bag => V2Upgrader.GetUpdatedInventoryData(bag, EquipmentGenerator.GenerateStats),
            countSave, new UpgradeManager(() => Consumables!, () => UpgradeTuning), () => Achievements, () => Loot);
        Consumables = new ConsumableManager(save.ConsumableData, save.PlayerData, countSave);
        Player = new PlayerManager(save.PlayerData, null);
        Shop = new ShopGameManager(save.ShopData, () => Loot, () => save.PlayerData.Class, countSave);
        Achievements = new AchievementsHandler(save.PlayerData.AchievementsData, () => Consumables, countSave);
    }

    public static AllIconEquipmentData Icons => LootFixtures.Icons;

    public SaveDataV2 Save { get; }
    public LootManager Loot { get; }
    public CharacterManager Character { get; }
    public ConsumableManager Consumables { get; }
    public PlayerManager Player { get; }
    public ShopGameManager Shop { get; }
    public AchievementsHandler Achievements { get; }

    public Inventory Bag => Character.Inventory;
    public EquipmentManager Equipment => Character.EquipmentManager;

    /// <summary>A world over <paramref name="save"/> (a returning Warrior's by default), loaded and set up.</summary>
    public static EconomyWorld Start(SaveDataV2? save = null, AdventureCalculaotrData? tuning = null)
    {
        var world = new EconomyWorld(save ?? NewSave(), tuning ?? Tuning);
        world.LoadAndSetup();
        return world;
    }

    /// <summary>A world built but not yet loaded (to look at construction alone).</summary>
    public static EconomyWorld Build(SaveDataV2 save) => new(save, Tuning);

    public void LoadAndSetup()
    {
        IGameManager[] loading = [Loot, Character, Consumables, Player, Shop, Achievements];
        foreach (var manager in loading) RunToEnd(manager.LoadAsync());
        IGameManager[] setup = [Loot, Character, Consumables, Shop, Achievements];
        foreach (var manager in setup) manager.Setup();
    }

    /// <summary>A save as the starting data gives it: a returning Warrior with an empty bag of 20.</summary>
    public static SaveDataV2 NewSave(bool finishedGuide = true, CharacterClasses characterClass = CharacterClasses.Warrior)
    {
        var save = new SaveDataV2();
        var player = save.PlayerData;
        player.PlayerName = "Tester";
        player.Class = characterClass;
        player.ClassDamagePercentBonus = ClassStats.Multipliers(characterClass)!;
        player.HasCompletedClasses = true;
        player.HasCompletedOnboarding = finishedGuide;
        player.HasUpgradeToV2 = true;
        player.HasDoneRefundVersionOne = true;
        var bag = save.CharacterData.Inventory;
        bag.Capacity = 20;
        for (int i = 0; i < 10; i++) bag.EquipmentTypes.Add(new ListWrapper<EquipmentDataV2>());
        for (int i = 0; i < 5; i++) bag.RarityTypes.Add(new ListWrapper<EquipmentDataV2>());
        for (int stat = 0; stat < 6; stat++) save.CharacterData.StatsData.Upgraders.Add(new UpgradeStatsDataV2 { StatType = (StatTypes)stat });
        long[] thresholds = [10, 50, 100, 500, 1000];
        long[] rewards = [5, 10, 20, 30, 50];
        foreach (var ladder in player.AchievementsData.All)
        {
            ladder.UnlockAmounts = [.. thresholds];
            ladder.RewardAmounts = [.. rewards];
        }
        return save;
    }

    /// <summary>The save written and read back, as the next run of the game gets it.</summary>
    public SaveDataV2 Reloaded() => BinarySaveLoadUtility.Deserialise<SaveDataV2>(BinarySaveLoadUtility.Serialise(Save));

    /// <summary>Taps until the pre-rolled item drops; returns it.</summary>
    public EquipmentDataV2 TapOneItem()
    {
        int before = Bag.TotalEquipment;
        EquipmentDataV2? dropped = null;
        void take(EquipmentDataV2 item) => dropped = item;
        Loot.GotNewEquipment += take;
        for (int i = 0; dropped is null && i < 100; i++) Loot.TapHandler.Tap();
        Loot.GotNewEquipment -= take;
        Assert.Equal(before + 1, Bag.TotalEquipment);
        return dropped!;
    }

    /// <summary>An item made by hand for a slot, with the given stat in every field.</summary>
    public static EquipmentDataV2 Item(long id, UsedEquipmentTypes slot = UsedEquipmentTypes.Ring, RarityLevels rarity = RarityLevels.Common,
        long level = 1, long stat = 1) => new()
    {
        ID = id,
        Level = level,
        RarityLevel = (int)rarity,
        EquipmentType = (int)slot,
        AllEquipmentType = (int)(slot == UsedEquipmentTypes.Weapon ? AllEquipmentTypes.Sword : AllEquipmentTypes.Ring),
        Stats = new BaseStatsDataV2(stat, stat, stat, stat, stat, stat),
        SoftCurrency = 7,
    };

    /// <summary>Runs a stepped routine (with nested routines) to its end at once.</summary>
    public static void RunToEnd(IEnumerator routine)
    {
        while (routine.MoveNext())
            if (routine.Current is IEnumerator nested) RunToEnd(nested);
    }

    /// <summary>Takes the managers out of the update tree, so later tests' frames do not run them.</summary>
    public void Dispose()
    {
        foreach (var manager in new Transient[] { Loot, Character, Consumables, Player, Shop, Achievements }) manager.Delete();
    }

    private void countSave() => Saves++;
}

using System.Collections;
using Engine;
using Torvane.Tech.Flow;
using Torvane.SavingLoading.Binary;

namespace Brakka.TestSupport;

/// <summary>
/// The game session over one save, built through the same composition root as the game with the stand-alone inputs,
/// and with the save writes, the sounds, the interstitials shown and the boosts observable.
/// </summary>
public sealed class EconomyWorld : IDisposable
{
    public static AdventureCalculaotrData Tuning => LootFixtures.Tuning;

    public static readonly UpgradeStatsData UpgradeTuning = new() { MinCost = 100, MaxLevel = 25, IncreaseAmount = 0.1f };

    public bool DoubleTaps;
    public bool Hold;
    public bool PermanentDoubleTaps;
    public bool PointerReleased;

    private readonly CountingSaveWriter saves = new();
    private readonly RecordingSound sound = new();
    private readonly RecordingAds ads = new();

    private EconomyWorld(SaveDataV2 save, AdventureCalculaotrData tuning)
    {
        var boosts = new LootBoosts
        {
            DoubleTapsActive = () => DoubleTaps,
            HoldActive = () => Hold,
            PermanentDoubleTaps = () => PermanentDoubleTaps,
            PointerReleased = () => PointerReleased,
        };
        Ads = new AdsManager(ads, () => save.BossData.Wins);
        Session = new MetaManager(StandaloneSession.Inputs(save, Engine.Clock.Source) with
        {
            Icons = Icons,
            SaveWriter = saves,
            Sound = sound,
            Ads = Ads,
            Boosts = boosts,
            LootTuning = () => tuning,
            UpgradeTuning = () => UpgradeTuning,
        });
    }

    public static AllIconEquipmentData Icons => LootFixtures.Icons;

    public MetaManager Session { get; }
    public SaveDataV2 Save => Session.Save;
    public AdsManager Ads { get; }
    public LootManager Loot => Session.LootManager;
    public CharacterManager Character => Session.CharacterManager;
    public ConsumableManager Consumables => Session.ConsumableManager;
    public PlayerManager Player => Session.PlayerManager;
    public ShopGameManager Shop => Session.ShopManager;
    public AchievementsHandler Achievements => Session.AchievementsHandler;

    public Inventory Bag => Character.Inventory;
    public EquipmentManager Equipment => Character.EquipmentManager;

    /// <summary>Saves written so far.</summary>
    public int Saves => saves.Saves;

    public List<SoundType> Sounds => sound.Played;

    /// <summary>The interstitials the advertisement network was asked to show.</summary>
    public List<string> Interstitials => ads.Interstitials;

    /// <summary>A world over <paramref name="save"/> (a returning Warrior's by default), loaded and set up.</summary>
    public static EconomyWorld Start(SaveDataV2? save = null, AdventureCalculaotrData? tuning = null)
    {
        var world = new EconomyWorld(save ?? NewSave(), tuning ?? Tuning);
        world.LoadAndSetup();
        return world;
    }

    /// <summary>A world built but not yet loaded (to look at construction alone).</summary>
    public static EconomyWorld Build(SaveDataV2 save) => new(save, Tuning);

    public void LoadAndSetup() => Session.LoadNow();

    /// <summary>A save as the starting data gives it: a returning Warrior with an empty bag of 20.</summary>
    public static SaveDataV2 NewSave(bool finishedGuide = true, CharacterClasses characterClass = CharacterClasses.Warrior)
    {
        var save = new SaveDataV2();
        var player = save.PlayerData;
        player.PlayerName = "Tester";
        player.Class = characterClass;
        player.ClassDamagePercentBonus = [.. ClassTable.Of(characterClass).Multipliers];
        player.HasCompletedClasses = true;
        player.HasCompletedOnboarding = finishedGuide;
        player.HasUpgradeToV2 = true;
        player.HasDoneRefundVersionOne = true;
        var bag = save.CharacterData.Inventory.WithSortedLists();
        bag.Capacity = 20;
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
    public static void RunToEnd(IEnumerator routine) => Torvane.Utility.RoutineRunner.RunToEnd(routine);

    /// <summary>Takes the session out of the update tree, so later tests' frames do not run it.</summary>
    public void Dispose()
    {
        Session.Delete();
        Ads.Delete();
    }

    /// <summary>An advertisement network that records the interstitials it is asked to show.</summary>
    private sealed class RecordingAds : Torvane.Framework.Ads.IAdsManager
    {
        public List<string> Interstitials { get; } = new();

        public void Initialise()
        {
        }

        public void PlayRewardedAd(string? placementId, Action<bool, bool> adRewardsCallback) => adRewardsCallback(false, true);

        public void PlayInterstitalAd(string placementId) => Interstitials.Add(placementId);
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Tools;

/// <summary>
/// The gameplay managers on a new save, without screens or services, driven frame by frame by a simple player: five
/// taps a second, the better item of a slot put on and the rest sold, the cheapest purchase bought as soon as it is
/// affordable (stat upgrades, miners, smelters), the best ore mined and smelted, a battle whenever none is running.
/// The clock is the game's own and moves with the frames, so an hour of play takes a few seconds.
/// </summary>
public sealed class EconomySimulation : IDisposable
{
    /// <summary>Seconds per frame: one tap per frame is five taps a second.</summary>
    public const float FrameSeconds = 0.2f;

    /// <summary>How often the player looks at the shop, the miners and the smelters.</summary>
    public const float DecisionSeconds = 2f;

    /// <summary>How often the currencies are printed.</summary>
    public static readonly TimeSpan ReportEvery = TimeSpan.FromMinutes(5);

    private readonly FixedClock clock = new(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc));
    private readonly IClock previousClock;
    private readonly List<string> timeline = new();
    private readonly SaveDataV2 save;
    private readonly SimulatedGame game;
    private TimeSpan elapsed;
    private bool sawEpic;
    private bool sawLegendary;
    private int nextTrophyMark = 100;
    private BigInteger goldFromItems;
    private BigInteger goldFromOre;
    private BigInteger goldFromSmelting;

    public EconomySimulation(int seed)
    {
        GameRandom.InitState(seed);
        previousClock = Clock.Source;
        Clock.Source = clock;
        // A new player's save, built from the authored starting save as the loader does, but kept in memory.
        save = new SaveDataV2();
        save.Clone(SaveFile.Load(SaveFile.StartDataPath).GetSaveData());
        save.CharacterData.Inventory.Capacity = Loader.NewSaveBagCapacity;
        save.PlayerData.PlayerName = "Simulated";
        save.PlayerData.HasCompletedClasses = true;
        save.PlayerData.HasCompletedOnboarding = true;
        save.PlayerData.HasCompltetedMetalOnboarding = true;
        save.QuitTime = Clock.Now;
        game = new SimulatedGame(save);
        game.Player.SetClass(CharacterClasses.Warrior);
        game.Load();
        hookMilestones();
    }

    /// <summary>The simulated player's save, as it stands.</summary>
    public SaveDataV2 Save => save;

    /// <summary>Plays for the given time and returns the timeline.</summary>
    public List<string> Run(TimeSpan duration)
    {
        report("start");
        float sinceDecision = 0f;
        var nextReport = ReportEvery;
        while (elapsed < duration)
        {
            clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            elapsed += TimeSpan.FromSeconds(FrameSeconds);
            Engine.Time.BeginFrame(FrameSeconds);
            if (!game.Character.Inventory.IsBagFull) game.Loot.TapHandler.Tap();
            Transient.UpdateAll();

            sinceDecision += FrameSeconds;
            if (sinceDecision >= DecisionSeconds)
            {
                sinceDecision = 0f;
                decide();
            }
            if (elapsed >= nextReport)
            {
                report("status");
                nextReport += ReportEvery;
            }
        }
        return timeline;
    }

    public void Dispose()
    {
        game.Delete();
        Clock.Source = previousClock;
    }

    private void hookMilestones()
    {
        game.Loot.GotNewEquipment += onDrop;
        game.Upgrades.StatUpgraded += record => note($"stat upgrade: {(StatTypes)record.StatType} to level {record.Level}");
        foreach (var miner in game.Mining.Miners)
            miner.MinerUnlocked += () => note($"miner {miner.Index + 1} unlocked");
        foreach (var smelter in game.Smelting.Smelters)
        {
            smelter.SmelterUnlocked += () => note($"smelter {smelter.Index + 1} unlocked");
            // The reward is still in the record when the finished run is announced.
            smelter.SmelterFinished += () => goldFromSmelting += smelter.PlayerData._SoftCurrencyToReward;
        }
        game.Boss.FightOver += (_, _) =>
        {
            if (game.Consumables.Trophies < nextTrophyMark) return;
            note($"trophies reached {game.Consumables.Trophies} ({game.Boss.Wins} won, {game.Boss.Loses} lost)");
            while (nextTrophyMark <= game.Consumables.Trophies) nextTrophyMark += 100;
        };
    }

    private void onDrop(EquipmentDataV2 item)
    {
        var rarity = (RarityLevels)item.RarityLevel;
        if (rarity == RarityLevels.Epic && !sawEpic)
        {
            sawEpic = true;
            note("first Epic item");
        }
        if (rarity == RarityLevels.Legendary && !sawLegendary)
        {
            sawLegendary = true;
            note("first Legendary item");
        }
    }

    /// <summary>The simple player's turn: tidy the bag, buy the cheapest thing, keep the metal running, fight.</summary>
    private void decide()
    {
        collectAchievements();
        equipOrSell();
        while (buyCheapest()) { }
        runMiners();
        runSmelters();
        if (!game.Boss.IsSearching && !game.Boss.IsFighting) game.Boss.StartSearch();
    }

    /// <summary>Collects every achievement reward that is waiting.</summary>
    private void collectAchievements()
    {
        foreach (var type in Enum.GetValues<AchievementTypes>())
        {
            while (game.Achievements.GetDoesHaveUnlockWaiting(type))
            {
                game.Achievements.UnlockAchievement(type);
                note($"achievement reward collected: {type}, gems now {game.Consumables.HardCurrency}");
            }
        }
    }

    private void equipOrSell()
    {
        var inventory = game.Character.Inventory;
        var equipment = game.Character.EquipmentManager;
        var playerClass = (CharacterClasses)save.PlayerData.Class;
        foreach (var item in inventory.GetInventoryEquipmentData())
        {
            var slot = (UsedEquipmentTypes)item.EquipmentType;
            var worn = equipment.GetEquipedItem(slot);
            bool wearable = EquipmentUtility.CanEquipItem((AllEquipmentTypes)item.AllEquipmentType, playerClass);
            if (wearable && (worn is null || statSum(item) > statSum(worn)))
            {
                equipment.EquipItem(item);
                continue;
            }
            inventory.DeleteEquipment(item);
            game.Consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, item.SoftCurrency, true);
            goldFromItems += item.SoftCurrency;
        }
    }

    private static long statSum(EquipmentDataV2 item)
    {
        var s = item.Stats;
        return s.Strength + s.Dexterity + s.Vitality + s.Intelligence + s.Defence + s.Speed;
    }

    /// <summary>
    /// Buys one thing; false when nothing is bought. The next miner or smelter slot is bought as soon as it is
    /// affordable; while one is waiting, upgrades may take at most half of the gold, so the savings grow towards it.
    /// Otherwise the cheapest affordable upgrade (stat, miner or smelter) is bought.
    /// </summary>
    private bool buyCheapest()
    {
        BigInteger gold = game.Consumables.SoftCurrency;
        var unlock = nextUnlock();
        if (unlock is { } next && next.Cost <= gold)
        {
            next.Buy();
            return true;
        }
        BigInteger budget = unlock is null ? gold : gold / 2;

        BigInteger best = BigInteger.MinusOne;
        Action? purchase = null;
        void offer(BigInteger cost, Action buy)
        {
            if (cost < 0 || cost > budget) return;
            if (purchase is not null && cost >= best) return;
            best = cost;
            purchase = buy;
        }

        foreach (var stat in Enum.GetValues<StatTypes>())
            offer(game.Upgrades.GetUpgradeCost(stat), () => game.Upgrades.DoUpgrade(stat));
        foreach (var miner in game.Mining.Miners)
            if (miner.IsUnlocked && miner.PlayerData._Level < Miner.MaxMinerLevel) offer(miner.GetUpgradeCost(), miner.Upgrade);
        foreach (var smelter in game.Smelting.Smelters)
            if (smelter.IsUnlocked && smelter.PlayerData._Level < Smelter.MaxMinerLevel) offer(smelter.GetUpgradeCost(), smelter.UpgradeSmelter);

        if (purchase is null) return false;
        purchase();
        return true;
    }

    /// <summary>The cheapest slot, miner or smelter, that is next in line and paid in gold.</summary>
    private (BigInteger Cost, Action Buy)? nextUnlock()
    {
        (BigInteger Cost, Action Buy)? best = null;
        void consider(BigInteger cost, Action buy)
        {
            if (best is null || cost < best.Value.Cost) best = (cost, buy);
        }

        var miners = game.Mining.Miners;
        int miner = miners.FindIndex(m => !m.IsUnlocked);
        if (miner > 0 && miners[miner - 1].IsUnlocked && miners[miner].GameData.UnlockCostType == ConsumableTypes.SoftCurrency)
        {
            var slot = miners[miner];
            consider(slot.GameData.UnlockCost, () => slot.UnlockMiner(slot.GameData.UnlockCostType));
        }
        var smelters = game.Smelting.Smelters;
        int smelter = smelters.FindIndex(s => !s.IsUnlocked);
        if (smelter > 0 && smelters[smelter - 1].IsUnlocked && smelters[smelter].SmelterGameData.UnlockCostType == ConsumableTypes.SoftCurrency)
            consider(smelters[smelter].SmelterGameData.UnlockCost, smelters[smelter].UnlockSmelter);
        return best;
    }

    /// <summary>Each miner digs the best ore its level allows; a full bag is sold off, the cheapest ore first.</summary>
    private void runMiners()
    {
        foreach (var miner in game.Mining.Miners)
        {
            if (!miner.IsUnlocked) continue;
            var best = bestOre(miner.PlayerData._Level);
            if (best._OreType != miner.CurrentOre) miner.SetNewOre(best);
        }
        if (game.Mining.HasRoomInInventory()) return;
        bool smelterIdle = game.Smelting.Smelters.Any(s => s.IsUnlocked && s.PlayerData._HasRewarded);
        if (smelterIdle) return;
        var cheapest = OreDataHelper.AllOres.Keys.First(ore => game.Mining.GetTotalAmountOfOreType(ore) > 0);
        goldFromOre += OreDataHelper.GetOreData(cheapest)._SoftValue * game.Mining.GetTotalAmountOfOreType(cheapest);
        game.Mining.SellAllOre(cheapest);
    }

    /// <summary>Each idle smelter smelts all of the most valuable ore held into the best item its level allows.</summary>
    private void runSmelters()
    {
        foreach (var smelter in game.Smelting.Smelters)
        {
            if (!smelter.IsUnlocked || !smelter.PlayerData._HasRewarded) continue;
            var ore = OreDataHelper.AllOres.Values
                .Where(o => o._UnlockLevel <= smelter.PlayerData._Level && game.Mining.GetTotalAmountOfOreType(o._OreType) > 0)
                .OrderByDescending(o => o._SoftValue)
                .FirstOrDefault();
            if (ore is null) return;
            var item = AllSmeltingGameDataHelper.GetAllSmeltingGameData()
                .Where(i => i._UnlockLevel <= smelter.PlayerData._Level)
                .OrderByDescending(i => i.GoldPerItem)
                .FirstOrDefault();
            if (item is null) continue;
            smelter.CurrentOre = ore._OreType;
            smelter.SetNewSmelterItem(item._Type);
            uint amount = (uint)game.Mining.GetTotalAmountOfOreType(ore._OreType);
            smelter.StartSmelting(smelter.BuildRunData(amount));
            game.Mining.SubtractOreForSmelting(ore._OreType, amount);
        }
    }

    private static OreData bestOre(int level) =>
        OreDataHelper.AllOres.Values.Where(o => o._UnlockLevel <= level).OrderByDescending(o => o._UnlockLevel).First();

    private void note(string what) => timeline.Add($"{stamp()}  {what}");

    private void report(string what)
    {
        var mining = save.MiningData;
        note($"{what}: gold {CurrencyTextConverter.ConvertToThousandsMillions(game.Consumables.SoftCurrency)}, " +
             $"gems {game.Consumables.HardCurrency}, trophies {game.Consumables.Trophies}, " +
             $"power {game.Character.EquipmentManager.PlayerPower}, battles {game.Boss.Wins}/{game.Boss.Loses}, " +
             $"miners {string.Join("/", mining._Miners.Select(m => m._Level))}, ore {mining.Inventory.Count}/{mining.InventorySpace}, " +
             $"smelters {string.Join("/", save.SmelterData._SmelterData.Select(s => s._Level))}, " +
             $"mining exp {mining.TotalMiningExp}, smelting exp {save.SmelterData._ExpEarnt}; gold earned from items " +
             $"{CurrencyTextConverter.ConvertToThousandsMillions(goldFromItems)}, ore {CurrencyTextConverter.ConvertToThousandsMillions(goldFromOre)}, " +
             $"smelting {CurrencyTextConverter.ConvertToThousandsMillions(goldFromSmelting)}");
    }

    private string stamp() => ((int)elapsed.TotalMinutes).ToString("00", CultureInfo.InvariantCulture) + ":" +
                              elapsed.Seconds.ToString("00", CultureInfo.InvariantCulture);
}

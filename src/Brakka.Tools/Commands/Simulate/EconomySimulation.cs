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
    private readonly string dataFolder;
    private readonly string previousDataFolder;
    private readonly List<string> timeline = new();
    private readonly SaveDataV2 save;
    private readonly MetaManagerStandIn game;
    private TimeSpan elapsed;
    private bool sawEpic;
    private bool sawLegendary;
    private int nextTrophyMark = 100;

    public EconomySimulation(int seed)
    {
        GameRandom.InitState(seed);
        previousClock = Clock.Source;
        Clock.Source = clock;
        previousDataFolder = Application.persistentDataPath;
        dataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brakka-simulation-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        Application.persistentDataPath = dataFolder;

        save = Loader.Load();
        save.PlayerData.PlayerName = "Simulated";
        save.PlayerData.HasCompletedClasses = true;
        save.PlayerData.HasCompletedOnboarding = true;
        save.PlayerData.HasCompltetedMetalOnboarding = true;
        save.QuitTime = Clock.Now;
        game = new MetaManagerStandIn(save);
        game.Player.SetClass(CharacterClasses.Warrior);
        game.Load();
        hookMilestones();
    }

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
        Application.persistentDataPath = previousDataFolder;
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private void hookMilestones()
    {
        game.Loot.GotNewEquipment += onDrop;
        game.Upgrades.StatUpgraded += record => note($"stat upgrade: {(StatTypes)record.StatType} to level {record.Level}");
        foreach (var miner in game.Mining.Miners)
            miner.MinerUnlocked += () => note($"miner {miner.Index + 1} unlocked");
        foreach (var smelter in game.Smelting.Smelters)
            smelter.SmelterUnlocked += () => note($"smelter {smelter.Index + 1} unlocked");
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
        equipOrSell();
        while (buyCheapest()) { }
        runMiners();
        runSmelters();
        if (!game.Boss.IsSearching && !game.Boss.IsFighting) game.Boss.StartSearch();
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
        }
    }

    private static long statSum(EquipmentDataV2 item)
    {
        var s = item.Stats;
        return s.Strength + s.Dexterity + s.Vitality + s.Intelligence + s.Defence + s.Speed;
    }

    /// <summary>Buys the cheapest affordable purchase among stat upgrades, miners and smelters; false when none is.</summary>
    private bool buyCheapest()
    {
        BigInteger gold = game.Consumables.SoftCurrency;
        BigInteger best = BigInteger.MinusOne;
        Action? purchase = null;
        void offer(BigInteger cost, Action buy)
        {
            if (cost < 0 || cost > gold) return;
            if (purchase is not null && cost >= best) return;
            best = cost;
            purchase = buy;
        }

        foreach (var stat in Enum.GetValues<StatTypes>())
        {
            long cost = game.Upgrades.GetUpgradeCost(stat);
            offer(cost, () => game.Upgrades.DoUpgrade(stat));
        }
        for (int i = 0; i < game.Mining.Miners.Count; i++)
        {
            var miner = game.Mining.Miners[i];
            if (miner.IsUnlocked && miner.PlayerData._Level < Miner.MaxMinerLevel) offer(miner.GetUpgradeCost(), miner.Upgrade);
            else if (!miner.IsUnlocked && game.Mining.Miners[i - 1].IsUnlocked && miner.GameData.UnlockCostType == ConsumableTypes.SoftCurrency)
                offer(miner.GameData.UnlockCost, () => miner.UnlockMiner(miner.GameData.UnlockCostType));
        }
        for (int i = 0; i < game.Smelting.Smelters.Count; i++)
        {
            var smelter = game.Smelting.Smelters[i];
            if (smelter.IsUnlocked && smelter.PlayerData._Level < Smelter.MaxMinerLevel) offer(smelter.GetUpgradeCost(), smelter.UpgradeSmelter);
            else if (!smelter.IsUnlocked && game.Smelting.Smelters[i - 1].IsUnlocked && smelter.SmelterGameData.UnlockCostType == ConsumableTypes.SoftCurrency)
                offer(smelter.SmelterGameData.UnlockCost, smelter.UnlockSmelter);
        }

        if (purchase is null) return false;
        purchase();
        return true;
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
             $"mining exp {mining.TotalMiningExp}, smelting exp {save.SmelterData._ExpEarnt}");
    }

    private string stamp() => ((int)elapsed.TotalMinutes).ToString("00", CultureInfo.InvariantCulture) + ":" +
                              elapsed.Seconds.ToString("00", CultureInfo.InvariantCulture);
}

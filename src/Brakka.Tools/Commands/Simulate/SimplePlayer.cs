using System.Numerics;

namespace Brakka.Tools;

/// <summary>
/// The simple player: five taps a second while the bag has room; every two seconds it collects the waiting
/// achievement rewards, puts on the better item of each slot and sells the rest, buys the next miner or smelter slot
/// as soon as it can (while one is waiting, upgrades may take at most half of the gold) and otherwise the cheapest
/// upgrade, buys a slot priced in gems once the gems suffice, mines the best ore each miner's level allows, feeds every idle smelter all of the most valuable ore into
/// the richest item, sells ore only when the bag is full and no smelter is free, and starts a battle whenever none runs.
/// </summary>
public class SimplePlayer
{
    public SimplePlayer(GameManagers game, Earnings earnings)
    {
        Game = game;
        Earnings = earnings;
    }

    /// <summary>The name the command line and the report use.</summary>
    public virtual string Name => "simple";

    protected GameManagers Game { get; }

    protected Earnings Earnings { get; }

    /// <summary>One tap on the loot button, which is disabled while the bag is full.</summary>
    public void Tap()
    {
        if (!Game.Character.Inventory.IsBagFull) Game.Loot.TapHandler.Tap();
    }

    /// <summary>The player's look at the game, every two seconds of play.</summary>
    public virtual void Decide()
    {
        CollectAchievements();
        EquipOrSell();
        while (BuyOne()) { }
        BuyGemSlots();
        RunMiners();
        RunSmelters();
        SellOre();
        if (!Game.Boss.IsSearching && !Game.Boss.IsFighting) Game.Boss.StartSearch();
    }

    protected void CollectAchievements()
    {
        foreach (var type in Enum.GetValues<AchievementTypes>())
            while (Game.Achievements.GetDoesHaveUnlockWaiting(type))
                Game.Achievements.UnlockAchievement(type);
    }

    /// <summary>Puts on each item that beats what its slot wears (and can be worn by the class); sells the rest.</summary>
    protected void EquipOrSell()
    {
        var inventory = Game.Character.Inventory;
        var equipment = Game.Character.EquipmentManager;
        var playerClass = (CharacterClasses)Game.Save.PlayerData.Class;
        foreach (var item in inventory.GetInventoryEquipmentData())
        {
            if (IsUpgrade(item, playerClass))
            {
                equipment.EquipItem(item);
                continue;
            }
            inventory.DeleteEquipment(item);
            Game.Consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, item.SoftCurrency, true);
            Earnings.AddGold(Earnings.ItemsSold, item.SoftCurrency);
        }
    }

    /// <summary>Whether the item can be worn and has more stat points than the item its slot wears.</summary>
    protected bool IsUpgrade(EquipmentDataV2 item, CharacterClasses playerClass)
    {
        if (!EquipmentUtility.CanEquipItem((AllEquipmentTypes)item.AllEquipmentType, playerClass)) return false;
        var worn = Game.Character.EquipmentManager.GetEquipedItem((UsedEquipmentTypes)item.EquipmentType);
        return worn is null || statSum(item) > statSum(worn);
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
    protected bool BuyOne()
    {
        BigInteger gold = Game.Consumables.SoftCurrency;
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
            offer(Game.Upgrades.GetUpgradeCost(stat), () => Game.Upgrades.DoUpgrade(stat));
        foreach (var miner in Game.Mining.Miners)
            if (miner.IsUnlocked && miner.PlayerData._Level < Miner.MaxMinerLevel && WorthRaising(miner)) offer(miner.GetUpgradeCost(), miner.Upgrade);
        foreach (var smelter in Game.Smelting.Smelters)
            if (smelter.IsUnlocked && smelter.PlayerData._Level < Smelter.MaxMinerLevel) offer(smelter.GetUpgradeCost(), smelter.UpgradeSmelter);

        if (purchase is null) return false;
        purchase();
        return true;
    }

    /// <summary>Whether the miner's next level is on the list of upgrades to buy; the simple player takes every one.</summary>
    protected virtual bool WorthRaising(Miner miner) => true;

    /// <summary>The cheapest slot, miner or smelter, that is next in line and paid in gold.</summary>
    private (BigInteger Cost, Action Buy)? nextUnlock()
    {
        (BigInteger Cost, Action Buy)? best = null;
        foreach (var (price, buy) in nextSlots())
            if (price.UnlockCostType == ConsumableTypes.SoftCurrency && (best is null || price.UnlockCost < best.Value.Cost))
                best = (price.UnlockCost, buy);
        return best;
    }

    /// <summary>The next miner or smelter slot priced in gems, as soon as the gems suffice.</summary>
    protected void BuyGemSlots()
    {
        foreach (var (price, buy) in nextSlots())
            if (price.UnlockCostType == ConsumableTypes.HardCurrency && price.UnlockCost <= Game.Consumables.HardCurrency)
                buy();
    }

    /// <summary>The first locked miner slot and the first locked smelter slot (slots open in order), with their prices.</summary>
    private List<(IdleSlotGameData Price, Action Buy)> nextSlots()
    {
        var next = new List<(IdleSlotGameData, Action)>(2);
        var miner = Game.Mining.Miners.FirstOrDefault(m => !m.IsUnlocked);
        if (miner is not null) next.Add((miner.GameData, () => miner.UnlockMiner(miner.GameData.UnlockCostType)));
        var smelter = Game.Smelting.Smelters.FirstOrDefault(s => !s.IsUnlocked);
        if (smelter is not null) next.Add((smelter.SmelterGameData, smelter.UnlockSmelter));
        return next;
    }

    /// <summary>Each miner digs the best ore its level allows.</summary>
    protected void RunMiners()
    {
        foreach (var miner in Game.Mining.Miners)
        {
            if (!miner.IsUnlocked) continue;
            var best = BestOre(miner.PlayerData._Level);
            if (best._OreType != miner.CurrentOre) miner.SetNewOre(best);
        }
    }

    protected static OreData BestOre(int level) =>
        OreDataHelper.AllOres.Values.Where(o => o._UnlockLevel <= level).OrderByDescending(o => o._UnlockLevel).First();

    /// <summary>Each idle smelter smelts all of the most valuable ore it can take into the best item its level allows.</summary>
    protected void RunSmelters()
    {
        foreach (var smelter in Game.Smelting.Smelters)
        {
            if (!smelter.IsUnlocked || !smelter.PlayerData._HasRewarded) continue;
            var ore = OreDataHelper.AllOres.Values
                .Where(o => o._UnlockLevel <= smelter.PlayerData._Level && Game.Mining.GetTotalAmountOfOreType(o._OreType) > 0)
                .OrderByDescending(o => o._SoftValue)
                .FirstOrDefault();
            if (ore is null) continue;
            var item = AllSmeltingGameDataHelper.GetAllSmeltingGameData()
                .Where(i => i._UnlockLevel <= smelter.PlayerData._Level)
                .OrderByDescending(i => i.GoldPerItem)
                .FirstOrDefault();
            if (item is null) continue;
            smelter.CurrentOre = ore._OreType;
            smelter.SetNewSmelterItem(item._Type);
            uint amount = (uint)Game.Mining.GetTotalAmountOfOreType(ore._OreType);
            smelter.StartSmelting(smelter.BuildRunData(amount));
            Game.Mining.SubtractOreForSmelting(ore._OreType, amount);
        }
    }

    /// <summary>A full bag with every smelter busy is sold off, the cheapest ore first, so the miners keep digging.</summary>
    protected virtual void SellOre()
    {
        if (Game.Mining.HasRoomInInventory()) return;
        if (Game.Smelting.Smelters.Any(s => s.IsUnlocked && s.PlayerData._HasRewarded)) return;
        SellAll(OreDataHelper.AllOres.Keys.First(ore => Game.Mining.GetTotalAmountOfOreType(ore) > 0));
    }

    protected void SellAll(OreType ore)
    {
        int count = Game.Mining.GetTotalAmountOfOreType(ore);
        if (count == 0) return;
        Earnings.AddGold(Earnings.OreSold, OreDataHelper.GetOreData(ore)._SoftValue * (BigInteger)count);
        Game.Mining.SellAllOre(ore);
    }
}

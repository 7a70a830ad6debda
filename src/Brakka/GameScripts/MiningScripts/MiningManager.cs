using System.Collections;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// Owns the five miners and the shared ore bag: adds mined ore and its experience, grants the ore produced while
/// the game was away, sells ore, hands ore to the smelters and schedules the bag-full reminder.
/// </summary>
public sealed partial class MiningManager : Transient, IGameManager
{
    /// <summary>Notification id of the bag-full reminder.</summary>
    public const int BagFullNotificationId = 4;

    /// <summary>A bag that fills sooner than this many seconds is not worth a reminder.</summary>
    public const long MinimumSecondsForBagFullNotification = 601;

    public const string BagFullTitle = "Mining Bag Full";
    public const string BagFullText = "Come sell your metal!";

    /// <summary>Slots a single capacity purchase adds.</summary>
    public const int InventoryIncreaseSize = 10;

    /// <summary>Gems a capacity purchase costs.</summary>
    public const int InventoryIncreaseCost = 30;

    public MiningManager(SaveDataV2 save, GameplayLinks links)
    {
        Miners = new List<Miner>();
        Save = save;
        Links = links;
        PlayerData = save.MiningData;
        var records = PlayerData._Miners;
        for (int index = 0; index < records.Length; index++)
        {
            var miner = new Miner(index, records[index], this);
            miner.MinerUnlocked += onMinerUnlocked;
            miner.OreMined += addOre;
            Miners.Add(miner);
        }
        links.SubscribeToPause(onAppPaused);
    }

    public event Action? OreAdded;

    public event Action? OreSubtracted;

    public event Action? MinerUnlocked;

    public event Action? InventoryIncreased;

    public SaveDataV2 Save { get; }

    internal GameplayLinks Links { get; }

    public MiningPlayerData PlayerData { get; private set; }

    /// <summary>Index-aligned with the miner records of the save.</summary>
    public List<Miner> Miners { get; }

    /// <summary>The rewarded double-mining-speed boost is running.</summary>
    public bool IsDoubleMiningSpeedActive => Save.AdsData?.DoubleMiningSpeedData.IsActive ?? false;

    internal ConsumableManager Consumables => Links.Consumables();

    public IEnumerator LoadAsync()
    {
        yield return null;
    }

    /// <summary>Grants the ore produced while the game was closed, once the first-time guide is done.</summary>
    public void Setup()
    {
        if (Save.PlayerData.HasCompletedOnboarding) addOfflineOre();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        foreach (var miner in Miners) miner.Update();
    }

    public MinerPlayerData[] GetPlayerMinersData() => PlayerData._Miners;

    public bool HasRoomInInventory() => PlayerData.Inventory.Count < PlayerData.InventorySpace;

    /// <summary>Free slots of the bag (negative when a save holds more ore than room).</summary>
    public int GetInventorySpace() => PlayerData.InventorySpace - PlayerData.Inventory.Count;

    public int GetTotalAmountOfOreType(OreType oreType)
    {
        int count = 0;
        foreach (var ore in PlayerData.Inventory)
            if (ore == (int)oreType) count++;
        return count;
    }

    /// <summary>Sells one ore of the type; the caller makes sure one is held.</summary>
    public void SellOre(OreType oreType)
    {
        PlayerData.Inventory.Remove((int)oreType);
        Consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, OreDataHelper.GetOreData(oreType)._SoftValue, true);
        OreSubtracted?.Invoke();
    }

    /// <summary>Sells every ore of the type (none is fine: the miners still restart).</summary>
    public void SellAllOre(OreType oreType)
    {
        int count = PlayerData.Inventory.RemoveAll(ore => ore == (int)oreType);
        Consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, OreDataHelper.GetOreData(oreType)._SoftValue * count, true);
        OreSubtracted?.Invoke();
    }

    /// <summary>Takes ore out of the bag for a smelting run; the caller makes sure the amount is held.</summary>
    public void SubtractOreForSmelting(OreType oreType, uint oreAmount)
    {
        for (uint i = 0; i < oreAmount; i++) PlayerData.Inventory.Remove((int)oreType);
        OreSubtracted?.Invoke();
    }

    public void IncreaseInventorySize(int size)
    {
        PlayerData.InventorySpace += size;
        foreach (var miner in Miners)
            if (!miner.IsActive) miner.Reset(0f);
        InventoryIncreased?.Invoke();
    }

    private void addOre(OreType oreType)
    {
        if (!HasRoomInInventory()) return;
        var ore = OreDataHelper.GetOreData(oreType);
        PlayerData.Inventory.Add((int)oreType);
        PlayerData.TotalMiningExp += ore._ExpPerOre;
        OreAdded?.Invoke();
        Links.Achievements().IncrementAchievment(AchievementTypes.MetalMined, 1, true);
    }

    /// <summary>
    /// The ore every unlocked miner finished since the quit, bounded by the free slots, granted in the order the
    /// ores were finished; then the quit time is stamped and the save written.
    /// </summary>
    private void addOfflineOre()
    {
        int bagBefore = PlayerData.Inventory.Count;
        var produced = new List<MinerOfflineData>();
        foreach (var miner in Miners)
            if (miner.PlayerData._Level > 0) produced.AddRange(miner.GetOfflineMinerData());

        // OrderBy is stable: ties keep slot order, then production order.
        foreach (var entry in produced.OrderBy(entry => entry._SecondsAfterQuit))
        {
            addOre(entry._OreType);
            if (!HasRoomInInventory()) break;
        }

        reportOfflineOre(bagBefore);
        Save.QuitTime = Clock.Now;
        Links.Save();
    }

    private void onMinerUnlocked() => MinerUnlocked?.Invoke();

    private void onAppPaused(bool paused)
    {
        if (!paused)
        {
            addOfflineOre();
            Links.Notifications().CancelNotifications();
            Links.Notifications().ClearNotifications();
            return;
        }

        var now = Clock.Now;
        Save.QuitTime = now;
        long free = GetInventorySpace();
        var ore = OreDataHelper.GetOreData((OreType)PlayerData._Miners[0]._CurrentOreMining);
        long seconds = ore._MaximumMiningTimePerSecond * free;
        if (seconds >= MinimumSecondsForBagFullNotification)
            Links.Notifications().SetLocalNotification(BagFullNotificationId, now.AddSeconds(seconds), BagFullTitle, BagFullText);
    }
}

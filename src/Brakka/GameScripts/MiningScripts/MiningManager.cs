using System.Collections;
using System.Runtime.InteropServices;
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

    /// <summary>The local time on the session's clock.</summary>
    public DateTime Now => Links.Clock.UtcNow.ToLocalTime();

    // The frame in which the time up to now was paid as time away: the miners do not also run that frame's time.
    private long caughtUpInFrame = -1;

    // Until the set-up has granted the time away, the quit time still says where that time began.
    private bool isSetup;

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
        isSetup = true;
    }

    /// <summary>
    /// Runs the miners for the frame, then marks the save's quit time as now: the game has run up to this moment, so
    /// a resume (the desktop keeps running in the background) or a start after a crash pays as time away only what
    /// came after it, never the time the miners already dug.
    /// </summary>
    protected override void OnUpdate()
    {
        base.OnUpdate();
        float seconds = caughtUpInFrame == Time.frameCount ? 0f : Time.deltaTime;
        // Several ores finished in one frame cost one save.
        using var hold = Links.Saving.HoldSavesInScope();
        foreach (var miner in Miners) miner.Update(seconds);
        if (isSetup) Save.QuitTime = Now;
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

    /// <summary>The ore the bag holds most of (the lowest kind of those held equally), or none in an empty bag.</summary>
    public OreType? MostHeldOre()
    {
        OreType? most = null;
        int mostHeld = 0;
        foreach (var ore in OreDataHelper.AllOres.Keys.Order())
        {
            int held = GetTotalAmountOfOreType(ore);
            if (held > mostHeld) (most, mostHeld) = (ore, held);
        }
        return most;
    }

    /// <summary>
    /// Sells one ore of the type, and more while the bag still has no room (a save can hold more ore than room),
    /// so the miners dig again; stops when none of the type is left. Returns how many were sold.
    /// </summary>
    public int SellToMakeRoom(OreType oreType)
    {
        int sold = 0;
        while (GetTotalAmountOfOreType(oreType) > 0 && (sold == 0 || !HasRoomInInventory()))
        {
            SellOre(oreType);
            sold++;
        }
        return sold;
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
        if (addOres(oreType, 1) == 0) return;
        OreAdded?.Invoke();
        Links.Achievements().IncrementAchievment(AchievementTypes.MetalMined, 1, true);
    }

    /// <summary>Puts up to <paramref name="count"/> ores of one kind into the bag, as far as there is room; returns how many.</summary>
    private int addOres(OreType oreType, long count)
    {
        var bag = PlayerData.Inventory;
        int added = (int)Math.Clamp(count, 0, Math.Max(PlayerData.InventorySpace - bag.Count, 0));
        if (added == 0) return 0;
        var ore = OreDataHelper.GetOreData(oreType);
        int start = bag.Count;
        CollectionsMarshal.SetCount(bag, start + added);
        CollectionsMarshal.AsSpan(bag).Slice(start, added).Fill((int)oreType);
        PlayerData.TotalMiningExp += (long)ore._ExpPerOre * added;
        return added;
    }

    /// <summary>
    /// The ore every unlocked miner finished since the quit, bounded by the free slots, granted in the order the ores
    /// were finished; then the quit time is stamped and the save written, once, however long the game was away.
    /// </summary>
    private void addOfflineOre()
    {
        using var hold = Links.Saving.HoldSavesInScope();
        var mined = new Dictionary<OreType, int>();
        var produced = new List<MinerOfflineData>();
        foreach (var miner in Miners)
            if (miner.PlayerData._Level > 0) produced.Add(miner.GetOfflineMinerData());

        var taken = OfflineOre.Fit(produced, GetInventorySpace());
        // One allocation for the whole grant: growing the bag miner by miner would copy it several times.
        PlayerData.Inventory.EnsureCapacity(PlayerData.Inventory.Count + (int)Math.Min(taken.Sum(), int.MaxValue - PlayerData.Inventory.Count));
        long added = 0;
        for (int i = 0; i < produced.Count; i++)
        {
            int ores = addOres(produced[i]._OreType, taken[i]);
            if (ores == 0) continue;
            added += ores;
            mined[produced[i]._OreType] = mined.GetValueOrDefault(produced[i]._OreType) + ores;
        }
        if (added > 0)
        {
            OreAdded?.Invoke();
            Links.Achievements().IncrementAchievment(AchievementTypes.MetalMined, (int)added, true);
        }

        reportOfflineOre(mined);
        Save.QuitTime = Now;
        caughtUpInFrame = Time.frameCount;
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

        var now = Now;
        Save.QuitTime = now;
        long free = GetInventorySpace();
        var ore = OreDataHelper.GetOreData((OreType)PlayerData._Miners[0]._CurrentOreMining);
        long seconds = ore._MaximumMiningTimePerSecond * free;
        if (seconds >= MinimumSecondsForBagFullNotification)
            Links.Notifications().SetLocalNotification(BagFullNotificationId, now.AddSeconds(seconds), BagFullTitle, BagFullText);
    }
}

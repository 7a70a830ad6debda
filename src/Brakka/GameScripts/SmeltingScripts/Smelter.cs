using System.Numerics;

namespace Brakka;

/// <summary>
/// One smelting slot: turns an amount of one ore into gold and smelting experience. A run is stored as an absolute
/// finish time with its reward fixed at the start, so it runs on while the game is closed and pays on the first
/// frame after it has ended.
/// </summary>
public sealed class Smelter : BaseIdleItem
{
    public const int MaxMinerLevel = 100;

    public const string StartedEvent = AnalyticsUtility.SmelterStartedEvent;

    private readonly SmeltingManager manager;

    public Smelter(SingleSmelterPlayerData playerData, int index, SmeltingManager manager)
    {
        PlayerData = playerData;
        Index = index;
        this.manager = manager;
        SmelterGameData = AllSmeltingGameDataHelper.GetSmelterGameData(index);
        SmeltingData = AllSmeltingGameDataHelper.GetSmeltingData((SmeltingItemType)playerData._ItemType);
        SetRequiredTime();
    }

    public event Action? SmelterUnlocked;

    public event Action? SmelterStarted;

    public event Action? SmelterFinished;

    public SmeltingGameData SmeltingData { get; private set; }

    public SmelterGameData SmelterGameData { get; }

    public SingleSmelterPlayerData PlayerData { get; }

    public int Index { get; }

    /// <summary>The ore chosen for the next run (the ore menu sets it).</summary>
    public OreType CurrentOre
    {
        get => (OreType)PlayerData._CurrentOre;
        set => PlayerData._CurrentOre = (int)value;
    }

    public SmeltingItemType ItemType => (SmeltingItemType)PlayerData._ItemType;

    public override uint ExpPerItem => SmeltingData._ExpPerItem;

    public override bool CanAddAnotherItem => true;

    public bool IsUnlocked => PlayerData._Level > 0;

    /// <summary>A run is in progress: its finish time lies ahead.</summary>
    public bool IsSmelterActive => PlayerData._FinishTime > manager.Now;

    public void SetNewSmelterItem(SmeltingItemType itemType)
    {
        PlayerData._ItemType = (int)itemType;
        SmeltingData = AllSmeltingGameDataHelper.GetSmeltingData(itemType);
        SetRequiredTime();
    }

    public override void SetRequiredTime() =>
        RequiredTime = GetRequiredTime(SmeltingData._MinSecondsToSmelt, SmeltingData._MaxSecondsToSmelt);

    public override float GetRequiredTime(uint minTime, uint maxTime) =>
        GetRequiredTime(PlayerData._Level, MaxMinerLevel, maxTime, minTime);

    public BigInteger GetUpgradeCost() =>
        GetUpgradeCost(SmelterGameData.FirstUpgradeCost, PlayerData._Level, SmelterGameData._ExponentialIncrease);

    /// <summary>
    /// What a run of the given amount of the chosen ore would take and pay at this smelter's level and item kind.
    /// The experience product wraps at 32 bits; amounts are bounded by the ore bag.
    /// </summary>
    public SmelterRunData BuildRunData(uint amount) => new()
    {
        _AmountOfOreSelected = amount,
        _Money = AllSmeltingGameDataHelper.GetMoneyForSmelting(PlayerData._Level, amount, ItemType, CurrentOre),
        _Exp = unchecked(SmeltingData._ExpPerItem * amount),
        _SecondsToComplete = (uint)(RequiredTime * amount),
    };

    public void UnlockSmelter()
    {
        PlayerData._Level = 1;
        manager.Consumables.SpendConsumable(SmelterGameData.UnlockCostType, SmelterGameData.UnlockCost, true);
        SetRequiredTime();
        SmelterUnlocked?.Invoke();
    }

    /// <summary>Pays for and takes the next level; a running run keeps its finish time. A cost beyond 64 bits is refused.</summary>
    public void UpgradeSmelter()
    {
        var cost = GetUpgradeCost();
        if (cost > long.MaxValue) return;
        manager.Consumables.SpendConsumable(ConsumableTypes.SoftCurrency, (long)cost, true);
        PlayerData._Level += 1;
        SetRequiredTime();
        manager.Links.Save();
    }

    /// <summary>Starts a run with its reward fixed now; the caller then takes the ore out of the bag.</summary>
    public void StartSmelting(SmelterRunData runData)
    {
        if (runData._AmountOfOreSelected == 0) return;
        var now = manager.Now;
        PlayerData._SoftCurrencyToReward = runData._Money;
        PlayerData._ExpToReward = runData._Exp;
        PlayerData._FinishTime = now.AddSeconds(runData._SecondsToComplete);
        PlayerData._StartTime = now;
        PlayerData._HasRewarded = false;
        PlayerData._ItemsSmelted = (int)runData._AmountOfOreSelected;
        manager.Links.Save();
        SmelterStarted?.Invoke();
        manager.Links.LogEvent(StartedEvent, new Dictionary<string, object>
        {
            ["SmelterLevel"] = PlayerData._Level,
            ["OreType"] = CurrentOre.ToString(),
            ["ItemType"] = ItemType.ToString(),
            ["Amount"] = (int)runData._AmountOfOreSelected,
        });
    }

    /// <summary>
    /// Shows what the next run would pay, for the smelter panel. Only an idle smelter takes the preview, and the
    /// finish time is left alone, so a preview never reads as a running run and never changes a running run's reward.
    /// </summary>
    public void SetRunData(SmelterRunData runData)
    {
        if (!PlayerData._HasRewarded) return;
        PlayerData._SoftCurrencyToReward = runData._Money;
        PlayerData._ExpToReward = runData._Exp;
    }

    /// <summary>
    /// Seconds until the running run is done: never below zero, and never more than the run's own length, even when
    /// the clock was set back after it started.
    /// </summary>
    public double RunSecondsLeft
    {
        get
        {
            if (PlayerData._HasRewarded) return 0;
            double length = Math.Max((PlayerData._FinishTime - PlayerData._StartTime).TotalSeconds, 0);
            return Math.Clamp((PlayerData._FinishTime - manager.Now).TotalSeconds, 0, length);
        }
    }

    /// <summary>
    /// Pays a run on the first frame after its finish time. The reward and the paid mark go into one save, so a
    /// crash at any moment leaves the run either unpaid or paid, never paid twice.
    /// </summary>
    public override void Update()
    {
        if (PlayerData._HasRewarded) return;
        keepRunWithinItsLength();
        if (PlayerData._FinishTime >= manager.Now) return;

        PlayerData._HasRewarded = true;
        manager.Consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, PlayerData._SoftCurrencyToReward, false);
        manager.PlayerData._ExpEarnt += PlayerData._ExpToReward;
        manager.Links.Save();
        SmelterFinished?.Invoke();
        manager.Links.Achievements().IncrementAchievment(AchievementTypes.ItemsSmelted, PlayerData._ItemsSmelted, true);
    }

    /// <summary>
    /// A clock set back since the run started puts the start in the future: the run then begins again from now with
    /// its own length, so it never waits longer than it was started for.
    /// </summary>
    private void keepRunWithinItsLength()
    {
        var now = manager.Now;
        if (PlayerData._StartTime <= now) return;
        var length = PlayerData._FinishTime - PlayerData._StartTime;
        if (length < TimeSpan.Zero) length = TimeSpan.Zero;
        PlayerData._StartTime = now;
        PlayerData._FinishTime = now + length;
    }
}

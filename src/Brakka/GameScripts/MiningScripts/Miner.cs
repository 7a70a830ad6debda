using System.Numerics;

namespace Brakka;

/// <summary>One mining slot: digs its chosen ore on a timer into the shared ore bag, also while the game is closed.</summary>
public sealed class Miner : BaseIdleItem
{
    public const int MaxMinerLevel = 100;

    public Miner(int index, MinerPlayerData playerData, MiningManager manager)
    {
        Index = index;
        PlayerData = playerData;
        Manager = manager;
        GameData = AllMinerDataHelper.GetMinerData(index);
        OreData = OreDataHelper.GetOreData((OreType)playerData._CurrentOreMining);
        ItemCompleted += onOreCompleted;
        SetRequiredTime();

        // The ore in work carries on from where it was at the last save, plus the time the game was away.
        // A clock set back since the quit counts as no time away: progress never runs backwards.
        long away = Math.Clamp((long)(manager.Now - manager.Save.QuitTime).TotalSeconds, 0, int.MaxValue);
        Reset((float)(playerData.ProgressAtSave + away) % RequiredTime);

        manager.OreSubtracted += onOreSubtracted;
        manager.Links.SubscribeToPreSave(onPreSave);
    }

    public event Action? MinerUnlocked;

    public event Action<OreType>? OreMined;

    public event Action? NewOreSelected;

    public OreData OreData { get; private set; }

    public MinerPlayerData PlayerData { get; }

    public MinerGameData GameData { get; }

    public int Index { get; }

    public MiningManager Manager { get; }

    /// <summary>The ore this miner digs.</summary>
    public OreType CurrentOre => (OreType)PlayerData._CurrentOreMining;

    public override bool IsDoubleSpeedActive => Manager.IsDoubleMiningSpeedActive;

    public override uint ExpPerItem => OreData._ExpPerOre;

    public override bool CanAddAnotherItem => Manager.HasRoomInInventory() && PlayerData._Level > 0;

    public bool IsUnlocked => PlayerData._Level > 0;

    public override void Update() => Update(Engine.Time.deltaTime);

    /// <summary>One frame of <paramref name="seconds"/> (none in the frame whose time a catch-up has already paid).</summary>
    public void Update(float seconds)
    {
        Advance(seconds);
        // A miner that stopped for a full bag starts again by itself once there is room.
        if (!IsActive && CanAddAnotherItem) Reset(0f);
    }

    public override void SetRequiredTime() =>
        RequiredTime = GetRequiredTime(OreData._MinimumMiningTimePerSecond, OreData._MaximumMiningTimePerSecond);

    public override float GetRequiredTime(uint minTime, uint maxTime) =>
        GetRequiredTime(PlayerData._Level, MaxMinerLevel, maxTime, minTime);

    public BigInteger GetUpgradeCost() =>
        GetUpgradeCost(GameData.FirstUpgradeCost, PlayerData._Level, GameData._ExponentialIncrease);

    /// <summary>Pays for and takes the next level; the ore in work keeps its progress. A cost beyond 64 bits is refused.</summary>
    public void Upgrade()
    {
        var cost = GetUpgradeCost();
        if (cost > long.MaxValue) return;
        Manager.Consumables.SpendConsumable(ConsumableTypes.SoftCurrency, (long)cost, true);
        PlayerData._Level += 1;
        SetRequiredTime();
        Manager.Links.Save();
    }

    public void UnlockMiner(ConsumableTypes currencyType)
    {
        PlayerData._Level = 1;
        Manager.Consumables.SpendConsumable(currencyType, GameData.UnlockCost, true);
        Reset(0f);
        MinerUnlocked?.Invoke();
    }

    /// <summary>Switches the ore; the ore in work is abandoned.</summary>
    public void SetNewOre(OreData oreData)
    {
        OreData = oreData;
        PlayerData._CurrentOreMining = (int)oreData._OreType;
        SetRequiredTime();
        Reset(0f);
        NewOreSelected?.Invoke();
    }

    /// <summary>Recomputes the time per ore only.</summary>
    public void LevelUpMiner() => SetRequiredTime();

    public float GetOrePerHour(OreData oreData) =>
        3600f / GetRequiredTime(oreData._MinimumMiningTimePerSecond, oreData._MaximumMiningTimePerSecond);

    /// <summary>Experience per hour this miner would earn on the given ore at its level.</summary>
    public float GetOreExpPerHour(OreData oreData) => GetOrePerHour(oreData) * oreData._ExpPerOre;

    /// <summary>
    /// The ores this miner finished while the game was away, at most as many as the bag had free slots, counted
    /// with the time each took. Also moves the timer on by the away time modulo a minute.
    /// </summary>
    public MinerOfflineData GetOfflineMinerData()
    {
        int free = Manager.GetInventorySpace();
        double away = Math.Max((Manager.Now - Manager.Save.QuitTime).TotalSeconds, 0);
        long count = OfflineOre.Finished(away + PlayerData.ProgressAtSave, RequiredTime, free);
        AddTime((float)(away % 60d));
        return new MinerOfflineData(CurrentOre, RequiredTime, count);
    }

    private void onOreCompleted()
    {
        OreMined?.Invoke(CurrentOre);
        Manager.Links.Save();
    }

    private void onOreSubtracted() => Reset(0f);

    private void onPreSave()
    {
        // Right after an ore completes (its save runs before the restart) the timer still holds the finished ore's
        // time; that ore is already in the bag, so the progress to keep is none.
        PlayerData.ProgressAtSave = Timer > RequiredTime ? 0 : (int)Timer;
    }
}

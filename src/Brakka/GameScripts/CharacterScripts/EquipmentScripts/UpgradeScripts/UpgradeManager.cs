using System.Collections;
using Engine;

namespace Brakka;

/// <summary>
/// Sells permanent stat upgrades for gold. Each level adds a fixed fraction of the stat after equipment and class,
/// and each level costs four times the previous one (plus the minimum cost), so upgrades stay meaningful for a long
/// time without becoming the only way to grow.
/// </summary>
public sealed partial class UpgradeManager
{
    /// <summary>The growth factor of the price per level.</summary>
    public const float AmountPerUpgrade = 4.0f;

    /// <summary>Stored levels never exceed this, whatever the tuning's highest level.</summary>
    public const int StoredLevelLimit = 25;

    private readonly Func<ConsumableManager> consumables;
    private readonly Func<UpgradeStatsData> loadData;
    private StatsDataV2 stats = new();
    private UpgradeStatsData data = new();

    public UpgradeManager(Func<ConsumableManager> consumables, Func<UpgradeStatsData> loadData)
    {
        this.consumables = consumables;
        this.loadData = loadData;
    }

    /// <summary>A level was bought.</summary>
    public event Action<UpgradeStatsDataV2>? StatUpgraded;

    /// <summary>Binds the manager to the save's stats record.</summary>
    public void Initialise(StatsDataV2 stats) => this.stats = stats;

    public IEnumerator LoadAsync()
    {
        data = loadData();
        yield return null;
    }

    /// <summary>A fresh save's prices start at the minimum cost; stored levels are clamped. Nothing is saved here.</summary>
    public void Setup()
    {
        var upgraders = stats.Upgraders;
        if (upgraders.Count > 0 && upgraders[0].Cost == 0)
            foreach (var record in upgraders) record.Cost = data.MinCost;
        foreach (var record in upgraders) record.Level = Math.Min(record.Level, StoredLevelLimit);
    }

    public List<UpgradeStatsDataV2> GetUpgradeStats() => stats.Upgraders;

    /// <summary>The stat's multiplier, IncreaseAmount × level + 1; 1 (with an error logged) for an unknown stat.</summary>
    public float GetStatIncrease(StatTypes statType)
    {
        var record = find(statType);
        if (record is null)
        {
            Debug.LogError("Couldnt Find Stat Type");
            return 1f;
        }
        return data.IncreaseAmount * record.Level + 1f;
    }

    public float GetIncreaseAmount() => data.IncreaseAmount;

    /// <summary>The price of the next level, or -1 once the stat is at the highest level ("MAX").</summary>
    public long GetUpgradeCost(StatTypes statType)
    {
        var record = find(statType) ?? throw new InvalidOperationException("Coundnt Find Stat");
        return record.Level >= data.MaxLevel ? -1 : record.Cost;
    }

    /// <summary>
    /// Buys one level: raises the level, sets the next price to 4^level + MinCost and spends the price paid (the
    /// caller has checked the gold). The spend writes the save after the level has changed, so the file never holds
    /// the gold paid without the level bought.
    /// </summary>
    public void DoUpgrade(StatTypes type)
    {
        var record = find(type) ?? throw new InvalidOperationException("Couldnt Find Equipment Type");
        if (record.Level >= data.MaxLevel) return;

        long price = record.Cost;
        record.Level++;
        record.Cost = NextCost(record.Level, data.MinCost);
        consumables().SpendConsumable(ConsumableTypes.SoftCurrency, price, true);
        StatUpgraded?.Invoke(record);
    }

    /// <summary>
    /// 4^level in single precision (4 for levels 0 and 1), truncated to 64 bits (capped, never wrapped), plus the
    /// minimum cost.
    /// </summary>
    public static long NextCost(int level, int minCost)
    {
        float price = AmountPerUpgrade;
        for (int i = 1; i < level; i++) price *= AmountPerUpgrade;
        return HighestPossibleNumberChecker.AdjustedLong(price) + minCost;
    }

    private UpgradeStatsDataV2? find(StatTypes type)
    {
        foreach (var record in stats.Upgraders)
            if (record.StatType == type) return record;
        return null;
    }
}

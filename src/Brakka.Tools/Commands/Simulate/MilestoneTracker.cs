namespace Brakka.Tools;

/// <summary>
/// Watches a game session through its managers' events and properties and records every milestone a player feels:
/// each stat level, each miner and smelter unlocked or upgraded, the first item of each rarity, the first battle won,
/// each achievement reward, each shop offer bought and each boost. Also keeps the gold of finished smelts and the gems
/// of achievement rewards in <see cref="Earnings"/>; the player reports its own sales there.
/// Miner and smelter levels and the boosts have no events, so <see cref="Poll"/> looks at them once per frame.
/// </summary>
public sealed class MilestoneTracker
{
    /// <summary>The firsts every run reports, in this order, so runs line up in a spread.</summary>
    public static readonly IReadOnlyList<string> FirstNames =
    [
        "first stat upgrade", "first miner upgrade", "first smelter upgrade",
        "first Common", "first Uncommon", "first Rare", "first Epic", "first Legendary",
        "first battle won", "first achievement reward",
        "second miner", "third miner", "fourth miner", "fifth miner",
        "second smelter", "third smelter", "fourth smelter", "fifth smelter",
        "first shop offer", "first boost",
    ];

    private static readonly string[] ordinals = ["first", "second", "third", "fourth", "fifth"];

    private readonly Func<TimeSpan> elapsed;
    private readonly GameManagers game;
    private readonly List<Milestone> milestones = new();
    private readonly Dictionary<string, TimeSpan> firsts = new();
    private readonly int[] minerLevels;
    private readonly int[] smelterLevels;
    private readonly int[] collected;
    private readonly bool[] boostsActive = new bool[4];

    public MilestoneTracker(GameManagers game, Func<TimeSpan> elapsed)
    {
        this.game = game;
        this.elapsed = elapsed;
        minerLevels = game.Mining.Miners.Select(m => m.PlayerData._Level).ToArray();
        smelterLevels = game.Smelting.Smelters.Select(s => s.PlayerData._Level).ToArray();
        collected = game.Achievements.Data.All.Select(collectedCount).ToArray();
        readBoosts(boostsActive);

        game.Upgrades.StatUpgraded += record =>
        {
            reach(MilestoneKind.StatLevel, $"stat upgrade: {record.StatType} to level {record.Level}");
            first("first stat upgrade");
        };
        game.Character.Inventory.EquipmentAdded += onItemAdded;
        game.Boss.FightOver += (_, won) =>
        {
            if (!won || game.Boss.Wins != 1) return;
            reach(MilestoneKind.FirstBattleWon, "first battle won");
            first("first battle won");
        };
        game.Achievements.AchievementUnlocked += onAchievementCollected;
        foreach (var smelter in game.Smelting.Smelters)
        {
            // The reward is still in the record when the finished run is announced.
            smelter.SmelterFinished += () => Earnings.AddGold(Earnings.Smelting, smelter.PlayerData._SoftCurrencyToReward);
        }
    }

    /// <summary>Raised for each milestone as it is recorded.</summary>
    public event Action<Milestone>? Reached;

    public IReadOnlyList<Milestone> Milestones => milestones;

    /// <summary>When each first of <see cref="FirstNames"/> came; a first that never came is absent.</summary>
    public IReadOnlyDictionary<string, TimeSpan> Firsts => firsts;

    public Earnings Earnings { get; } = new();

    /// <summary>Records the miner and smelter levels bought and the boosts started since the last look.</summary>
    public void Poll()
    {
        var miners = game.Mining.Miners;
        for (int i = 0; i < miners.Count; i++)
            pollLevel(i, miners[i].PlayerData._Level, minerLevels, "miner", MilestoneKind.MinerUnlocked, MilestoneKind.MinerUpgraded);
        var smelters = game.Smelting.Smelters;
        for (int i = 0; i < smelters.Count; i++)
            pollLevel(i, smelters[i].PlayerData._Level, smelterLevels, "smelter", MilestoneKind.SmelterUnlocked, MilestoneKind.SmelterUpgraded);

        Span<bool> now = stackalloc bool[boostsActive.Length];
        readBoosts(now);
        for (int i = 0; i < now.Length; i++)
        {
            if (now[i] && !boostsActive[i])
            {
                reach(MilestoneKind.Boost, $"boost: {boostNames[i]}");
                first("first boost");
            }
            boostsActive[i] = now[i];
        }
    }

    /// <summary>
    /// One milestone for each step between the level last seen and the level now: the unlock (level 0 to 1), then
    /// every level bought, so several levels bought between two looks are each counted.
    /// </summary>
    private void pollLevel(int slot, int level, int[] seen, string what, MilestoneKind unlocked, MilestoneKind upgraded)
    {
        for (int next = seen[slot] + 1; next <= level; next++)
        {
            if (next == 1)
            {
                reach(unlocked, $"{what} {slot + 1} unlocked");
                if (slot > 0) first($"{ordinals[slot]} {what}");
            }
            else
            {
                reach(upgraded, $"{what} {slot + 1} to level {next}");
                first($"first {what} upgrade");
            }
        }
        seen[slot] = level;
    }

    private static readonly string[] boostNames = ["double taps", "hold to loot", "double mining speed", "permanent double taps"];

    private void readBoosts(Span<bool> active)
    {
        var ads = game.Save.AdsData;
        active[0] = ads?.DoubleTapsSaveData.IsActive ?? false;
        active[1] = ads?.HoldTapsSavedData.IsActive ?? false;
        active[2] = ads?.DoubleMiningSpeedData.IsActive ?? false;
        active[3] = game.Save.AdventureData.HasPermanentDoubleTaps;
    }

    private void onItemAdded(EquipmentDataV2 item, bool isNew)
    {
        if (!isNew) return;
        if (game.Shop.Data.ShopItems.Any(offer => offer.ID == item.ID))
        {
            reach(MilestoneKind.ShopOffer, $"shop offer bought: {(RarityLevels)item.RarityLevel} {(AllEquipmentTypes)item.AllEquipmentType}");
            first("first shop offer");
        }
        var rarity = (RarityLevels)item.RarityLevel;
        string name = $"first {rarity}";
        if (firsts.ContainsKey(name)) return;
        reach(MilestoneKind.FirstOfRarity, $"first {rarity} item");
        first(name);
    }

    private void onAchievementCollected()
    {
        var ladders = game.Achievements.Data.All.ToList();
        for (int i = 0; i < ladders.Count; i++)
        {
            int count = collectedCount(ladders[i]);
            for (int step = collected[i]; step < count; step++)
            {
                long reward = ladders[i].RewardAmounts[step];
                Earnings.AddGems(Earnings.Achievements, reward);
                reach(MilestoneKind.AchievementReward, $"achievement reward: {(AchievementTypes)i} {step + 1}, {reward} gems");
                first("first achievement reward");
            }
            collected[i] = count;
        }
    }

    private static int collectedCount(SingleAchievementDataV2 ladder) => ladder.CollectedReward.Count(c => c);

    private void reach(MilestoneKind kind, string text)
    {
        var milestone = new Milestone(elapsed(), kind, text);
        milestones.Add(milestone);
        Reached?.Invoke(milestone);
    }

    private void first(string name) => firsts.TryAdd(name, elapsed());
}

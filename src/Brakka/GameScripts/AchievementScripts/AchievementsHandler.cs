using System.Collections;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// Keeps the seven achievement ladders of the save: counts progress, marks the next milestone when it is reached and
/// pays its gems when the player collects it. Only the next milestone is ever marked, so a count that jumps past
/// several thresholds offers one reward at a time.
/// </summary>
public sealed partial class AchievementsHandler : Transient, IGameManager
{
    private readonly Func<ConsumableManager> consumables;
    private readonly Action save;

    public AchievementsHandler(AchievementsDataV2 data, Func<ConsumableManager> consumables, Action save)
    {
        Data = data;
        this.consumables = consumables;
        this.save = save;
    }

    /// <summary>Raised after a reward was collected.</summary>
    public event Action? AchievementUnlocked;

    public AchievementsDataV2 Data { get; }

    public void IncrementAchievment(AchievementTypes type, int amount, bool save)
    {
        var ladder = ladderForChange(type);
        ladder.CurrentAmount += amount;
        checkNextMilestone(ladder);
        if (save) this.save();
    }

    /// <summary>Sets the count; never saves. <paramref name="updateUI"/> has no effect.</summary>
    public void SetAchievement(AchievementTypes type, long amount, bool updateUI)
    {
        var ladder = ladderForChange(type);
        ladder.CurrentAmount = amount;
        checkNextMilestone(ladder);
    }

    /// <summary>
    /// Marks the next milestone collected, checks the following one and pays the gems (saving). The payment writes the
    /// save after the mark, so the file never holds the gems without the collection and the reward cannot be taken
    /// twice. The panel offers this only for a marked milestone.
    /// </summary>
    public void UnlockAchievement(AchievementTypes type)
    {
        var ladder = ladderForLookup(type);
        int step = nextMilestone(ladder);
        if (step < 0) throw new InvalidOperationException($"The {type} achievements have no reward left to collect");
        long reward = ladder.RewardAmounts[step];
        ladder.CollectedReward[step] = true;
        checkNextMilestone(ladder);
        consumables().ReceiveConsumable(ConsumableTypes.HardCurrency, reward, true);
        AchievementUnlocked?.Invoke();
    }

    /// <summary>Whether a milestone of the ladder is reached and not yet collected.</summary>
    public bool GetDoesHaveUnlockWaiting(AchievementTypes type) => hasUnlockWaiting(ladderForLookup(type));

    /// <summary>Whether any ladder has a reward waiting (the home screen's badge).</summary>
    public bool GetDoesHaveUnlockWaiting()
    {
        foreach (var ladder in Data.All)
            if (hasUnlockWaiting(ladder)) return true;
        return false;
    }

    public IEnumerator LoadAsync()
    {
        yield return null;
    }

    public void Setup()
    {
    }

    /// <summary>The first step whose reward is not collected, or -1 when every reward is taken.</summary>
    private static int nextMilestone(SingleAchievementDataV2 ladder)
    {
        int steps = Math.Min(ladder.CollectedReward.Length, ladder.UnlockAmounts.Length);
        for (int i = 0; i < steps; i++)
            if (!ladder.CollectedReward[i]) return i;
        return -1;
    }

    private static void checkNextMilestone(SingleAchievementDataV2 ladder)
    {
        int step = nextMilestone(ladder);
        if (step < 0) return;
        if (ladder.CurrentAmount >= ladder.UnlockAmounts[step]) ladder.IsUnlocked[step] = true;
    }

    private static bool hasUnlockWaiting(SingleAchievementDataV2 ladder)
    {
        int steps = Math.Min(ladder.CollectedReward.Length, ladder.IsUnlocked.Length);
        for (int i = 0; i < steps; i++)
            if (ladder.IsUnlocked[i] && !ladder.CollectedReward[i]) return true;
        return false;
    }

    private SingleAchievementDataV2 ladderForChange(AchievementTypes type) =>
        ladder(type) ?? throw new InvalidOperationException("Couldnt Find Achievement Type : " + type);

    private SingleAchievementDataV2 ladderForLookup(AchievementTypes type) =>
        ladder(type) ?? throw new InvalidOperationException("Couldnt Find Type : " + type);

    private SingleAchievementDataV2? ladder(AchievementTypes type) => type switch
    {
        AchievementTypes.Weapons => Data.WeaponAchievements,
        AchievementTypes.Adventures => Data.AdventureAchievements,
        AchievementTypes.Fights => Data.Fightschievements,
        AchievementTypes.Stats => Data.StatsAchievements,
        AchievementTypes.BattlePoints => Data.BattlePointsAchievements,
        AchievementTypes.MetalMined => Data.MetalMinedAchievements,
        AchievementTypes.ItemsSmelted => Data.ItemsSmeltedAchievements,
        _ => null,
    };
}

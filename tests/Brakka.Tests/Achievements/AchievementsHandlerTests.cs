/*
 * Checks the achievement ladders: how a count marks milestones, how collecting pays hard currency,
 * and when the save and the event happen. SetAchievement and IncrementAchievment change a count
 * and can mark the next milestone. UnlockAchievement then collects the marked reward, pays it
 * through the ConsumableManager and marks the following milestone if the count already reaches it.
 * Most tests get their objects from handler(), which puts both classes over one new save and
 * counts their saves together.
 */
namespace Brakka.Tests.Achievements;

public class AchievementsHandlerTests
{
    /// <summary>
    /// Saves is a function and not a number, so a test reads the count at the moment it asks; a
    /// plain int in the tuple would stay at 0.
    /// </summary>
    private static (AchievementsHandler Handler, ConsumableManager Consumables, Func<int> Saves) handler()
    {
        var save = EconomyWorld.NewSave();
        int saves = 0;
        // This callback and the one below raise the same counter, so a test sees the total number
        // of saves whichever class asked for them.
        var consumables = new ConsumableManager(save.ConsumableData, save.PlayerData, () => saves++);
        var achievements = new AchievementsHandler(save.PlayerData.AchievementsData, () => consumables, () => saves++);
        var mining = achievements.Data.MetalMinedAchievements;
        // Fixes the mining ladder, so that the sums in the tests follow from numbers shown here.
        // The other ladders keep what the new save gives them.
        mining.UnlockAmounts = [50, 200, 1000, 2500, 5000];
        mining.RewardAmounts = [5, 10, 20, 30, 50];
        return (achievements, consumables, () => saves);
    }

    /// <summary>
    /// Rewards are handed out one milestone at a time, even when the count has already passed
    /// several.
    /// </summary>
    [Fact]
    public void A_jump_past_several_thresholds_marks_only_the_next_milestone_and_each_collection_marks_the_following()
    {
        var (achievements, consumables, _) = handler();
        var mining = achievements.Data.MetalMinedAchievements;
        // 1,200 is past 50, 200 and 1000, yet the first milestone alone is marked; the next two
        // wait for their turn.
        achievements.SetAchievement(AchievementTypes.MetalMined, 1_200, false);
        Assert.Equal([true, false, false, false, false], mining.IsUnlocked);

        // Collects the reward for 50 and, since 1,200 also reaches 200, marks the second
        // milestone. The next call does the same for 200 and 1000.
        achievements.UnlockAchievement(AchievementTypes.MetalMined);
        Assert.Equal([true, true, false, false, false], mining.IsUnlocked);
        achievements.UnlockAchievement(AchievementTypes.MetalMined);
        Assert.Equal([true, true, true, false, false], mining.IsUnlocked);

        // Two collections, 5 + 10 gems. The third milestone is marked but not yet collected, so
        // its 20 are still waiting.
        Assert.Equal(15, consumables.HardCurrency);
        Assert.Equal([true, true, false, false, false], mining.CollectedReward);
        Assert.True(achievements.GetDoesHaveUnlockWaiting(AchievementTypes.MetalMined));
    }

    [Fact]
    public void Collecting_pays_gems_with_a_save_and_raises_the_event()
    {
        var (achievements, consumables, saves) = handler();
        int unlocked = 0;
        achievements.AchievementUnlocked += () => unlocked++;
        // Reaches the first weapons milestone with the save flag off, so no save may be counted
        // before the collection.
        achievements.IncrementAchievment(AchievementTypes.Weapons, 10, false);
        Assert.Equal(0, saves());

        achievements.UnlockAchievement(AchievementTypes.Weapons);

        Assert.Equal(5, consumables.HardCurrency);
        // One collection must cause a single save, although both classes hold a callback that
        // could write one.
        Assert.Equal(1, saves());
        Assert.Equal(1, unlocked);
        // Without an argument the question covers the ladders together; a count of 10 does not
        // reach a second weapons milestone.
        Assert.False(achievements.GetDoesHaveUnlockWaiting());
    }

    /// <summary>
    /// Looks at the state at the moment of saving. The gems, the collected mark and the next
    /// milestone must be in place by then, so the marks have to be set before the payment triggers
    /// the save.
    /// </summary>
    [Fact]
    public void The_save_a_collection_writes_holds_both_the_gems_and_the_collected_mark()
    {
        var save = EconomyWorld.NewSave();
        var mining = save.PlayerData.AchievementsData.MetalMinedAchievements;
        var written = new List<(long Gems, bool Collected, bool NextMarked)>();
        // Records a snapshot on each save, since looking at the objects afterwards would hide a
        // mark that was set too late.
        var consumables = new ConsumableManager(save.ConsumableData, save.PlayerData,
            () => written.Add((save.ConsumableData.CurrentHardCurrency, mining.CollectedReward[0], mining.IsUnlocked[1])));
        // The handler's own save callback does nothing here, so the single snapshot expected below
        // has to come from the payment.
        var achievements = new AchievementsHandler(save.PlayerData.AchievementsData, () => consumables, () => { });
        achievements.SetAchievement(AchievementTypes.MetalMined, 60, false);

        achievements.UnlockAchievement(AchievementTypes.MetalMined);

        // A run that ends right after a collection must not offer the same reward again.
        Assert.Equal([(5L, true, true)], written);
        consumables.Delete();
        achievements.Delete();
    }

    /// <summary>
    /// Marks go one way: 12 fights mark the first milestone, and setting the count back to 3 leaves
    /// it marked and its reward still collectable.
    /// </summary>
    [Fact]
    public void Lowering_a_count_never_unmarks_a_milestone()
    {
        var (achievements, _, _) = handler();
        achievements.SetAchievement(AchievementTypes.Fights, 12, false);
        achievements.SetAchievement(AchievementTypes.Fights, 3, false);
        Assert.True(achievements.Data.Fightschievements.IsUnlocked[0]);
        Assert.True(achievements.GetDoesHaveUnlockWaiting());
    }

    /// <summary>
    /// At the end of a ladder a higher count has nothing left to mark, and a further attempt to
    /// collect throws instead of paying again.
    /// </summary>
    [Fact]
    public void A_ladder_with_every_reward_collected_marks_nothing_more()
    {
        var (achievements, _, _) = handler();
        var stats = achievements.Data.StatsAchievements;
        achievements.SetAchievement(AchievementTypes.Stats, 5_000, false);
        // One call collects one reward, and 5,000 reaches the whole ladder, so five calls empty
        // it.
        for (int i = 0; i < 5; i++) achievements.UnlockAchievement(AchievementTypes.Stats);
        achievements.SetAchievement(AchievementTypes.Stats, 50_000, false);
        Assert.False(achievements.GetDoesHaveUnlockWaiting(AchievementTypes.Stats));
        Assert.Throws<InvalidOperationException>(() => achievements.UnlockAchievement(AchievementTypes.Stats));
        Assert.All(stats.CollectedReward, Assert.True);
    }

    /// <summary>
    /// The counterpart to the calls that pass false: with true, the increment itself writes one
    /// save, without any collection.
    /// </summary>
    [Fact]
    public void Incrementing_with_the_save_flag_writes_the_save()
    {
        var (achievements, _, saves) = handler();
        achievements.IncrementAchievment(AchievementTypes.MetalMined, 1, true);
        Assert.Equal(1, saves());
        Assert.Equal(1, achievements.Data.MetalMinedAchievements.CurrentAmount);
    }

    /// <summary>
    /// 9 is cast to a value the handler has no ladder for. The two methods word their errors
    /// differently, and the texts are compared in full, spelling included.
    /// </summary>
    [Fact]
    public void Unknown_types_fail_with_their_messages()
    {
        var (achievements, _, _) = handler();
        Assert.Equal("Couldnt Find Achievement Type : 9",
            Assert.Throws<InvalidOperationException>(() => achievements.IncrementAchievment((AchievementTypes)9, 1, false)).Message);
        Assert.Equal("Couldnt Find Type : 9",
            Assert.Throws<InvalidOperationException>(() => achievements.GetDoesHaveUnlockWaiting((AchievementTypes)9)).Message);
    }
}

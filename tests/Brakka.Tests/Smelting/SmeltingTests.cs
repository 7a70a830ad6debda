/*
 * Checks a smelting run from its start to its single payment, along with previews, reminders,
 * unlocking and upgrading. The constructor puts small, known ore and smelter tables into static
 * helpers and then builds a game world over them; each test adds a manager to that world, moves
 * the world's clock and runs frames, which is when due runs are paid. Dispose takes the tables out
 * again. Expected rewards follow from the tables: amount × gold per item × ore value × level
 * multiplier.
 */
using System.Numerics;
using Brakka.Tests.Battle;
using Engine;

namespace Brakka.Tests.Smelting;

/// <summary>
/// The tables and the clock are static, and xUnit does not run tests of one collection in parallel
/// with each other.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SmeltingTests : IDisposable
{
    private readonly GameWorld world;

    public SmeltingTests()
    {
        // Ore values used in the sums below: Bronze 5, Silver 12.
        OreDataHelper.Use(new AllOreData
        {
            Data =
            [
                new OreData { _OreType = OreType.Bronze, _softValue = "5" },
                new OreData { _OreType = OreType.Silver, _softValue = "12" },
            ],
        });
        // A Dagger gives 2 gold and 3 experience and takes 2 to 4 seconds. The five slots cost 0,
        // 100, 200, 300 and 400 to unlock, and upgrades start at 40 and grow by half each time.
        AllSmeltingGameDataHelper.Use(
            new AllSmeltingGameData
            {
                Data =
                [
                    new SmeltingGameData { _Type = SmeltingItemType.Dagger, _MinSecondsToSmelt = 2, _MaxSecondsToSmelt = 4, _ExpPerItem = 3, _LevelDivider = 5, _goldPerItem = "2" },
                    new SmeltingGameData { _Type = SmeltingItemType.Spear, _MinSecondsToSmelt = 1, _MaxSecondsToSmelt = 1, _ExpPerItem = 1, _LevelDivider = 0, _goldPerItem = "7" },
                ],
            },
            new AllSmelterGameData
            {
                Data = [.. Enumerable.Range(0, 5).Select(i => new SmelterGameData { _unlockCost = (100 * i).ToString(), _fistUpgradeCost = "40", _ExponentialIncrease = 1.5f })],
            });
        world = new GameWorld();
        // A record built in code is due at once (finish time long past, not yet paid); start from paid runs.
        foreach (var slot in world.Save.SmelterData._SmelterData) slot._HasRewarded = true;
    }

    public void Dispose()
    {
        world.Dispose();
        OreDataHelper.Use(null);
        AllSmeltingGameDataHelper.Use(null, null);
    }

    /// <summary>
    /// Each call builds another manager over the same save, so a test calls it once and keeps the
    /// result.
    /// </summary>
    private SmeltingManager smelting() => world.Add(new SmeltingManager(world.Save, world.Links));

    /// <summary>
    /// The multiplier is the level divided by the divider, rounded down, but at least 1: level 4
    /// gives 0 and so 1, level 23 gives 4. An item of 3 gold with ore worth 12 is then worth 4 × 3
    /// × 12 = 144 at level 23.
    /// </summary>
    [Theory]
    [InlineData(1, 5u, 1)]
    [InlineData(4, 5u, 1)]
    [InlineData(10, 5u, 2)]
    [InlineData(23, 5u, 4)]
    [InlineData(100, 5u, 20)]
    [InlineData(50, 0u, 1)]  // a zero divider counts as no step
    public void The_worth_multiplier_grows_one_step_per_divider_levels_and_is_at_least_one(int level, uint divider, int multiplier)
    {
        var item = new SmeltingGameData { _LevelDivider = divider, _goldPerItem = "3" };
        Assert.Equal(new BigInteger(multiplier), AllSmeltingGameDataHelper.GetLevelMultiplier(item, level));
        Assert.Equal(new BigInteger(multiplier * 3 * 12), AllSmeltingGameDataHelper.GetItemWorth(item, 12, level));
    }

    [Fact]
    public void A_run_pays_its_fixed_reward_once_on_the_first_frame_after_its_finish_time()
    {
        var smelter = smelting().Smelters[0];
        smelter.CurrentOre = OreType.Silver;
        var run = smelter.BuildRunData(10);
        // Ten Daggers from Silver: 10 × 3 = 30 experience and 10 × 2 × 12 = 240 gold.
        Assert.Equal((10u, 30u, new BigInteger(10 * 2 * 12)), (run._AmountOfOreSelected, run._Exp, run._Money));
        Assert.Equal((uint)(smelter.RequiredTime * 10), run._SecondsToComplete);
        int finished = 0;
        smelter.SmelterFinished += () => finished++;

        smelter.StartSmelting(run);
        var (name, parameters) = Assert.Single(world.Events);
        Assert.Equal("SmelterStarted", name);
        Assert.Equal(new Dictionary<string, object> { ["SmelterLevel"] = 1, ["OreType"] = "Silver", ["ItemType"] = "Dagger", ["Amount"] = 10 }, parameters);
        Assert.True(smelter.IsSmelterActive);

        smelter.UpgradeSmelter(); // an upgrade during the run changes neither its end nor its reward
        world.Consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, 40, false);
        // Taken after the upgrade and the added gold, so the later difference is the run's reward
        // alone.
        var soft = world.Consumables.SoftCurrency;

        world.Clock.Advance(TimeSpan.FromSeconds(run._SecondsToComplete));
        GameWorld.Frame(0.1f); // exactly the finish time: not yet
        Assert.Equal(0, finished);

        world.Clock.Advance(TimeSpan.FromSeconds(0.1));
        GameWorld.Frame(0.1f);
        // A second frame past the finish time shows that the reward is not paid again.
        GameWorld.Frame(0.1f);

        Assert.Equal(1, finished);
        Assert.Equal(soft + 240, world.Consumables.SoftCurrency);
        Assert.Equal(30, world.Save.SmelterData._ExpEarnt);
        Assert.Equal(10, world.Achievements.Data.ItemsSmeltedAchievements.CurrentAmount);
        Assert.False(smelter.IsSmelterActive);
    }

    [Fact]
    public void A_finished_run_is_marked_paid_in_the_same_save_that_holds_its_gold()
    {
        var smelter = smelting().Smelters[0];
        var run = smelter.BuildRunData(10);
        smelter.StartSmelting(run);
        var savedStates = new List<(BigInteger Gold, bool Paid)>();
        // Runs just before each save, so it captures the gold and the mark exactly as that save
        // will hold them. It is subscribed after the run has started, leaving out any save made by
        // starting.
        world.Links.SubscribeToPreSave(() => savedStates.Add((world.Consumables.SoftCurrency, smelter.PlayerData._HasRewarded)));

        // Far longer than the run, which takes at most 10 × 4 = 40 seconds.
        world.Clock.Advance(TimeSpan.FromHours(1));
        GameWorld.Frame(0.1f);

        // A save with the gold but without the mark would pay the run again after a crash.
        Assert.NotEmpty(savedStates);
        // The world starts without gold, so a positive balance means the reward is in, and the
        // mark must agree with it in every save.
        Assert.All(savedStates, state => Assert.Equal(state.Gold > 0, state.Paid));
        Assert.Equal((run._Money, true), savedStates[0]);
    }

    [Fact]
    public void A_run_started_before_the_clock_was_set_back_still_ends_within_its_length()
    {
        var smelter = smelting().Smelters[0];
        var run = smelter.BuildRunData(10);
        smelter.StartSmelting(run);
        world.Clock.Advance(TimeSpan.FromSeconds(5));

        // About ten years back. Judged by the stored finish time alone, the run would now need
        // those years to end.
        world.Clock.Advance(TimeSpan.FromDays(-3653));
        GameWorld.Frame(0.1f);

        var left = smelter.RunSecondsLeft;
        Assert.InRange(left, 0, run._SecondsToComplete);
        // After one frame the finish time has been pulled in to at most one full run from the new
        // present, so waiting that length plus a second has to pay it.
        Assert.True(smelter.PlayerData._FinishTime <= Clock.Now.AddSeconds(run._SecondsToComplete));
        world.Clock.Advance(TimeSpan.FromSeconds(run._SecondsToComplete + 1));
        GameWorld.Frame(0.1f);
        Assert.True(smelter.PlayerData._HasRewarded);
        Assert.Equal(0, smelter.RunSecondsLeft);
    }

    [Fact]
    public void A_smelter_record_built_in_code_is_paid_its_empty_reward_once()
    {
        // Undoes the constructor's marking for this slot, leaving the record unpaid with its
        // finish time long past.
        world.Save.SmelterData._SmelterData[0]._HasRewarded = false;
        var smelter = smelting().Smelters[0];
        int finished = 0;
        smelter.SmelterFinished += () => finished++;

        GameWorld.Frame(0.1f);
        GameWorld.Frame(0.1f);

        Assert.Equal(1, finished);
        Assert.True(smelter.PlayerData._HasRewarded);
        // The finish event and the mark still happen, but with no run behind the record there is
        // nothing to add.
        Assert.Equal(BigInteger.Zero, world.Consumables.SoftCurrency);
    }

    [Fact]
    public void A_run_that_ended_while_the_game_was_closed_pays_once_on_the_next_start()
    {
        var smelter = smelting().Smelters[0];
        smelter.StartSmelting(smelter.BuildRunData(4));
        world.Clock.Advance(TimeSpan.FromHours(2));
        var reloaded = world.Reloaded();
        // The first world is closed before the second opens, as when the game restarts. The
        // class's own Dispose calls this again, so GameWorld must accept a second call.
        world.Dispose();

        // Shares the first world's clock, so the two hours that passed still count for the
        // reloaded save.
        using var later = new GameWorld(reloaded, world.Clock);
        var again = later.Add(new SmeltingManager(later.Save, later.Links)).Smelters[0];
        GameWorld.Frame(0.1f);
        GameWorld.Frame(0.1f);

        // Four Daggers from the default Bronze: 4 × 2 × 5 = 40 gold, and 4 × 3 = 12 experience.
        Assert.Equal(new BigInteger(4 * 2 * 5), later.Consumables.SoftCurrency);
        Assert.Equal(12, later.Save.SmelterData._ExpEarnt);
        Assert.True(again.PlayerData._HasRewarded);
    }

    [Fact]
    public void A_preview_shows_the_reward_of_an_idle_smelter_without_making_it_look_busy_or_touching_a_running_run()
    {
        var manager = smelting();
        var idle = manager.Smelters[0];
        var finishBefore = idle.PlayerData._FinishTime;

        // Writes only the reward of six items, 6 × 2 × 5 = 60 gold and 18 experience. The finish
        // time stays as it was, which keeps the smelter idle.
        idle.SetRunData(idle.BuildRunData(6));
        Assert.Equal((new BigInteger(60), 18u), (idle.PlayerData._SoftCurrencyToReward, idle.PlayerData._ExpToReward));
        Assert.Equal(finishBefore, idle.PlayerData._FinishTime);
        Assert.False(idle.IsSmelterActive);

        idle.StartSmelting(idle.BuildRunData(2));
        // With a run going the preview is ignored: the reward stays at 2 × 2 × 5 = 20 instead of
        // becoming 90.
        idle.SetRunData(idle.BuildRunData(9));
        Assert.Equal(new BigInteger(20), idle.PlayerData._SoftCurrencyToReward);
    }

    [Fact]
    public void A_run_of_no_ore_does_not_start()
    {
        var smelter = smelting().Smelters[0];
        // The run data can be built for an amount of zero; it is StartSmelting that turns it down,
        // without sending the start event.
        smelter.StartSmelting(smelter.BuildRunData(0));
        Assert.False(smelter.IsSmelterActive);
        Assert.Empty(world.Events);
    }

    [Fact]
    public void Pausing_schedules_one_reminder_for_the_first_slot_whose_run_ends_more_than_ten_minutes_away()
    {
        // The manager has to exist before the pause is raised, because it is what reacts to it.
        var manager = smelting();
        var slots = world.Save.SmelterData._SmelterData;
        var now = Clock.Now;
        slots[0]._FinishTime = now.AddMinutes(9);   // too soon
        slots[2]._FinishTime = now.AddHours(3);     // first in slot order: this one
        slots[3]._FinishTime = now.AddMinutes(30);  // ends sooner, but a later slot

        world.RaisePause(true);
        world.RaisePause(false);

        var reminder = Assert.Single(world.Notifications.Scheduled);
        // The slot at index 2 is reported with id 3. The reminder fires at the run's own finish
        // time, even though the slot at index 3 ends sooner.
        Assert.Equal((3, now.AddHours(3), "Smelter Finished!", "Start smelting more metal!"),
            (reminder.Id, reminder.FireTime, reminder.Title, reminder.Message));
        // Totals over one pause and one resume together.
        Assert.Equal((1, 1), (world.Notifications.Cancels, world.Notifications.Clears));
        _ = manager;
    }

    [Fact]
    public void Unlocking_pays_the_slot_price_and_upgrading_pays_the_growing_cost()
    {
        world.Consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, 1000, false);
        var manager = smelting();
        // The slot at index 3 costs 3 × 100 = 300 to unlock.
        var smelter = manager.Smelters[3];
        int unlocked = 0;
        manager.SmelterUnlocked += () => unlocked++;

        smelter.UnlockSmelter();
        smelter.UpgradeSmelter();
        smelter.UpgradeSmelter();

        Assert.Equal((1, 3), (unlocked, smelter.PlayerData._Level));
        // The first upgrade costs 40 and the second 40 × 1.5 = 60, which leaves 600.
        Assert.Equal(new BigInteger(1000 - 300 - 40 - 60), world.Consumables.SoftCurrency);
        // At level 3 the time has moved 3% of the way from the slowest, 4 seconds, to the fastest,
        // 2 seconds: 3.94 seconds per item.
        Assert.Equal(4f + (2f - 4f) * 0.03f, smelter.RequiredTime, 4);
    }
}

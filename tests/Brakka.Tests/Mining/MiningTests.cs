/*
 * Checks the mining rules on a running game: cost and speed per level, when an ore is finished,
 * how a full bag stops the miners, selling, offline ore, pauses and restarts. Each case changes
 * the save of a GameWorld, builds a MiningManager over it and then plays frames, raises a pause or
 * moves the clock. Building the manager is enough for the miners to dig; ore for time away at a
 * start comes only with Setup. The world's save begins with one Bronze ore in the bag and the
 * first miner on Bronze at level 1, which many expected counts include.
 */
using System.Numerics;
using Brakka.Tests.Battle;
using Engine;

namespace Brakka.Tests.Mining;

/// <summary>
/// The ore and miner tables are static. Classes of one xUnit collection don't run in parallel, so
/// two of them can't swap the tables under each other.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class MiningTests : IDisposable
{
    private readonly GameWorld world;

    public MiningTests()
    {
        // Fixed times per ore (the same at every level) keep the arithmetic of the cases plain.
        OreDataHelper.Use(new AllOreData
        {
            Data =
            [
                new OreData { _OreType = OreType.Bronze, _MinimumMiningTimePerSecond = 10, _MaximumMiningTimePerSecond = 10, _softValue = "5", _ExpPerOre = 2 },
                new OreData { _OreType = OreType.Silver, _MinimumMiningTimePerSecond = 15, _MaximumMiningTimePerSecond = 15, _softValue = "12", _ExpPerOre = 3, _UnlockLevel = 5 },
                new OreData { _OreType = OreType.Gold, _MinimumMiningTimePerSecond = 2, _MaximumMiningTimePerSecond = 40, _softValue = "40" },
            ],
        });
        // The unlock cost rises by 1000 per miner, from 0 for the first to 2000 for the third,
        // which the unlocking test pays.
        AllMinerDataHelper.Use(new AllMinerGameData
        {
            Data = [.. Enumerable.Range(0, 5).Select(i => new MinerGameData { _unlockCost = (1000 * i).ToString(), _fistUpgradeCost = "50", _ExponentialIncrease = 1.15f })],
        });
        world = new GameWorld();
    }

    /// <summary>
    /// Clears the static tables after each case, so that the fixed times used here don't reach
    /// other tests.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        OreDataHelper.Use(null);
        AllMinerDataHelper.Use(null);
    }

    /// <summary>
    /// Builds the manager without calling Setup, so changes to the save belong before this call,
    /// and a case about time away calls Setup itself.
    /// </summary>
    private MiningManager mining() => world.Add(new MiningManager(world.Save, world.Links));

    private List<OreType> bag() => world.Save.MiningData.Inventory.Select(o => (OreType)o).ToList();

    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 57)]      // 57.5 cut to whole gold
    [InlineData(3, 65)]      // 57 × 1.15 = 65.55, cut again
    [InlineData(0, 50)]
    public void Upgrade_cost_grows_by_the_factor_per_level_cutting_to_whole_gold_each_step(int level, long cost)
    {
        // Cutting at each step matters from level 3 on: 50 × 1.15 × 1.15 is 66.125 and would give
        // 66, while cutting 57.5 to 57 first gives 65. Level 0 costs the same as level 1.
        Assert.Equal(new BigInteger(cost), BaseIdleItem.GetUpgradeCost(50, level, 1.15f));
    }

    [Theory]
    [InlineData(0, 40f)]
    [InlineData(50, 21f)]
    [InlineData(100, 2f)]
    [InlineData(250, 2f)]
    public void Time_per_ore_runs_from_the_slowest_at_level_zero_to_the_fastest_at_level_one_hundred(int level, float seconds)
    {
        // Gold is the only ore here whose time changes with the level: from 40 to 2 seconds in
        // even steps of 0.38, so level 50 gives 40 − 19 = 21. Levels past 100 stay at 2.
        world.Save.MiningData._Miners[0]._Level = level;
        world.Save.MiningData._Miners[0]._CurrentOreMining = (int)OreType.Gold;
        var miner = mining().Miners[0];
        Assert.Equal(seconds, miner.RequiredTime, 3);
    }

    [Fact]
    public void An_ore_completes_only_once_the_timer_passes_the_required_time_and_goes_into_the_bag_with_its_experience()
    {
        var manager = mining();
        var miner = manager.Miners[0];
        int savesBefore = world.Saves;

        GameWorld.Frame(0.25f);
        // A quarter second is exact in binary, so the forty frames add up to 10 without a rounding
        // error that could tip the comparison.
        for (int i = 0; i < 39; i++) GameWorld.Frame(0.25f); // exactly 10 seconds: not past the required time
        // This is the ore the save began with; nothing has been mined yet.
        Assert.Equal([OreType.Bronze], bag());

        GameWorld.Frame(0.3f);
        Assert.Equal([OreType.Bronze, OreType.Bronze], bag());
        // Only the mined ore brings experience: the bag holds two Bronze, but the total is 2 and
        // not 4.
        Assert.Equal(2, world.Save.MiningData.TotalMiningExp);
        Assert.Equal(1, world.Achievements.Data.MetalMinedAchievements.CurrentAmount);
        Assert.True(world.Saves > savesBefore);
        Assert.Equal(0f, miner.Timer); // the time beyond the ore is dropped
    }

    [Fact]
    public void A_full_bag_stops_the_miners_and_selling_starts_them_again()
    {
        var data = world.Save.MiningData;
        data.InventorySpace = 3;
        // With the Bronze already in the bag this makes three ores, so the bag is full before the
        // manager is built.
        data.Inventory.AddRange([0, 1]);
        var manager = mining();
        var miner = manager.Miners[0];
        Assert.False(miner.IsActive);

        // Thirty seconds would be enough for a Bronze ore if the miner were running.
        world.Play(30);
        Assert.Equal(3, data.Inventory.Count);

        manager.SellOre(OreType.Silver);
        Assert.Equal(new BigInteger(12), world.Consumables.SoftCurrency);
        // The frame lets the miner take up work again. It is far too short to finish an ore, so
        // the two Bronze sold next are the ones from the start.
        GameWorld.Frame(0.1f);
        Assert.True(miner.IsActive);

        manager.SellAllOre(OreType.Bronze);
        Assert.Equal(new BigInteger(12 + 2 * 5), world.Consumables.SoftCurrency);
        Assert.Empty(data.Inventory);
    }

    // The metal guide makes room in a full bag: one ore of the kind held most (the lower kind on a tie), more only
    // while a bag holding more ore than its room is still full.
    [Theory]
    [InlineData(new[] { 0, 1, 1 }, 3, 1, new[] { 0, 1 })]
    [InlineData(new[] { 0, 0, 1, 1 }, 4, 0, new[] { 0, 1, 1 })]
    [InlineData(new[] { 1, 1, 1, 1, 0 }, 3, 1, new[] { 1, 0 })]
    [InlineData(new int[0], 0, null, new int[0])]
    public void Making_room_sells_the_kind_held_most_until_a_place_is_free(int[] held, int space, int? most, int[] left)
    {
        var data = world.Save.MiningData;
        data.InventorySpace = space;
        data.Inventory = [.. held];
        var manager = mining();

        // A bag without ore has no kind held most, so the result is null and nothing is sold.
        var kind = manager.MostHeldOre();
        Assert.Equal(most, (int?)kind);
        // SellToMakeRoom returns the number sold. Five ores in a bag of three need three sales:
        // after two the bag is exactly full and still has no free place.
        if (kind is { } ore) Assert.Equal(held.Length - left.Length, manager.SellToMakeRoom(ore));
        Assert.Equal(left, data.Inventory);
        // The empty bag in the last case has room for 0 ores, so it reports no room although it
        // holds nothing.
        Assert.Equal(held.Length > 0, manager.HasRoomInInventory());
    }

    [Fact]
    public void Ore_taken_for_smelting_leaves_the_bag_and_restarts_the_ore_in_work()
    {
        // Together with the Bronze from the start the bag now holds two of each kind, so taking
        // two Bronze leaves only Silver.
        world.Save.MiningData.Inventory.AddRange([1, 0, 1]);
        var manager = mining();
        world.Play(4);
        Assert.True(manager.Miners[0].Timer > 3f);

        manager.SubtractOreForSmelting(OreType.Bronze, 2);

        Assert.Equal([OreType.Silver, OreType.Silver], bag());
        Assert.Equal(0f, manager.Miners[0].Timer);
        Assert.Equal(2, manager.GetTotalAmountOfOreType(OreType.Silver));
    }

    [Theory]
    // seconds away, progress at the save, free slots, ores expected in the bag after the start (the bag holds
    // counts, so they are compared in ore order)
    [InlineData(35, 0, 30, "BBBSS")]  // Bronze at 10, 20, 30; Silver (progress 5) at 15, 30
    [InlineData(35, 0, 3, "BBS")]     // the ores finished latest are the ones left out: B10, S15, B20 go in
    [InlineData(31, 0, 4, "BBBS")]    // B10, S15, B20, then B30 and S30 tie for the last slot: slot order, Bronze
    [InlineData(10, 0, 30, "")]       // exactly one ore's time is not yet an ore
    [InlineData(35, 0, 0, "")]        // a full bag takes nothing
    [InlineData(-50, 0, 30, "")]      // a clock set back gives nothing
    public void Offline_production_fills_the_free_slots_in_the_order_the_ores_were_finished(int secondsAway, int progress, int free, string expected)
    {
        var data = world.Save.MiningData;
        // Removes the Bronze from the start, so the free slots equal the whole room and the
        // expected letters are offline ore only.
        data.Inventory.Clear();
        data.InventorySpace = free;
        data._Miners[0].ProgressAtSave = progress;
        // Puts the second miner to work next to the first. Its 5 seconds of progress are added to
        // the time away: 35 seconds become 40, enough for two Silver ores. In the case of 10
        // seconds it reaches exactly 15, which like Bronze at exactly 10 is not yet an ore.
        data._Miners[1]._Level = 3;
        data._Miners[1]._CurrentOreMining = (int)OreType.Silver;
        data._Miners[1].ProgressAtSave = 5;
        world.Save.QuitTime = world.Clock.UtcNow.ToLocalTime().AddSeconds(-secondsAway);

        var manager = mining();
        manager.Setup();

        Assert.Equal(expected, string.Concat(bag().Order().Select(o => o.ToString()[0])));
        // The quit time moves to now in each case, also when nothing was granted or when it lay in
        // the future.
        Assert.Equal(Clock.Now, world.Save.QuitTime);
        Assert.True(world.Saves > 0);
    }

    [Fact]
    public void Offline_ore_waits_for_the_first_time_guide()
    {
        world.Save.PlayerData.HasCompletedOnboarding = false;
        world.Save.QuitTime = Clock.Now.AddHours(-1);
        var before = world.Save.QuitTime;

        mining().Setup();

        // Only the ore from the start is there, though an hour would hold hundreds of Bronze. The
        // quit time stays as it was, so the hour is not marked as paid.
        Assert.Single(world.Save.MiningData.Inventory);
        Assert.Equal(before, world.Save.QuitTime);
    }

    [Fact]
    public void A_restart_carries_the_ore_in_work_on_and_grants_the_ores_finished_while_away()
    {
        var manager = mining();
        world.Play(6.5);
        world.CountSave(); // a save stores the whole seconds of the ore in work
        // The half second is cut off: 6.5 seconds are stored as 6.
        Assert.Equal(6, world.Save.MiningData._Miners[0].ProgressAtSave);
        world.Save.QuitTime = Clock.Now;
        manager.Delete();

        world.Clock.Advance(TimeSpan.FromSeconds(27));
        using var later = new GameWorld(world.Reloaded(), world.Clock);
        var restarted = later.Add(new MiningManager(later.Save, later.Links));
        var miner = restarted.Miners[0];
        // The timer is right as soon as the manager is built: 33 seconds are three ores and 3
        // seconds of the next. The three ores reach the bag only in Setup.
        Assert.Equal((6 + 27) % 10f, miner.Timer, 3);

        // The 33 seconds of the ore in work and the time away hold three whole ores of 10 seconds.
        restarted.Setup();
        Assert.Equal(1 + 3, later.Save.MiningData.Inventory.Count);
    }

    [Fact]
    public void The_save_right_after_an_ore_keeps_no_progress_for_the_ore_already_in_the_bag()
    {
        var manager = mining();
        // While the event is raised, the timer still holds the time of the finished ore. A save
        // that copied it then would store 10 seconds, and the next start would pay for an ore
        // already in the bag.
        manager.Miners[0].OreMined += _ => Assert.True(manager.Miners[0].Timer > 10f);
        world.Play(10.25);

        Assert.Equal(2, world.Save.MiningData.Inventory.Count);
        Assert.Equal(0, world.Save.MiningData._Miners[0].ProgressAtSave);
    }

    [Theory]
    [InlineData(61, true)]   // 61 free slots of a 10-second ore: 610 seconds to fill
    [InlineData(60, false)]  // 600 seconds: too soon for a reminder
    [InlineData(0, false)]
    public void Pausing_schedules_the_bag_full_reminder_only_when_the_bag_fills_slowly(int free, bool scheduled)
    {
        var data = world.Save.MiningData;
        data.Inventory.Clear();
        data.InventorySpace = free;
        // The world holds the manager, which hears the pause through it, so the test needs no
        // reference of its own.
        mining();

        world.RaisePause(true);

        // A pause records the quit time whether or not a reminder is scheduled; the return counts
        // from it.
        Assert.Equal(Clock.Now, world.Save.QuitTime);
        if (!scheduled)
        {
            Assert.Empty(world.Notifications.Scheduled);
            return;
        }
        var reminder = Assert.Single(world.Notifications.Scheduled);
        // Only the first miner digs, so the bag is full after one 10-second ore per free slot, and
        // the reminder fires at that moment.
        Assert.Equal((4, Clock.Now.AddSeconds(free * 10), "Mining Bag Full", "Come sell your metal!"),
            (reminder.Id, reminder.FireTime, reminder.Title, reminder.Message));
    }

    [Fact]
    public void Resuming_grants_the_ore_of_the_pause_and_removes_the_reminders()
    {
        var manager = mining();
        world.CountSave();
        world.RaisePause(true);
        world.Clock.Advance(TimeSpan.FromSeconds(25));

        world.RaisePause(false);

        // One ore from the start and two from the 25 seconds; the 5 seconds left over are not a
        // whole ore.
        Assert.Equal(3, world.Save.MiningData.Inventory.Count);
        Assert.Equal((1, 1), (world.Notifications.Cancels, world.Notifications.Clears));
        _ = manager;
    }

    [Fact]
    public void Unlocking_and_upgrading_a_miner_pay_for_it()
    {
        world.Consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, 5000, false);
        var manager = mining();
        var miner = manager.Miners[2];
        int unlocked = 0;
        manager.MinerUnlocked += () => unlocked++;
        Assert.False(miner.IsActive);

        miner.UnlockMiner(miner.GameData.UnlockCostType);
        miner.Upgrade();

        // Unlocking brings the miner to level 1, and the upgrade from there to level 2 costs the
        // base price of 50.
        Assert.Equal((1, 2, true), (unlocked, miner.PlayerData._Level, miner.IsActive));
        Assert.Equal(new BigInteger(5000 - 2000 - 50), world.Consumables.SoftCurrency);
    }

    [Fact]
    public void An_upgrade_that_costs_more_than_64_bits_changes_nothing()
    {
        var manager = mining();
        var miner = manager.Miners[0];
        miner.GameData._fistUpgradeCost = BigInteger.Pow(10, 30).ToString();
        // There is more gold than the upgrade costs, so the refusal comes from the size of the
        // price and not from a lack of money. A signed 64-bit number ends near 9.2 × 10^18.
        world.Consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, BigInteger.Pow(10, 31), false);

        miner.Upgrade();

        Assert.Equal(1, miner.PlayerData._Level);
        Assert.Equal(BigInteger.Pow(10, 31), world.Consumables.SoftCurrency);
    }

    [Fact]
    public void Capacity_growth_restarts_a_miner_stopped_by_a_full_bag()
    {
        world.Save.MiningData.InventorySpace = 1;
        var manager = mining();
        Assert.False(manager.Miners[0].IsActive);

        manager.IncreaseInventorySize(MiningManager.InventoryIncreaseSize);

        // No frame is played in between, so the call itself both adds the ten places and starts
        // the miner.
        Assert.Equal(11, world.Save.MiningData.InventorySpace);
        Assert.True(manager.Miners[0].IsActive);
    }

    [Theory]
    [InlineData(-3653 * 24.0)] // the clock set back ten years since the quit
    [InlineData(-0.5)]
    [InlineData(0.01)]
    public void The_time_left_of_a_miner_after_a_clock_change_lies_between_none_and_one_ore(double hoursSinceQuit)
    {
        // A negative number of hours puts the quit time in the future. The C# remainder keeps the
        // sign of its left side, so 7 − 1800 seconds modulo 10 would be −3; the timer must not end
        // up below zero like that.
        world.Save.QuitTime = Clock.Now.AddHours(-hoursSinceQuit);
        world.Save.MiningData._Miners[0].ProgressAtSave = 7;
        var miner = mining().Miners[0];

        Assert.InRange(miner.Timer, 0f, miner.RequiredTime);
        Assert.InRange(miner.SecondsLeft, 0f, miner.RequiredTime);
        // One frame more shows that the time left stays in range once the miner has run.
        GameWorld.Frame(0.25f);
        Assert.InRange(miner.SecondsLeft, 0f, miner.RequiredTime);
    }
}

/*
 * Checks what a MiningManager grants for time away and that the same stretch of time is not paid
 * twice. One test compares the counting in OfflineOre with a slow reference that lists single
 * ores; the others put miners, bag and quit time into a GameWorld's save, build a manager over it,
 * then call Setup, play frames or move the clock, and read the bag and the number of saves. The
 * ore and miner tables are held statically, so the constructor installs them before the world
 * exists and Dispose takes them out again.
 */
using Brakka.Tests.Battle;
using Engine;

namespace Brakka.Tests.Mining;

/// <summary>
/// The time away is computed, then saved once: however long the game was away and however large the bag, the
/// catch-up grants what listing every ore would grant, and the desktop's background time is paid only once.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CatchUpTests : IDisposable
{
    private readonly GameWorld world;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets fresh tables and a fresh
    /// world.
    /// </summary>
    public CatchUpTests()
    {
        // At level 100 a miner needs the minimum time, so the five-miner tests work with 1, 3 and
        // 7 seconds per ore. The experience values 2, 3 and 5 differ so that a total shows which
        // ores were counted.
        OreDataHelper.Use(new AllOreData
        {
            Data =
            [
                new OreData { _OreType = OreType.Bronze, _MinimumMiningTimePerSecond = 1, _MaximumMiningTimePerSecond = 10, _ExpPerOre = 2 },
                new OreData { _OreType = OreType.Silver, _MinimumMiningTimePerSecond = 3, _MaximumMiningTimePerSecond = 15, _ExpPerOre = 3 },
                new OreData { _OreType = OreType.Gold, _MinimumMiningTimePerSecond = 7, _MaximumMiningTimePerSecond = 40, _ExpPerOre = 5 },
            ],
        });
        AllMinerDataHelper.Use(new AllMinerGameData
        {
            Data = [.. Enumerable.Range(0, 5).Select(_ => new MinerGameData { _fistUpgradeCost = "50", _ExponentialIncrease = 1.15f })],
        });
        world = new GameWorld();
    }

    public void Dispose()
    {
        world.Dispose();
        OreDataHelper.Use(null);
        AllMinerDataHelper.Use(null);
    }

    /// <summary>The offline rule as written out ore by ore: each miner lists its ores, the lists are sorted, the first ones go in.</summary>
    private static long[] listedAndSorted(IReadOnlyList<(float SecondsPerOre, double Remaining)> miners, int free)
    {
        // Seconds is the moment an ore is finished, counted from the start of the time the miner
        // has to work off.
        var entries = new List<(int Miner, int Seconds)>();
        for (int m = 0; m < miners.Count; m++)
        {
            if (free < 1) break;
            double remaining = miners[m].Remaining;
            int i = 1;
            // The comparison is strict: with 10 seconds per ore, 30 seconds give two ores and not
            // three, because the last 10 are not more than 10.
            while (remaining > miners[m].SecondsPerOre)
            {
                // The moment is cut to whole seconds, so ores of 2.1 and 2.9 seconds both count as
                // finished at 2 and tie.
                entries.Add((m, (int)(miners[m].SecondsPerOre * i)));
                i++;
                remaining -= miners[m].SecondsPerOre;
                // One miner can't place more ores than there are free slots, so its list ends
                // there: with 3 free, i reaches 4 after the third entry. This also keeps the list
                // short when the time is long.
                if (i > free) break;
            }
        }
        var taken = new long[miners.Count];
        // OrderBy is stable, so ores tied on the same second stay in miner order and the lower
        // miner gets the last slot.
        foreach (var entry in entries.OrderBy(e => e.Seconds).Take(Math.Max(free, 0))) taken[entry.Miner]++;
        return taken;
    }

    [Fact]
    public void Counting_the_ores_grants_what_listing_and_sorting_every_ore_grants()
    {
        // The fixed seed gives the same rounds on every run, so a failing round can be repeated.
        var random = new Random(19);
        for (int round = 0; round < 2000; round++)
        {
            int minerCount = random.Next(1, 6);
            // Whole numbers are mixed in on purpose: they produce ties between miners and times
            // that are exact multiples of an ore, the cases where a strict comparison matters.
            var miners = Enumerable.Range(0, minerCount).Select(_ => (
                SecondsPerOre: random.Next(4) == 0 ? random.Next(1, 20) : 1f + (float)random.NextDouble() * 39f,
                Remaining: random.Next(3) == 0 ? random.Next(0, 200) : random.NextDouble() * 3000)).ToList();
            // The range reaches below zero, since a bag can hold more ore than its room; such a
            // round must grant nothing.
            int free = random.Next(-2, 400);
            var runs = miners.Select(m => new MinerOfflineData(OreType.Bronze, m.SecondsPerOre, OfflineOre.Finished(m.Remaining, m.SecondsPerOre, free))).ToList();

            var expected = listedAndSorted(miners, free);
            Assert.True(expected.SequenceEqual(OfflineOre.Fit(runs, free)),
                $"round {round}: free {free}, miners {string.Join("; ", miners)}: expected {string.Join(",", expected)}, got {string.Join(",", OfflineOre.Fit(runs, free))}");
        }
    }

    /// <summary>
    /// Sets up five miners at their fastest with an empty bag. The save is filled before the
    /// manager is built, because the miners already read it in construction; the ore itself is
    /// granted only when the test calls Setup.
    /// </summary>
    private MiningManager fiveMinersAway(TimeSpan away, int bag, int progress = 0)
    {
        var data = world.Save.MiningData;
        data.Inventory.Clear();
        data.InventorySpace = bag;
        var ores = new[] { OreType.Bronze, OreType.Silver, OreType.Gold, OreType.Bronze, OreType.Silver };
        for (int i = 0; i < data._Miners.Length; i++)
        {
            data._Miners[i]._Level = 100;
            data._Miners[i]._CurrentOreMining = (int)ores[i];
            data._Miners[i].ProgressAtSave = progress;
        }
        world.Save.QuitTime = world.Clock.UtcNow.ToLocalTime() - away;
        return world.Add(new MiningManager(world.Save, world.Links));
    }

    /// <summary>The first miner alone, with room for a thousand ores, set up with nothing away.</summary>
    private MiningManager oneMinerSetUp()
    {
        world.Save.MiningData.Inventory.Clear();
        world.Save.MiningData.InventorySpace = 1000;
        var manager = world.Add(new MiningManager(world.Save, world.Links));
        manager.Setup();
        return manager;
    }

    [Fact]
    public void A_year_away_with_five_miners_and_a_bag_of_ten_million_fills_the_bag_and_writes_the_save_once()
    {
        var manager = fiveMinersAway(TimeSpan.FromDays(365), 10_000_000);
        int added = 0;
        manager.OreAdded += () => added++;
        int before = world.Saves;

        manager.Setup();

        // The five miners finish about 2.81 ores a second (2 + 2/3 + 1/7), so ten million are
        // reached after some 41 days and the rest of the year finds no room.
        var bag = world.Save.MiningData.Inventory;
        Assert.Equal(10_000_000, bag.Count);
        Assert.Equal(1, world.Saves - before);
        // The event is raised once for the whole catch-up, not once per ore.
        Assert.Equal(1, added);
        // A year of 1-, 3- and 7-second ores: the fastest fill the bag first, in the order they were finished.
        long bronze = bag.Count(o => o == (int)OreType.Bronze), silver = bag.Count(o => o == (int)OreType.Silver), gold = bag.Count(o => o == (int)OreType.Gold);
        Assert.Equal(10_000_000, bronze + silver + gold);
        Assert.True(bronze > silver && silver > gold && gold > 0, $"{bronze} bronze, {silver} silver, {gold} gold");
        Assert.Equal(2 * bronze + 3 * silver + 5 * gold, world.Save.MiningData.TotalMiningExp);
        Assert.Equal(10_000_000, world.Achievements.Data.MetalMinedAchievements.CurrentAmount);
        // Setup moves the quit time up to now, which marks the year as paid.
        Assert.Equal(world.Clock.UtcNow.ToLocalTime(), world.Save.QuitTime);
    }

    [Fact]
    public void A_huge_progress_in_the_save_grants_at_most_the_free_slots_with_one_save()
    {
        // int.MaxValue seconds of progress plus the 21,600 seconds away no longer fit an int, and
        // the result must still stop at the free slots.
        var manager = fiveMinersAway(TimeSpan.FromHours(6), 50_000, progress: int.MaxValue);
        int before = world.Saves;

        manager.Setup();

        Assert.Equal(50_000, world.Save.MiningData.Inventory.Count);
        Assert.Equal(1, world.Saves - before);
    }

    [Fact]
    public void Ores_finished_in_the_same_frame_write_the_save_once_and_each_frame_with_an_ore_writes_it()
    {
        var manager = fiveMinersAway(TimeSpan.Zero, 1000);
        manager.Setup();
        // With no time away and no progress, all timers start at zero, so the frames below decide
        // alone when an ore is done.
        foreach (var miner in manager.Miners) Assert.Equal(0f, miner.Timer, 3);
        int before = world.Saves;

        // The two Bronze miners (1 second per ore) finish in the same frame, and again 1.25 seconds later.
        world.Play(1.25);
        Assert.Equal(2, world.Save.MiningData.Inventory.Count);
        Assert.Equal(1, world.Saves - before);

        // Silver needs 3 seconds and Gold 7, so within these 2.5 seconds only the Bronze miners
        // add ore and cause saves.
        world.Play(1.25);
        Assert.Equal(4, world.Save.MiningData.Inventory.Count);
        Assert.Equal(2, world.Saves - before);
    }

    [Fact]
    public void Time_the_game_ran_in_the_background_is_not_paid_again_when_it_comes_back()
    {
        var data = world.Save.MiningData;
        var manager = oneMinerSetUp();
        var miner = manager.Miners[0];
        float secondsPerOre = miner.RequiredTime;

        // Focus lost: the desktop keeps running the frames, and the miner digs on.
        world.RaisePause(true);
        world.Play(105);
        int dugInTheBackground = data.Inventory.Count;
        world.RaisePause(false);
        world.Play(0.25);

        Assert.Equal((int)(105 / secondsPerOre), dugInTheBackground);
        // At no more than 10 seconds per ore, 105 seconds are at least ten ores. Paying them again
        // on return would bring about twenty, far above the upper limit, which leaves room only
        // for the ore in work.
        Assert.InRange(data.Inventory.Count, dugInTheBackground, (int)(105.25 / secondsPerOre) + 1);
        Assert.Equal((1, 1), (world.Notifications.Cancels, world.Notifications.Clears));
    }

    [Fact]
    public void Time_the_game_did_not_run_during_a_pause_is_paid_on_return()
    {
        var data = world.Save.MiningData;
        var manager = oneMinerSetUp();
        world.Play(0.5);
        float secondsPerOre = manager.Miners[0].RequiredTime;

        // No frames while away (the machine slept): the whole gap is time away.
        world.RaisePause(true);
        world.Clock.Advance(TimeSpan.FromSeconds(100));
        world.RaisePause(false);

        // Rounding up and taking one off counts the ores under the strict rule: a time of exactly
        // ten ores gives nine. The half second played before the pause counts too, hence 100.5.
        Assert.Equal((int)Math.Ceiling(100.5 / secondsPerOre) - 1, data.Inventory.Count);
    }

    [Fact]
    public void A_start_after_a_crash_pays_only_the_time_since_the_last_frame_of_play()
    {
        var data = world.Save.MiningData;
        var manager = oneMinerSetUp();
        world.Play(60);
        world.CountSave();
        int played = data.Inventory.Count;
        // The old manager is taken out, so that it doesn't run on beside the restarted one.
        manager.Delete();

        // Killed right after that save: the next start a second later finds the time it played already paid.
        world.Clock.Advance(TimeSpan.FromSeconds(1));
        // The second world reads the save back and shares the first one's clock, so time carries
        // on across the restart.
        using var later = new GameWorld(world.Reloaded(), world.Clock);
        var restarted = later.Add(new MiningManager(later.Save, later.Links));
        restarted.Setup();

        // One second can complete at most the ore in work. Were the quit time in the save not kept
        // up with play, the 60 seconds would be paid again as several ores.
        Assert.InRange(later.Save.MiningData.Inventory.Count, played, played + 1);
    }
}

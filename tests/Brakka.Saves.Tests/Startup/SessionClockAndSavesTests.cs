using Brakka.Tests.Hostile;
using Engine;

namespace Brakka.Tests.Startup;

/// <summary>The session runs on the clock it is given, and a returning start writes the save once.</summary>
public sealed class SessionClockAndSavesTests
{
    [Fact]
    public void A_session_given_a_clock_ten_hours_after_the_quit_mines_those_ten_hours_whatever_the_engine_clock_says()
    {
        var quit = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Utc);
        var save = TestSaves.Played();
        save.QuitTime = quit.ToLocalTime();
        save.MiningData.Inventory.Clear();
        save.MiningData.InventorySpace = 100_000;
        save.MiningData._Miners[0].ProgressAtSave = 0;
        var progress = save.MiningData._Miners.Select(m => m.ProgressAtSave).ToArray();
        var engineClock = Engine.Clock.Source;
        Engine.Clock.Source = new FixedClock(quit); // the engine's clock stays at the quit
        try
        {
            var sessionClock = new FixedClock(quit.AddHours(10));
            var writer = new CountingSaveWriter();
            var session = new MetaManager(StandaloneSession.Inputs(save, sessionClock) with { SaveWriter = writer });
            try
            {
                session.LoadNow();

                long expected = session.MiningManager.Miners.Where(m => m.IsUnlocked)
                    .Sum(m => OfflineOre.Finished(10 * 3600 + progress[m.Index], m.RequiredTime, 100_000));
                Assert.True(expected > 1000, $"ten hours hold {expected} ores");
                Assert.Equal(expected, save.MiningData.Inventory.Count);
                Assert.Equal(sessionClock.UtcNow.ToLocalTime(), save.QuitTime);
                Assert.Equal(1, writer.Saves);
            }
            finally
            {
                session.Delete();
            }
        }
        finally
        {
            Engine.Clock.Source = engineClock;
        }
    }

    [Fact]
    public void A_returning_start_writes_the_save_once()
    {
        // Two hours away with two miners: the start grants a good number of ores, each of which used to write the
        // save, and pays the smelting run that ended while away.
        var save = TestSaves.Played();
        save.SmelterData._SmelterData[0]._FinishTime = TestSaves.PlayedStart.AddMinutes(-1);
        var bytes = HostileSaveTests.Bytes(save);
        using var log = new LogRecorder();
        using var game = new GameHarness(folder => File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), bytes), TestSaves.PlayedStart);
        game.Start();
        game.Frames(30);

        Assert.True(Globals.SaveData.MiningData.Inventory.Count > 10, $"{Globals.SaveData.MiningData.Inventory.Count} ores in the bag");
        Assert.True(Globals.SaveData.SmelterData._SmelterData[0]._HasRewarded);
        Assert.Equal(save.SmelterData._ExpEarnt + save.SmelterData._SmelterData[0]._ExpToReward, Globals.SaveData.SmelterData._ExpEarnt);
        Assert.Equal(1, log.Messages.Count(m => m.StartsWith("Saved : ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_window_losing_focus_while_the_frames_run_on_pays_the_background_time_once()
    {
        var save = TestSaves.Played();
        save.MiningData.InventorySpace = 10_000;
        var bytes = HostileSaveTests.Bytes(save);
        using var game = new GameHarness(folder => File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), bytes), TestSaves.PlayedStart);
        game.Start();
        var bag = Globals.SaveData.MiningData.Inventory;
        var miners = Globals.MetaManager.MiningManager.Miners.Where(m => m.IsUnlocked).ToList();
        int before = bag.Count;

        // Focus lost: a pause for the game, but the desktop runs its frames on and the miners dig.
        game.Backend.IsPaused = true;
        game.Seconds(105);
        int dug = bag.Count - before;
        game.Backend.IsPaused = false;
        game.Frames(2);

        // At most what 105 seconds hold, one more per miner for the ore in work when the focus went.
        int possible = miners.Sum(m => (int)(105 / m.RequiredTime) + 1);
        Assert.True(dug > 0, "nothing was dug in the background");
        Assert.InRange(bag.Count - before, dug, possible);
    }
}

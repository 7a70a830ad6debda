/*
 * Puts a save file, or stray temporary files, into a data folder through the GameHarness callback,
 * starts the whole game headless on it, and checks the log, the running state and what is on disk
 * afterwards. The bad saves come from HostileSaveTests: Fields gives a key's index in write order,
 * and Bytes serialises the save again with the value at that index replaced. The folder has to be
 * filled before the first frame, and a repaired save is read back only after RequestQuit and one
 * more frame. The last test makes the start itself fail through Globals.OnLoaded and expects the
 * save untouched.
 */
using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.Hostile;

/// <summary>What a start does with a readable save holding values it cannot use, with leftovers of killed writes,
/// and when it fails all the same.</summary>
public sealed class LoadRepairTests
{
    [Theory]
    [InlineData(MinerPlayerData.CurrentOreMiningKey, "miner 1")]
    [InlineData(SingleSmelterPlayerData.ItemTypeKey, "smelter 1")]
    [InlineData(SingleSmelterPlayerData.CurrentOreKey, "smelter 1")]
    public void An_index_past_the_catalogue_starts_with_one_warning_naming_record_and_field_and_keeps_the_rest(string key, string record)
    {
        var save = TestSaves.Played();
        // Keys repeat across records, and First takes the earliest in write order. That is why the
        // warning must name number 1 and the checks below read element 0.
        var field = HostileSaveTests.Fields(save).First(f => f.Key == key);
        var bytes = HostileSaveTests.Bytes(save, field.Index, 99);
        // Opened before the game so that lines written during the load are caught; using
        // declarations end in reverse order, so it also outlives the game.
        using var log = new LogRecorder();

        using var game = new GameHarness(folder => File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), bytes), TestSaves.PlayedStart);
        game.Start(maximumSeconds: 20);
        game.Host.RequestQuit();
        game.Frames(1);

        var repairs = log.Lines.Where(l => l.Message.StartsWith("The save's ", StringComparison.Ordinal)).ToList();
        // One bad value gives one warning: a second line would mean the repair had touched another
        // field too.
        var line = Assert.Single(repairs);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.StartsWith($"The save's {record} had {key} = 99, which the game cannot use; using ", line.Message);
        Assert.DoesNotContain(log.Lines, l => l.Type == LogType.Exception);
        var written = BinarySaveLoadUtility.Load<SaveDataV2>(game.SavePath)!;
        Assert.Equal("Hostile", written.PlayerData.PlayerName);
        Assert.Equal(save.ConsumableData.CurrentSoftCurrency, written.ConsumableData.CurrentSoftCurrency);
        // Level 3 survives even when the bad index sits in this same miner, so a repair replaces
        // one field and not its whole record.
        Assert.Equal(3, written.MiningData._Miners[0]._Level);
        // 0 is what the repair puts in place of 99; the conditional picks the field that this
        // row's key overwrote.
        Assert.Equal(0, key == MinerPlayerData.CurrentOreMiningKey ? written.MiningData._Miners[0]._CurrentOreMining
            : key == SingleSmelterPlayerData.ItemTypeKey ? written.SmelterData._SmelterData[0]._ItemType : written.SmelterData._SmelterData[0]._CurrentOre);
    }

    public static TheoryData<string, string> RunAndNameCases() => new()
    {
        // The run's stored experience negative: read as an unsigned number it is over two billion.
        { SingleSmelterPlayerData.ExpToRewardKey, "negative experience" },
        { SingleSmelterPlayerData.FinishTimeKey, "finishing in 2038" },
        { PlayerDataV2.PlayerNameKey, "a name of 15,000,000 characters" },
    };

    [Theory]
    [MemberData(nameof(RunAndNameCases))]
    public void A_run_or_name_no_game_could_make_is_repaired_on_load_with_a_warning_and_the_game_plays_on(string key, string label)
    {
        var save = TestSaves.Played();
        var field = HostileSaveTests.Fields(save).First(f => f.Key == key);
        // int.MinValue is −2,147,483,648, and the same 32 bits read as unsigned are 2,147,483,648.
        // The last arm serves the name key, with a text far longer than PlayerDataV2.LongestName.
        object value = key switch
        {
            SingleSmelterPlayerData.ExpToRewardKey => int.MinValue,
            SingleSmelterPlayerData.FinishTimeKey => new DateTime(2038, 1, 19, 3, 14, 7, DateTimeKind.Local),
            _ => new string('n', 15_000_000),
        };
        var bytes = HostileSaveTests.Bytes(save, field.Index, value);
        using var log = new LogRecorder();

        using var game = new GameHarness(folder => File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), bytes), TestSaves.PlayedStart);
        game.Start(maximumSeconds: 20);
        var smelter = Globals.MetaManager.SmeltingManager.Smelters[0];
        Assert.InRange(smelter.RunSecondsLeft, 0, (smelter.PlayerData._FinishTime - smelter.PlayerData._StartTime).TotalSeconds);
        // The range above would also hold for a run ending in 2038, since the run's own length
        // grows with its finish time. The fixed limit of 600 seconds is what catches that case.
        Assert.True(smelter.RunSecondsLeft <= 10 * 60, $"{label}: the run shows {smelter.RunSecondsLeft} seconds left");
        // Jumps past the end of the run; the second of frames that follows lets the game notice it
        // and pay before quitting.
        game.Clock.Advance(TimeSpan.FromMinutes(6));
        game.Seconds(1);
        game.Host.RequestQuit();
        game.Frames(1);

        // Filtered by key, unlike the first test: this one allows other values to be repaired as
        // well, but wants exactly one warning for the key it changed.
        var repair = Assert.Single(log.Lines, l => l.Message.StartsWith("The save's ", StringComparison.Ordinal) && l.Message.Contains($" had {key} = ", StringComparison.Ordinal));
        Assert.Equal(LogType.Warning, repair.Type);
        var written = BinarySaveLoadUtility.Load<SaveDataV2>(game.SavePath)!;
        Assert.True(written.SmelterData._SmelterData[0]._HasRewarded);
        // Never more experience than the run was started with: the made-up two billion is not paid.
        Assert.InRange(written.SmelterData._ExpEarnt, save.SmelterData._ExpEarnt, save.SmelterData._ExpEarnt + save.SmelterData._SmelterData[0]._ExpToReward);
        // A name that is too long is cut to LongestName characters, not replaced by another name.
        if (key == PlayerDataV2.PlayerNameKey) Assert.Equal(new string('n', PlayerDataV2.LongestName), written.PlayerData.PlayerName);
        else Assert.Equal("Hostile", written.PlayerData.PlayerName);
        Assert.DoesNotContain(log.Lines, l => l.Type == LogType.Exception);
    }

    [Fact]
    public void Temporary_files_of_writes_killed_before_this_start_are_removed_and_nothing_else()
    {
        // The paths are known only inside the callback, but the compiler cannot tell that it runs
        // before they are used, so they need a starting value.
        string stale = "", recent = "", other = "";
        using var game = new GameHarness(folder =>
        {
            // Each file tests one condition. The first has the name of a temporary write (dot,
            // target file, 32 hex digits, .tmp) and is old, so it goes. The second has the same
            // form but is too new. The third is just as old, but has no target and digits in its
            // name.
            stale = Path.Combine(folder, ".playerV2.sav." + Guid.NewGuid().ToString("N") + ".tmp");
            recent = Path.Combine(folder, ".preferences.json." + Guid.NewGuid().ToString("N") + ".tmp");
            other = Path.Combine(folder, ".notes.tmp");
            foreach (var path in new[] { stale, recent, other }) File.WriteAllText(path, "partial");
            // Set after the text is written, because writing would move the time to now.
            File.SetLastWriteTimeUtc(stale, Loader.ProcessStartUtc.AddMinutes(-5));
            File.SetLastWriteTimeUtc(other, Loader.ProcessStartUtc.AddMinutes(-5));
            // Written after this process started: a write of this run may still be using it.
            File.SetLastWriteTimeUtc(recent, Loader.ProcessStartUtc.AddSeconds(1));
        });
        game.Start(maximumSeconds: 20);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(recent));
        Assert.True(File.Exists(other));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_that_fails_stops_with_one_line_and_leaves_the_save_exactly_as_it_was(bool machineFailure)
    {
        var bytes = HostileSaveTests.Bytes(TestSaves.Played());
        using var game = new GameHarness(folder => File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), bytes), TestSaves.PlayedStart);
        // A fault of the game's own once the save is loaded (a bug), or of the machine (a disk error): the save was
        // read, so it is not what failed; it stays in place, byte for byte as before the start, for the next start.
        Globals.OnLoaded += () => throw (machineFailure ? new IOException("The disk broke.") : new InvalidOperationException("The bag cannot be laid out."));
        try
        {
            // Start-up waits for the services' check on a worker thread: wait for the failure itself (a minute is a hang guard).
            var watch = System.Diagnostics.Stopwatch.StartNew();
            // Ends at the failure or after a minute; on a timeout StartupFailure is still null and
            // the first assertion below fails.
            while (game.Bootstrap.StartupFailure is null && watch.Elapsed < TimeSpan.FromMinutes(1))
            {
                game.Frames(1);
                // Gives up the rest of the time slice so that the worker thread can get on.
                System.Threading.Thread.Sleep(0);
            }
            // A few frames more, so that the quit can take effect and any late write to the save
            // would show in the byte comparison.
            game.Frames(5);

            var failure = game.Bootstrap.StartupFailure!;
            Assert.StartsWith("Brakka could not start: " + (machineFailure ? "The disk broke." : "The bag cannot be laid out."), failure);
            Assert.DoesNotContain('\n', failure);
            Assert.False(game.Bootstrap.StartupFinished);
            Assert.True(game.Host.HasQuit);
            Assert.Contains("Your save is kept as it was.", failure);
            Assert.Empty(Directory.GetFiles(game.DataFolder, Loader.SaveFileName + Loader.UnreadableSuffix + "*"));
            Assert.Equal(bytes, File.ReadAllBytes(game.SavePath));
        }
        finally
        {
            // Saver is static, so its state outlasts this game. It is resumed even when an
            // assertion fails, so that later tests in the process can save.
            Saver.Resume();
        }
    }
}

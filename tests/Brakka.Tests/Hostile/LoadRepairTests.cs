using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.Hostile;

/// <summary>What a start does with a readable save holding values it cannot use, with leftovers of killed writes,
/// and when it fails all the same.</summary>
public sealed class LoadRepairTests
{
    private sealed class LogLines : ILogSink, IDisposable
    {
        public LogLines() => Debug.AddSink(this);

        public List<(LogType Type, string Message)> Lines { get; } = [];

        public void Write(LogType type, string message, string stackTrace)
        {
            lock (Lines) Lines.Add((type, message));
        }

        public void Dispose() => Debug.RemoveSink(this);
    }

    [Theory]
    [InlineData(MinerPlayerData.CurrentOreMiningKey, "miner 1")]
    [InlineData(SingleSmelterPlayerData.ItemTypeKey, "smelter 1")]
    [InlineData(SingleSmelterPlayerData.CurrentOreKey, "smelter 1")]
    public void An_index_past_the_catalogue_starts_with_one_warning_naming_record_and_field_and_keeps_the_rest(string key, string record)
    {
        var save = HostileSaveTests.PlayedSave();
        var field = HostileSaveTests.Fields(save).First(f => f.Key == key);
        var bytes = HostileSaveTests.Bytes(save, field.Index, 99);
        using var log = new LogLines();

        using var game = new GameHarness(folder => File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), bytes), HostileSaveTests.Start);
        game.Start(maximumSeconds: 20);
        game.Host.RequestQuit();
        game.Frames(1);

        var repairs = log.Lines.Where(l => l.Message.StartsWith("The save's ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(repairs);
        Assert.Equal(LogType.Warning, line.Type);
        Assert.StartsWith($"The save's {record} had {key} = 99, which the game cannot use; using ", line.Message);
        Assert.DoesNotContain(log.Lines, l => l.Type == LogType.Exception);
        var written = BinarySaveLoadUtility.Load<SaveDataV2>(game.SavePath)!;
        Assert.Equal("Hostile", written.PlayerData.PlayerName);
        Assert.Equal(save.ConsumableData.CurrentSoftCurrency, written.ConsumableData.CurrentSoftCurrency);
        Assert.Equal(3, written.MiningData._Miners[0]._Level);
        Assert.Equal(0, key == MinerPlayerData.CurrentOreMiningKey ? written.MiningData._Miners[0]._CurrentOreMining
            : key == SingleSmelterPlayerData.ItemTypeKey ? written.SmelterData._SmelterData[0]._ItemType : written.SmelterData._SmelterData[0]._CurrentOre);
    }

    [Fact]
    public void Temporary_files_of_writes_killed_before_this_start_are_removed_and_nothing_else()
    {
        string stale = "", recent = "", other = "";
        using var game = new GameHarness(folder =>
        {
            stale = Path.Combine(folder, ".playerV2.sav." + Guid.NewGuid().ToString("N") + ".tmp");
            recent = Path.Combine(folder, ".preferences.json." + Guid.NewGuid().ToString("N") + ".tmp");
            other = Path.Combine(folder, ".notes.tmp");
            foreach (var path in new[] { stale, recent, other }) File.WriteAllText(path, "partial");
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
        var bytes = HostileSaveTests.Bytes(HostileSaveTests.PlayedSave());
        using var game = new GameHarness(folder => File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), bytes), HostileSaveTests.Start);
        // A fault of the game's own once the save is loaded (a bug), or of the machine (a disk error): the save was
        // read, so it is not what failed; it stays in place, byte for byte as before the start, for the next start.
        Globals.OnLoaded += () => throw (machineFailure ? new IOException("The disk broke.") : new InvalidOperationException("The bag cannot be laid out."));
        try
        {
            // Start-up waits for the services' check on a worker thread: wait for the failure itself (a minute is a hang guard).
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (game.Bootstrap.StartupFailure is null && watch.Elapsed < TimeSpan.FromMinutes(1))
            {
                game.Frames(1);
                System.Threading.Thread.Sleep(0);
            }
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
            Saver.Resume();
        }
    }
}

using System.Diagnostics;
using Torvane.SavingLoading.Binary;

namespace Brakka.Desktop.Tests;

/// <summary>
/// The headless game killed at random moments while it saves, again and again: every time the save loads, no
/// progress that reached the disk is lost, and the next start removes what the killed write left behind. The
/// moments follow the game's own "Saved" lines (a state), never a clock, so a slow machine only kills later. The
/// game steps its time as fast as its frames run (--fixed-step), so its miners finish, and it saves, many times a
/// second of real time and a kill often lands in the middle of a write.
/// </summary>
public sealed class KillTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    public const int Workers = 5;
    public const int KillsPerWorker = 20;

    private readonly string root = Directory.CreateTempSubdirectory("brakka-kill").FullName;

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>A player with five miners at the top level on the fastest ore, so the game saves every few seconds of game time.</summary>
    private static byte[] busyMinersSave()
    {
        var save = TestSaves.Starting();
        save.PlayerData.PlayerName = "Killed";
        save.PlayerData.HasCompletedClasses = save.PlayerData.HasCompletedOnboarding = save.PlayerData.HasCompltetedMetalOnboarding = true;
        save.QuitTime = DateTime.Now;
        foreach (var miner in save.MiningData._Miners)
        {
            miner._Level = Miner.MaxMinerLevel;
            miner._CurrentOreMining = (int)OreType.Bronze;
        }
        save.MiningData.InventorySpace = 10_000_000;
        return BinarySaveLoadUtility.Serialise(save);
    }

    private static int oresIn(string savePath) => BinarySaveLoadUtility.Load<SaveDataV2>(savePath)!.MiningData.Inventory.Count;

    [Fact]
    public void A_game_killed_while_saving_a_hundred_times_loses_nothing_and_leaves_no_temporary_file()
    {
        var bytes = busyMinersSave();
        var folders = Enumerable.Range(0, Workers).Select(i => Directory.CreateDirectory(Path.Combine(root, "player" + i)).FullName).ToList();
        foreach (var folder in folders) File.WriteAllBytes(Path.Combine(folder, "playerV2.sav"), bytes);

        var results = folders.AsParallel().WithDegreeOfParallelism(Workers).Select((folder, worker) => killRepeatedly(folder, new Random(1400 + worker))).ToList();

        Assert.Equal(Workers * KillsPerWorker, results.Sum(r => r.Kills));
        output.WriteLine($"{results.Sum(r => r.Kills)} kills; {results.Sum(r => r.LeftTemporaries)} left a temporary file; " +
                         $"ores saved per player: {string.Join(", ", folders.Select(f => oresIn(Path.Combine(f, "playerV2.sav"))))}");
        foreach (var folder in folders)
        {
            // A clean start and quit after the last kill: the killed writes' leftovers are gone.
            var run = HeadlessGame.Run(["--headless", "--frames", "10", "--data-dir", folder]);
            Assert.True(run.ExitCode == 0, run.Errors);
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
            Assert.Empty(Directory.GetFiles(folder, "playerV2.sav.unreadable-*"));
        }
    }

    private static (int Kills, int LeftTemporaries) killRepeatedly(string folder, Random random)
    {
        var savePath = Path.Combine(folder, "playerV2.sav");
        int onDisk = oresIn(savePath);
        int kills = 0, leftTemporaries = 0;
        for (int i = 0; i < KillsPerWorker; i++)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "Brakka.Desktop.dll"), "--headless", "--fixed-step", "--verbose", "--data-dir", folder },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            using var game = Process.Start(start)!;
            var errors = new System.Text.StringBuilder();
            game.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
            game.BeginErrorReadLine();
            try
            {
                int saves = 0, killAfter = random.Next(1, 6);
                string? line;
                while ((line = game.StandardOutput.ReadLine()) != null)
                {
                    if (!line.StartsWith("Saved : " + savePath, StringComparison.Ordinal)) continue;
                    // What this save put on disk is the progress the kill must not lose.
                    onDisk = Math.Max(onDisk, oresIn(savePath));
                    if (++saves >= killAfter) break;
                }
                Assert.True(line != null, $"the game ended before its {killAfter}th save: {errors}");
                // Somewhere in the next save, or between two saves.
                Thread.SpinWait(random.Next(0, 50_000));
            }
            finally
            {
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
            kills++;
            // A killed write leaves at most its own temporary file: the start before it removed the earlier ones.
            var temporaries = Directory.GetFiles(folder, ".playerV2.sav.*.tmp");
            Assert.True(temporaries.Length <= 1, $"kill {i + 1}: {temporaries.Length} temporary files: {string.Join(", ", temporaries.Select(Path.GetFileName))}");
            if (temporaries.Length > 0) leftTemporaries++;
            int after = oresIn(savePath);
            Assert.True(after >= onDisk, $"kill {i + 1}: the save holds {after} ores, but {onDisk} had been saved");
            onDisk = after;
        }
        return (kills, leftTemporaries);
    }
}

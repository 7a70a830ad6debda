using System.Diagnostics;
using Engine;
using SkiaSharp;
using Torvane.SavingLoading.Binary;

namespace Brakka.Desktop.Tests.Screens;

/// <summary>
/// A new player in the real window under a virtual screen: scripts/guide.txt from class selection through the whole
/// first-time guide and the metal guide to a free Home screen, a picture of every step; then the game started again
/// keeps the bag, the worn items and the ore mined while away. scripts/guide-full-bag.txt: the metal guide on a full
/// ore bag makes room first. And scripts/boost.txt: a rewarded advert watched to the
/// end starts its boost, which shows its time left.
/// </summary>
public sealed class GuideSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and the path holds a fresh GUID, so both tests can
    /// use a "data" subfolder without meeting.
    /// </summary>
    private readonly SmokeFolder smoke = new("brakka-guide-tests");
    private string folder => smoke.Path;

    public void Dispose() => smoke.Dispose();

    [WindowFact]
    public void A_new_player_finishes_both_guides_in_the_window_and_the_next_start_keeps_the_bag_the_gear_and_the_offline_ore()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);

        playGuide("guide", data, pictures: 30);

        var done = load(data);
        Assert.True(done.PlayerData.HasCompletedOnboarding);
        Assert.True(done.PlayerData.HasCompltetedMetalOnboarding);
        var worn = done.CharacterData.StatsData.EquipedItems.Select(i => i.ID).ToArray();
        Assert.Equal(1, worn.Count(id => id == -1));
        var bag = done.CharacterData.Inventory.Inventory.Select(i => i.ID).Order().ToArray();
        Assert.True(bag.Length >= 2, $"the bag holds {bag.Length} items after the guide");
        Assert.DoesNotContain(-1L, bag);

        // The player comes back an hour later: the miners dug while the game was closed.
        done.QuitTime = done.QuitTime.AddHours(-1);
        BinarySaveLoadUtility.Save(Path.Combine(data, "playerV2.sav"), done);
        int oreBefore = done.MiningData.Inventory.Count;
        var again = runHeadless(data, frames: 120);
        Assert.True(again.ExitCode == 0, again.Output);

        var later = load(data);
        Assert.True(later.PlayerData.HasCompletedOnboarding);
        Assert.Equal(bag, later.CharacterData.Inventory.Inventory.Select(i => i.ID).Order().ToArray());
        Assert.Equal(worn, later.CharacterData.StatsData.EquipedItems.Select(i => i.ID).ToArray());
        Assert.True(later.MiningData.Inventory.Count > oreBefore || later.MiningData.Inventory.Count >= later.MiningData.InventorySpace,
            $"no ore came in while the game was closed ({oreBefore} before, {later.MiningData.Inventory.Count} after)");
    }

    [WindowFact]
    public void A_player_with_a_full_ore_bag_is_guided_to_make_room_first_and_then_through_the_metal_guide()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        TourRun.WithSave(data, save =>
        {
            save.PlayerData.PlayerName = "Brakkar";
            save.PlayerData.HasCompletedClasses = true;
            save.PlayerData.HasCompletedOnboarding = true;
            save.MiningData.InventorySpace = 20;
            save.MiningData.Inventory = [.. Enumerable.Repeat((int)OreType.Bronze, 8), .. Enumerable.Repeat((int)OreType.Silver, 12)];
        });

        playGuide("guide-full-bag", data, pictures: 6);
        var done = load(data);
        Assert.True(done.PlayerData.HasCompltetedMetalOnboarding);
        // One silver sold to make room (the miner digs bronze), one bronze smelted by the guided run.
        Assert.Equal(11, done.MiningData.Inventory.Count(ore => ore == (int)OreType.Silver));
        Assert.True(done.SmelterData._SmelterData[0]._StartTime != Torvane.SavingLoading.SerialisationUtility.DefaultValue, "the guided run was not started");
    }

    [WindowFact]
    public void A_rewarded_advert_watched_to_the_end_starts_the_boost_that_shows_its_time_left()
    {
        var data = Path.Combine(folder, "data");
        TourRun.PrepareReturningPlayer(data);

        var (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", "boost.txt"), data, folder);
        Assert.True(exitCode == 0, $"the boost script failed (exit {exitCode}):\n{output}");

        var pictures = Directory.GetFiles(Path.Combine(folder, "boost"), "*.png").Order().ToArray();
        Assert.Equal(5, pictures.Length);
        // Each one shows a screen.
        foreach (var picture in pictures) TourRun.OpenPicture(picture).Dispose();
        var previous = Application.persistentDataPath;
        Application.persistentDataPath = data;
        try
        {
            // The path must be switched before this reload, or the preferences would not come from
            // the folder the game wrote to.
            PlayerPrefs.Reload();
            var boost = new PlayerRewardedAdSaveData(new Torvane.SavingLoading.Preferences.PreferencesPlayerDataManager(), RewardedAdType.DoubleTaps);
            Assert.True(boost.IsActive, "the double-taps boost is not running after the advert");
            Assert.True(boost.RemainingTime > TimeSpan.FromMinutes(8), $"the boost has {boost.RemainingTime} left");
        }
        finally
        {
            // Both are process-wide, so they are put back even when an assertion fails, path first
            // and then the reload.
            Application.persistentDataPath = previous;
            PlayerPrefs.Reload();
        }
    }

    // Plays scripts/<script>.txt on the data folder: it ends well and takes its pictures (into a folder of its name),
    // each a screen and none the same as the step before it.
    private void playGuide(string script, string data, int pictures)
    {
        var (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", script + ".txt"), data, folder);
        Assert.True(exitCode == 0, $"{script}.txt failed (exit {exitCode}):\n{output}");
        var taken = Directory.GetFiles(Path.Combine(folder, script), "*.png").Order().ToArray();
        Assert.Equal(pictures, taken.Length);
        string? previous = null;
        foreach (var picture in taken)
        {
            using var image = TourRun.OpenPicture(picture);
            var print = TourRun.Fingerprint(image);
            Assert.True(print != previous, $"{Path.GetFileName(picture)} shows the same as the step before it");
            previous = print;
        }
    }

    private static SaveDataV2 load(string data) =>
        BinarySaveLoadUtility.Load<SaveDataV2>(Path.Combine(data, "playerV2.sav")) ?? throw new InvalidOperationException("no save was written");

    private static (int ExitCode, string Output) runHeadless(string data, int frames)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        foreach (var argument in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Brakka.Desktop.dll"), "--headless", "--frames", frames.ToString(), "--data-dir", data })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Both pipes are drained while waiting; a full one would block the game until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            // The -1 fails the caller's exit code check, with this text as its message in place of
            // the captured output.
            return (-1, "the game did not quit after its frames");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}

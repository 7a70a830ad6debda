/*
 * Checks how the game behaves when its data folder, or a file in it, cannot be used. Each test
 * spoils the disk first, then runs the real executable through HeadlessGame and judges its exit
 * code, its output and the files left behind. xUnit makes a new instance for each test, so each
 * has its own dataFolder, which Dispose removes. The tests that protect an old save call play once
 * to create it, then take away write access or space and call play again.
 */
using System.Diagnostics;

namespace Brakka.Desktop.Tests;

/// <summary>A run as root; elsewhere skipped with the reason (unless every test must run).</summary>
public sealed class RootFactAttribute : FactAttribute
{
    public RootFactAttribute()
    {
        // Leaving Skip null makes the test run. With REQUIRE_ALL_TESTS=1 it runs even without
        // root, so a machine that cannot mount fails in mount instead of passing over the test.
        if (HeadlessGame.IsRoot || Environment.GetEnvironmentVariable("REQUIRE_ALL_TESTS") == "1") return;
        Skip = "needs root, to mount a small file system that fills up";
    }
}

/// <summary>
/// A run that drops from root to an unprivileged user (so a read-only folder is read-only); skipped with the reason
/// when that user cannot reach what the run needs.
/// </summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        // Without root the reason is null, and the test runs the game as the current user.
        if (HeadlessGame.UnprivilegedRunBlocked() is { } reason) Skip = "needs to run the game as another user, but " + reason;
    }
}

/// <summary>
/// A data folder that refuses writes: the game starts when it can, says why a save failed, keeps the old save, and
/// exits non-zero with one line naming the folder when it cannot run at all.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("brakka-folder").FullName;

    public void Dispose()
    {
        // 0x1ED is octal 0755. The read-only test leaves this folder at 0555, where an ordinary
        // owner cannot unlink entries, so write access comes back before the delete.
        File.SetUnixFileMode(dataFolder, (UnixFileMode)0x1ED);
        Directory.Delete(dataFolder, true);
    }

    private string at(string name) => Path.Combine(dataFolder, name);

    /// <summary>
    /// Exit code 0 is not enough: an exception that was caught but printed to either stream fails
    /// the run too.
    /// </summary>
    private static void assertRanCleanly((int ExitCode, string Output, string Errors) run)
    {
        var all = run.Output + run.Errors;
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.DoesNotContain("Unhandled exception", all);
        Assert.DoesNotContain("Exception:", all);
    }

    private (int ExitCode, string Output, string Errors) play(bool unprivileged = false, string? folder = null) =>
        HeadlessGame.Run(["--headless", "--frames", "30", "--data-dir", folder ?? dataFolder], unprivileged);

    [Theory]
    [InlineData("logs")]
    [InlineData("art-cache/5/Sword_Common_1.png")]
    [InlineData("preferences.json")]
    [InlineData("device-id")]
    [InlineData("cloud-secret")]
    public void A_directory_where_a_file_should_be_never_stops_the_start(string path)
    {
        // The "logs" case is the other way round: an empty file stands where a folder is needed.
        // CreateDirectory makes missing parents too, so the image case also gets art-cache/5.
        if (path == "logs") File.WriteAllText(at(path), "");
        else Directory.CreateDirectory(at(path));

        var run = play();

        assertRanCleanly(run);
        Assert.True(File.Exists(at("playerV2.sav")));
    }

    [Fact]
    public void A_directory_where_the_save_should_be_shows_the_save_failure_and_the_game_runs()
    {
        Directory.CreateDirectory(at("playerV2.sav"));

        var run = play();

        assertRanCleanly(run);
        Assert.Contains("Could not save the game to " + at("playerV2.sav"), run.Output + run.Errors);
    }

    [UnprivilegedFact]
    public void A_read_only_data_folder_starts_says_the_save_failed_and_keeps_the_old_save()
    {
        assertRanCleanly(play());
        var saved = File.ReadAllBytes(at("playerV2.sav"));
        // 0x16D is octal 0555 and 0x124 is 0444: folders keep their execute bit, so they can still
        // be entered. The walk leaves out dataFolder itself, hence the separate call after it.
        foreach (var file in Directory.EnumerateFileSystemEntries(dataFolder, "*", SearchOption.AllDirectories))
            File.SetUnixFileMode(file, File.GetAttributes(file).HasFlag(FileAttributes.Directory) ? (UnixFileMode)0x16D : (UnixFileMode)0x124);
        File.SetUnixFileMode(dataFolder, (UnixFileMode)0x16D);

        var run = play(unprivileged: true);

        assertRanCleanly(run);
        Assert.Contains("Could not save the game to " + at("playerV2.sav"), run.Output + run.Errors);
        Assert.Equal(saved, File.ReadAllBytes(at("playerV2.sav")));
    }

    [RootFact]
    public void A_full_disk_starts_says_the_save_failed_and_keeps_the_old_save()
    {
        assertRanCleanly(play());
        var full = Directory.CreateDirectory(at("full")).FullName;
        mount(full);
        try
        {
            // The save has to go in before fill, which leaves no room for it.
            File.Copy(at("playerV2.sav"), Path.Combine(full, "playerV2.sav"));
            var saved = File.ReadAllBytes(Path.Combine(full, "playerV2.sav"));
            fill(full);

            var run = play(folder: full);

            assertRanCleanly(run);
            Assert.Contains("Could not save the game to " + Path.Combine(full, "playerV2.sav"), run.Output + run.Errors);
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(full, "playerV2.sav")));
            Assert.Empty(Directory.GetFiles(full, ".*.tmp"));
        }
        finally
        {
            // A mounted folder cannot be removed, so this must come before Dispose deletes the
            // tree, even when an assertion above fails.
            Process.Start("umount", full)!.WaitForExit();
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_exits_non_zero_with_one_line_naming_it()
    {
        var blocked = at("file-not-folder");
        // No folder can be made below a plain file, not even by root, so this case needs no
        // permission bits.
        File.WriteAllText(blocked, "");

        var run = HeadlessGame.Run(["--headless", "--frames", "5", "--data-dir", Path.Combine(blocked, "data")]);

        Assert.Equal(3, run.ExitCode);
        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains(Path.Combine(blocked, "data"), lines[0]);
    }

    [Fact]
    public void A_start_that_fails_exits_non_zero_with_one_line_saying_why()
    {
        using var install = new BrokenInstallation();
        // Cut off inside its array, this JSON cannot be parsed. Replace unlinks the file first, so
        // the build that shares it by hard link keeps its contents.
        install.Replace(Path.Combine("Resources", "Data", "AllOreData.json"), "{ \"Data\": ["u8.ToArray());
        var run = HeadlessGame.Run(["--headless", "--frames", "30", "--data-dir", dataFolder], installation: install.Path);
        var errors = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(5, run.ExitCode);
        // The console shows only the line that says why.
        Assert.StartsWith("Brakka could not start: ", Assert.Single(errors));
        Assert.Contains("AllOreData", errors[^1]);
    }

    private static void mount(string folder)
    {
        using var mount = Process.Start(new ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "size=256k", "tmpfs", folder]) { RedirectStandardError = true })!;
        mount.WaitForExit();
        Assert.True(mount.ExitCode == 0, "could not mount a small file system: " + mount.StandardError.ReadToEnd());
    }

    private static void fill(string folder)
    {
        // The IOException is the only way out of the loop and the sign that the disk is full. Of
        // these 4096-byte blocks, at most 64 fit in the 256 KiB that mount allows.
        using var filler = new FileStream(Path.Combine(folder, "filler"), FileMode.CreateNew);
        var block = new byte[4096];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }
}

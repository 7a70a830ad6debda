using System.Diagnostics;
using Engine;
using SkiaSharp;

namespace Brakka.Desktop.Tests.Screens;

/// <summary>Runs when a display or Xvfb is there; otherwise skips with the reason, or fails with REQUIRE_ALL_TESTS=1.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TourRun.CanShowWindow || Environment.GetEnvironmentVariable("REQUIRE_ALL_TESTS") == "1") return;
        Skip = TourRun.MissingDisplay;
    }
}

/// <summary>Runs the desktop game on a script, in a window under the current display or a virtual one.</summary>
internal static class TourRun
{
    public const string MissingDisplay = "needs a display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)";

    public static bool CanShowWindow => hasDisplay || VirtualScreen.Installed;

    private static bool hasDisplay => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>
    /// The game's state in this process (the data folder, the preferences, the clock the save helpers read): tests
    /// that prepare or read a save here take it, so tests running side by side never see each other's folder.
    /// </summary>
    public static readonly object GameState = new();

    /// <summary>A save of a player who has chosen a class and finished both guides, so no guide covers the screens.</summary>
    public static void PrepareReturningPlayer(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        WithSave(dataFolder, save =>
        {
            save.PlayerData.PlayerName = "Tourist";
            save.PlayerData.HasCompletedClasses = true;
            save.PlayerData.HasCompletedOnboarding = true;
            save.PlayerData.HasCompltetedMetalOnboarding = true;
        });
    }

    /// <summary>Loads the save of the data folder (a new one where there is none), changes it and, by default, writes it back.</summary>
    public static void WithSave(string dataFolder, Action<SaveDataV2> change, bool write = true)
    {
        lock (GameState)
        {
            var previous = Application.persistentDataPath;
            Application.persistentDataPath = dataFolder;
            try
            {
                var save = Loader.Load();
                change(save);
                if (write) Saver.Save(save);
            }
            finally
            {
                Application.persistentDataPath = previous;
            }
        }
    }

    /// <summary>The save the game left in the data folder.</summary>
    public static SaveDataV2 LoadSave(string dataFolder)
    {
        SaveDataV2? save = null;
        WithSave(dataFolder, loaded => save = loaded, write: false);
        return save!;
    }

    /// <summary>
    /// Plays the script in the window, on the current display or on a virtual screen of its own (so runs side by side
    /// never share one). Game time steps a sixtieth of a second a frame once start-up has ended, and frames run as
    /// fast as they go: a script waits for game time, or for what it names with "waitfor", never for the wall clock.
    /// </summary>
    /// <param name="options">Further command-line options of the game (a server to use, say).</param>
    public static (int ExitCode, string Output) Play(string script, string dataFolder, string workingFolder, params string[] options)
    {
        if (!CanShowWindow) throw new InvalidOperationException("This test " + MissingDisplay + ".");
        // An X server another one started at the same moment can lose its socket's name to it (the game then finds
        // no display and stops before it touches anything): such a run is played again on a new server.
        for (var attempt = 1; ; attempt++)
        {
            var run = playOnce(script, dataFolder, workingFolder, options);
            if (hasDisplay || attempt == 3 || run.ExitCode != GameRunner.NoWindowExitCode) return run;
        }
    }

    private static (int ExitCode, string Output) playOnce(string script, string dataFolder, string workingFolder, string[] options)
    {
        using var screen = hasDisplay ? null : VirtualScreen.Start();
        var game = Path.Combine(AppContext.BaseDirectory, "Brakka.Desktop.dll");
        var dotnet = Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(dotnet) != "dotnet") dotnet = "dotnet";
        var start = new ProcessStartInfo(dotnet);
        if (screen != null) start.Environment["DISPLAY"] = screen.Display;
        foreach (var argument in new[] { game, "--data-dir", dataFolder, "--script", script, "--fixed-step" }.Concat(options)) start.ArgumentList.Add(argument);
        start.WorkingDirectory = workingFolder;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the game did not finish the script within five minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>How many colours a picture shows (every third pixel each way): a blank or failed picture shows a few.</summary>
    public static int DistinctColours(SKBitmap image) => PictureChecks.DistinctColours(image);

    /// <summary>Opens a picture the script took and checks it shows a screen: readable, and not nearly blank.</summary>
    public static SKBitmap OpenPicture(string file, string? name = null)
    {
        name ??= Path.GetFileName(file);
        var image = SKBitmap.Decode(file);
        Assert.True(image != null, $"{name} is missing or unreadable");
        Assert.True(DistinctColours(image) >= 12, $"{name} is nearly blank");
        return image;
    }

    /// <summary>A hash of every second pixel each way: two pictures with the same print show the same.</summary>
    public static string Fingerprint(SKBitmap image)
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        for (var y = 0; y < image.Height; y += 2)
        for (var x = 0; x < image.Width; x += 2)
            hash.AppendData(BitConverter.GetBytes((uint)image.GetPixel(x, y)));
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>Where the 1080 x 1920 reference layout sits in the picture (letterboxed, Y down).</summary>
    public static (float Scale, float Left, float Bottom) Mapping(SKBitmap image)
    {
        var scale = Math.Min(image.Width / 1080f, image.Height / 1920f);
        var left = (image.Width - 1080f * scale) / 2f;
        var bottom = image.Height - (image.Height - 1920f * scale) / 2f;
        return (scale, left, bottom);
    }

    /// <summary>A file of the repository, found by walking up from the test's folder to the solution.</summary>
    public static string RepositoryFile(params string[] parts)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brakka.slnx")))
                return Path.Combine([dir.FullName, .. parts]);
        throw new InvalidOperationException("The repository (Brakka.slnx) was not found above " + AppContext.BaseDirectory + ".");
    }
}

/// <summary>
/// A smoke test's own temporary folder, where the game runs and takes its pictures. Disposing it copies the pictures
/// (and the texts the script wrote) to KEEP_SCREENSHOTS when that is set, then deletes the folder. A picture below a
/// further folder (one per player, say) is kept under that folder's name as a prefix.
/// </summary>
internal sealed class SmokeFolder(string name) : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), name, Guid.NewGuid().ToString("N"));

    /// <summary>The data folder of the game, inside this one.</summary>
    public string Data => System.IO.Path.Combine(Path, "data");

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") is { Length: > 0 } keep && Directory.Exists(Path))
            foreach (var file in Directory.GetFiles(Path, "*", SearchOption.AllDirectories))
            {
                var parts = System.IO.Path.GetRelativePath(Path, file).Split(System.IO.Path.DirectorySeparatorChar);
                // The script's own folder holds its pictures and texts; the data folders hold the game's files.
                if (parts.Length < 2 || parts.Contains("data")) continue;
                if (System.IO.Path.GetExtension(file) is not (".png" or ".txt")) continue;
                var prefix = string.Concat(parts[..^2].Select(part => part + "-"));
                File.Copy(file, System.IO.Path.Combine(keep, prefix + parts[^1]), true);
            }
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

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

/// <summary>
/// Plays scripts/tour.txt in the real window under a virtual screen, as a returning player, and looks at the
/// pictures: none is blank, each screen looks different, and the bar highlights the button of the screen shown.
/// </summary>
public sealed class TourSmokeTests : IDisposable
{
    private static readonly string[] Buttons = ["HomeButton", "LootButton", "CharacterButton", "BattleButton", "UpgradeButton", "MetalButton"];

    private readonly string folder = Path.Combine(Path.GetTempPath(), "brakka-tour-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("KEEP_SCREENSHOTS") is { Length: > 0 } keep)
            foreach (var png in Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories))
                File.Copy(png, Path.Combine(keep, Path.GetFileName(png)), true);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [WindowFact]
    public void The_tour_shows_every_screen_with_its_button_highlighted()
    {
        var data = Path.Combine(folder, "data");
        TourRun.PrepareReturningPlayer(data);

        var (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", "tour.txt"), data, folder);
        Assert.True(exitCode == 0, $"the tour failed (exit {exitCode}):\n{output}");

        // Picture name, and the navigation button that must be highlighted in it.
        (string Picture, int Button)[] stops =
            [("01-home", 0), ("02-loot", 1), ("03-character", 2), ("04-battle", 3), ("05-upgrade", 4), ("06-metal", 5), ("07-home-again", 0)];
        var fingerprints = new List<string>();
        foreach (var (picture, button) in stops)
        {
            using var image = SKBitmap.Decode(Path.Combine(folder, "tour", picture + ".png"));
            Assert.True(image != null, $"{picture}.png is missing or unreadable");
            Assert.True(TourRun.DistinctColours(image) >= 12, $"{picture}.png is nearly blank");
            for (var i = 0; i < Buttons.Length; i++)
            {
                var colour = navigationButtonColour(image, i);
                var highlighted = colour.Blue < 150 && colour.Red > 150;
                Assert.True(highlighted == (i == button), $"{picture}.png: {Buttons[i]} is {(highlighted ? "" : "not ")}highlighted ({colour})");
            }
            fingerprints.Add(fingerprint(image));
        }
        Assert.Equal(6, fingerprints.Take(6).Distinct().Count());
    }

    // Every pixel of the screen part of the picture: between the currency bar and the navigation bar.
    private static string fingerprint(SKBitmap image)
    {
        var (scale, _, bottom) = mapping(image);
        var top = (int)(bottom - (1920f - 150f) * scale);
        var end = (int)(bottom - 230f * scale);
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        for (var y = top; y < end; y++)
        for (var x = 0; x < image.Width; x++)
            hash.AppendData(BitConverter.GetBytes((uint)image.GetPixel(x, y)));
        return Convert.ToHexString(hash.GetHashAndReset());
    }

    // A point of the i-th navigation button's face, left of its icon and above its label.
    private static SKColor navigationButtonColour(SKBitmap image, int index)
    {
        var (scale, left, bottom) = mapping(image);
        var x = left + ((index + 0.5f) / 6f * 1080f - 62f) * scale;
        var y = bottom - 120f * scale;
        return image.GetPixel((int)x, (int)y);
    }

    // Where the 1080 x 1920 reference layout sits in the picture (letterboxed, Y down).
    private static (float Scale, float Left, float Bottom) mapping(SKBitmap image)
    {
        var scale = Math.Min(image.Width / 1080f, image.Height / 1920f);
        var left = (image.Width - 1080f * scale) / 2f;
        var bottom = image.Height - (image.Height - 1920f * scale) / 2f;
        return (scale, left, bottom);
    }
}

/// <summary>Runs the desktop game on a script, in a window under the current display or a virtual one.</summary>
internal static class TourRun
{
    public const string MissingDisplay = "needs a display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb)";

    public static bool CanShowWindow => hasDisplay || xvfbRun != null;

    private static bool hasDisplay => !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? xvfbRun => OperatingSystem.IsLinux() && File.Exists("/usr/bin/xvfb-run") ? "/usr/bin/xvfb-run" : null;

    /// <summary>A save of a player who has chosen a class and finished both guides, so no guide covers the screens.</summary>
    public static void PrepareReturningPlayer(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var previous = Application.persistentDataPath;
        Application.persistentDataPath = dataFolder;
        try
        {
            var save = Loader.Load();
            save.PlayerData.PlayerName = "Tourist";
            save.PlayerData.HasCompletedClasses = true;
            save.PlayerData.HasCompletedOnboarding = true;
            save.PlayerData.HasCompltetedMetalOnboarding = true;
            Saver.Save(save);
        }
        finally
        {
            Application.persistentDataPath = previous;
        }
    }

    /// <param name="options">Further command-line options of the game (a server to use, say).</param>
    public static (int ExitCode, string Output) Play(string script, string dataFolder, string workingFolder, params string[] options)
    {
        if (!CanShowWindow) throw new InvalidOperationException("This test " + MissingDisplay + ".");
        var game = Path.Combine(AppContext.BaseDirectory, "Brakka.Desktop.dll");
        var dotnet = Environment.ProcessPath ?? "dotnet";
        if (Path.GetFileNameWithoutExtension(dotnet) != "dotnet") dotnet = "dotnet";
        var start = hasDisplay ? new ProcessStartInfo(dotnet) : new ProcessStartInfo(xvfbRun!);
        if (!hasDisplay)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add("-screen 0 1280x1024x24");
            start.ArgumentList.Add(dotnet);
        }
        foreach (var argument in new[] { game, "--data-dir", dataFolder, "--script", script }.Concat(options)) start.ArgumentList.Add(argument);
        start.WorkingDirectory = workingFolder;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the game did not finish the tour within three minutes");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>How many colours a picture shows (every third pixel each way): a blank or failed picture shows a few.</summary>
    public static int DistinctColours(SKBitmap image)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 3)
        for (var x = 0; x < image.Width; x += 3)
            seen.Add((uint)image.GetPixel(x, y));
        return seen.Count;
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

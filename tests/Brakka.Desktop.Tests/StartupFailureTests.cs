/*
 * Checks what a failed start of the game does to a player's data, by running the game through
 * HeadlessGame and comparing the folder before and after. PlayedFolder builds one played-in data
 * folder for the whole class, and the test class copies it into a fresh folder that a single test
 * case may spoil. The theory turns a row of WrongSettings into arguments, environment and a
 * changed installation, expects an exit code and one line of error, then starts again normally on
 * the same folder. The two facts cover the save itself: cut short, it is moved aside and the start
 * succeeds; unreadable by permission, it stays and the start fails.
 */
using Brakka.Desktop.Tests.Screens;

namespace Brakka.Desktop.Tests;

/// <summary>
/// A player who finished the guide (and paid for the ad removal) meets a start that fails for a reason other than an
/// unreadable save: a wrong option, variable or settings file, a damaged installation, no display. Each exits with its
/// code and one line naming what is wrong, and leaves every file of the player's data folder byte for byte as it was,
/// so the next start resumes the same player. Only a save that cannot be read is moved aside.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StartupFailureTests : IClassFixture<StartupFailureTests.PlayedFolder>, IDisposable
{
    /// <summary>
    /// Shared by the test cases of the class, so they only copy from it; changes belong in
    /// dataFolder.
    /// </summary>
    private readonly PlayedFolder played;
    private readonly string dataFolder = Directory.CreateTempSubdirectory("brakka-failing-start").FullName;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, theory rows included, so the
    /// copy made here starts from the same state whatever an earlier case did to its own.
    /// </summary>
    public StartupFailureTests(PlayedFolder played)
    {
        this.played = played;
        played.CopyTo(dataFolder);
    }

    public void Dispose() => Directory.Delete(dataFolder, true);

    /// <summary>A data folder a player has played in: a finished guide, a name, the ad removal bought, a world, an account.</summary>
    public sealed class PlayedFolder : IDisposable
    {
        public const string PlayerName = "Keeper";

        public PlayedFolder()
        {
            // The first start creates the save and the other files of a new player; the edits
            // below then have a real save to change.
            var first = HeadlessGame.Run(["--headless", "--frames", "30", "--data-dir", Path]);
            Assert.True(first.ExitCode == 0, first.Errors);
            TourRun.WithSave(Path, save =>
            {
                save.PlayerData.PlayerName = PlayerName;
                save.PlayerData.HasCompletedClasses = true;
                save.PlayerData.HasCompletedOnboarding = true;
                save.PlayerData.HasCompltetedMetalOnboarding = true;
            });
            // Replaces the whole preferences file, so the ad removal is the one preference set. In
            // this raw string with two dollar signs, single braces are JSON and double braces
            // insert the key.
            File.WriteAllText(System.IO.Path.Combine(Path, "preferences.json"),
                $$"""{ "ints": { "{{AdsManager.ShowAdString}}": 1 }, "floats": {}, "strings": {} }""");
            // A second start, so every file is as a returning player's start leaves it.
            var second = HeadlessGame.Run(["--headless", "--frames", "30", "--data-dir", Path]);
            Assert.True(second.ExitCode == 0, second.Errors);
        }

        /// <summary>
        /// The initializer runs before the constructor's body, although it stands below it, so the
        /// folder exists by the first start.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("brakka-played").FullName;

        public void CopyTo(string folder)
        {
            foreach (var file in Directory.EnumerateFiles(Path, "*", SearchOption.AllDirectories))
            {
                var target = System.IO.Path.Combine(folder, System.IO.Path.GetRelativePath(Path, file));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                // Copies without overwriting: a target that already exists throws, so the folder
                // given must not hold the same files yet.
                File.Copy(file, target);
            }
        }

        public void Dispose() => Directory.Delete(Path, true);
    }

    /// <summary>
    /// Every file of the data folder and its bytes, but the log (which says what happened) and the embedded world's
    /// database (the stand-in for the game server, which records sign-in attempts as a server does).
    /// </summary>
    private static Dictionary<string, byte[]> playerFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file => System.IO.Path.GetRelativePath(folder, file))
            .Where(file => !file.StartsWith("logs/", StringComparison.Ordinal) && !file.StartsWith("world.db", StringComparison.Ordinal))
            .ToDictionary(file => file, file => File.ReadAllBytes(System.IO.Path.Combine(folder, file)));

    private static void assertUnchanged(Dictionary<string, byte[]> before, string folder, string what)
    {
        // Uses the same filter as the snapshot in before. Its "world.db" test is a prefix, so side
        // files such as world.db-wal are left out too, and its "logs/" test relies on the forward
        // slash as separator.
        var after = playerFiles(folder);
        // Comparing the sorted names first catches files added as well as files lost, and ensures
        // that the lookup after[file] below finds its key.
        Assert.True(before.Keys.Order().SequenceEqual(after.Keys.Order()),
            $"{what}: the files were [{string.Join(", ", before.Keys.Order())}], now [{string.Join(", ", after.Keys.Order())}]");
        foreach (var (file, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[file]), $"{what}: {file} changed");
    }

    /// <summary>
    /// A row holds a description for failure messages, the setup steps, the expected exit code and
    /// a text the error line must contain. A step is "window", starts with "env:", "settings:",
    /// "damage:" or "remove:", or else goes to the game as a command-line argument; the test method
    /// interprets them in that order.
    /// </summary>
    public static TheoryData<string, string[], int, string> WrongSettings => new()
    {
        { "no colon in the address", ["--services", "http//127.0.0.1:5180"], 2, "--services \"http//127.0.0.1:5180\"" },
        { "an address without a host", ["--services", "https://"], 2, "--services \"https://\"" },
        { "a script address", ["--services", "javascript:alert"], 2, "--services \"javascript:alert\"" },
        { "a file address", ["--services", "file:///etc/passwd"], 2, "--services \"file:///etc/passwd\"" },
        { "colons", ["--services", ":::"], 2, "--services \":::\"" },
        { "a probe address that is no address", ["--probe-address", "notaurl"], 2, "--probe-address \"notaurl\"" },
        { "a store page that is no web page", ["--store-page", "file:///etc/passwd"], 2, "--store-page" },
        { "a width that is no number", ["--width", "abc"], 2, "--width must be a whole number, not \"abc\"" },
        { "the services through the environment", ["env:BRAKKA_SERVICES=http//127.0.0.1:5180"], 2, "BRAKKA_SERVICES \"http//127.0.0.1:5180\"" },
        { "a width through the environment", ["env:BRAKKA_WIDTH=wide"], 2, "BRAKKA_WIDTH must be a whole number" },
        { "a settings file cut short", ["settings:cut"], 2, "appsettings.json cannot be read" },
        { "a settings file of random bytes", ["settings:binary"], 2, "appsettings.json cannot be read" },
        { "a settings file nested past 64 levels", ["settings:deep"], 2, "maximum configured depth of 64" },
        { "a setting that is an object", ["settings:object"], 2, "\"Width\" in " },
        { "the ore catalogue cut short", ["damage:Resources/Data/AllOreData.json"], 5, "AllOreData" },
        { "the icon catalogue cut short (read while the save loads)", ["damage:Resources/Data/AllIconEquipmentData.json"], 5, "AllIconEquipmentData" },
        { "the fight tuning cut short (read after start-up has written)", ["damage:Resources/Data/FightSimulatorData.json"], 5, "FightSimulatorData" },
        { "the picture library missing", ["remove:runtimes/linux-x64/native/libSkiaSharp.so"], 6, "libSkiaSharp" },
        { "no display", ["window", "env:DISPLAY="], 4, "DISPLAY is not set" },
        { "a display nobody serves", ["window", "env:DISPLAY=:987"], 4, "DISPLAY \":987\"" },
    };

    [Theory]
    [MemberData(nameof(WrongSettings))]
    public void A_start_that_fails_for_another_reason_than_the_save_says_why_in_one_line_and_keeps_every_file(
        string what, string[] setup, int exitCode, string named)
    {
        using var installation = new BrokenInstallation();
        var environment = new Dictionary<string, string?>();
        var args = new List<string> { "--frames", "30", "--data-dir", dataFolder };
        bool window = false;
        foreach (var step in setup)
        {
            if (step == "window") window = true;
            else if (step.StartsWith("env:", StringComparison.Ordinal))
            {
                // Skips the four characters of "env:" and splits at the first equals sign, so a
                // value may hold further ones. "env:DISPLAY=:987" gives DISPLAY and ":987";
                // "env:DISPLAY=" gives an empty value, which is passed on as null.
                var (name, value) = (step[4..step.IndexOf('=')], step[(step.IndexOf('=') + 1)..]);
                environment[name] = value.Length == 0 ? null : value;
            }
            else if (step.StartsWith("settings:", StringComparison.Ordinal)) installation.Replace("appsettings.json", settingsFile(step["settings:".Length..]));
            else if (step.StartsWith("damage:", StringComparison.Ordinal)) installation.CutShort(step["damage:".Length..]);
            else if (step.StartsWith("remove:", StringComparison.Ordinal)) installation.Remove(step["remove:".Length..]);
            else args.Add(step);
        }
        // The display rows must go without this option, since a headless run would not need the
        // display they are about.
        if (!window) args.Add("--headless");
        // Taken after the setup and just before the run, so a difference found later comes from
        // the failing start.
        var before = playerFiles(dataFolder);

        var run = HeadlessGame.Run(args, installation: installation.Path, environment: environment);

        // Dropping empty entries keeps the line break at the end of the message from counting as a
        // second line.
        var errors = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(run.ExitCode == exitCode, $"{what}: exit {run.ExitCode}, not {exitCode}: {run.Errors}");
        Assert.True(errors.Length == 1, $"{what}: {errors.Length} lines on standard error:\n{run.Errors}");
        Assert.Contains(named, errors[0]);
        // .NET appends this text to the message of an ArgumentException that names a parameter;
        // the player should not see it.
        Assert.DoesNotContain("(Parameter '", errors[0]);
        assertUnchanged(before, dataFolder, what);

        // Mended, the next start is the same player, with the ad removal still bought.
        var next = HeadlessGame.Run(["--headless", "--frames", "30", "--data-dir", dataFolder]);
        Assert.True(next.ExitCode == 0, $"{what}, the next start: {next.Errors}");
        var save = TourRun.LoadSave(dataFolder);
        Assert.Equal(PlayedFolder.PlayerName, save.PlayerData.PlayerName);
        Assert.True(save.PlayerData.HasCompletedOnboarding);
        // A textual match, including the single space after the colon, so a change in how the game
        // formats this file would fail here.
        Assert.Contains($"\"{AdsManager.ShowAdString}\": 1", File.ReadAllText(Path.Combine(dataFolder, "preferences.json")));
        Assert.Empty(Directory.GetFiles(dataFolder, "*.unreadable-*"));
    }

    /// <summary>
    /// "cut" ends inside a string. "binary" is repeatable: the cast keeps the low byte, giving 7,
    /// 158, then 53 (309 - 256). "deep" is well-formed JSON with 70 nested objects, so only the
    /// depth limit of 64 can reject it. "object" is valid JSON too, but gives Width an object for
    /// its value.
    /// </summary>
    private static byte[] settingsFile(string kind) => kind switch
    {
        "cut" => "{ \"Services\": \"emb"u8.ToArray(),
        "binary" => Enumerable.Range(0, 300).Select(i => (byte)(i * 151 + 7)).ToArray(),
        "deep" => System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"a\":", 70)) + "1" + new string('}', 70)),
        "object" => "{ \"Width\": { \"a\": 3 } }"u8.ToArray(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such settings file"),
    };

    [Fact]
    public void Only_a_save_that_cannot_be_read_is_moved_aside_and_the_console_says_where_it_went()
    {
        var save = Path.Combine(dataFolder, "playerV2.sav");
        // Keeps the first 40 bytes; a save shorter than that would make the range throw.
        var unreadable = File.ReadAllBytes(save)[..40];
        File.WriteAllBytes(save, unreadable);

        var run = HeadlessGame.Run(["--headless", "--frames", "30", "--data-dir", dataFolder]);

        Assert.True(run.ExitCode == 0, run.Errors);
        var aside = Assert.Single(Directory.GetFiles(dataFolder, "playerV2.sav.unreadable-*"));
        // The file set aside must hold the damaged bytes exactly, so nothing of the save is lost
        // by the move.
        Assert.Equal(unreadable, File.ReadAllBytes(aside));
        Assert.Contains(aside, run.Errors);
    }

    [Fact]
    public void A_save_the_machine_will_not_let_the_game_read_fails_the_start_and_stays_where_it_is()
    {
        var save = Path.Combine(dataFolder, "playerV2.sav");
        // Must come before the permissions are taken away, because the snapshot reads the save's
        // bytes.
        var before = playerFiles(dataFolder);
        // Root reads every file: the game runs as an unprivileged user who owns the folder but may not read the save.
        if (HeadlessGame.IsRoot) chown(dataFolder, HeadlessGame.UnprivilegedUser);
        File.SetUnixFileMode(save, UnixFileMode.None);
        try
        {
            var run = HeadlessGame.Run(["--headless", "--frames", "30", "--data-dir", dataFolder], unprivileged: true);

            Assert.True(run.ExitCode == 5, $"exit {run.ExitCode}: {run.Errors}");
            Assert.Contains("Brakka could not start", run.Errors);
            Assert.Empty(Directory.GetFiles(dataFolder, "*.unreadable-*"));
        }
        finally
        {
            // Restored in the finally block, so it happens even when an assertion above fails. The
            // comparison below needs it: without root's rights, this process could not read the
            // save either.
            File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        assertUnchanged(before, dataFolder, "a save the game may not read");
    }

    /// <summary>
    /// Changes the folder and everything below it, using the same number for user and group. A
    /// non-zero exit of the command fails the test here, before the game is run with the wrong
    /// owner.
    /// </summary>
    private static void chown(string folder, int user)
    {
        using var change = System.Diagnostics.Process.Start("chown", ["-R", $"{user}:{user}", folder])!;
        change.WaitForExit();
        Assert.Equal(0, change.ExitCode);
    }
}

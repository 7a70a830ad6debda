using System.Numerics;
using Engine;

namespace Brakka.Desktop.Tests.Screens;

/// <summary>
/// Moving a game between two installations on one game-services server, in the real window: the first shows a
/// transfer code in Settings; the second, new, takes it under "I already play" and continues with the same player
/// id, name, gold, bag and trophies; the first, started again, says its game moved and keeps its save as a backup;
/// and when an older copy of the second's folder comes back (a restored backup), both saves are shown side by side.
/// </summary>
public sealed class MoveGameSmokeTests : IDisposable
{
    private const string Settings = "MainCanvas/Screens/HomeScreen/SettingsPanel/CloudSave/";
    private const string Cloud = "MainCanvas/CloudSave/";
    private const string SignInLimit = "BRAKKA_RateLimits__SignIn__PerAccount";

    private readonly SmokeFolder smoke = new("brakka-move-game-tests");
    private readonly StorageFixture storage = new();

    public void Dispose()
    {
        storage.DisposeAsync().GetAwaiter().GetResult();
        smoke.Dispose();
    }

    [WindowFact]
    public void A_game_moves_to_another_computer_with_a_code_and_the_first_says_where_it_went()
    {
        // Eight starts of two installations of one account within a minute: far more sign-ins than a player makes, so
        // the server (which takes its settings from the environment) allows more per account here.
        Environment.SetEnvironmentVariable(SignInLimit, "1000");
        GameServerProcess started;
        try
        {
            started = GameServerProcess.Start(storage.NewDatabase(PostgresEnvironment.ConnectionString is null ? StorageKind.Sqlite : StorageKind.PostgreSql));
        }
        finally
        {
            Environment.SetEnvironmentVariable(SignInLimit, null);
        }
        using var server = started;
        var first = folder("first");
        var second = folder("second");
        TourRun.PrepareReturningPlayer(first);
        TourRun.WithSave(first, save =>
        {
            save.PlayerData.PlayerName = "Astra";
            save.ConsumableData.CurrentSoftCurrency = BigInteger.Parse("123456789012");
            save.ConsumableData.CurrentTrophies = 77;
            save.QuitTime = DateTime.Now;
        });
        var before = TourRun.LoadSave(first);
        var firstBytes = File.ReadAllBytes(Path.Combine(first, Loader.SaveFileName));

        // The first computer: Settings, Move to another computer; the code shows once the save is on the server.
        var texts = play("first-code", first, """
            frames 10
            click MainCanvas/Screens/HomeScreen/Content/SettingsButton
            waitfor {S}TransferButton
            click {S}TransferButton
            waitfor {S}TransferCodeText
            frames 3
            screenshot first-code.png
            texts first-code.txt
            quit
            """, server);
        var code = texts[Settings + "TransferCodeText"];
        var firstId = File.ReadAllText(Path.Combine(first, DeviceInfo.FileName)).Trim();
        Assert.Matches("^[0-9A-Z]{4}-[0-9A-Z]{4}-[0-9A-Z]{4}-[0-9A-Z]{4}$", code);

        // The second computer, new: I already play, the code, and the game closes to load what it brought.
        texts = play("second-take", second, $$"""
            frames 10
            waitfor {C}AlreadyPlayButton
            screenshot second-choose.png
            click {C}AlreadyPlayButton
            click {C}TransferPanel/TransferCodeField
            type {{code.ToLowerInvariant()}}
            click {C}TransferPanel/TransferConfirmButton
            waitfor {C}RestartPanel
            frames 3
            screenshot second-taken.png
            texts second-taken.txt
            click {C}RestartPanel/CloseGameButton
            """, server);
        Assert.Contains("Astra", texts[Cloud + "RestartPanel/Body"]);

        // Started again, it plays the first computer's game under the first's player id.
        play("second-plays", second, """
            frames 30
            screenshot second-plays.png
            quit
            """, server);
        var moved = TourRun.LoadSave(second);
        Assert.Equal(firstId, File.ReadAllText(Path.Combine(second, DeviceInfo.FileName)).Trim());
        Assert.Equal(("Astra", before.ConsumableData.CurrentSoftCurrency, before.ConsumableData.CurrentTrophies, before.CharacterData.Inventory.Inventory.Count),
            (moved.PlayerData.PlayerName, moved.ConsumableData.CurrentSoftCurrency, moved.ConsumableData.CurrentTrophies, moved.CharacterData.Inventory.Inventory.Count));
        Assert.Equal(before.CharacterData.Inventory.Inventory.Select(i => i.ID), moved.CharacterData.Inventory.Inventory.Select(i => i.ID));
        // A copy of the second's folder as it is now, to restore later as a player restores a backup; then it plays on.
        var state = Path.Combine(second, CloudSaveState.FileName);
        var save = Path.Combine(second, Loader.SaveFileName);
        var (savedBackup, stateBackup) = (File.ReadAllBytes(save), File.ReadAllBytes(state));
        play("second-plays-on", second, """
            frames 30
            quit
            """, server);

        // The second computer's own new save was not lost either: it is a backup beside the save.
        Assert.NotEmpty(Directory.GetFiles(second, Loader.SaveFileName + ".replaced-*"));

        // The first computer, started again, says where its game went and keeps its save.
        texts = play("first-moved", first, """
            frames 10
            waitfor {C}MovedAwayPanel
            frames 3
            screenshot first-moved.png
            texts first-moved.txt
            quit
            """, server);
        Assert.Contains("continues on another computer", texts[Cloud + "MovedAwayPanel/Body"]);
        var backups = Directory.GetFiles(first, Loader.SaveFileName + ".moved-*");
        Assert.Single(backups);
        Assert.Equal(firstBytes.Length > 0, File.ReadAllBytes(backups[0]).Length > 0);
        Assert.Equal("Astra", TourRun.LoadSave(first).PlayerData.PlayerName);

        // The backup comes back: a save and the version it followed, older than what the second computer sent since.
        Assert.True(CloudSaveState.Load(second).Version > System.Text.Json.Nodes.JsonNode.Parse(stateBackup)!["version"]!.GetValue<long>(), "the second computer's quit did not upload");
        File.WriteAllBytes(save, savedBackup);
        File.WriteAllBytes(state, stateBackup);
        texts = play("second-conflict", second, """
            frames 10
            waitfor {C}ConflictPanel
            frames 3
            screenshot second-conflict.png
            texts second-conflict.txt
            quit
            """, server);
        Assert.Contains("Astra", texts[Cloud + "ConflictPanel/HereSummary/Text"]);
        Assert.Contains("Astra", texts[Cloud + "ConflictPanel/ServerSummary/Text"]);

        foreach (var picture in new[] { "first-code", "second-choose", "second-taken", "second-plays", "first-moved", "second-conflict" })
        {
            var file = Directory.GetFiles(smoke.Path, picture + ".png", SearchOption.AllDirectories).Single();
            using var image = TourRun.OpenPicture(file, picture + ".png");
            Assert.True(TourRun.DistinctColours(image) > 8, picture + ".png is nearly blank");
        }
    }

    private string folder(string name)
    {
        var path = Path.Combine(smoke.Path, name, "data");
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Plays a script in the window in the installation's folder and returns the texts it wrote (path → text).</summary>
    private Dictionary<string, string> play(string name, string dataFolder, string script, GameServerProcess server)
    {
        var working = Path.GetDirectoryName(dataFolder)!;
        var file = Path.Combine(working, name + ".script");
        File.WriteAllText(file, script.Replace("{S}", Settings).Replace("{C}", Cloud));
        var (exitCode, output) = TourRun.Play(file, dataFolder, working, "--services", server.Address);
        var log = Path.Combine(dataFolder, "logs", "game.log");
        Assert.True(exitCode == 0, $"{name} failed (exit {exitCode}):\n{output}\nServer:\n{server.Output}\nGame log:\n{(File.Exists(log) ? string.Join("\n", File.ReadLines(log).Where(l => !l.Contains("Saved :")).TakeLast(60)) : "none")}");
        var texts = new Dictionary<string, string>();
        foreach (var written in Directory.GetFiles(working, "*.txt"))
            foreach (var line in File.ReadAllLines(written))
                if (line.Split('\t', 2) is [var path, var text]) texts[path] = text;
        return texts;
    }
}

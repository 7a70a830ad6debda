using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine;
using SkiaSharp;

namespace Brakka.Desktop.Tests.Screens;

/// <summary>
/// Two installations on one game-services server: each publishes once (headless), then plays scripts/two-players.txt
/// in the real window, and the pictures and the texts on its screen show the other player on its trophy and
/// experience boards. The world holds only these two; their values are chosen so that each board's query (the best
/// players; the players at or above one's trophies; the players at or below one's experience) lists the other
/// wherever it can.
/// </summary>
public sealed partial class TwoPlayersSmokeTests : IDisposable
{
    private const string Boss = "MainCanvas/Screens/BossScreen/Content/MainPanel/Boards/";
    private const string Mining = "MainCanvas/Screens/MetalScreen/Content/MiningPanel/Leaderboard/";
    private const string Smelting = "MainCanvas/Screens/MetalScreen/Content/SmeltingPanel/Leaderboard/";

    /// <summary>A player's name and the values published for it.</summary>
    private sealed record Player(string Name, long Trophies, long MiningExp, long SmeltingExp);

    private static readonly Player Astra = new("Astra", Trophies: 90, MiningExp: 3_000, SmeltingExp: 200);
    private static readonly Player Borin = new("Borin", Trophies: 240, MiningExp: 700, SmeltingExp: 5_000);

    /// <summary>The texts file of the script, the board (a path prefix) and the rows it must show, as name and score.</summary>
    private static readonly (string Texts, string Board, Func<Player, Player, (string, string)[]> Rows)[] Boards =
    [
        ("01-trophy-boards", Boss + "Leaderboard", (me, other) => [row(me, me.Trophies), row(other, other.Trophies)]),
        // At or above my trophies.
        ("01-trophy-boards", Boss + "Playerboard", (me, other) => other.Trophies >= me.Trophies ? [row(me, me.Trophies), row(other, other.Trophies)] : [row(me, me.Trophies)]),
        ("02-mining-boards", Mining + "GlobalBoard", (me, other) => [row(me, me.MiningExp), row(other, other.MiningExp)]),
        // At or below my experience.
        ("02-mining-boards", Mining + "PlayerBoard", (me, other) => other.MiningExp <= me.MiningExp ? [row(me, me.MiningExp), row(other, other.MiningExp)] : [row(me, me.MiningExp)]),
        ("03-smelting-boards", Smelting + "GlobalBoard", (me, other) => [row(me, me.SmeltingExp), row(other, other.SmeltingExp)]),
        ("03-smelting-boards", Smelting + "PlayerBoard", (me, other) => other.SmeltingExp <= me.SmeltingExp ? [row(me, me.SmeltingExp), row(other, other.SmeltingExp)] : [row(me, me.SmeltingExp)]),
    ];

    private static readonly string[] Pictures = ["01-trophy-boards", "02-mining-boards", "03-smelting-boards"];

    private const int PublishRuns = 5;

    private readonly SmokeFolder smoke = new("brakka-two-players-tests");
    private string folder => smoke.Path;
    private readonly StorageFixture storage = new();

    public void Dispose()
    {
        storage.DisposeAsync().GetAwaiter().GetResult();
        smoke.Dispose();
    }

    [WindowFact]
    public void Two_installations_on_one_server_see_each_other_on_the_trophy_and_experience_boards_in_the_window()
    {
        // The server's world: PostgreSQL where the suite has one, else SQLite; new and holding nobody either way.
        using var server = GameServerProcess.Start(storage.NewDatabase(PostgresEnvironment.ConnectionString is null ? StorageKind.Sqlite : StorageKind.PostgreSql));
        var players = new[] { Astra, Borin };
        foreach (var player in players) prepare(player);
        foreach (var player in players) publish(server, player);
        Assert.Equal(new[] { "Astra", "Borin" }, server.Documents(CloudDatabaseManager.PlayerDataString).Select(d => (string)d["Name"]!).Order());

        foreach (var (me, other) in new[] { (Astra, Borin), (Borin, Astra) })
        {
            var shown = playInTheWindow(server, me);
            foreach (var (texts, board, rows) in Boards)
            {
                var expected = rows(me, other).Order().ToList();
                Assert.True(expected.SequenceEqual(shown[(texts, board)].Order()),
                    $"{me.Name}'s {board[(board.IndexOf("Screens/") + 8)..]} shows [{string.Join(", ", shown[(texts, board)])}], not [{string.Join(", ", expected)}]");
            }

            var pictures = Path.Combine(folder, me.Name, "two-players");
            var seen = new HashSet<string>();
            foreach (var picture in Pictures)
            {
                var file = Path.Combine(pictures, picture + ".png");
                using var image = TourRun.OpenPicture(file, $"{me.Name}'s {picture}.png");
                Assert.True(seen.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(image.Bytes))), $"{me.Name}'s {picture}.png shows what the one before showed");
            }
        }
    }

    private static (string Name, string Score) row(Player player, long score) => (player.Name, score.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private string dataFolder(Player player) => Path.Combine(folder, player.Name, "data");

    /// <summary>A returning player past both guides, with the values to publish and a full bag, so nothing is mined meanwhile.</summary>
    private void prepare(Player player)
    {
        var data = dataFolder(player);
        TourRun.PrepareReturningPlayer(data);
        TourRun.WithSave(data, save =>
        {
            save.PlayerData.PlayerName = player.Name;
            save.PlayerData.HasCompltetedMetalOnboarding = true;
            save.ConsumableData.CurrentTrophies = player.Trophies;
            save.MiningData.TotalMiningExp = player.MiningExp;
            save.MiningData.Inventory = [0, 0, 0, 0];
            save.MiningData.InventorySpace = 4;
            save.SmelterData._ExpEarnt = player.SmeltingExp;
            save.QuitTime = DateTime.Now;
        });
    }

    /// <summary>
    /// Runs the installation headless until the server holds its four documents: a run publishes once it has signed
    /// in, and one that quits before its writes went out is simply run again.
    /// </summary>
    private void publish(GameServerProcess server, Player player)
    {
        var log = "";
        for (var run = 0; run < PublishRuns; run++)
        {
            var (exitCode, output, errors) = HeadlessGame.Run(["--headless", "--frames", "240", "--data-dir", dataFolder(player), "--services", server.Address]);
            Assert.True(exitCode == 0, $"{player.Name}'s headless run failed (exit {exitCode}):\n{errors}");
            log = output + errors;
            if (published(server, player)) return;
        }
        Assert.Fail($"{player.Name} was not published after {PublishRuns} runs.\nGame:\n{log}\nServer:\n{server.Output}");
    }

    private static bool published(GameServerProcess server, Player player)
    {
        var profile = server.Documents(CloudDatabaseManager.PlayerDataString).SingleOrDefault(d => (string?)d["Name"] == player.Name);
        if (profile is null) return false;
        Assert.Equal((player.Trophies, player.MiningExp, player.SmeltingExp), ((long)profile["Trophies"]!, (long)profile["MiningExp"]!, (long)profile["SmeltingExp"]!));
        var id = (string)profile["Id"]!;
        long? value(string collection, string field) =>
            server.Documents(collection).Where(d => (string?)d["Id"] == id).Select(d => (long?)d[field]).SingleOrDefault();
        return value(CloudDatabaseManager.TrophiesString, "Trophies") == player.Trophies
            && value(CloudDatabaseManager.MiningString, "_TotalExp") == player.MiningExp
            && value(CloudDatabaseManager.SmeltingString, "_TotalExp") == player.SmeltingExp;
    }

    /// <summary>
    /// Plays the script in the window (it waits for each board's answer) and reads each board's rows from the texts it
    /// wrote.
    /// </summary>
    private Dictionary<(string Texts, string Board), List<(string Name, string Score)>> playInTheWindow(GameServerProcess server, Player me)
    {
        var working = Path.Combine(folder, me.Name);
        var (exitCode, output) = TourRun.Play(TourRun.RepositoryFile("scripts", "two-players.txt"), dataFolder(me), working, "--services", server.Address);
        Assert.True(exitCode == 0, $"{me.Name}'s script failed (exit {exitCode}):\n{output}\nServer:\n{server.Output}");
        var shown = new Dictionary<(string, string), List<(string, string)>>();
        foreach (var (texts, board, _) in Boards)
        {
            var lines = File.ReadAllLines(Path.Combine(working, "two-players", texts + ".txt"))
                .Select(line => line.Split('\t', 2)).Where(parts => parts.Length == 2 && parts[0].StartsWith(board + "/")).ToList();
            shown[(texts, board)] = rows(lines);
        }
        return shown;
    }

    /// <summary>The rows shown, in order: each row's name and score texts.</summary>
    private static List<(string Name, string Score)> rows(List<string[]> lines)
    {
        var names = new SortedDictionary<int, string>();
        var scores = new SortedDictionary<int, string>();
        foreach (var parts in lines)
        {
            var match = RowText().Match(parts[0]);
            if (!match.Success) continue;
            var index = int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            (match.Groups[2].Value == "Name" ? names : scores)[index] = parts[1];
        }
        return names.Select(n => (n.Value, scores.GetValueOrDefault(n.Key, ""))).ToList();
    }

    [GeneratedRegex(@"/Row(\d+)/(Name|Score)$")]
    private static partial Regex RowText();
}

/*
 * Runs installations of the game against a server that appears late, is replaced, fails its calls
 * or stays silent, and checks sign-in, publishing and the boards. A test builds an Installation,
 * drives its start-up routine through StartUp, usually raises the loaded event, and lets
 * Frames.Until pump until a condition holds. The lengths of the retry waits gather in
 * player.Waits, which a test both reads and releases. KestrelServer takes a port chosen
 * beforehand, so a client can be pointed at an address before anything listens there. Log,
 * MainThread and Application.persistentDataPath are static, so players in one test share them.
 */
using System.Net;
using System.Net.Sockets;
using Brakka.Services.Client;
using Engine;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Brakka.Tests.Cloud;

/// <summary>
/// The game and a server that is late, goes away or never answers, over real HTTP on loopback ports. Nothing here
/// sleeps: the waits between tries are ended by the tests, and every check waits for a state.
/// </summary>
public sealed class ReconnectionTests : CloudTestBase
{
    [Fact]
    public void A_game_started_before_its_server_signs_in_publishes_and_fills_its_boards_once_the_server_answers()
    {
        // The port is picked first and stays closed until KestrelServer binds it, which makes the
        // early tries fail.
        var port = FreePort();
        var player = new Installation("device-early", Connect(port), Root);
        player.Save.ConsumableData.CurrentTrophies = 70;
        var boards = new BattleBoardsHandler(() => new CloudManagerBattles(player.Manager), () => 70);

        var steps = StartUp(player);
        // The limit holds while nothing listens on the port, so start-up cannot be waiting for a
        // connection.
        Assert.True(steps <= 2, $"start-up took {steps} frames");
        boards.Setup();
        player.RaiseLoaded();
        // Every try meets a closed port; the waits between them grow and stop growing at a minute.
        for (var tries = 0; tries < 9; tries++)
        {
            // An open wait shows that the last try has failed; ending it sooner would release
            // nothing and the count of tries would drift.
            Frames.Until(() => player.Waits.Open == 1);
            player.Waits.EndAll();
        }
        Frames.Until(() => player.Waits.Open == 1);
        // Nine waits were ended and a tenth is still open, hence ten lengths: doubling from 1 to
        // 32, then 60 where doubling would give 64.
        Assert.Equal([1, 2, 4, 8, 16, 32, 60, 60, 60, 60], player.Waits.Asked.Select(t => t.TotalSeconds));
        Assert.False(player.Manager.LoggedIn);
        Assert.False(boards.Leaderboard.Any());
        // The failure is logged once for the whole outage, not once per try.
        Assert.Single(Log.Messages, m => m.StartsWith("The game services cannot be reached (", StringComparison.Ordinal));

        using var server = new KestrelServer(Path.Combine(Root, "server", "world.db"), port);
        // The tenth wait is released only after the server listens; released earlier, the try
        // would meet a closed port and another wait would begin.
        player.Waits.EndAll();
        Frames.Until(() => player.TimesOnline == 1);
        player.Settle();

        Assert.True(player.Manager.LoggedIn && player.Manager.Online);
        Assert.Contains(CloudManager.BackMessage, Log.Messages);
        Assert.Equal(["device-early"], boards.Leaderboard.Select(p => p.Id));
        Assert.Equal(["device-early"], boards.PlayerBoard.Select(p => p.Id));
    }

    [Fact]
    public void A_game_whose_server_restarted_with_its_world_lost_comes_back_signs_in_again_and_publishes_again()
    {
        var port = FreePort();
        var player = new Installation("device-steady", Connect(port), Root);
        var boards = new BattleBoardsHandler(() => new CloudManagerBattles(player.Manager), () => 0);
        // The block's end disposes the first server and so frees the port for the second one.
        using (new KestrelServer(Path.Combine(Root, "first", "world.db"), port))
        {
            StartUp(player);
            boards.Setup();
            player.RaiseLoaded();
            Frames.Until(() => player.TimesOnline == 1);
            player.Settle();
        }

        // The server is gone: the next call finds it away, and the game waits to try again.
        boards.RefreshLeaderboard();
        Frames.Until(() => player.Waits.Open == 1);
        Assert.False(player.Manager.Online);

        // Same port, but a world file in another folder, so nothing published to the first server
        // can be found here.
        using var restarted = new KestrelServer(Path.Combine(Root, "second", "world.db"), port);
        player.Waits.EndAll();
        // TimesOnline keeps counting over the player's life: 1 was the first server, 2 is the
        // return.
        Frames.Until(() => player.TimesOnline == 2);
        player.Settle();

        Assert.True(player.Manager.Online);
        // Read from the new world file itself, this shows that the profile was published again and
        // is not merely remembered by the client.
        Assert.Equal(["device-steady"], restarted.Documents("Trophies"));
        Assert.Equal(["device-steady"], boards.Leaderboard.Select(p => p.Id));
    }

    /// <summary>
    /// A passed check must not reset the delay. If it did, the lengths would read 1, 1, 1 instead
    /// of doubling over the rounds.
    /// </summary>
    [Fact]
    public void Services_that_pass_their_check_but_fail_every_call_are_asked_again_ever_more_slowly()
    {
        var backend = new FlakyBackend(new EmbeddedServiceBackend(Path.Combine(Root, "world", "world.db")), _ => true);
        var player = new Installation("device-unlucky", new GameServicesClient(backend, new MainThreadDispatcher(MainThread.BoundPost())), Root);
        StartUp(player);
        player.RaiseLoaded();
        // Each time: the check passes, the sign-in too, the profile's first read fails and the services count as away.
        for (var round = 0; round < 4; round++)
        {
            Frames.Until(() => player.Waits.Open == 1);
            player.Waits.EndAll();
        }
        Frames.Until(() => player.Waits.Open == 1);
        // Four waits ended and one still open make five lengths.
        Assert.Equal([1, 2, 4, 8, 16], player.Waits.Asked.Select(t => t.TotalSeconds));
    }

    [Fact]
    public void A_server_that_accepts_and_never_answers_holds_start_up_for_no_frame()
    {
        using var silent = new RawHttpServer(RawHttpServer.Silence);
        var player = new Installation("device-patient", GameServicesFactory.Create(silent.Address.AbsoluteUri, Root, MainThread.BoundPost()), Root);

        var steps = StartUp(player);

        Assert.True(steps <= 2, $"start-up took {steps} frames");
        // Waiting for a request to arrive proves that the player did try, so being signed out
        // below comes from the missing answer.
        Frames.Until(() => silent.Requests >= 1);
        Assert.False(player.Manager.LoggedIn);
        Assert.NotNull(player.Manager.DatabaseManager);
    }

    [Fact]
    public void Two_installations_started_at_once_see_each_other_on_every_board_and_each_its_own_row_on_that_start()
    {
        using var server = new LocalServer(Path.Combine(Root, "server", "world.db"));
        var players = new[] { new Installation("device-astra", server.Connect(), Root), new Installation("device-borin", server.Connect(), Root) };
        // The saves are filled before the boards are built, because TestLeaderboard copies the
        // mining experience when it is constructed, while the trophy boards read theirs through a
        // lambda.
        players[0].Save.ConsumableData.CurrentTrophies = 90;
        players[1].Save.ConsumableData.CurrentTrophies = 240;
        players[0].Save.MiningData.TotalMiningExp = 700;
        players[1].Save.MiningData.TotalMiningExp = 900;
        var trophyBoards = players.Select(p => new BattleBoardsHandler(() => new CloudManagerBattles(p.Manager), () => p.Save.ConsumableData.CurrentTrophies)).ToArray();
        var miningBoards = players.Select(p => new TestLeaderboard(p)).ToArray();

        // Both start together: boards are asked for during start-up, before either has signed in or published.
        for (var i = 0; i < players.Length; i++)
        {
            StartUp(players[i]);
            trophyBoards[i].Setup();
            // Subscribed before the loaded event is raised, so the board opened too early is
            // refreshed when its player comes online.
            players[i].Manager.CameOnline += miningBoards[i].RefreshWhenShown;
            miningBoards[i].Open();
        }
        // A separate loop, so that both players have finished start-up before either one is
        // loaded.
        foreach (var player in players) player.RaiseLoaded();
        Frames.Until(() => players.All(p => p.TimesOnline == 1));
        foreach (var player in players) player.Settle();

        // Each sees its own row on this start, with nothing opened again.
        for (var i = 0; i < players.Length; i++)
        {
            // Only the player's own row is required here, since the other player may not have
            // published when this board was filled.
            Assert.Contains(players[i].DeviceId, trophyBoards[i].Leaderboard.Select(p => p.Id));
            Assert.Contains(players[i].DeviceId, trophyBoards[i].PlayerBoard.Select(p => p.Id));
            Assert.Contains($"Hero {players[i].DeviceId} {players[i].Save.MiningData.TotalMiningExp}", Metal.ExperienceBoardTests.Shown(miningBoards[i].GlobalLeaderboard));
        }

        // Shown again (the battle screen entered, the leaderboard opened), every board holds both players.
        for (var i = 0; i < players.Length; i++)
        {
            trophyBoards[i].RefreshLeaderboard();
            miningBoards[i].Open();
            players[i].Settle();
            // Order counts in these comparisons: the trophy list has 90 before 240, the mining
            // list 900 before 700.
            Assert.Equal(["device-astra", "device-borin"], trophyBoards[i].Leaderboard.Select(p => p.Id));
            Assert.Equal(["Hero device-borin 900", "Hero device-astra 700"], Metal.ExperienceBoardTests.Shown(miningBoards[i].GlobalLeaderboard));
        }
        // The boards around the player are not symmetrical: borin with 240 trophies gets only its
        // own row, astra with 90 gets both.
        Assert.Equal(["device-borin"], trophyBoards[1].PlayerBoard.Select(p => p.Id));
        Assert.Equal(["device-astra", "device-borin"], trophyBoards[0].PlayerBoard.Select(p => p.Id));
    }

    /// <summary>Runs the cloud manager's start-up routine and says how many frames it took.</summary>
    private static int StartUp(Installation player)
    {
        // The path is process-wide, so it must point at this player's folder before Initialise;
        // another player's start-up may have set it last.
        Application.persistentDataPath = player.DataFolder;
        player.Manager.Initialise();
        var routine = player.Manager.LoadASync();
        var steps = 0;
        while (routine.MoveNext())
        {
            // One step is counted per yield, so a routine that ends without yielding gives 0.
            // Posted callbacks run between steps, as they would between frames.
            steps++;
            MainThread.RunPending();
        }
        return steps;
    }

    private IGameServices Connect(int port) => GameServicesFactory.Create($"http://127.0.0.1:{port}/", Root, MainThread.BoundPost());

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port; the listener is disposed on return, which
        // closes it again.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>The mining leaderboard's two boards (the players around the player, the best players) of one installation.</summary>
    private sealed class TestLeaderboard(Installation player) : ExperienceLeaderboard(MakeReferences(),
        Board(player, global: false), Board(player, global: true))
    {
        /// <summary>
        /// Static, because it is called for the base constructor's arguments, before the instance
        /// exists.
        /// </summary>
        private static Metal.ExperienceBoardTests.TestBoard Board(Installation player, bool global) =>
            new(Metal.ExperienceBoardTests.References(10), player.Services.Database, global, player.Save.PlayerData.PlayerName) { Exp = player.Save.MiningData.TotalMiningExp };

        private static ExperienceLeaderboardReferences MakeReferences()
        {
            var root = new GameObject("Leaderboard");
            var references = root.AddComponent<ExperienceLeaderboardReferences>();
            references._CloseButton = UiKit.Node(root.transform, "Close").AddComponent<Engine.UI.Button>();
            references._PlayerScoreText = UiKit.Node(root.transform, "Score").AddComponent<Engine.UI.Text>();
            return references;
        }
    }

    /// <summary>The game-services server over real HTTP on the given loopback port, over the world file given.</summary>
    private sealed class KestrelServer : WebApplicationFactory<Program>
    {
        private readonly string _database;

        public KestrelServer(string database, int port)
        {
            // Set before StartServer, which builds the host and thereby calls ConfigureWebHost,
            // where the path is read.
            _database = database;
            UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
            StartServer();
        }

        protected override void ConfigureWebHost(IWebHostBuilder builder)
        {
            builder.UseSetting("Database", _database);
            builder.UseSetting("Logging:LogLevel:Default", "Warning");
        }

        /// <summary>The Id of every document of a collection.</summary>
        public IReadOnlyList<string> Documents(string collection)
        {
            // Opens its own layer on the database file, so the answer does not pass through the
            // server or a player's client.
            var layer = Brakka.Services.Core.GameServiceLayer.OpenAsync(_database).GetAwaiter().GetResult();
            try
            {
                // ToArray reads the ids out before the finally block disposes the layer.
                return layer.Documents.QueryAsync(new Brakka.Services.Core.DocumentQuery { Collection = collection }).GetAwaiter().GetResult()
                    .Select(d => d.Data["Id"]!.GetValue<string>()).ToArray();
            }
            finally
            {
                layer.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
    }
}

/*
 * Tests what the cloud manager publishes about a player and what it reads back about others.
 * Installations are built over a shared world folder, started, and told that the game has loaded,
 * which triggers publishing; the stored documents are then queried straight from the world file.
 * Reads go through callbacks, which Installation.Read waits for by pumping frames. Other cases use
 * a backend that fails a chosen query, or an address where nothing listens, to check the answers
 * given on failure.
 */
using System.Text.Json.Nodes;
using Brakka.Services.Client;
using Brakka.Services.Core;
using Engine;

namespace Brakka.Tests.Cloud;

public sealed class CloudDatabaseManagerTests : CloudTestBase
{
    private string World => Path.Combine(Root, "world");

    /// <summary>
    /// Builds an installation that meets the publishing rules by default, since its constructor
    /// marks class choice and onboarding as done. The mining experience of 5,000,000,000 is above
    /// the int range, so a narrowing anywhere on the way to the store would show. Passing services
    /// lets a test share one client; otherwise a new one is opened on the same world.
    /// </summary>
    private Installation Player(string deviceId, long trophies, IGameServices? services = null)
    {
        var player = new Installation(deviceId, services ?? Worlds.Embedded(World), Root);
        player.Save.ConsumableData.CurrentTrophies = trophies;
        player.Save.MiningData.TotalMiningExp = 5_000_000_000L;
        player.Save.SmelterData._ExpEarnt = 77;
        return player;
    }

    /// <summary>
    /// Matches the Id field inside the document, which holds the device id, so two documents for
    /// one player would both be found.
    /// </summary>
    private static DocumentQuery ById(string collection, string id) => new() { Collection = collection, WhereField = "Id", WhereValue = id };

    /// <summary>
    /// The rows sit on the edges of the rules: 6000 gems still publishes, 6001 marks the player as
    /// VIP and withholds the profile, and a missing class choice or unfinished guide withholds it
    /// too.
    /// </summary>
    [Theory]
    [InlineData(6000, true, true, true)]
    [InlineData(6001, true, true, false)]
    [InlineData(0, false, true, false)]
    [InlineData(0, true, false, false)]
    public void The_profile_is_published_at_the_loaded_event_by_the_rules(long gems, bool chosenClass, bool finishedGuide, bool published)
    {
        var player = Player("device-p", 120);
        player.Save.ConsumableData.CurrentHardCurrency = gems;
        player.Save.PlayerData.HasCompletedClasses = chosenClass;
        player.Save.PlayerData.HasCompletedOnboarding = finishedGuide;
        // RaiseLoaded runs frames until the resulting calls have answered, so the world can be
        // queried right after it.
        player.Start().RaiseLoaded();

        Assert.Equal(gems > 6000, player.Save.PlayerData.IsAVIP);
        var profiles = Worlds.Query(World, ById("PlayerData", "device-p"));
        Assert.Equal(published ? 1 : 0, profiles.Count);
        if (!published) return;

        // The comparison is on the exact text, so property names, their order and number formats
        // all count. The stats 20 to 25 differ from one another, so two swapped fields would be
        // noticed.
        Assert.Equal("""{"Id":"device-p","Name":"Hero device-p","AvatarID":2,"Trophies":120,"MiningExp":5000000000,"SmeltingExp":77,"Stats":{"Strength":20,"Dexterity":21,"Vitality":22,"Intelligence":23,"Defence":24,"Speed":25},"Class":1}""",
            profiles[0].Data.ToJsonString());
        Assert.Equal("""{"Id":"device-p","Trophies":120}""", Assert.Single(Worlds.Query(World, ById("Trophies", "device-p"))).Data.ToJsonString());
        Assert.Equal(5_000_000_000L, (long)Assert.Single(Worlds.Query(World, ById("Mining", "device-p"))).Data["_TotalExp"]!);
        Assert.Equal(77, (long)Assert.Single(Worlds.Query(World, ById("Smelting", "device-p"))).Data["_TotalExp"]!);
        Log.AssertInOrder("Send Trophies Data", "Send Player Data", "Send Mining Data", "Send Smelting Data");
    }

    [Fact]
    public void A_game_that_loads_before_the_sign_in_has_answered_publishes_once_signed_in()
    {
        var player = Player("device-quick", 45).Start(waitForSignIn: false);
        Assert.False(player.Manager.LoggedIn); // the password check takes far longer than a start-up frame
        player.RaiseLoaded();
        // The publish has to wait for the sign-in, so frames run until that is done and then until
        // the calls that follow it have answered.
        Frames.Until(() => player.Manager.LoggedIn);
        player.Settle();

        Assert.Equal(45, (long)Assert.Single(Worlds.Query(World, ById("PlayerData", "device-quick"))).Data["Trophies"]!);
        Assert.Single(Worlds.Query(World, ById("Trophies", "device-quick")));
        // Exactly one send is expected: the loaded event and the later sign-in must not both
        // publish.
        Assert.Single(Log.Lines, l => l.Message == "Send Player Data");
    }

    [Fact]
    public void A_later_start_overwrites_the_player_document_and_a_second_one_is_refused()
    {
        var services = Worlds.Embedded(World);
        // The loaded event is held back here, so the player has no document yet and the first add
        // below can succeed.
        var player = Player("device-d", 30, services).Start();
        var first = services.Database.Collection("Trophies").AddAsync(new JsonObject { ["Id"] = "device-d", ["Trophies"] = 1 });
        Frames.Until(() => first.IsCompleted);
        Assert.True(first.IsCompletedSuccessfully);
        // A lost answer and a retry cannot leave a second document behind: a player has one per collection.
        var second = services.Database.Collection("Trophies").AddAsync(new JsonObject { ["Id"] = "device-d", ["Trophies"] = 2 });
        Frames.Until(() => second.IsCompleted);
        // The task wraps its failure in an AggregateException, so the service error is the inner
        // one.
        Assert.Equal(ServiceErrorKind.AlreadyExists, Assert.IsType<ServiceException>(second.Exception!.InnerException).Kind);

        // This publish replaces the hand-made value 1 with 30, and SendData then sends 90. The
        // single result of 90 shows that both writes went to the one existing document.
        player.RaiseLoaded();
        player.Save.ConsumableData.CurrentTrophies = 90;
        Frames.Run(runSendData(player));

        Assert.Equal([90], Worlds.Query(World, ById("Trophies", "device-d")).Select(d => (int)d.Data["Trophies"]!));
        Assert.Single(Worlds.Query(World, ById("PlayerData", "device-d")));
    }

    private static System.Collections.IEnumerator runSendData(Installation player)
    {
        // The task is polled from a stepped routine because its continuations may need the
        // main-thread queue, which Frames.Run pumps between steps. Blocking on it here could hang.
        var send = player.Manager.DatabaseManager!.SendData();
        while (!send.IsCompleted) yield return null;
        player.Settle();
    }

    [Fact]
    public void Opponents_are_the_valid_profiles_at_or_above_my_trophies_highest_first()
    {
        // Bot trophies are level times 30, up to 600 at level 20, so levels 5 and above reach the
        // 150 asked for below.
        var services = Worlds.Embedded(World, () => CloudWorldSeed.Bots(level => new CloudPlayerData
        {
            Name = "Bot" + level,
            Trophies = level * 30L,
            Stats = new BaseStatsDataV2(1, 2, 3, 4, 5, 6), // too weak to list, until seeding lifts them
        }, topLevel: 20, perLevel: 1));
        var me = Player("device-me", 150, services).Start();
        me.RaiseLoaded();

        // With 160 trophies this player falls among the ten ranked from 150 upwards, so it tests
        // that weak profiles are removed after ranking. The stats are replaced before the loaded
        // event, when they are published.
        var weakling = Player("device-weak", 160, Worlds.Embedded(World));
        weakling.Stats = new BaseStatsDataV2(9, 50, 50, 50, 50, 50);
        weakling.Start().RaiseLoaded();

        var (opponents, success) = me.Read(cb => me.Manager.GetOpponentData(10, 150, cb));
        Assert.True(success);
        // The ten lowest totals from 150 up are 150 twice (this player and the level 5 bot), 160,
        // then 180 to 360 in steps of 30. Dropping the weak 160 leaves nine, with no replacement
        // fetched.
        Assert.Equal(10 - 1, opponents.Count); // ten ranked, the weak profile left out
        Assert.Equal(opponents.OrderByDescending(p => p.Trophies).Select(p => p.Trophies), opponents.Select(p => p.Trophies));
        Assert.All(opponents, p => Assert.True(p.Trophies >= 150 && p.Stats.IsDataValid()));
        Assert.Contains(opponents, p => p.Id == "device-me"); // the search removes the player's own entry itself
        Assert.DoesNotContain(opponents, p => p.Id == "device-weak");

        var (leaders, _) = me.Read(me.Manager.GetLeaderboardData);
        // The fifteen highest are the bots of levels 20 down to 6, with 600 to 180 trophies, so
        // the weak player at 160 ranks below them.
        Assert.Equal(15, leaders.Count);
        Assert.Equal(600, leaders[0].Trophies);
        var (board, _) = me.Read(cb => me.Manager.GetPlayerboardData(cb, 150));
        // Twelve ranked from 150 up reach the level 14 bot at 420. The list runs highest first, so
        // its last entry has 150.
        Assert.Equal(12 - 1, board.Count); // twelve ranked, the weak profile left out
        Assert.Equal(150, board[^1].Trophies);
    }

    [Fact]
    public void The_listed_profiles_are_read_at_once_and_a_failed_read_reports_no_data()
    {
        // The predicate both counts and selects: the increment comes last in the condition, so it
        // runs just for PlayerData queries with a list of ids, and the first of those fails.
        var profileReads = 0;
        var backend = new FlakyBackend(new EmbeddedServiceBackend(Path.Combine(World, GameServicesFactory.WorldFileName), () => SimpleBotGenerator.Generate(10)),
            query => query.Collection == "PlayerData" && query.WhereField == "Id" && query.WhereIn is not null && ++profileReads == 1);
        var player = Player("device-f", 0, new GameServicesClient(backend, new MainThreadDispatcher(MainThread.BoundPost()))).Start();

        var answers = new List<(int Count, bool Success)>();
        player.Manager.GetOpponentData(4, 0, (players, success) => answers.Add((players.Count, success)));
        // The first search must have answered before the second starts, so that the failed read
        // belongs to the first.
        Frames.Until(() => answers.Count == 1);
        player.Manager.GetOpponentData(4, 0, (players, success) => answers.Add((players.Count, success)));
        Frames.Until(() => answers.Count == 2);

        Assert.Equal([(0, false), (4, true)], answers);
        Assert.Equal(2, profileReads); // one read of all four profiles per search
        Assert.Contains("Couldnt Get Data", Log.Messages);
    }

    [Fact]
    public void Without_services_the_reads_answer_no_data_and_the_game_keeps_trying()
    {
        var player = new Installation("device-off", GameServicesFactory.Create("http://127.0.0.1:9/", Root, MainThread.BoundPost()), Root).Start(waitForSignIn: false);
        // One open wait means that the manager has given up a try and asked for a pause before the
        // next. The test controls that pause, so the state stays put while it is checked.
        Frames.Until(() => player.Waits.Open == 1);

        Assert.False(player.Manager.LoggedIn);
        Assert.False(player.Manager.Online);
        Assert.Single(Log.Lines, l => l.Type == LogType.Warning && l.Message.StartsWith("The game services cannot be reached ("));

        var answers = new List<bool>();
        foreach (var read in new Action<Action<List<CloudPlayerData>, bool>>[]
        {
            cb => player.Manager.GetOpponentData(10, 0, cb), player.Manager.GetLeaderboardData, cb => player.Manager.GetPlayerboardData(cb, 0),
        })
        {
            // Read returns once the callback has run, so each of the three reads must answer even
            // when offline; a silent one would run into the time limit in Frames.
            var (players, success) = player.Read(read);
            // True here would mean a claimed success or any players returned, so one false covers
            // both conditions.
            answers.Add(success || players.Count > 0);
        }
        Assert.Equal([false, false, false], answers);
        Assert.Equal(0, player.TimesOnline);
    }
}

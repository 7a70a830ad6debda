/*
 * Plays BossManager searches and battles in a GameWorld whose cloud is a ScriptedCloud, with game
 * time passing only when a test plays it forward. boss() adds a manager, runs its loading to the
 * end and writes its events to raised as strings, so a test can compare their order. Stats far
 * apart fix the winner beforehand. A search takes a little over five seconds, after which the
 * result is booked at once and a replay shows it round by round; waits such as 5.5 s rely on that.
 */
using System.Collections;
using Engine;

namespace Brakka.Tests.Battle;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters for
/// static state such as the queue behind BossManager.RunOnMainThread.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class BossManagerTests : IDisposable
{
    private static readonly BaseStatsDataV2 strong = new(5000, 100, 5000, 5000, 5000, 5000);
    private static readonly BaseStatsDataV2 weak = new(10, 10, 10, 10, 10, 10);

    private readonly GameWorld world = new();
    private readonly ScriptedCloud cloud = new();
    private readonly List<string> raised = new();

    public BossManagerTests() => world.Cloud = cloud;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Loading finishes before the handlers are attached, so raised holds only what the test
    /// causes. Loading also clears the win streak, so a test that needs one sets it after this
    /// call.
    /// </summary>
    private BossManager boss()
    {
        var manager = world.Add(new BossManager(world.Save, world.Links));
        GameWorld.RunToEnd(manager.LoadAsync());
        manager.SearchStarted += () => raised.Add("SearchStarted");
        manager.EnemyFound += enemy => raised.Add("EnemyFound " + enemy.Name);
        manager.NoEnemyFound += () => raised.Add("NoEnemyFound");
        manager.NextRoundStarted += _ => raised.Add("NextRound");
        manager.FightOver += (_, won) => raised.Add("FightOver " + won);
        return manager;
    }

    private static CloudPlayerData profile(string name, long trophies, BaseStatsDataV2 stats) =>
        new() { Name = name, Trophies = trophies, Stats = stats };

    [Fact]
    public void A_search_waits_out_the_pretend_search_time_before_the_fight_starts()
    {
        cloud.Players = [profile("Rival", 40, weak)];
        var manager = boss();
        world.PlayerStats = strong;

        manager.StartSearch();
        // At 1.9 s the opponent is already chosen but not announced. At 5.1 s in all the search is
        // over; only the first two events are compared, since the replay may have added more.
        world.Play(1.9);
        Assert.Equal(["SearchStarted"], raised);
        Assert.NotNull(manager.Opponent);

        world.Play(3.2);
        Assert.Equal(["SearchStarted", "EnemyFound Rival"], raised.Take(2));
        Assert.False(manager.IsSearching);
    }

    public static TheoryData<string, bool, bool, bool, double> FailedSearches => new()
    {
        // why, only the player's own profile answers, signed in, connected, seconds until the search gives up
        { "only the player's own profile", true, true, true, 0 },
        { "no connection", false, true, false, 0.3 },
        { "sign-in fails", false, false, true, 10.1 },
    };

    [Theory]
    [MemberData(nameof(FailedSearches))]
    public void A_search_without_an_opponent_ends_with_no_enemy_found_and_no_trophy_change(string why, bool onlyOwnProfile,
        bool signedIn, bool connected, double seconds)
    {
        cloud.Players = onlyOwnProfile ? [profile("Tester", 0, weak)] : [profile("Rival", 40, weak)];
        cloud.SignedIn = signedIn;
        // The login then never calls back, so for the row that is not signed in only the manager's
        // own time limit can end the search.
        cloud.SignInSucceeds = false;
        cloud.Connected = connected;
        var manager = boss();

        manager.StartSearch();
        // Brackets the moment of giving up: for 10.1 s the search must still be running at 9.8 s
        // and be over 0.3 s later. Shorter rows go straight to the last step.
        if (seconds > 0.3)
        {
            world.Play(seconds - 0.3);
            Assert.Equal(["SearchStarted"], raised);
        }
        world.Play(0.3);

        Assert.Equal(["SearchStarted", "NoEnemyFound"], raised);
        Assert.False(manager.IsSearching);
        Assert.Equal(0, world.Consumables.Trophies);
        // The label only names the row in the test results; the discard counts as a use of the
        // parameter.
        _ = why;
    }

    [Fact]
    public void Matchmaking_avoids_the_last_three_opponents_until_nobody_else_is_left()
    {
        world.PlayerStats = strong;
        cloud.Players = [profile("A", 0, weak), profile("B", 0, weak), profile("C", 0, weak), profile("D", 0, weak)];
        var manager = boss();
        var fought = new List<string>();
        manager.EnemyFound += enemy => fought.Add(enemy.Name);

        for (int battle = 0; battle < 4; battle++)
        {
            manager.StartSearch();
            world.Play(5.5);
            // The number of rounds is not known here, so the wait is generous: after the first win
            // it is 2.1 * 41 = 86.1 s.
            world.Play(2.1 * (world.Save.BossData.Wins + 40)); // let the replay run out
        }

        Assert.Equal(4, fought.Distinct().Count());
        // With four fought and three remembered, the first has dropped out and the rest stand
        // oldest first.
        Assert.Equal(fought.Skip(1), manager.LastOpponents);

        // Now the only candidates are the three to be avoided. The search must still succeed, and
        // it takes the one fought longest ago.
        cloud.Players = [profile(fought[1], 0, weak), profile(fought[2], 0, weak), profile(fought[3], 0, weak)];
        manager.StartSearch();
        world.Play(5.5);
        Assert.Equal(fought[1], fought[^1]);
    }

    /// <summary>
    /// A win is worth 30, and the streak bonus starts at the third in a row: 40 with two wins
    /// before it, 60 with four. A loss costs 30 but stops at zero, so 10 becomes 0 and not -20, and
    /// it ends the streak.
    /// </summary>
    [Theory]
    // trophies before, streak before, the player wins, trophies after, streak after
    [InlineData(0, 0, true, 30, 1)]
    [InlineData(0, 1, true, 30, 2)]
    [InlineData(0, 2, true, 40, 3)]
    [InlineData(100, 4, true, 160, 5)]
    [InlineData(10, 3, false, 0, 0)]
    [InlineData(100, 0, false, 70, 0)]
    public void Wins_bring_trophies_with_a_growing_streak_bonus_and_losses_cost_them(long trophies, int streak, bool wins,
        long trophiesAfter, int streakAfter)
    {
        world.Consumables.ReceiveConsumable(ConsumableTypes.Trophies, trophies, false);
        world.PlayerStats = wins ? strong : weak;
        cloud.Players = [profile("Rival", trophies, wins ? weak : strong)];
        var manager = boss();
        // Set after boss(), because loading would put it back to 0.
        world.Save.BossData.CurrentStreak = streak;
        int saves = world.Saves;

        manager.StartSearch();
        // Long enough for the search but not for a replay of several rounds: trophies, streak,
        // save and event do not wait for the replay to end.
        world.Play(5.5);

        Assert.Equal(trophiesAfter, world.Consumables.Trophies);
        Assert.Equal(streakAfter, manager.CurrentWinStreak);
        Assert.Equal((wins ? 1 : 0, wins ? 0 : 1), (manager.Wins, manager.Loses));
        Assert.True(world.Saves > saves);
        var (name, parameters) = Assert.Single(world.Events);
        Assert.Equal("BatleComplete", name);
        Assert.Equal(wins ? "True" : "False", parameters["Result"]);
        // The event carries the total after the battle, not the amount won or lost.
        Assert.Equal((int)trophiesAfter, parameters["Trophies"]);
        Assert.Equal(trophiesAfter, world.Achievements.Data.BattlePointsAchievements.CurrentAmount);
    }

    [Fact]
    public void The_replay_shows_a_round_every_two_seconds_and_closes_with_the_fight_result_after_it_was_saved()
    {
        world.PlayerStats = strong;
        cloud.Players = [profile("Rival", 0, new BaseStatsDataV2(10, 10, 400, 10, 10, 10))];
        var manager = boss();
        manager.StartSearch();
        while (!manager.IsFighting) world.Play(0.25);
        // Quarter-second steps stop the loop at most 0.25 s into the replay, so the round timing
        // below can be measured from here.
        int rounds = manager.FightSimulator.RoundData.Count;
        Assert.True(rounds >= 1);

        // Restarting in the middle of the replay keeps the result.
        var reloaded = world.Reloaded();
        Assert.Equal((1, 30L), (reloaded.BossData.Wins, reloaded.ConsumableData.CurrentTrophies));

        // At most 1.75 s of the replay have passed, short of the two seconds a round lasts, so no
        // round may have changed yet.
        world.Play(1.5);
        Assert.DoesNotContain(raised, e => e.StartsWith("NextRound") || e.StartsWith("FightOver"));
        world.Play(2.1 * rounds);

        var replay = raised.SkipWhile(e => !e.StartsWith("EnemyFound")).Skip(1).ToList();
        // The last round ends with the result instead of a next round: three rounds give two
        // NextRound entries and then FightOver.
        Assert.Equal(Enumerable.Repeat("NextRound", rounds - 1).Append("FightOver True"), replay);
        Assert.False(manager.IsFighting);
        Assert.Equal([SoundType.Cheer], world.Sounds);
    }

    [Fact]
    public void The_guides_battle_against_the_fixed_opponent_is_won_by_a_new_character()
    {
        // Repeated in fresh worlds so that one lucky outcome cannot pass for a battle that is won
        // reliably.
        for (int attempt = 0; attempt < 20; attempt++)
        {
            using var fresh = new GameWorld();
            fresh.PlayerStats = new BaseStatsDataV2(3, 3, 3, 3, 3, 3);
            // The seven earlier wins must not survive: the check below expects exactly 1 after the
            // guide's battle.
            fresh.Save.BossData.Wins = 7;
            var manager = fresh.Add(new BossManager(fresh.Save, fresh.Links));
            GameWorld.RunToEnd(manager.LoadAsync());
            CloudPlayerData? enemy = null;
            manager.EnemyFound += e => enemy = e;

            // No time is played afterwards, so the opponent and the booked result must be there
            // when the call returns.
            manager.OnBoardingFight();

            Assert.Equal("Hercule", enemy?.Name);
            Assert.Equal((1, 30L), (manager.Wins, fresh.Consumables.Trophies));
        }
    }

    [Fact]
    public void A_restart_forgets_the_win_streak()
    {
        // Stored before the manager loads, as a streak left over from an earlier session would be.
        world.Save.BossData.CurrentStreak = 3;
        var manager = boss();
        Assert.Equal(0, manager.CurrentWinStreak);
    }

    [Fact]
    public void Trophy_boards_are_sorted_and_a_failed_refresh_keeps_the_last_good_board()
    {
        var manager = boss();
        var boards = manager.BattleboardsHandler;
        int refreshed = 0;
        boards.LeaderboardsSuccesfullyRefreshed += () => refreshed++;
        boards.PlayerboardsSuccesfullyRefreshed += () => refreshed++;
        cloud.Players = [profile("B", 90, weak), profile("A", 50, weak), profile("C", 90, weak), profile("D", 10, weak)];

        manager.Setup();
        // Ascending by trophies: 10, 50, 90, 90. B and C are level and keep the order in which the
        // cloud listed them.
        Assert.Equal(["D", "A", "B", "C"], boards.Leaderboard.Select(p => p.Name));
        Assert.Equal(["D", "A", "B", "C"], boards.PlayerBoard.Select(p => p.Name));
        Assert.True(boards.HasLeaderboard && boards.HasPlayerBoard);

        cloud.Fails = true;
        boards.RefreshLeaderboard();

        // Two refreshes came from Setup, one per board. The failed one raises no event, and its
        // empty list must not replace the four entries.
        Assert.Equal(2, refreshed);
        Assert.Equal(4, boards.Leaderboard.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_opponent_answer_from_a_service_thread_reaches_the_search_on_the_main_thread_whatever_its_outcome(bool fails)
    {
        cloud.Fails = fails;
        cloud.Players = [profile("Rival", 40, weak)];
        cloud.AnswerOnWorkerThread = true;
        var manager = boss();
        int mainThread = Environment.CurrentManagedThreadId;
        var seenOn = new List<int>();
        manager.NoEnemyFound += () => seenOn.Add(Environment.CurrentManagedThreadId);
        manager.EnemyFound += _ => seenOn.Add(Environment.CurrentManagedThreadId);

        manager.StartSearch();
        world.Play(6);

        // A single entry proves two things: the outcome was reported once, and on the thread that
        // plays the world, not on the worker.
        Assert.Equal([mainThread], seenOn);
        Assert.Equal(fails ? "NoEnemyFound" : "EnemyFound Rival", raised[1]);
    }

    [Fact]
    public async Task The_main_thread_queue_runs_actions_queued_from_other_threads_on_the_next_frame()
    {
        boss();
        int ran = 0;
        var producers = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            // The increment is not atomic, so the exact 800 (8 tasks of 100) relies on the queue
            // running the actions on one thread. The count of 0 before the frame shows that
            // queuing runs nothing by itself.
            for (int i = 0; i < 100; i++) BossManager.RunOnMainThread(() => ran++);
        }));
        await Task.WhenAll(producers);
        Assert.Equal(0, ran);

        GameWorld.Frame(0.1f);

        Assert.Equal(800, ran);
    }

    /// <summary>Answers battle queries from a list, at once, with the outcome the test asks for.</summary>
    private sealed class ScriptedCloud : IBattleCloud
    {
        public List<CloudPlayerData> Players { get; set; } = new();

        public bool SignedIn { get; set; } = true;

        public bool SignInSucceeds { get; set; } = true;

        public bool Connected { get; set; } = true;

        public bool Fails { get; set; }

        public bool LoggedIn => SignedIn;

        public void AttemptLoginWithCallBack(bool tryCreateAccount, Action<bool> callback)
        {
            // A failed login stays silent and does not report false, which leaves the caller to
            // its own time limit.
            if (!SignInSucceeds) return;
            SignedIn = true;
            callback(true);
        }

        /// <summary>Answers opponent queries from a worker thread, as a service without a main-thread hand-over would.</summary>
        public bool AnswerOnWorkerThread { get; set; }

        public void GetOpponentData(int numberOfOpponents, long trophies, Action<List<CloudPlayerData>, bool> callBack)
        {
            // Failure is an empty list together with false. The trophies asked for are ignored, so
            // the list order alone decides who is offered.
            void answer() => callBack(Fails ? new() : Players.Take(numberOfOpponents).ToList(), !Fails);
            if (!AnswerOnWorkerThread)
            {
                answer();
                return;
            }
            var worker = new System.Threading.Thread(answer);
            worker.Start();
            // Waiting for the worker keeps the test repeatable: the callback has finished, on the
            // other thread, before the query returns.
            worker.Join();
        }

        public void GetLeaderboardData(Action<List<CloudPlayerData>, bool> callBack) => callBack(Fails ? new() : Players.ToList(), !Fails);

        public void GetPlayerboardData(Action<List<CloudPlayerData>, bool> callBack, int trophies) => callBack(Fails ? new() : Players.ToList(), !Fails);

        public IEnumerator CheckInternetConnection(Action<bool> action)
        {
            // The answer comes a frame later at the earliest, so a caller has to run this as a
            // coroutine and cannot expect it at once.
            yield return null;
            action(Connected);
        }
    }
}

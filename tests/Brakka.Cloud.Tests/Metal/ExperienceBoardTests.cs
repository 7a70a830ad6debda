/*
 * Drives a leaderboard from Open to its visible rows against a real embedded world. The world
 * helper publishes one player among eleven bots, then reopens the same file through a backend that
 * can fail or rewrite answers; the board helper puts a TestBoard and its built UI rows on top.
 * Fetches finish over later frames, so tests open a board, run frames until IsFetching is false
 * and then read the rows with Shown. The References, Shown and TestBoard helpers also serve the
 * tests with two installations.
 */
using System.Text.Json.Nodes;
using Brakka.Services.Client;
using Brakka.Services.Core;
using Brakka.Tests.Cloud;
using Engine;
using Engine.UI;

namespace Brakka.Tests.Metal;

/// <summary>The experience boards over the embedded world, with the line dropping and hostile profiles where needed.</summary>
public sealed class ExperienceBoardTests : CloudTestBase
{
    /// <summary>
    /// The name under which the installation "device-me" is published. TestBoard takes it as its
    /// default player, and a different text here would leave that player's row unrecognised.
    /// </summary>
    private const string Player = "Hero device-me";

    /// <summary>
    /// The publishing installation and the second backend both work in this folder, which is how
    /// the boards get to see the published player.
    /// </summary>
    private string World => Path.Combine(Root, "world");

    /// <summary>
    /// Read anew at each query, so a test can cut and restore the line under a database it has
    /// already built.
    /// </summary>
    private bool down;

    /// <summary>Eleven bots, "Bot0" … "Bot10", with 0 to 10 billion mining experience.</summary>
    private static IEnumerable<BotProfile> bots() => Enumerable.Range(0, 11).Select(level => new BotProfile
    {
        Name = "Bot" + level,
        Trophies = level * 30L,
        MiningExp = level * 1_000_000_000L,
        SmeltingExp = level * 5L,
        Strength = 10, Dexterity = 10, Vitality = 10, Intelligence = 10, Defence = 10, Speed = 10,
    });

    /// <summary>
    /// The world with this player published at 5 billion mining experience (above the 32-bit range), through a
    /// backend that fails every query while <see cref="down"/> and lets <paramref name="tamper"/> rewrite answers.
    /// </summary>
    private IDocumentDatabase world(Func<DocumentQuery, IReadOnlyList<StoredDocument>, IReadOnlyList<StoredDocument>>? tamper = null)
    {
        // The player publishes through services of their own, outside the failing and tampering
        // layers, so neither can spoil the setup.
        var me = new Installation("device-me", Worlds.Embedded(World, bots), Root);
        me.Save.MiningData.TotalMiningExp = 5_000_000_000L;
        me.Start().RaiseLoaded();
        var inner = new EmbeddedServiceBackend(Path.Combine(World, GameServicesFactory.WorldFileName));
        // Tampering wraps the flaky layer, so a query that fails never reaches the rewrite
        // function. Without one given, the documents pass unchanged.
        var backend = new TamperingBackend(new FlakyBackend(inner, _ => down), tamper ?? ((_, documents) => documents));
        return new GameServicesClient(backend, new MainThreadDispatcher(MainThread.BoundPost())).Database;
    }

    /// <summary>
    /// The default experience equals the value the world helper publishes. A test that passes
    /// another one separates the running game's figure from the stored one.
    /// </summary>
    private static TestBoard board(IDocumentDatabase? database, bool global, int rows = 10, long exp = 5_000_000_000L) =>
        new(References(rows), database, global) { Exp = exp };

    [Fact]
    public void The_player_board_lists_the_players_at_or_below_the_player_lowest_first_past_the_32_bit_range()
    {
        // The class name is needed because the local variable hides the method of the same name.
        var board = ExperienceBoardTests.board(world(), global: false);

        board.Open();
        // Checked before any frame runs: Open itself switches to the loading state, and the answer
        // can only arrive later.
        Assert.Equal(BaseSingleLeaderboard.BoardState.Loading, board.State);
        Assert.True(board.References._LoadingPanel.activeSelf);
        Frames.Until(() => !board.IsFetching);

        Assert.Equal(BaseSingleLeaderboard.BoardState.Successful, board.State);
        Assert.Equal((false, true, false), (board.References._LoadingPanel.activeSelf, board.References._SuccessfulPanel.activeSelf, board.References._FailedPanel.activeSelf));
        // The seven at or below 5 billion (Bot0 to Bot5 and the player), shown lowest first: the player last,
        // among equals; the three rows left over are hidden.
        var rows = Shown(board);
        Assert.Equal(7, rows.Length);
        Assert.Equal("Bot0 0", rows[0]);
        Assert.Contains($"{Player} 5000000000", rows);
        // Bot5 and the player tie at 5 billion, so the check accepts either order within the last
        // two rows.
        Assert.Contains("Bot5 5000000000", rows.TakeLast(2));
        Assert.DoesNotContain(rows, row => row.StartsWith("Bot6 "));
        Assert.Single(board.References._PlayerPanels, panel => panel._PlayerHighligh.activeSelf);
    }

    [Fact]
    public void The_global_board_lists_the_highest_experience_best_first_and_fetches_once()
    {
        var board = ExperienceBoardTests.board(world(), global: true, rows: 5);

        board.Open();
        Frames.Until(() => !board.IsFetching);

        Assert.Equal(["Bot10 10000000000", "Bot9 9000000000", "Bot8 8000000000", "Bot7 7000000000", "Bot6 6000000000"], Shown(board).Take(5));
        board.Open();
        // NeedsUpdate started true and nothing sets it again after the successful fetch, so the
        // second Open keeps the rows it has.
        Assert.False(board.IsFetching);
    }

    [Fact]
    public void The_player_is_added_on_the_last_row_when_no_fetched_row_is_the_player()
    {
        // The stored profile still says 5 billion, above this board's 2.5 billion, so the query
        // cannot return the player. The row has to come from the board's own name and experience.
        var board = ExperienceBoardTests.board(world(), global: false, rows: 4, exp: 2_500_000_000L);

        board.Open();
        Frames.Until(() => !board.IsFetching);

        // Ranked at or below 2.5 billion: Bot2, Bot1, Bot0, shown lowest first; the last row is the player.
        Assert.Equal(["Bot0 0", "Bot1 1000000000", "Bot2 2000000000", $"{Player} 2500000000"], Shown(board));
        Assert.True(board.References._PlayerPanels[3]._PlayerHighligh.activeSelf);
    }

    [Fact]
    public void With_the_server_away_the_board_fails_and_the_next_open_retries_once_it_is_back()
    {
        var database = world();
        var board = ExperienceBoardTests.board(database, global: false);
        // Cut only after the world is built; the same database and board are then used for the
        // failure and the recovery.
        down = true;

        board.Open();
        Frames.Until(() => !board.IsFetching);

        Assert.Equal(BaseSingleLeaderboard.BoardState.Failed, board.State);
        Assert.Equal((false, false, true), (board.References._LoadingPanel.activeSelf, board.References._SuccessfulPanel.activeSelf, board.References._FailedPanel.activeSelf));
        // The flag stays set after a failure, which is what lets the plain Open further down fetch
        // again without help from the test.
        Assert.True(board.NeedsUpdate);
        Assert.Contains(BaseSingleLeaderboard.FetchFailedMessage, Log.Messages);

        down = false;
        board.Open();
        Frames.Until(() => !board.IsFetching);
        Assert.Equal(BaseSingleLeaderboard.BoardState.Successful, board.State);
        Assert.Equal(7, Shown(board).Length);
    }

    [Fact]
    public void Without_online_services_the_board_fails_at_once_and_retries_on_the_next_open()
    {
        var board = ExperienceBoardTests.board(database: null, global: true);

        // No frames are run here: with a null database the failure has to be there as soon as Open
        // returns.
        board.Open();

        Assert.Equal((BaseSingleLeaderboard.BoardState.Failed, true), (board.State, board.NeedsUpdate));
    }

    [Fact]
    public void Hostile_profiles_are_shown_cleanly_or_skipped_with_a_log_line()
    {
        var longName = new string('W', 10_000);
        var board = ExperienceBoardTests.board(world((query, documents) =>
        {
            // Only the profile documents are rewritten; answers from other collections stay
            // intact, so rankings can point to profiles that are damaged or gone.
            if (query.Collection != "PlayerData") return documents;
            var changed = new List<StoredDocument>();
            foreach (var document in documents)
            {
                // Edits a deep copy, so the documents handed over by the inner backend are not
                // altered.
                var data = (JsonObject)document.Data.DeepClone();
                switch ((string?)data["Name"])
                {
                    case "Bot1": data["Name"] = longName; break;
                    case "Bot2": data["MiningExp"] = "lots"; break;
                    case "Bot3": data.Remove("MiningExp"); data.Remove("Class"); break;
                    case "Bot4": data["MiningExp"] = -40; break;
                    // Inside the switch, continue moves on to the next document, so Bot5 is left
                    // out of the answer, whereas break still adds the edited copy.
                    case "Bot5": continue;
                }
                changed.Add(new StoredDocument(document.DocumentId, data));
            }
            return changed;
        }), global: true, rows: 11);
        // The world holds twelve players, eleven bots and the published one. Eleven entries from
        // the top leave out just Bot0, so each tampered bot, Bot1 to Bot5, is among those fetched.
        board.EntriesToGet = 11;

        board.Open();
        Frames.Until(() => !board.IsFetching);

        var rows = Shown(board);
        // The 10,000 letters are cut to one less than the limit and closed with an ellipsis, which
        // brings the shown name to exactly the limit.
        Assert.Contains(rows, row => row.StartsWith(new string('W', ProfileText.MaxShownNameLength - 1) + "… 1000000000"));
        // A missing number counts as 0 and a negative one is shown as it is, while text in place
        // of a number costs Bot2 its row.
        Assert.Contains("Bot3 0", rows);
        Assert.Contains("Bot4 -40", rows);
        Assert.DoesNotContain(rows, row => row.StartsWith("Bot2 ") || row.StartsWith("Bot5 "));
        Assert.Contains(Log.Lines, line => line.Type == LogType.Error && line.Message.Contains("MiningExp"));
        Assert.Contains(Log.Lines, line => line.Type == LogType.Error && line.Message.Contains("No public profile"));
    }

    [Fact]
    public void A_board_opened_again_while_its_fetch_is_in_flight_shows_only_the_newer_fetch()
    {
        var database = world();
        var board = ExperienceBoardTests.board(database, global: false);

        board.Open();
        // Without this the second Open would have no reason to replace the fetch already under
        // way.
        board.NeedsUpdate = true; // an ore mined meanwhile
        board.Open();
        Frames.Until(() => !board.IsFetching);
        // The replaced fetch's answers land too, and change nothing.
        Frames.Until(() => MainThread.PendingCount == 0 && ((GameServicesClient)database).CallsInFlight == 0);

        // Rows from both fetches together would make 14 entries; seven distinct ones show that the
        // older answers were dropped.
        Assert.Equal(7, board.PlayerData.Count);
        Assert.Equal(7, Shown(board).Distinct().Count());
    }

    /// <summary>
    /// Builds the board's UI in code: three state panels and the given number of rows under the
    /// successful one. Rows join _PlayerPanels from top to bottom, the order in which Shown reads
    /// them. Highlights start hidden, so one that is active later was switched on by the board.
    /// </summary>
    public static BaseLeaderboardReferences References(int rows)
    {
        var root = new GameObject("Board");
        var references = root.AddComponent<BaseLeaderboardReferences>();
        references._LoadingPanel = UiKit.Node(root.transform, "Loading");
        references._SuccessfulPanel = UiKit.Node(root.transform, "Successful");
        references._FailedPanel = UiKit.Node(root.transform, "Failed");
        for (int i = 0; i < rows; i++)
        {
            var row = UiKit.Node(references._SuccessfulPanel.transform, "Row" + i).AddComponent<LeaderboardPlayerPanel>();
            row._NameText = UiKit.Label(row.transform, "Name", "", 30f, Color.white, UiKit.Align.Left);
            row._ScoreText = UiKit.Label(row.transform, "Score", "", 30f, Color.white, UiKit.Align.Right);
            row._PlayerHighligh = UiKit.Node(row.transform, "Highlight", active: false);
            references._PlayerPanels.Add(row);
        }
        return references;
    }

    /// <summary>
    /// Gives each visible row as name, space, score. It looks at the row's own active flag, so
    /// unused rows must be switched off one by one to stay out of the result.
    /// </summary>
    public static string[] Shown(BaseSingleLeaderboard board) =>
        board.References._PlayerPanels.Where(row => row.gameObject.activeSelf).Select(row => row._NameText.text + " " + row._ScoreText.text).ToArray();

    /// <summary>A mining board of the given player over a database, with the player's experience set by the test.</summary>
    public sealed class TestBoard(BaseLeaderboardReferences references, IDocumentDatabase? database, bool global, string player = Player)
        : BaseSingleLeaderboard(references, () => database, () => player)
    {
        /// <summary>
        /// Stands for the running game's experience, which the board gets through TotalExp. It can
        /// differ from the MiningExp in the player's stored profile, which GetLeaderboardStat
        /// reads.
        /// </summary>
        public long Exp { get; set; }
        public override string DatabaseId => "Mining";
        public override string OrderByKey => "_TotalExp";
        public override long TotalExp => Exp;
        /// <summary>
        /// Starts true so that the first Open fetches; tests set it again to imitate experience
        /// gained since.
        /// </summary>
        public override bool NeedsUpdate { get; set; } = true;
        public override int EntriesToGet { get; set; } = 10;
        public override bool IsGlobalLeaderboard { get; set; } = global;
        public override long GetLeaderboardStat(CloudPlayerData data) => data.MiningExp;
    }

    /// <summary>Passes everything through, letting a test rewrite what a query answers.</summary>
    private sealed class TamperingBackend(IServiceBackend inner, Func<DocumentQuery, IReadOnlyList<StoredDocument>, IReadOnlyList<StoredDocument>> tamper) : IServiceBackend
    {
        public Task<bool> IsAvailableAsync(CancellationToken ct) => inner.IsAvailableAsync(ct);
        public Task<Account> CreateAccountAsync(string email, string password, CancellationToken ct) => inner.CreateAccountAsync(email, password, ct);
        public Task<Account> SignInAsync(string email, string password, CancellationToken ct) => inner.SignInAsync(email, password, ct);
        /// <summary>
        /// The inner query is awaited first, so its exception passes straight to the caller and the
        /// rewrite sees only answers that arrived.
        /// </summary>
        public async Task<IReadOnlyList<StoredDocument>> QueryAsync(DocumentQuery query, CancellationToken ct) => tamper(query, await inner.QueryAsync(query, ct));
        public Task<string> AddAsync(string collection, JsonObject document, CancellationToken ct) => inner.AddAsync(collection, document, ct);
        public Task SetAsync(string collection, string documentId, JsonObject document, CancellationToken ct) => inner.SetAsync(collection, documentId, document, ct);
        public Task LogEventAsync(string name, IReadOnlyDictionary<string, JsonNode?> parameters, CancellationToken ct) => inner.LogEventAsync(name, parameters, ct);
        public ValueTask DisposeAsync() => inner.DisposeAsync();
    }
}

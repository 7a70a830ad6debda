using System.Globalization;
using System.Text.Json.Nodes;
using Brakka.Services.Client;
using Engine;

namespace Brakka;

/// <summary>
/// One experience board (mining or smelting; the players around the player, or the best players): fetches the
/// ranking from its collection, then every listed player's public profile, one after another, and fills its rows,
/// switching between its loading, successful and failed panels. A board that got no row retries on the next open.
/// </summary>
public abstract class BaseSingleLeaderboard
{
    public enum BoardState
    {
        Loading = 0,
        Successful = 1,
        Failed = 2,
    }

    public const string FetchFailedMessage = "Couldnt Get Data";

    private readonly Func<IDocumentDatabase?> database;
    private readonly Func<string> playerName;

    // Each fetch has its own number: an answer of a fetch that a newer one replaced is dropped, so two fetches in
    // flight never fill the rows together.
    private int fetch;

    /// <param name="database">The hosted database, or null while the online services are away.</param>
    /// <param name="playerName">The local player's name, for the player's own row and its highlight.</param>
    protected BaseSingleLeaderboard(BaseLeaderboardReferences references, Func<IDocumentDatabase?> database, Func<string> playerName)
    {
        References = references;
        this.database = database;
        this.playerName = playerName;
        BoardStates = new Dictionary<BoardState, GameObject>
        {
            [BoardState.Loading] = references._LoadingPanel,
            [BoardState.Successful] = references._SuccessfulPanel,
            [BoardState.Failed] = references._FailedPanel,
        };
    }

    public BaseLeaderboardReferences References { get; }

    public Dictionary<BoardState, GameObject> BoardStates { get; }

    /// <summary>The fetched rows, in the order they are shown.</summary>
    public List<CloudPlayerData> PlayerData { get; } = new();

    /// <summary>The state panel shown.</summary>
    public BoardState State { get; private set; } = BoardState.Loading;

    /// <summary>A fetch is under way.</summary>
    public bool IsFetching { get; private set; }

    /// <summary>The ranking collection.</summary>
    public abstract string DatabaseId { get; }

    /// <summary>The ranking field.</summary>
    public abstract string OrderByKey { get; }

    /// <summary>The local player's own value.</summary>
    public abstract long TotalExp { get; }

    /// <summary>
    /// Where the player board's ranking starts: the player's own experience, in full (a value above the 32-bit range
    /// is a value like any other). The global board starts at the bottom of the ranking.
    /// </summary>
    public virtual long StartingIndex => IsGlobalLeaderboard ? 0 : TotalExp;

    public abstract bool NeedsUpdate { get; set; }

    public abstract int EntriesToGet { get; set; }

    public abstract bool IsGlobalLeaderboard { get; set; }

    /// <summary>The score shown for a fetched profile.</summary>
    public abstract long GetLeaderboardStat(CloudPlayerData data);

    /// <summary>Shown each time the leaderboard opens: refreshes the board when it needs it, else keeps its rows.</summary>
    public void Open()
    {
        if (!NeedsUpdate) return;
        NeedsUpdate = false;
        setBoardState(BoardState.Loading);
        IsFetching = true;
        int number = ++fetch;
        if (IsGlobalLeaderboard) getLeaderboard(number);
        else getPlayerboard(number);
    }

    /// <summary>The players whose experience is at most the player's own, highest first.</summary>
    private void getPlayerboard(int number) =>
        getRanking(number, db => db.Collection(DatabaseId).OrderByDescending(OrderByKey).StartAt(StartingIndex).Limit(EntriesToGet));

    /// <summary>
    /// The players with the highest experience, as the trophy leaderboard lists the most trophies: ascending from the
    /// bottom of the ranking, the last entries. Shown reversed, so the best player comes first.
    /// </summary>
    private void getLeaderboard(int number) =>
        getRanking(number, db => db.Collection(DatabaseId).OrderBy(OrderByKey).StartAt(StartingIndex).LimitToLast(EntriesToGet));

    private void getRanking(int number, Func<IDocumentDatabase, Query> query)
    {
        var db = database();
        if (db is null)
        {
            Debug.Log(FetchFailedMessage);
            getAllPlayerData(number, db, []);
            return;
        }
        query(db).GetSnapshotAsync().ContinueWithOnMainThread(task =>
        {
            var ids = new List<string>();
            if (!task.IsCompletedSuccessfully) Debug.Log(FetchFailedMessage);
            else
                foreach (var document in task.Result)
                    if (document.Data["Id"] is JsonValue id && id.TryGetValue<string>(out var text)) ids.Add(text);
            getAllPlayerData(number, db, ids);
        });
    }

    /// <summary>
    /// The listed players' public profiles, in one read, kept in the ranking's order; a ranked player without a
    /// readable profile is skipped with an error line. The rows are shown in the reverse order.
    /// </summary>
    private void getAllPlayerData(int number, IDocumentDatabase? db, List<string> userIDs)
    {
        if (number != fetch) return;
        if (db is null || userIDs.Count == 0)
        {
            show(number, []);
            return;
        }
        db.Collection(CloudDatabaseManager.PlayerDataString).WhereIn("Id", userIDs).GetSnapshotAsync().ContinueWithOnMainThread(task =>
        {
            var rows = new List<CloudPlayerData>();
            if (!task.IsCompletedSuccessfully) Debug.Log(FetchFailedMessage);
            else
            {
                var byId = new Dictionary<string, JsonObject>();
                foreach (var document in task.Result)
                    if (document.Data["Id"] is JsonValue id && id.TryGetValue<string>(out var text)) byId.TryAdd(text, document.Data);
                foreach (var userId in userIDs)
                {
                    if (!byId.TryGetValue(userId, out var data))
                    {
                        Debug.LogError($"No public profile for the ranked player {userId}; the row is skipped.");
                        continue;
                    }
                    try
                    {
                        rows.Add(CloudDocuments.ToPlayerData(data));
                    }
                    catch (Exception error)
                    {
                        Debug.LogError($"{error.Message} Player Id : {userId}; the row is skipped.");
                    }
                }
            }
            show(number, rows);
        });
    }

    private void show(int number, List<CloudPlayerData> rows)
    {
        if (number != fetch) return;
        rows.Reverse();
        PlayerData.Clear();
        PlayerData.AddRange(rows);
        handleResults();
    }

    private void handleResults()
    {
        IsFetching = false;
        if (PlayerData.Count > 0)
        {
            updateBoard();
            return;
        }
        setBoardState(BoardState.Failed);
        NeedsUpdate = true;
    }

    private void updateBoard()
    {
        var panels = References._PlayerPanels;
        string player = playerName();
        bool shown = false;
        for (int i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            if (i == panels.Count - 1 && !shown && !IsGlobalLeaderboard)
            {
                panel.gameObject.SetActive(true);
                panel.SetDisplay(player, TotalExp.ToString(CultureInfo.InvariantCulture), player);
                shown = true;
            }
            else if (i < PlayerData.Count)
            {
                var row = PlayerData[i];
                panel.gameObject.SetActive(true);
                panel.SetDisplay(row.Name, GetLeaderboardStat(row).ToString(CultureInfo.InvariantCulture), player);
                if (row.Name == player) shown = true;
            }
            else panel.gameObject.SetActive(false);
        }
        setBoardState(BoardState.Successful);
    }

    private void setBoardState(BoardState state)
    {
        State = state;
        foreach (var (key, panel) in BoardStates) panel.SetActive(key == state);
    }
}

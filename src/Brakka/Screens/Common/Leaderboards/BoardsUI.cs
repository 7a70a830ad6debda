using System.Globalization;
using Engine;

namespace Brakka;

/// <summary>
/// The battle screen's two trophy boards: the best players, and the players around the player's own trophies.
/// Each shows a refreshing panel until its first answer, then its rows, best first.
/// </summary>
public class BoardsUI : Component
{
    public GameObject _leaderboardNamesPanel = null!;
    public LeaderboardPlayerPanel[] _leaderboardPlayerPanels = [];
    public GameObject _noLeaderboardText = null!;
    public GameObject _leaderboardRefreshingPanel = null!;
    public GameObject _playerboardNamesPanel = null!;
    public LeaderboardPlayerPanel[] _playerboardPlayerPanels = [];
    public GameObject _noPlayerboardText = null!;
    public GameObject _playerRefreshingPanel = null!;
    public bool _hasDoneFirstSetup;

    private BattleBoardsHandler boards = null!;
    private PlayerDataV2 player = null!;
    private ConsumableManager consumables = null!;

    /// <summary>The id the player's own profile has on the boards (the device's).</summary>
    public Func<string> OwnId { get; set; } = () => DeviceInfo.deviceUniqueIdentifier;

    /// <summary>Listens to the boards of the given handler (the battle manager's); the player comes from the session.</summary>
    public void Initialise(BattleBoardsHandler boardsHandler, MetaManager session)
    {
        boards = boardsHandler;
        player = session.Save.PlayerData;
        consumables = session.ConsumableManager;
        boards.PlayerboardsSuccesfullyRefreshed += setupPlayerboard;
        boards.LeaderboardsSuccesfullyRefreshed += setupLeaderboard;
        boards.LeaderboardRefreshFailed += leaderboardFailed;
        boards.PlayerboardRefreshFailed += playerboardFailed;
    }

    /// <summary>The boards outlive this widget: a destroyed one stops listening.</summary>
    protected override void OnDestroy()
    {
        if (boards is null) return;
        boards.PlayerboardsSuccesfullyRefreshed -= setupPlayerboard;
        boards.LeaderboardsSuccesfullyRefreshed -= setupLeaderboard;
        boards.LeaderboardRefreshFailed -= leaderboardFailed;
        boards.PlayerboardRefreshFailed -= playerboardFailed;
    }

    // A failed refresh keeps a board in hand; without one, the board says there is no connection instead of
    // refreshing for ever. The next refresh (after a battle) tries again.
    private void leaderboardFailed() => failed(boards.HasLeaderboard, _noLeaderboardText, _leaderboardRefreshingPanel);

    private void playerboardFailed() => failed(boards.HasPlayerBoard, _noPlayerboardText, _playerRefreshingPanel);

    private static void failed(bool available, GameObject noBoardText, GameObject refreshingPanel)
    {
        if (available) return;
        refreshingPanel.SetActive(false);
        noBoardText.SetActive(true);
    }

    /// <summary>
    /// Draws the boards in hand again (no new fetch), so the player's own row shows the name the player has now: a
    /// board fetched before the name was chosen still finds the player's profile by its id.
    /// </summary>
    public void Redraw()
    {
        if (boards.HasLeaderboard) setupLeaderboard();
        if (boards.HasPlayerBoard) setupPlayerboard();
    }

    public void Setup()
    {
        _leaderboardNamesPanel.SetActive(boards.HasLeaderboard);
        _leaderboardRefreshingPanel.SetActive(!boards.HasLeaderboard);
        _noLeaderboardText.SetActive(false);
        _playerboardNamesPanel.SetActive(boards.HasPlayerBoard);
        _playerRefreshingPanel.SetActive(!boards.HasPlayerBoard);
        _noPlayerboardText.SetActive(false);
    }

    private void setupLeaderboard()
    {
        fill(boards.HasLeaderboard, boards.Leaderboard, _leaderboardNamesPanel, _leaderboardPlayerPanels, _noLeaderboardText,
            _leaderboardRefreshingPanel, addPlayer: false);
    }

    private void setupPlayerboard()
    {
        fill(boards.HasPlayerBoard, boards.PlayerBoard, _playerboardNamesPanel, _playerboardPlayerPanels, _noPlayerboardText,
            _playerRefreshingPanel, addPlayer: true);
    }

    private void fill(bool available, List<CloudPlayerData> board, GameObject namesPanel, LeaderboardPlayerPanel[] rows,
        GameObject noBoardText, GameObject refreshingPanel, bool addPlayer)
    {
        namesPanel.SetActive(available);
        noBoardText.SetActive(!available);
        refreshingPanel.SetActive(false);
        if (!available) return;

        // OrderByDescending is stable: equal trophies keep the board's order.
        var ordered = board.OrderByDescending(profile => profile.Trophies).ToList();
        var ownId = OwnId();
        bool isOwn(CloudPlayerData profile) => profile.Id != null && profile.Id == ownId;
        for (var i = 0; i < rows.Length; i++)
        {
            var within = i < ordered.Count;
            if (within)
            {
                // The player's own profile shows the player's name now, whatever name it was published with.
                var shownName = isOwn(ordered[i]) ? player.PlayerName : ordered[i].Name;
                rows[i].SetDisplay(shownName, ordered[i].Trophies.ToString(CultureInfo.InvariantCulture), player.PlayerName);
            }
            rows[i].gameObject.SetActive(within);
        }

        if (addPlayer && rows.Length > 0)
        {
            var name = player.PlayerName;
            if (!ordered.Any(profile => isOwn(profile) || profile.Name == name))
            {
                var last = rows[^1];
                last.SetDisplay(name, consumables.Trophies.ToString(CultureInfo.InvariantCulture), name);
                last.gameObject.SetActive(true);
            }
        }
        _hasDoneFirstSetup = true;
    }
}

using Engine;

namespace Brakka;

/// <summary>
/// The two trophy boards of the battle screen: the leaderboard (the most trophies) and the playerboard (just at
/// and above the player's trophies). Each is replaced whole by a good answer and kept as it was after a failed one.
/// </summary>
public sealed class BattleBoardsHandler
{
    private readonly Func<IBattleCloud> cloud;
    private readonly Func<long> trophies;

    public BattleBoardsHandler(Func<IBattleCloud> cloud, Func<long> trophies)
    {
        this.cloud = cloud;
        this.trophies = trophies;
    }

    public event Action? LeaderboardsSuccesfullyRefreshed;

    public event Action? PlayerboardsSuccesfullyRefreshed;

    /// <summary>A leaderboard refresh failed; the board in hand, if any, stays.</summary>
    public event Action? LeaderboardRefreshFailed;

    /// <summary>A playerboard refresh failed; the board in hand, if any, stays.</summary>
    public event Action? PlayerboardRefreshFailed;

    /// <summary>Lowest trophies first.</summary>
    public List<CloudPlayerData> Leaderboard { get; private set; } = new();

    public bool HasLeaderboard { get; private set; }

    /// <summary>Lowest trophies first.</summary>
    public List<CloudPlayerData> PlayerBoard { get; private set; } = new();

    public bool HasPlayerBoard { get; private set; }

    /// <summary>Fills both boards now, and again whenever the services come (back) online with this run signed in.</summary>
    public void Setup()
    {
        RefreshLeaderboard();
        cloud().CameOnline += RefreshLeaderboard;
    }

    /// <summary>Starts both queries; each board changes when its answer arrives.</summary>
    public void RefreshLeaderboard()
    {
        var services = cloud();
        services.GetLeaderboardData(onLeaderboard);
        services.GetPlayerboardData(onPlayerboard, (int)Math.Clamp(trophies(), int.MinValue, int.MaxValue));
    }

    private void onLeaderboard(List<CloudPlayerData> players, bool success)
    {
        if (!success)
        {
            Debug.LogWarning("Couldnt Refresh Leaderboard");
            LeaderboardRefreshFailed?.Invoke();
            return;
        }
        Leaderboard = sorted(players);
        HasLeaderboard = true;
        LeaderboardsSuccesfullyRefreshed?.Invoke();
    }

    private void onPlayerboard(List<CloudPlayerData> players, bool success)
    {
        if (!success)
        {
            Debug.LogWarning("Couldnt Refresh Playerboard");
            PlayerboardRefreshFailed?.Invoke();
            return;
        }
        PlayerBoard = sorted(players);
        HasPlayerBoard = true;
        PlayerboardsSuccesfullyRefreshed?.Invoke();
    }

    // OrderBy is stable: equal trophies keep the order of the answer.
    private static List<CloudPlayerData> sorted(List<CloudPlayerData> players) => players.OrderBy(p => p.Trophies).ToList();
}

using System.Collections;

namespace Brakka;

/// <summary>
/// What battles need from the online services: sign-in, opponents, trophy boards and the connection probe. Answers
/// carry a list of public profiles and whether the query succeeded, and arrive on the main thread.
/// </summary>
public interface IBattleCloud
{
    bool LoggedIn { get; }

    /// <summary>One sign-in attempt; the callback hears true on success and nothing on failure.</summary>
    void AttemptLoginWithCallBack(bool tryCreateAccount, Action<bool> callback);

    /// <summary>Up to <paramref name="numberOfOpponents"/> profiles holding at least the given trophies.</summary>
    void GetOpponentData(int numberOfOpponents, long trophies, Action<List<CloudPlayerData>, bool> callBack);

    /// <summary>The profiles with the most trophies.</summary>
    void GetLeaderboardData(Action<List<CloudPlayerData>, bool> callBack);

    /// <summary>The profiles from the given trophies upward.</summary>
    void GetPlayerboardData(Action<List<CloudPlayerData>, bool> callBack, int trophies);

    /// <summary>A stepped routine that reports whether the services can be reached.</summary>
    IEnumerator CheckInternetConnection(Action<bool> action);

    /// <summary>Raised when the services answer (again) and this run has signed in: the boards ask again. Never, by default.</summary>
    event Action? CameOnline
    {
        add { }
        remove { }
    }
}

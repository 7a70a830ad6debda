using System.Collections;

namespace Brakka;

/// <summary>Answers with a list of public profiles and whether the query succeeded; delivered on the main thread.</summary>
public delegate void CloudPlayersCallback(List<CloudPlayerData> players, bool success);

/// <summary>What battles need from the online services: sign-in, opponents, trophy boards and the connection probe.</summary>
public interface IBattleCloud
{
    bool LoggedIn { get; }

    /// <summary>One sign-in attempt; the callback hears true on success and nothing on failure.</summary>
    void AttemptLoginWithCallBack(bool tryCreateAccount, Action<bool> callback);

    /// <summary>Up to <paramref name="numberOfOpponents"/> profiles holding at least the given trophies.</summary>
    void GetOpponentData(int numberOfOpponents, long trophies, CloudPlayersCallback callBack);

    /// <summary>The profiles with the most trophies.</summary>
    void GetLeaderboardData(CloudPlayersCallback callBack);

    /// <summary>The profiles from the given trophies upward.</summary>
    void GetPlayerboardData(CloudPlayersCallback callBack, int trophies);

    /// <summary>A stepped routine that reports whether the services can be reached.</summary>
    IEnumerator CheckInternetConnection(Action<bool> action);
}

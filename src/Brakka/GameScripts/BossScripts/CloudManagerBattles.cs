/*
 * Adapts one CloudManager to IBattleCloud by forwarding each call unchanged, keeping no state but
 * that reference; results come back through the callers' own callbacks.
 */
using System.Collections;

namespace Brakka;

/// <summary>The battle queries answered by the game's cloud manager: the profile database and the sign-in.</summary>
public sealed class CloudManagerBattles : IBattleCloud
{
    private readonly CloudManager cloud;

    public CloudManagerBattles(CloudManager cloud) => this.cloud = cloud;

    public bool LoggedIn => cloud.LoggedIn;

    public void AttemptLoginWithCallBack(bool tryCreateAccount, Action<bool> callback) =>
        cloud.AttemptLoginWithCallBack(tryCreateAccount, callback);

    public void GetOpponentData(int numberOfOpponents, long trophies, Action<List<CloudPlayerData>, bool> callBack) =>
        cloud.GetOpponentData(numberOfOpponents, trophies, callBack);

    public void GetLeaderboardData(Action<List<CloudPlayerData>, bool> callBack) => cloud.GetLeaderboardData(callBack);

    /// <summary>
    /// Takes 32-bit trophies, unlike the opponent query, so BattleBoardsHandler clamps its 64-bit
    /// count before calling.
    /// </summary>
    public void GetPlayerboardData(Action<List<CloudPlayerData>, bool> callBack, int trophies) =>
        cloud.GetPlayerboardData(callBack, trophies);

    public IEnumerator CheckInternetConnection(Action<bool> action) => cloud.CheckInternetConnection(action);

    /// <summary>
    /// Handlers attach to the wrapped manager itself, not to this object, so a subscription made
    /// here outlives the adapter and can be removed through another adapter over the same manager.
    /// </summary>
    public event Action? CameOnline
    {
        add => cloud.CameOnline += value;
        remove => cloud.CameOnline -= value;
    }
}

using System.Collections;
using Brakka.Services.Client;
using Engine;

namespace Brakka;

/// <summary>
/// Starts the online services at start-up and owns the sign-in and database managers. When the services do not pass
/// their check, both managers stay absent and every read answers "no data" at once.
/// </summary>
/// <remarks>
/// Start-up, right after the save has loaded:
/// <code>
/// var generator = new PlayerDataGenerator(Resources.Load&lt;PlayerDataGeneratorData&gt;(PlayerDataGenerator.DataPath));
/// var services = CloudServices.Create(settings, () => CloudWorldSeed.FromGenerator(generator)); // embedded or server
/// Globals.CloudManager = new CloudManager(services, settings, links);
/// Globals.CloudManager.Initialise();
/// yield return Globals.CloudManager.LoadASync();                  // before the shop, ads, notifications, analytics
/// </code>
/// </remarks>
public sealed class CloudManager : IBattleCloud
{
    private readonly CloudSettings _settings;
    private readonly CloudLinks _links;
    private volatile bool _checkCompleted;
    private DependencyStatus _status = DependencyStatus.UnavailableOther;

    public CloudManager(IGameServices services, CloudSettings settings, CloudLinks links)
    {
        app = services;
        _settings = settings;
        _links = links;
    }

    /// <summary>The services object (the analytics handler sends through it).</summary>
    public IGameServices app { get; }

    public CloudDatabaseManager? DatabaseManager { get; private set; }

    public CloudAuthenticationManager? AuthenticationManager { get; private set; }

    /// <summary>True once this installation has signed in.</summary>
    public bool LoggedIn => AuthenticationManager?.LoggedIn ?? false;

    public void Initialise()
    {
    }

    public IEnumerator LoadASync()
    {
        app.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            // Runs on whichever thread ends the check (inline when it is already over, as the embedded world's
            // usually is): only the status and the flag are touched here.
            _status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            _checkCompleted = true;
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        while (!_checkCompleted) yield return null;

        if (_status != DependencyStatus.Available)
            Debug.LogError($"Could not resolve all cloud dependencies: {_status} ({app.UnavailableReason ?? "no reason given"}). Battles and boards are offline for this run.");
        else
            init();
        yield return null;
    }

    private void init()
    {
        var secret = InstallationSecret.Load(Application.persistentDataPath);
        string deviceId = _links.DeviceId();
        if (secret.WasLost) deviceId = renewIdentity();
        // A secret made in this run may meet an account made with the lost one (its files deleted): the account
        // then cannot be created again, and the installation starts over under a new device id instead.
        AuthenticationManager = new CloudAuthenticationManager(app.Auth, deviceId, _settings.EmailSuffix, secret.Secret,
            secret.MadeNow && !secret.WasLost ? renewIdentity : null);
        AuthenticationManager.Initialise();
        DatabaseManager = new CloudDatabaseManager(app.Database, _links, AuthenticationManager);
        DatabaseManager.Initialise();
    }

    private string renewIdentity()
    {
        Debug.LogWarning(InstallationSecret.LostMessage);
        return _links.RenewDeviceId();
    }

    /// <summary>A sign-in attempt for the battle search; without services the callback is never called, as on a failure.</summary>
    public void AttemptLoginWithCallBack(bool tryCreateAccount, Action<bool> callback) =>
        AuthenticationManager?.AttemptLoginWithCallBack(tryCreateAccount, callback);

    public void GetOpponentData(int numberOfOpponents, long trophies, Action<List<CloudPlayerData>, bool> callBack)
    {
        if (DatabaseManager is null) callBack([], false);
        else DatabaseManager.GetOpponentData(numberOfOpponents, trophies, callBack);
    }

    public void GetLeaderboardData(Action<List<CloudPlayerData>, bool> callBack)
    {
        if (DatabaseManager is null) callBack([], false);
        else DatabaseManager.GetLeaderboardData(callBack);
    }

    public void GetPlayerboardData(Action<List<CloudPlayerData>, bool> callBack, int trophies)
    {
        if (DatabaseManager is null) callBack([], false);
        else DatabaseManager.GetPlayerboardData(callBack, trophies);
    }

    /// <summary>The connection check the battle search runs before it looks for an opponent.</summary>
    public IEnumerator CheckInternetConnection(Action<bool> action) => InternetConnectionChecker.checkInternetConnection(action);
}

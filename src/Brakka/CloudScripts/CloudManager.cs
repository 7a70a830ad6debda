using System.Collections;
using Brakka.Services.Client;
using Engine;

namespace Brakka;

/// <summary>
/// Starts the online services at start-up and owns the sign-in and database managers. Start-up never waits on the
/// network: the managers are made at once, and the services are reached in the background. While they are away
/// (not there yet at start, or gone during the run) every read answers "no data" and the game keeps trying, with
/// waits of at most a minute (<see cref="ReconnectSchedule"/>); once they answer, the installation signs in,
/// publishes its profile and raises <see cref="CameOnline"/>, so that open boards ask again.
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
    /// <summary>Said once each time the services are found away (at start or later in the run).</summary>
    public const string AwayMessage = "The game services cannot be reached ({0}); battles against other players and the boards wait for them, and the game keeps trying.";

    /// <summary>Said when the services answer again after being away.</summary>
    public const string BackMessage = "The game services answer again.";

    private readonly CloudSettings _settings;
    private readonly CloudLinks _links;
    private readonly ReconnectSchedule _schedule;
    private readonly Action<Action> _post = MainThread.BoundPost();
    private readonly CancellationTokenSource _stopping = new();
    private bool _reaching;
    private bool _signInStarted;
    private bool _wasAway;
    private bool _checkFailed;
    private int _failedTries;

    public CloudManager(IGameServices services, CloudSettings settings, CloudLinks links, ReconnectSchedule? schedule = null)
    {
        app = services;
        _settings = settings;
        _links = links;
        _schedule = schedule ?? new ReconnectSchedule();
    }

    /// <summary>The services object (the analytics handler sends through it).</summary>
    public IGameServices app { get; }

    public CloudDatabaseManager? DatabaseManager { get; private set; }

    public CloudAuthenticationManager? AuthenticationManager { get; private set; }

    /// <summary>True once this installation has signed in.</summary>
    public bool LoggedIn => AuthenticationManager?.LoggedIn ?? false;

    /// <summary>The services answered and this run is signed in; false again when a call finds them away.</summary>
    public bool Online { get; private set; }

    /// <summary>
    /// Raised on the main thread each time this run has signed in (at start, or when the services came back), once
    /// its own profile has gone out: the boards shown ask again, and see it.
    /// </summary>
    public event Action? CameOnline;

    public void Initialise()
    {
    }

    /// <summary>Makes the managers and starts reaching the services; ends at once, whatever the network does.</summary>
    public IEnumerator LoadASync()
    {
        if (AuthenticationManager is null) init();
        reach();
        yield return null;
    }

    /// <summary>Stops trying to reach the services (the end of the run).</summary>
    public void Stop() => _stopping.Cancel();

    private void init()
    {
        var secret = InstallationSecret.Load(Application.persistentDataPath);
        string deviceId = _links.DeviceId();
        if (secret.WasLost) deviceId = renewIdentity(InstallationSecret.LostMessage);
        // The account of this device id may have been made with another secret: one lost (its files deleted), or
        // that of another installation (a data folder put together from two). It then cannot be signed in to nor
        // made again, and the installation starts over under a new device id instead, once.
        AuthenticationManager = new CloudAuthenticationManager(app.Auth, deviceId, _settings.EmailSuffix, secret.Secret,
            () => renewIdentity(secret.MadeNow ? InstallationSecret.LostMessage : InstallationSecret.MismatchMessage));
        AuthenticationManager.WasLoggedIn += onSignedIn;
        DatabaseManager = new CloudDatabaseManager(app.Database, _links, AuthenticationManager);
        DatabaseManager.Published += () => CameOnline?.Invoke();
        DatabaseManager.Initialise();
        app.Unreachable += onUnreachable;
    }

    private string renewIdentity(string message)
    {
        Debug.LogWarning(message);
        return _links.RenewDeviceId();
    }

    /// <summary>One try: the services' check, then a sign-in when it passes; a failed check waits and tries again.</summary>
    private void reach()
    {
        if (_reaching || _stopping.IsCancellationRequested) return;
        _reaching = true;
        check();
    }

    private void check() =>
        app.CheckAndFixDependenciesAsync().ContinueWith(done => _post(() => onChecked(done)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    private void onChecked(Task<DependencyStatus> done)
    {
        if (_stopping.IsCancellationRequested) return;
        var status = done.IsCompletedSuccessfully ? done.Result : DependencyStatus.UnavailableOther;
        if (status == DependencyStatus.Available)
        {
            _reaching = false;
            if (_wasAway) Debug.Log(BackMessage);
            // A sign-in the services cannot answer reports them away again (Unreachable), which waits and tries anew.
            if (_signInStarted) AuthenticationManager!.CloudAuthenticate();
            else AuthenticationManager!.Initialise();
            _signInStarted = true;
            return;
        }
        _checkFailed = true;
        sayAway(app.UnavailableReason ?? status.ToString());
        waitThen(check);
    }

    private void onUnreachable()
    {
        Online = false;
        if (_reaching || _stopping.IsCancellationRequested) return;
        _reaching = true;
        sayAway("a call could not reach them");
        waitThen(check);
    }

    private void sayAway(string reason)
    {
        if (!_wasAway) Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, AwayMessage, reason));
        _wasAway = true;
    }

    private void waitThen(Action next)
    {
        _failedTries++;
        _schedule.Wait(ReconnectSchedule.WaitAfter(_failedTries), _stopping.Token).ContinueWith(_ => _post(() =>
        {
            if (!_stopping.IsCancellationRequested) next();
        }), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void onSignedIn()
    {
        // The waits start short again only after a real absence: a server that answers its check but fails calls
        // (a fault of its own) keeps the waits growing, so the game never asks it again and again.
        if (_checkFailed) _failedTries = 0;
        _checkFailed = false;
        _wasAway = false;
        Online = true;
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

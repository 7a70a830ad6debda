using Brakka.Services.Client;
using Engine;

namespace Brakka;

/// <summary>
/// Signs this installation in without asking the player: the e-mail is the device id followed by the configured
/// suffix, the password is the installation's own secret. The first start creates the account when sign-in fails.
/// When the sign-in is refused as wrong and the account cannot be made because it exists, the account of this device
/// id was made with another secret (a lost one, or another installation's): the installation then takes a new device
/// id, once a run, and makes its account under it. Every continuation runs on the main thread.
/// </summary>
public sealed class CloudAuthenticationManager
{
    private readonly IAuthService _auth;
    private string _deviceId;
    private Func<string>? _renewIdentity;
    private IServiceUser? _user;
    private bool _lastSignInRefused;

    /// <param name="password">The installation's secret (<see cref="InstallationSecret"/>); never logged.</param>
    /// <param name="renewIdentity">
    /// Gives the installation a new device id (and says why in the log), used once if the account of the current one
    /// exists and refuses this installation's secret.
    /// </param>
    public CloudAuthenticationManager(IAuthService auth, string deviceId, string emailSuffix, string password, Func<string>? renewIdentity = null)
    {
        _auth = auth;
        _deviceId = deviceId;
        _renewIdentity = renewIdentity;
        EmailString = emailSuffix;
        PasswordString = password;
    }

    /// <summary>Raised after a successful sign-in.</summary>
    public event Action? WasLoggedIn;

    /// <summary>True once a sign-in has succeeded; stays true for the run.</summary>
    public bool LoggedIn { get; private set; }

    public string EmailLogIn { get; private set; } = "";

    /// <summary>The e-mail domain suffix (a setting).</summary>
    public string EmailString { get; }

    private string PasswordString { get; }

    public void Initialise()
    {
        EmailLogIn = _deviceId + EmailString;
        _auth.StateChanged += authStateChanged;
        authStateChanged(null, null);
        CloudAuthenticate();
    }

    public void CloudAuthenticate()
    {
        Debug.Log("Start Login");
        attemptLogin(true);
    }

    /// <summary>One sign-in attempt; <paramref name="callback"/> hears true on success and nothing on failure.</summary>
    public void AttemptLoginWithCallBack(bool tryCreateAccount, Action<bool> callback)
    {
        _auth.SignInWithEmailAndPasswordAsync(EmailLogIn, PasswordString).ContinueWithOnMainThread(task =>
        {
            Debug.Log("Attempt Sign In");
            if (!task.IsCompletedSuccessfully)
            {
                signInFailed(task);
                if (tryCreateAccount) createAccount();
                return;
            }
            LoggedIn = true;
            callback(true);
            WasLoggedIn?.Invoke();
        });
    }

    private void attemptLogin(bool tryCreateAccount)
    {
        _auth.SignInWithEmailAndPasswordAsync(EmailLogIn, PasswordString).ContinueWithOnMainThread(task =>
        {
            Debug.Log("Attempt Sign In");
            if (!task.IsCompletedSuccessfully)
            {
                signInFailed(task);
                if (tryCreateAccount) createAccount();
                return;
            }
            Debug.Log("Logged In Successful");
            WasLoggedIn?.Invoke();
            LoggedIn = true;
        });
    }

    private void createAccount()
    {
        _auth.CreateUserWithEmailAndPasswordAsync(EmailLogIn, PasswordString).ContinueWithOnMainThread(task =>
        {
            Debug.Log("Attempt Creation");
            if (task.IsCanceled)
            {
                Debug.LogError("Account creation was cancelled.");
                return;
            }
            if (task.IsFaulted && task.Exception!.GetBaseException() is Brakka.Services.Core.ServiceException { Kind: Brakka.Services.Core.ServiceErrorKind.AlreadyExists }
                && _lastSignInRefused && _renewIdentity is { } renew)
            {
                _renewIdentity = null;
                _deviceId = renew();
                EmailLogIn = _deviceId + EmailString;
                createAccount();
                return;
            }
            if (task.IsFaulted)
            {
                Debug.Log(EmailLogIn);
                Debug.LogError("Account creation failed: " + task.Exception!.GetBaseException().Message);
                return;
            }
            Debug.Log("Creation Successful");
            attemptLogin(false);
        });
    }

    /// <summary>Notes whether the services refused the e-mail and secret (rather than being away or busy).</summary>
    private void signInFailed(Task task)
    {
        Debug.Log("Sign in failed");
        _lastSignInRefused = task.Exception?.GetBaseException() is Brakka.Services.Core.ServiceException { Kind: Brakka.Services.Core.ServiceErrorKind.Unauthenticated };
    }

    private void authStateChanged(object? sender, EventArgs? eventArgs)
    {
        var current = _auth.CurrentUser;
        if (ReferenceEquals(current, _user)) return;
        var signedIn = current is not null && current.UserId != _user?.UserId;
        if (!signedIn && _user is not null) Debug.Log("Signed out " + _user.UserId);
        _user = current;
        if (signedIn) Debug.Log("Signed in " + current!.UserId);
    }
}

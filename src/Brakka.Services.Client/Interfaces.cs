namespace Brakka.Services.Client;

/// <summary>The signed-in account as the game sees it.</summary>
public interface IServiceUser
{
    string UserId { get; }
    string Email { get; }
}

/// <summary>E-mail and password sign-in. Tasks complete, fault or cancel on the main thread.</summary>
public interface IAuthService
{
    /// <summary>The signed-in user, or null before the first successful sign-in.</summary>
    IServiceUser? CurrentUser { get; }

    /// <summary>Raised on the main thread whenever <see cref="CurrentUser"/> changes.</summary>
    event EventHandler? StateChanged;

    Task<IServiceUser> SignInWithEmailAndPasswordAsync(string email, string password);

    /// <summary>Creates the account; sign in afterwards to use it.</summary>
    Task<IServiceUser> CreateUserWithEmailAndPasswordAsync(string email, string password);
}

/// <summary>The shared document database: collections of JSON documents queried by field.</summary>
public interface IDocumentDatabase
{
    CollectionReference Collection(string name);
}

/// <summary>Game events with text and integer parameters.</summary>
public interface IAnalyticsSink
{
    /// <param name="parameters">Values are texts or integers; anything else faults the task.</param>
    Task LogEventAsync(string name, IReadOnlyDictionary<string, object>? parameters = null);
}

/// <summary>The outcome of the start-up check; only <see cref="Available"/> lets the cloud code run.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>Everything the game's cloud code uses, in one object made at start-up by <see cref="GameServicesFactory"/>.</summary>
public interface IGameServices : IAsyncDisposable
{
    IAuthService Auth { get; }
    IDocumentDatabase Database { get; }
    IAnalyticsSink Analytics { get; }

    /// <summary>
    /// Checks that the services can be used (the embedded world opens, or the server answers its health check).
    /// Unlike every other call, this task completes on a service thread: poll its result from the frame.
    /// </summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Why the last check did not answer <see cref="DependencyStatus.Available"/> (for the log), or null.</summary>
    string? UnavailableReason { get; }

    /// <summary>
    /// Raised on the main thread, just before the caller hears of it, when a call could not reach the services (the
    /// network or the server is away, or the server answered that it is): the game then tries to reach them again.
    /// </summary>
    event Action? Unreachable;
}

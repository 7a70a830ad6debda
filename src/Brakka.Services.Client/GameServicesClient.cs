/*
 * Wraps each backend call in a task that completes on the game's main thread. A call is started
 * with Task.Run, so none of its work runs on the caller's thread, and the dispatcher's Deliver
 * then posts the answer. The availability check is the exception: it awaits the backend directly
 * and completes on whatever thread that ends on. All backend calls share one cancellation source,
 * which disposal cancels before it closes the backend.
 */
using System.Text.Json.Nodes;
using Brakka.Services.Core;

namespace Brakka.Services.Client;

/// <summary>The game's view of the services over one backend, every answer delivered on the main thread.</summary>
public sealed class GameServicesClient : IGameServices, IAuthService, IDocumentDatabase, IAnalyticsSink
{
    private readonly IServiceBackend _backend;
    private readonly MainThreadDispatcher _mainThread;
    /// <summary>
    /// Its token goes into each backend call. Once it is cancelled, NoticeUnreachable also stays
    /// silent.
    /// </summary>
    private readonly CancellationTokenSource _stopping = new();

    public GameServicesClient(IServiceBackend backend, MainThreadDispatcher mainThread)
    {
        _backend = backend;
        _mainThread = mainThread;
    }

    /// <summary>Calls whose answer (with its continuations) has not run yet.</summary>
    public int CallsInFlight => _mainThread.CallsInFlight;

    public IAuthService Auth => this;
    public IDocumentDatabase Database => this;
    public IAnalyticsSink Analytics => this;

    /// <summary>
    /// Written only by SetUser, on the main thread, so code on that thread can read it without a
    /// lock. A failed sign-in leaves the earlier user in place.
    /// </summary>
    public IServiceUser? CurrentUser { get; private set; }

    public event EventHandler? StateChanged;

    public event Action? Unreachable;

    /// <summary>
    /// Set on the thread the check ends on, before its task completes, so read it only after that
    /// task has ended.
    /// </summary>
    public string? UnavailableReason { get; private set; }

    public async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        try
        {
            var available = await _backend.IsAvailableAsync(_stopping.Token).ConfigureAwait(false);
            UnavailableReason = available ? null : "the game services did not pass their health check";
            return available ? DependencyStatus.Available : DependencyStatus.UnavailableOther;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            // A cancellation does not come here: it leaves as a cancelled task and the reason
            // keeps its previous value.
            UnavailableReason = error.Message;
            return DependencyStatus.UnavailableOther;
        }
    }

    public Task<IServiceUser> SignInWithEmailAndPasswordAsync(string email, string password)
    {
        // The cast gives the task the type Task<IServiceUser>, because a Task<ServiceUser> does
        // not convert to it.
        var work = Task.Run(async () => (IServiceUser)new ServiceUser(await _backend.SignInAsync(email, password, _stopping.Token).ConfigureAwait(false)));
        // The user changes on the main thread, just before the caller hears of the sign-in.
        return _mainThread.Deliver(work, SetUser, NoticeUnreachable);
    }

    /// <summary>
    /// SetUser is not passed here, so creating an account leaves CurrentUser as it was.
    /// </summary>
    public Task<IServiceUser> CreateUserWithEmailAndPasswordAsync(string email, string password) =>
        Deliver(Task.Run(async () => (IServiceUser)new ServiceUser(await _backend.CreateAccountAsync(email, password, _stopping.Token).ConfigureAwait(false))));

    public CollectionReference Collection(string name) => new(this, name);

    internal Task<QuerySnapshot> QueryAsync(Query query) => Deliver(Task.Run(async () =>
    {
        var documents = await _backend.QueryAsync(query.Definition, _stopping.Token).ConfigureAwait(false);
        var collection = query.Definition.Collection;
        // ToArray builds the snapshots here on the pool thread, not later when the main thread
        // enumerates them.
        return new QuerySnapshot(documents.Select(d => new DocumentSnapshot(new DocumentReference(this, collection, d.DocumentId), d.Data)).ToArray());
    }));

    /// <summary>
    /// The document is passed on uncopied and used after this method returns, so the caller must
    /// not change it until the task ends.
    /// </summary>
    internal Task<DocumentReference> AddAsync(string collection, JsonObject document) => Deliver(Task.Run(async () =>
        new DocumentReference(this, collection, await _backend.AddAsync(collection, document, _stopping.Token).ConfigureAwait(false))));

    internal Task SetAsync(string collection, string documentId, JsonObject document) =>
        Deliver(Task.Run(async () =>
        {
            await _backend.SetAsync(collection, documentId, document, _stopping.Token).ConfigureAwait(false);
            // A result of any kind selects the generic Deliver, which reports an unreachable
            // server; the dispatcher's overload for plain tasks would not.
            return true;
        }));

    public Task LogEventAsync(string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        // Filled before the method returns, so the caller may change its own dictionary
        // afterwards.
        var values = new Dictionary<string, JsonNode?>();
        foreach (var (key, value) in parameters ?? new Dictionary<string, object>())
        {
            // Integers are widened to long: a byte 5 and an int 5 are both sent as 5. Anything
            // else, such as 1.5, true or a ulong, becomes null and is refused below.
            values[key] = value switch
            {
                string text => JsonValue.Create(text),
                int or long or short or byte or uint or sbyte or ushort => JsonValue.Create(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)),
                _ => null,
            };
            // One bad value refuses the whole event before anything is sent. The fault travels
            // through the dispatcher, so it too reaches the caller on the main thread.
            if (values[key] is null)
                return _mainThread.Deliver(Task.FromException(ServiceException.Invalid($"Parameter {key} of event {name} is a {value?.GetType().Name ?? "null"}; only texts and integers are sent.")));
        }
        return Deliver(Task.Run(async () =>
        {
            await _backend.LogEventAsync(name, values, _stopping.Token).ConfigureAwait(false);
            return true;
        }));
    }

    /// <summary>A call's answer for the main thread; a fault saying the services are away is told first (<see cref="Unreachable"/>).</summary>
    private Task<T> Deliver<T>(Task<T> work) => _mainThread.Deliver(work, null, NoticeUnreachable);

    private void NoticeUnreachable(Exception error)
    {
        if (error is ServiceException { Kind: ServiceErrorKind.Unavailable } && !_stopping.IsCancellationRequested) Unreachable?.Invoke();
    }

    private void SetUser(IServiceUser user)
    {
        // Compared by id: going from no user to "a1" raises the event, while signing in again as
        // "a1" only replaces the object. CurrentUser is set before the event, so handlers already
        // see the new user.
        var changed = CurrentUser?.UserId != user.UserId;
        CurrentUser = user;
        if (changed) StateChanged?.Invoke(this, EventArgs.Empty);
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling comes first, so that running calls are told to stop before the backend they
        // use is closed.
        await _stopping.CancelAsync().ConfigureAwait(false);
        await _backend.DisposeAsync().ConfigureAwait(false);
        _stopping.Dispose();
    }

    private sealed record ServiceUser(string UserId, string Email) : IServiceUser
    {
        public ServiceUser(Account account) : this(account.AccountId, account.Email)
        {
        }
    }
}

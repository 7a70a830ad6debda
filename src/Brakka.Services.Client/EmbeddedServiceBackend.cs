using System.Text.Json.Nodes;
using Brakka.Services.Core;

namespace Brakka.Services.Client;

/// <summary>
/// The service layer in process, over a SQLite file in the game's data folder: the same rules, queries and
/// document checks as the server, without a network. An empty world is seeded with the given bots on first open.
/// </summary>
public sealed class EmbeddedServiceBackend : IServiceBackend
{
    /// <summary>The network address the embedded world files sign-in failures under.</summary>
    public const string LocalAddress = "embedded";

    private readonly Lazy<Task<GameServiceLayer>> _layer;
    private Account? _account;

    /// <param name="bots">Called once, when the world is new and empty, for the opponents to seed it with.</param>
    public EmbeddedServiceBackend(string databasePath, Func<IEnumerable<BotProfile>>? bots = null)
    {
        DatabasePath = databasePath;
        _layer = new Lazy<Task<GameServiceLayer>>(() => OpenAsync(databasePath, bots));
    }

    public string DatabasePath { get; }

    private static async Task<GameServiceLayer> OpenAsync(string path, Func<IEnumerable<BotProfile>>? bots)
    {
        var layer = await GameServiceLayer.OpenAsync(path).ConfigureAwait(false);
        if (bots is not null) await layer.Bots.SeedIfEmptyAsync(bots()).ConfigureAwait(false);
        return layer;
    }

    public async Task<bool> IsAvailableAsync(CancellationToken cancellationToken) =>
        await (await _layer.Value.ConfigureAwait(false)).IsHealthyAsync(cancellationToken).ConfigureAwait(false);

    public async Task<Account> CreateAccountAsync(string email, string password, CancellationToken cancellationToken) =>
        await (await _layer.Value.ConfigureAwait(false)).Accounts.CreateAsync(email, password, cancellationToken).ConfigureAwait(false);

    public async Task<Account> SignInAsync(string email, string password, CancellationToken cancellationToken)
    {
        var layer = await _layer.Value.ConfigureAwait(false);
        var session = await layer.Accounts.SignInAsync(email, password, LocalAddress, cancellationToken).ConfigureAwait(false);
        _account = session.Account;
        return session.Account;
    }

    public async Task<IReadOnlyList<StoredDocument>> QueryAsync(DocumentQuery query, CancellationToken cancellationToken) =>
        await (await _layer.Value.ConfigureAwait(false)).Documents.QueryAsync(query, cancellationToken).ConfigureAwait(false);

    public async Task<string> AddAsync(string collection, JsonObject document, CancellationToken cancellationToken) =>
        await (await _layer.Value.ConfigureAwait(false)).Documents.AddAsync(SignedIn(), collection, document, cancellationToken).ConfigureAwait(false);

    public async Task SetAsync(string collection, string documentId, JsonObject document, CancellationToken cancellationToken) =>
        await (await _layer.Value.ConfigureAwait(false)).Documents.SetAsync(SignedIn(), collection, documentId, document, cancellationToken).ConfigureAwait(false);

    public async Task LogEventAsync(string name, IReadOnlyDictionary<string, JsonNode?> parameters, CancellationToken cancellationToken) =>
        await (await _layer.Value.ConfigureAwait(false)).Analytics.LogAsync(name, parameters, _account, cancellationToken).ConfigureAwait(false);

    private Account SignedIn() => _account
        ?? throw new ServiceException(ServiceErrorKind.Unauthenticated, "Sign in first: writing a document needs a signed-in account.");

    public async ValueTask DisposeAsync()
    {
        if (_layer.IsValueCreated && _layer.Value.IsCompletedSuccessfully)
            await _layer.Value.Result.DisposeAsync().ConfigureAwait(false);
    }
}

using System.Text.Json.Nodes;
using Brakka.Services.Core;

namespace Brakka.Services.Client;

/// <summary>
/// How the client reaches the service layer: in process (<see cref="EmbeddedServiceBackend"/>) or over HTTP
/// (<see cref="RemoteServiceBackend"/>). Calls run on any thread; refusals are <see cref="ServiceException"/>s.
/// The backend remembers the signed-in session and uses it for writes.
/// </summary>
public interface IServiceBackend : IAsyncDisposable
{
    Task<bool> IsAvailableAsync(CancellationToken cancellationToken);
    Task<Account> CreateAccountAsync(string email, string password, CancellationToken cancellationToken);
    Task<Account> SignInAsync(string email, string password, CancellationToken cancellationToken);
    Task<IReadOnlyList<StoredDocument>> QueryAsync(DocumentQuery query, CancellationToken cancellationToken);
    Task<string> AddAsync(string collection, JsonObject document, CancellationToken cancellationToken);
    Task SetAsync(string collection, string documentId, JsonObject document, CancellationToken cancellationToken);
    Task LogEventAsync(string name, IReadOnlyDictionary<string, JsonNode?> parameters, CancellationToken cancellationToken);
}

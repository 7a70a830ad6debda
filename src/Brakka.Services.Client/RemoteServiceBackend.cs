/*
 * Sends each service call as an HTTP request with a JSON body and turns the reply into a result or
 * a ServiceException. Apart from the health check, the calls go through SendAsync, which adds the
 * token, sends the request and has ServerAnswers read the body within a size and time limit.
 * SignInAsync stores the token that later calls read, so it must succeed before AddAsync or
 * SetAsync is used. Queries and analytics events work without a token and carry one when there is
 * one.
 */
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;

namespace Brakka.Services.Client;

/// <summary>The game services server over HTTP (docs/api.md), with the token returned at sign-in.</summary>
public sealed class RemoteServiceBackend : IServiceBackend
{
    /// <summary>
    /// The largest answer read (a full query of the largest documents is under one MiB): a longer one, from a broken
    /// server or something else at its address, is a failed request, and no more of it is read.
    /// </summary>
    public const int MaxAnswerBytes = 4 * 1024 * 1024;

    private readonly HttpClient _http;
    /// <summary>
    /// True only when the constructor made the client; one passed in stays open for its owner on
    /// disposal.
    /// </summary>
    private readonly bool _ownsHttp;
    /// <summary>
    /// Null until the first successful sign-in. Only a successful sign-in writes it, so a refused
    /// one leaves the earlier token in use.
    /// </summary>
    private string? _token;

    /// <param name="http">A client whose base address is the server's; made here when not given.</param>
    public RemoteServiceBackend(Uri serverAddress, HttpClient? http = null)
    {
        _ownsHttp = http is null;
        _http = http ?? new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
        // A given client keeps the base address it already has. The address must end in '/',
        // because request paths are relative: "healthz" against a base path of "/game" gives
        // "/healthz", and against "/game/" gives "/game/healthz".
        _http.BaseAddress ??= serverAddress;
    }

    /// <summary>How long the health check waits for its answer: it decides whether the game is online, not a player's call.</summary>
    public static readonly TimeSpan HealthCheckLimit = TimeSpan.FromSeconds(5);

    public async Task<bool> IsAvailableAsync(CancellationToken cancellationToken)
    {
        // Ends the request on the caller's cancellation or when HealthCheckLimit runs out,
        // whichever comes first.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(HealthCheckLimit);
        try
        {
            // The status says it all; the body is never read.
            using var response = await _http.GetAsync("healthz", HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (HttpRequestException)
        {
            // A failed connection is an ordinary "no" here, whereas SendAsync throws for the same
            // failure.
            return false;
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // The time limit ran out. When the caller's own token was cancelled, the filter does
            // not match and the cancellation passes through.
            return false;
        }
    }

    public async Task<Account> CreateAccountAsync(string email, string password, CancellationToken cancellationToken)
    {
        // The answer carries an account but no token, so the session in use does not change.
        var account = await SendAsync<AccountResponse>(HttpMethod.Post, "v1/accounts", new CredentialsRequest(email, password), false, cancellationToken).ConfigureAwait(false);
        return new Account(account.AccountId, account.Email, account.DeviceId);
    }

    public async Task<Account> SignInAsync(string email, string password, CancellationToken cancellationToken)
    {
        var session = await SendAsync<SessionResponse>(HttpMethod.Post, "v1/sessions", new CredentialsRequest(email, password), false, cancellationToken).ConfigureAwait(false);
        // Reached only when SendAsync has returned a session; a refusal throws before it.
        _token = session.Token;
        return new Account(session.Account.AccountId, session.Account.Email, session.Account.DeviceId);
    }

    public async Task<IReadOnlyList<StoredDocument>> QueryAsync(DocumentQuery query, CancellationToken cancellationToken)
    {
        // Escaping keeps the name a single path segment: "a/b" becomes "a%2Fb" instead of adding a
        // level to the path.
        var path = $"v1/collections/{Uri.EscapeDataString(query.Collection)}/query";
        // Reads are public; a signed-in game still sends its token, so that its reads count against its own account's
        // limit rather than only its address's.
        var result = await SendAsync<QueryResponse>(HttpMethod.Post, path, QueryRequest.From(query), _token is not null, cancellationToken).ConfigureAwait(false);
        return result.Documents.Select(d => new StoredDocument(d.DocumentId, d.Data)).ToArray();
    }

    public async Task<string> AddAsync(string collection, JsonObject document, CancellationToken cancellationToken)
    {
        var path = $"v1/collections/{Uri.EscapeDataString(collection)}/documents";
        // Passing true demands a token, so without a sign-in this fails before anything is sent.
        // The new document's id comes from the server's answer.
        return (await SendAsync<AddDocumentResponse>(HttpMethod.Post, path, document, true, cancellationToken).ConfigureAwait(false)).DocumentId;
    }

    public Task SetAsync(string collection, string documentId, JsonObject document, CancellationToken cancellationToken)
    {
        var path = $"v1/collections/{Uri.EscapeDataString(collection)}/documents/{Uri.EscapeDataString(documentId)}";
        // The type object tells SendAsync that success has no body worth reading.
        return SendAsync<object>(HttpMethod.Put, path, document, true, cancellationToken);
    }

    public Task LogEventAsync(string name, IReadOnlyDictionary<string, JsonNode?> parameters, CancellationToken cancellationToken) =>
        SendAsync<object>(HttpMethod.Post, "v1/analytics/events", new AnalyticsEventRequest(name, parameters.ToDictionary()), _token is not null, cancellationToken);

    /// <summary>
    /// T is the expected answer, or object for none. With signedIn set, a missing token is an
    /// error, so calls that may run signed out pass whether a token exists.
    /// </summary>
    private async Task<T> SendAsync<T>(HttpMethod method, string path, object body, bool signedIn, CancellationToken cancellationToken) where T : class
    {
        // The body is declared only as object, so its run-time type is named for the serialiser.
        using var request = new HttpRequestMessage(method, path) { Content = JsonContent.Create(body, body.GetType(), options: Wire.Options) };
        if (signedIn)
        {
            if (_token is null) throw new ServiceException(ServiceErrorKind.Unauthenticated, "Sign in first: writing a document needs a signed-in account.");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
        }
        HttpResponseMessage response;
        try
        {
            // Returning at the headers leaves the body unbuffered, which lets ReadBoundedAsync
            // stop at the size limit. The client's timeout then covers only the wait for the
            // headers.
            response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
        }
        catch (HttpRequestException error)
        {
            // Unavailable is the kind on which GameServicesClient raises Unreachable, so the
            // failures below that mean "no usable server" use it too.
            throw new ServiceException(ServiceErrorKind.Unavailable, $"The game server at {_http.BaseAddress} cannot be reached: {error.Message}");
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // The caller did not cancel, so the client's own timeout ended the request. A real
            // cancellation is not caught and ends the task as cancelled.
            throw new ServiceException(ServiceErrorKind.Unavailable, $"The game server at {_http.BaseAddress} did not answer {path} within {_http.Timeout.TotalSeconds:0} s.");
        }
        // The response must stay open until its body, or its error body, has been read.
        using (response)
        {
            if (response.IsSuccessStatusCode)
            {
                if (typeof(T) == typeof(object)) return (T)new object();
                var answer = await ReadBoundedAsync(response, path, cancellationToken).ConfigureAwait(false);
                try
                {
                    // The JSON text null gives a null answer and the error here; a body of zero
                    // bytes is not JSON and goes to the catch below.
                    return JsonSerializer.Deserialize<T>(answer, Wire.Options)
                        ?? throw new ServiceException(ServiceErrorKind.Unavailable, $"The game server answered {path} with an empty body.");
                }
                catch (JsonException error)
                {
                    throw new ServiceException(ServiceErrorKind.Unavailable, $"The game server's answer to {path} is not what it should be: {error.Message}");
                }
            }
            // The error body's code decides the kind. Without a usable one, as with a proxy's 502
            // page, the result is Unavailable with the status in its message.
            throw await ErrorOfAsync(response, path, cancellationToken).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// The client is passed for its timeout and base address. A body of exactly 4,194,304 bytes is
    /// accepted; one byte more fails.
    /// </summary>
    private Task<byte[]> ReadBoundedAsync(HttpResponseMessage response, string path, CancellationToken cancellationToken) =>
        ServerAnswers.ReadBoundedAsync(_http, response, path, MaxAnswerBytes, cancellationToken);

    private Task<ServiceException> ErrorOfAsync(HttpResponseMessage response, string path, CancellationToken cancellationToken) =>
        ServerAnswers.ErrorOfAsync(_http, response, path, MaxAnswerBytes, cancellationToken);

    public ValueTask DisposeAsync()
    {
        if (_ownsHttp) _http.Dispose();
        return ValueTask.CompletedTask;
    }
}

using System.Net;
using System.Net.Http.Headers;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;

namespace Brakka.Services.Client;

/// <summary>
/// The cloud save and transfer endpoints of a game server (docs/api.md), over a session of its own. Calls run on
/// any thread and never touch the game; refusals are <see cref="ServiceException"/>s (a stale upload is
/// <see cref="ServiceErrorKind.Conflict"/>), and a server that cannot be reached is
/// <see cref="ServiceErrorKind.Unavailable"/>.
/// </summary>
public sealed class CloudSaveClient : IAsyncDisposable
{
    /// <summary>Largest answer read: a save of the server's largest size in base 64, with room to spare.</summary>
    public const long MaxAnswerBytes = 8 * 1024 * 1024;

    /// <summary>Bodies larger than this wait for the server's go-ahead before they are sent.</summary>
    public const int ExpectContinueBytes = 64 * 1024;

    private readonly HttpClient _http;
    private readonly bool _ownsHttp;
    private volatile string? _token;

    public CloudSaveClient(Uri serverAddress, HttpClient? http = null)
    {
        _ownsHttp = http is null;
        // A large upload waits for the server's go-ahead (see SendAsync) up to a few seconds before it is sent anyway.
        _http = http ?? new HttpClient(new SocketsHttpHandler { Expect100ContinueTimeout = TimeSpan.FromSeconds(5) }) { Timeout = TimeSpan.FromSeconds(30) };
        _http.BaseAddress ??= serverAddress;
    }

    public bool SignedIn => _token is not null;

    public async Task SignInAsync(string email, string password, CancellationToken cancellationToken = default)
    {
        var session = await SendAsync<SessionResponse>(HttpMethod.Post, "v1/sessions", new CredentialsRequest(email, password), false, cancellationToken).ConfigureAwait(false);
        _token = session!.Token;
    }

    /// <summary>The stored save's version and summary, or null when the account keeps none.</summary>
    public async Task<CloudSaveInfo?> GetInfoAsync(CancellationToken cancellationToken = default) =>
        (await SendAsync<CloudSaveInfoResponse>(HttpMethod.Get, "v1/cloud-save/summary", null, true, cancellationToken, notFoundIsNull: true).ConfigureAwait(false))?.ToInfo();

    /// <summary>The stored save with its (compressed) data, or null when the account keeps none.</summary>
    public async Task<CloudSave?> DownloadAsync(CancellationToken cancellationToken = default)
    {
        var save = await SendAsync<CloudSaveResponse>(HttpMethod.Get, "v1/cloud-save", null, true, cancellationToken, notFoundIsNull: true).ConfigureAwait(false);
        return save is null ? null : new CloudSave(new CloudSaveInfo(save.Version, save.Summary, save.StoredAt), save.Data);
    }

    /// <summary>Stores the save as the successor of <paramref name="replaces"/>; a conflict when the server holds another version.</summary>
    public async Task<CloudSaveInfo> UploadAsync(long replaces, CloudSaveSummary summary, byte[] compressedSave, CancellationToken cancellationToken = default) =>
        (await SendAsync<CloudSaveInfoResponse>(HttpMethod.Put, "v1/cloud-save", new CloudSaveUploadRequest(replaces, summary, compressedSave), true, cancellationToken).ConfigureAwait(false))!.ToInfo();

    public async Task<TransferCode> IssueTransferCodeAsync(CancellationToken cancellationToken = default)
    {
        var code = await SendAsync<TransferCodeResponse>(HttpMethod.Post, "v1/transfer-codes", new { }, true, cancellationToken).ConfigureAwait(false);
        return new TransferCode(code!.Code, code.ExpiresAt);
    }

    /// <summary>Takes over the account of <paramref name="code"/>; from now on it signs in with <paramref name="newPassword"/>.</summary>
    public async Task<Account> RedeemTransferCodeAsync(string code, string newPassword, CancellationToken cancellationToken = default)
    {
        var account = await SendAsync<AccountResponse>(HttpMethod.Post, "v1/transfer-codes/redeem", new RedeemTransferRequest(code, newPassword), false, cancellationToken).ConfigureAwait(false);
        return new Account(account!.AccountId, account.Email, account.DeviceId);
    }

    /// <summary>When the game of this account moved away from the installation holding <paramref name="oldPassword"/>, or null.</summary>
    public async Task<DateTimeOffset?> MovedAtAsync(string email, string oldPassword, CancellationToken cancellationToken = default) =>
        (await SendAsync<MovedResponse>(HttpMethod.Post, "v1/transfer-codes/moved", new CredentialsRequest(email, oldPassword), false, cancellationToken, notFoundIsNull: true).ConfigureAwait(false))?.MovedAt;

    private async Task<T?> SendAsync<T>(HttpMethod method, string path, object? body, bool signedIn, CancellationToken cancellationToken, bool notFoundIsNull = false) where T : class
    {
        using var request = new HttpRequestMessage(method, path);
        if (body is not null)
        {
            // Sent with its length, and a large one only once the server has said to go on: a server that refuses it
            // (too large, not signed in) then answers before any of it is on the way, instead of closing the
            // connection under a body still being sent, which would reach the player as a server that cannot be reached.
            var json = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(body, body.GetType(), Wire.Options);
            request.Content = new ByteArrayContent(json) { Headers = { ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" } } };
            if (json.Length > ExpectContinueBytes) request.Headers.ExpectContinue = true;
        }
        if (signedIn)
        {
            var token = _token ?? throw new ServiceException(ServiceErrorKind.Unauthenticated, "Sign in first: the cloud save needs a signed-in account.");
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        }
        HttpResponseMessage response;
        try
        {
            response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception error) when (error is HttpRequestException || (error is TaskCanceledException && !cancellationToken.IsCancellationRequested))
        {
            throw new ServiceException(ServiceErrorKind.Unavailable, $"The game server at {_http.BaseAddress} cannot be reached: {error.Message}");
        }
        using (response)
        {
            if (notFoundIsNull && response.StatusCode == HttpStatusCode.NotFound) return null;
            if (!response.IsSuccessStatusCode)
                throw await ServerAnswers.ErrorOfAsync(_http, response, path, MaxAnswerBytes, cancellationToken).ConfigureAwait(false);
            // Read up to the limit whatever the answer says of its length: a chunked answer has none.
            var answer = await ServerAnswers.ReadBoundedAsync(_http, response, path, MaxAnswerBytes, cancellationToken).ConfigureAwait(false);
            try
            {
                return System.Text.Json.JsonSerializer.Deserialize<T>(answer, Wire.Options)
                       ?? throw new ServiceException(ServiceErrorKind.Unavailable, $"The game server answered {path} with an empty body.");
            }
            catch (System.Text.Json.JsonException error)
            {
                throw new ServiceException(ServiceErrorKind.Unavailable, $"The game server's answer to {path} is not what it should be: {error.Message}");
            }
        }
    }

    public ValueTask DisposeAsync()
    {
        if (_ownsHttp) _http.Dispose();
        return ValueTask.CompletedTask;
    }
}

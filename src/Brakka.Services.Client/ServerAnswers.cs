using System.Text.Json;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;

namespace Brakka.Services.Client;

/// <summary>
/// Reading a game server's answers safely: the body up to a limit (a longer or endless one fails the request unread)
/// within the client's time limit, and a refusal turned into the <see cref="ServiceException"/> its error body names.
/// </summary>
internal static class ServerAnswers
{
    /// <summary>The answer's body, read up to <paramref name="maxBytes"/>; a longer one fails the request.</summary>
    public static async Task<byte[]> ReadBoundedAsync(HttpClient http, HttpResponseMessage response, string path, long maxBytes, CancellationToken cancellationToken)
    {
        ServiceException tooLong() => new(ServiceErrorKind.Unavailable,
            $"The game server at {http.BaseAddress} answered {path} with more than {maxBytes} bytes; the answer was not read.");
        if (response.Content.Headers.ContentLength > maxBytes) throw tooLong();
        // The client's time limit covers the request up to the answer's headers; the body gets the same time again.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        if (http.Timeout != Timeout.InfiniteTimeSpan) limit.CancelAfter(http.Timeout);
        try
        {
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, limit.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes) throw tooLong();
                buffer.Write(chunk, 0, read);
            }
            return buffer.ToArray();
        }
        catch (Exception error) when (error is HttpRequestException or IOException)
        {
            throw new ServiceException(ServiceErrorKind.Unavailable, $"The game server's answer to {path} was cut off: {error.Message}");
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            throw new ServiceException(ServiceErrorKind.Unavailable, $"The game server's answer to {path} did not arrive within {http.Timeout.TotalSeconds:0} s.");
        }
    }

    /// <summary>The refusal an answer that is not a success stands for: its error body's, else the status's.</summary>
    public static async Task<ServiceException> ErrorOfAsync(HttpClient http, HttpResponseMessage response, string path, long maxBytes, CancellationToken cancellationToken)
    {
        var retryAfter = response.Headers.RetryAfter?.Delta;
        try
        {
            var error = JsonSerializer.Deserialize<ErrorResponse>(await ReadBoundedAsync(http, response, path, maxBytes, cancellationToken).ConfigureAwait(false), Wire.Options);
            if (error?.Error is not null) return new ServiceException(Wire.KindOf(error.Error.Code), error.Error.Message, retryAfter);
        }
        catch (Exception failure) when (failure is JsonException or ServiceException)
        {
            // Not one of our error bodies (a proxy's page, say, or an endless one): fall through to the status.
        }
        return new ServiceException(ServiceErrorKind.Unavailable, $"The game server answered {(int)response.StatusCode} {response.ReasonPhrase}.", retryAfter);
    }
}

using System.Diagnostics;
using System.Security.Cryptography;

namespace Brakka.Services;

/// <summary>
/// Gives every request an id, sent back in the <c>X-Request-Id</c> header and carried by every log line written
/// while it runs, and writes one structured line per request: method, path (without the query string), the status
/// actually sent, time and caller. Bodies and headers are never logged, so passwords and tokens stay out of the log.
/// </summary>
public sealed class RequestLogging(RequestDelegate next, ILogger<RequestLogging> log, OperatorStats stats)
{
    public const string RequestIdHeader = "X-Request-Id";

    /// <summary>Where the request's id is kept for the rest of the pipeline.</summary>
    public const string RequestIdItem = "Brakka.RequestId";

    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        var requestId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        context.Items[RequestIdItem] = requestId;
        context.Response.Headers[RequestIdHeader] = requestId;
        using var scope = log.BeginScope(new Dictionary<string, object> { ["RequestId"] = requestId });
        var status = 0;
        try
        {
            await next(context);
            status = context.Response.StatusCode;
        }
        catch
        {
            // Nothing inside answered: the server sends 500, or drops the connection when the answer had begun.
            status = context.Response.HasStarted ? context.Response.StatusCode : StatusCodes.Status500InternalServerError;
            throw;
        }
        finally
        {
            if (context.RequestAborted.IsCancellationRequested) status = 499;
            var elapsed = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            var endpoint = (context.GetEndpoint() as RouteEndpoint)?.RoutePattern.RawText ?? "(no endpoint)";
            stats.Record(context.Request.Method, endpoint, status, elapsed, requestId);
            log.LogInformation("{Method} {Path} answered {StatusCode} in {ElapsedMs:0.0} ms for {RemoteAddress} (request {RequestId})",
                context.Request.Method, context.Request.Path.Value, status, elapsed,
                context.Connection.RemoteIpAddress?.ToString() ?? "local", requestId);
        }
    }

    /// <summary>The id <see cref="RequestLogging"/> gave this request, or "-" outside it.</summary>
    public static string IdOf(HttpContext context) => context.Items.TryGetValue(RequestIdItem, out var id) && id is string text ? text : "-";
}

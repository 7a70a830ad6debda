using System.Diagnostics;

namespace Brakka.Services;

/// <summary>
/// Sends every request's id back in the <c>X-Request-Id</c> header (the id the framework gives the request, which
/// the scopes of every log line written while it runs carry as "RequestId"), and writes one structured line per request: method, path (without the query string), the status
/// actually sent, time and caller. Bodies and headers are never logged, so passwords and tokens stay out of the log.
/// </summary>
public sealed class RequestLogging(RequestDelegate next, ILogger<RequestLogging> log, OperatorStats stats)
{
    public const string RequestIdHeader = "X-Request-Id";

    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        var requestId = context.TraceIdentifier;
        context.Response.Headers[RequestIdHeader] = requestId;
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

    /// <summary>The request's id, as its answer's <c>X-Request-Id</c> gives it.</summary>
    public static string IdOf(HttpContext context) => context.TraceIdentifier;
}

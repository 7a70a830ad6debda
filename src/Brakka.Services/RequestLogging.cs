using System.Diagnostics;

namespace Brakka.Services;

/// <summary>
/// One structured log line per request: method, path (without the query string), status, time and caller. Bodies
/// and headers are never logged, so passwords and tokens stay out of the log.
/// </summary>
public sealed class RequestLogging(RequestDelegate next, ILogger<RequestLogging> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            log.LogInformation("{Method} {Path} answered {StatusCode} in {ElapsedMs:0.0} ms for {RemoteAddress}",
                context.Request.Method, context.Request.Path.Value, context.Response.StatusCode,
                Stopwatch.GetElapsedTime(started).TotalMilliseconds, context.Connection.RemoteIpAddress?.ToString() ?? "local");
        }
    }
}

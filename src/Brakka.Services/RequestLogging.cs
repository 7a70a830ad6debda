using System.Diagnostics;

namespace Brakka.Services;

/// <summary>
/// One structured log line per request: method, path (without the query string), the status actually sent, time and
/// caller. Bodies and headers are never logged, so passwords and tokens stay out of the log.
/// </summary>
public sealed class RequestLogging(RequestDelegate next, ILogger<RequestLogging> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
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
            log.LogInformation("{Method} {Path} answered {StatusCode} in {ElapsedMs:0.0} ms for {RemoteAddress}",
                context.Request.Method, context.Request.Path.Value, status,
                Stopwatch.GetElapsedTime(started).TotalMilliseconds, context.Connection.RemoteIpAddress?.ToString() ?? "local");
        }
    }
}

using System.Globalization;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;

namespace Brakka.Services;

/// <summary>
/// Turns a refused request into its HTTP status and a JSON body { "error": { "code", "message" } }. A fault that is
/// not a refusal (a bug, a lost database) answers 500 with the same kind of body, and is logged with its stack.
/// </summary>
public sealed class ServiceErrorResponses(RequestDelegate next, ILogger<ServiceErrorResponses> log, OperatorStats stats)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (ServiceException error) when (!context.Response.HasStarted)
        {
            log.LogDebug("{Path} refused: {Kind}", context.Request.Path.Value, error.Kind);
            await WriteAsync(context, Wire.StatusOf(error.Kind), Wire.CodeOf(error.Kind), error.Message, error.RetryAfter);
        }
        catch (BadHttpRequestException error) when (!context.Response.HasStarted)
        {
            // Kestrel's own refusal while the body is read: a chunked body that passed its limit before ours was
            // reached (the body arrives faster than it is read), or a body cut short. It is the caller's fault.
            var tooLarge = error.StatusCode == StatusCodes.Status413PayloadTooLarge;
            var kind = tooLarge ? ServiceErrorKind.PayloadTooLarge : ServiceErrorKind.InvalidArgument;
            await WriteAsync(context, Wire.StatusOf(kind), Wire.CodeOf(kind),
                tooLarge ? "The request body is larger than this server accepts." : "The request body could not be read: " + error.Message, null);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The caller went away; there is nobody to answer.
        }
        catch (Exception error) when (!context.Response.HasStarted)
        {
            log.LogError(error, "{Method} {Path} failed", context.Request.Method, context.Request.Path.Value);
            stats.RecordError(context.Request.Method, context.Request.Path.Value ?? "", RequestLogging.IdOf(context), error.GetType().Name + ": " + error.Message);
            await WriteAsync(context, StatusCodes.Status500InternalServerError, Wire.InternalCode, "The server failed to answer this request; it has been logged.", null);
        }
    }

    public static Task WriteAsync(HttpContext context, int status, string code, string message, TimeSpan? retryAfter)
    {
        context.Response.Clear();
        context.Response.StatusCode = status;
        if (retryAfter is { } wait)
            context.Response.Headers.RetryAfter = Math.Max(1, Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        return context.Response.WriteAsJsonAsync(new ErrorResponse(new ErrorBody(code, message)), Wire.Options);
    }
}

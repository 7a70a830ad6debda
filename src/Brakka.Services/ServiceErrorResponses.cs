using System.Globalization;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;

namespace Brakka.Services;

/// <summary>Turns a refused request into its HTTP status and a JSON body { "error": { "code", "message" } }.</summary>
public sealed class ServiceErrorResponses(RequestDelegate next, ILogger<ServiceErrorResponses> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (ServiceException error) when (!context.Response.HasStarted)
        {
            log.LogInformation("{Path} refused: {Kind}", context.Request.Path.Value, error.Kind);
            context.Response.Clear();
            context.Response.StatusCode = Wire.StatusOf(error.Kind);
            if (error.RetryAfter is { } wait)
                context.Response.Headers.RetryAfter = Math.Ceiling(wait.TotalSeconds).ToString(CultureInfo.InvariantCulture);
            await context.Response.WriteAsJsonAsync(new ErrorResponse(new ErrorBody(Wire.CodeOf(error.Kind), error.Message)), Wire.Options);
        }
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;

namespace Brakka.Services;

/// <summary>The version 1 endpoints (docs/api.md).</summary>
public static class ServiceEndpoints
{
    public static void Map(WebApplication app, GameServiceLayer services)
    {
        var limits = services.Limits;

        app.MapGet("/healthz", async (CancellationToken ct) => await services.IsHealthyAsync(ct)
            ? Results.Json(new { status = "ok" })
            : Results.Json(new { status = "unavailable", reason = "the database does not answer" }, statusCode: 503));

        var v1 = app.MapGroup("/v1");

        v1.MapPost("/accounts", async (HttpContext context) =>
        {
            var credentials = await JsonBody.ReadAsync<CredentialsRequest>(context, limits);
            var account = await services.Accounts.CreateAsync(credentials.Email, credentials.Password, context.RequestAborted);
            return Results.Json(ToResponse(account), Wire.Options, statusCode: 201);
        });

        v1.MapPost("/sessions", async (HttpContext context) =>
        {
            var credentials = await JsonBody.ReadAsync<CredentialsRequest>(context, limits);
            var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            var session = await services.Accounts.SignInAsync(credentials.Email, credentials.Password, address, context.RequestAborted);
            return Results.Json(new SessionResponse(session.Token, session.ExpiresAt, ToResponse(session.Account)), Wire.Options);
        });

        v1.MapGet("/session", async (HttpContext context) =>
            Results.Json(ToResponse(await AuthenticateAsync(context)), Wire.Options));

        v1.MapPost("/collections/{collection}/documents", async (HttpContext context, string collection) =>
        {
            var account = await AuthenticateAsync(context);
            var document = await JsonBody.ReadAsync<JsonObject>(context, limits);
            var documentId = await services.Documents.AddAsync(account, collection, document, context.RequestAborted);
            return Results.Json(new AddDocumentResponse(documentId), Wire.Options, statusCode: 201);
        });

        v1.MapPut("/collections/{collection}/documents/{documentId}", async (HttpContext context, string collection, string documentId) =>
        {
            var account = await AuthenticateAsync(context);
            var document = await JsonBody.ReadAsync<JsonObject>(context, limits);
            await services.Documents.SetAsync(account, collection, documentId, document, context.RequestAborted);
            return Results.NoContent();
        });

        v1.MapPost("/collections/{collection}/query", async (HttpContext context, string collection) =>
        {
            var request = await JsonBody.ReadAsync<QueryRequest>(context, limits);
            var documents = await services.Documents.QueryAsync(request.ToQuery(collection), context.RequestAborted);
            return Results.Json(new QueryResponse(documents.Select(d => new DocumentResponse(d.DocumentId, d.Data)).ToArray()), Wire.Options);
        });

        v1.MapPost("/analytics/events", async (HttpContext context) =>
        {
            // Events may come before sign-in; a token, when sent, ties the event to its account.
            var account = context.Request.Headers.Authorization.Count > 0 ? await AuthenticateAsync(context) : null;
            var request = await JsonBody.ReadAsync<AnalyticsEventRequest>(context, limits);
            await services.Analytics.LogAsync(request.Name, request.Parameters, account, context.RequestAborted);
            return Results.Accepted();
        });

        async Task<Account> AuthenticateAsync(HttpContext context)
        {
            var header = context.Request.Headers.Authorization.ToString();
            const string scheme = "Bearer ";
            var token = header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
            return await services.Accounts.AuthenticateAsync(token, context.RequestAborted);
        }
    }

    private static AccountResponse ToResponse(Account account) => new(account.AccountId, account.Email, account.DeviceId);
}

/// <summary>Reads a JSON request body no larger than the configured limit.</summary>
public static class JsonBody
{
    public static async Task<T> ReadAsync<T>(HttpContext context, ServiceLimits limits) where T : class
    {
        var max = limits.MaxRequestBytes;
        if (context.Request.ContentLength > max) throw TooLarge(max);

        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > max) throw TooLarge(max);
        }
        if (buffer.Length == 0) throw ServiceException.Invalid("The request needs a JSON body.");
        try
        {
            return JsonSerializer.Deserialize<T>(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), Wire.Options)
                ?? throw ServiceException.Invalid("The request body is JSON null; an object is expected.");
        }
        catch (JsonException error)
        {
            throw ServiceException.Invalid($"The request body is not what this endpoint takes: {error.Message}");
        }
    }

    private static ServiceException TooLarge(int max) =>
        new(ServiceErrorKind.PayloadTooLarge, $"The request body is larger than this server's limit of {max} bytes.");
}

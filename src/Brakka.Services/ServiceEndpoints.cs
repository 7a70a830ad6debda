/*
 * Maps the health check and the /v1 routes onto the service layer. A /v1 request passes the
 * readiness filter first; its handler then combines, as the route needs, a token check, a
 * per-account rate check, a size-limited body read through JsonBody and a service call. Refusals
 * travel as exceptions, which ServiceErrorResponses turns into a status and a JSON body, so the
 * handlers build only successful answers.
 */
using System.Text.Json.Nodes;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;

namespace Brakka.Services;

/// <summary>The version 1 endpoints (docs/api.md).</summary>
public static class ServiceEndpoints
{
    public static void Map(WebApplication app, GameServiceLayer services, RateLimits rateLimits, ServerReadiness readiness)
    {
        var limits = services.Limits;

        app.MapGet("/healthz", async (CancellationToken ct) =>
        {
            // Failure is tested first because a failed start leaves IsReady false too, and would
            // otherwise be reported as still starting.
            if (readiness.Failure is { } failure) return Results.Json(new { status = "unavailable", reason = failure }, statusCode: 503);
            if (!readiness.IsReady) return Results.Json(new { status = "starting", reason = "generated opponents are being seeded" }, statusCode: 503);
            return await services.IsHealthyAsync(ct)
                ? Results.Json(new { status = "ok" })
                : Results.Json(new { status = "unavailable", reason = "the database does not answer" }, statusCode: 503);
        });

        var v1 = app.MapGroup("/v1");
        // The filter belongs to the group, so it covers whatever is mapped on v1, while /healthz,
        // mapped on the app itself, keeps answering during the start.
        v1.AddEndpointFilter(async (context, next) =>
        {
            if (!readiness.IsReady)
                throw new ServiceException(ServiceErrorKind.Unavailable, readiness.Failure is { } failure
                    ? "The server could not start: " + failure
                    : "The server is starting (seeding generated opponents); try again in a moment.", TimeSpan.FromSeconds(1));
            return await next(context);
        });

        v1.MapPost("/accounts", async (HttpContext context) =>
        {
            var credentials = await JsonBody.ReadAsync<CredentialsRequest>(context, limits);
            // The key comes from the body, so the body has to be read first; the check still comes
            // before the account work, which a refused request never reaches.
            rateLimits.CheckAccount(RateLimitKind.AccountCreation, AccountKey(credentials.Email));
            var account = await services.Accounts.CreateAsync(credentials.Email, credentials.Password, context.RequestAborted);
            return Results.Json(ToResponse(account), Wire.Options, statusCode: 201);
        }).WithMetadata(new LimitedAs(RateLimitKind.AccountCreation));

        v1.MapPost("/sessions", async (HttpContext context) =>
        {
            var credentials = await JsonBody.ReadAsync<CredentialsRequest>(context, limits);
            rateLimits.CheckAccount(RateLimitKind.SignIn, AccountKey(credentials.Email));
            // RemoteIpAddress is null when the connection has no IP address, as with an in-memory
            // test server; such sign-ins share the one name "unknown".
            var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            var session = await services.Accounts.SignInAsync(credentials.Email, credentials.Password, address, context.RequestAborted);
            return Results.Json(new SessionResponse(session.Token, session.ExpiresAt, ToResponse(session.Account)), Wire.Options);
        }).WithMetadata(new LimitedAs(RateLimitKind.SignIn));

        v1.MapGet("/session", async (HttpContext context) =>
            Results.Json(ToResponse(await AuthenticateAsync(context)), Wire.Options))
            .WithMetadata(new LimitedAs(RateLimitKind.Queries));

        v1.MapPost("/collections/{collection}/documents", async (HttpContext context, string collection) =>
        {
            // The token and the rate are checked before the body is read, so a refused caller's
            // document is never buffered or decoded.
            var account = await AuthenticateAsync(context);
            rateLimits.CheckAccount(RateLimitKind.Writes, account.AccountId);
            var document = await JsonBody.ReadAsync<JsonObject>(context, limits);
            var documentId = await services.Documents.AddAsync(account, collection, document, context.RequestAborted);
            return Results.Json(new AddDocumentResponse(documentId), Wire.Options, statusCode: 201);
        }).WithMetadata(new LimitedAs(RateLimitKind.Writes));

        v1.MapPut("/collections/{collection}/documents/{documentId}", async (HttpContext context, string collection, string documentId) =>
        {
            // The game's usual write, a player overwriting their own document, checks a token this instance has seen
            // before inside the overwrite's own statement: one round trip, and a token revoked anywhere is refused
            // by that same statement. Anything else (a token not seen here, a refusal, a new document) takes the
            // token check first and then the write, so every refusal answers as it always has.
            var token = RateLimits.BearerToken(context);
            // A remembered account is enough for the rate check but does not prove the token still
            // holds; the overwrite below, or the full check after it, settles that.
            var known = services.Accounts.Recall(token);
            var account = known ?? await AuthenticateAsync(context);
            rateLimits.CheckAccount(RateLimitKind.Writes, account.AccountId);
            var document = await JsonBody.ReadAsync<JsonObject>(context, limits);
            if (known is not null)
            {
                try
                {
                    // The token cannot be null here, since Recall found an account for it. True
                    // means the document is written; false or a ServiceException leads to the full
                    // path, while other failures, such as a cancelled request, leave the handler.
                    if (await services.Documents.TryOverwriteAsync(known, services.Accounts.SessionOf(token!), collection, documentId, document, context.RequestAborted))
                        return Results.NoContent();
                }
                catch (ServiceException)
                {
                    // Answered below, once the token itself has been checked, as for a token not seen here.
                }
                // Throws for a token that no longer holds, before SetAsync can write, and replaces
                // the remembered account with the one just checked. The document decoded above is
                // used again because the body stream has already been consumed.
                account = await AuthenticateAsync(context);
            }
            await services.Documents.SetAsync(account, collection, documentId, document, context.RequestAborted);
            return Results.NoContent();
        }).WithMetadata(new LimitedAs(RateLimitKind.Writes));

        v1.MapPost("/collections/{collection}/query", async (HttpContext context, string collection) =>
        {
            var request = await JsonBody.ReadAsync<QueryRequest>(context, limits);
            // The collection is taken from the route; the body supplies the rest of the query.
            var documents = await services.Documents.QueryAsync(request.ToQuery(collection), context.RequestAborted);
            return Results.Json(new QueryResponse(documents.Select(d => new DocumentResponse(d.DocumentId, d.Data)).ToArray()), Wire.Options);
        }).WithMetadata(new LimitedAs(RateLimitKind.Queries));

        v1.MapPost("/analytics/events", async (HttpContext context) =>
        {
            // Events may come before sign-in; a token, when sent, ties the event to its account.
            var account = context.Request.Headers.Authorization.Count > 0 ? await AuthenticateAsync(context) : null;
            // An event sent without a token has no account id to count under, so it skips this
            // check.
            if (account is not null) rateLimits.CheckAccount(RateLimitKind.Analytics, account.AccountId);
            var request = await JsonBody.ReadAsync<AnalyticsEventRequest>(context, limits);
            await services.Analytics.LogAsync(request.Name, request.Parameters, account, context.RequestAborted);
            return Results.Accepted();
        }).WithMetadata(new LimitedAs(RateLimitKind.Analytics));

        // Passing v1 rather than the app gives these routes the /v1 prefix and the readiness
        // filter.
        CloudSaveEndpoints.Map(v1, services, rateLimits);

        // A missing token is passed on as an empty one, so the accounts service decides the
        // outcome in both cases.
        async Task<Account> AuthenticateAsync(HttpContext context) =>
            await services.Accounts.AuthenticateAsync(RateLimits.BearerToken(context) ?? "", context.RequestAborted);
    }

    /// <summary>The per-account key of the e-mail a request names (case and spaces as the accounts compare them).</summary>
    private static string AccountKey(string? email) => (email ?? "").Trim().ToLowerInvariant();

    /// <summary>
    /// Names the fields a client may see, so a field added to Account stays private until it is
    /// added here.
    /// </summary>
    private static AccountResponse ToResponse(Account account) => new(account.AccountId, account.Email, account.DeviceId);
}

/// <summary>Reads a JSON request body no larger than the configured limit.</summary>
public static class JsonBody
{
    public static async Task<T> ReadAsync<T>(HttpContext context, ServiceLimits limits) where T : class
    {
        var max = limits.MaxRequestBytes;
        // Refuses a declared oversize before reading anything. A chunked body has no
        // ContentLength; null compares as false, and the loop below enforces the limit instead.
        if (context.Request.ContentLength > max) throw TooLarge(max);

        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        // A read may return less than a full chunk; only 0 marks the end of the body.
        while ((read = await context.Request.Body.ReadAsync(chunk, context.RequestAborted)) > 0)
        {
            buffer.Write(chunk, 0, read);
            // Checking after each chunk keeps the excess held below one chunk. With a limit of
            // 10000, reads of 8192 and 1808 bytes pass, and one byte more throws.
            if (buffer.Length > max) throw TooLarge(max);
        }
        // GetBuffer avoids a copy but returns the whole backing array, which can be longer than
        // the body, so the span is cut to the bytes written. The cast cannot overflow because the
        // length is at most max, an int.
        return RequestDecoder.Decode<T>(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    private static ServiceException TooLarge(int max) =>
        new(ServiceErrorKind.PayloadTooLarge, $"The request body is larger than this server's limit of {max} bytes.");
}

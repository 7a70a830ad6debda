/*
 * Maps HTTP routes onto the service layer's cloud saves and transfers. The save routes and the
 * issuing of a code first turn the bearer token into an account; redeeming a code and asking about
 * a past move work without a token, from what the body carries. Each handler then calls one
 * service, passes on the request's cancellation and shapes the answer as JSON with the shared wire
 * options. Missing results and oversized uploads leave as ServiceException.
 */
using Brakka.Services.Core;
using Brakka.Services.Core.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Brakka.Services;

/// <summary>The cloud save and transfer endpoints (docs/api.md), beside the version 1 endpoints.</summary>
public static class CloudSaveEndpoints
{
    public static void Map(RouteGroupBuilder v1, GameServiceLayer services, RateLimits rateLimits)
    {
        // Two limits are in play: the plain ones for small bodies, and a copy widened for uploads
        // only. Base 64 turns 3 bytes into 4 characters, so a save limit of 3,000,000 bytes gives
        // 4,000,000 + 8,192 = 4,008,192. The fixed extra also covers the remainder that the
        // integer division drops.
        var limits = services.Limits;
        // A save in base 64, with its summary, in one body.
        var uploadLimits = limits with { MaxRequestBytes = limits.MaxCloudSaveBytes / 3 * 4 + 8192 };

        v1.MapGet("/cloud-save", async (HttpContext context) =>
        {
            var account = await AuthenticateAsync(context);
            var save = await services.CloudSaves.GetAsync(account, context.RequestAborted) ?? throw NoSave();
            return Results.Json(new CloudSaveResponse(save.Info.Version, save.Info.Summary, save.Info.StoredAt, save.Data), Wire.Options);
        }).WithMetadata(new LimitedAs(RateLimitKind.CloudSaves));

        v1.MapGet("/cloud-save/summary", async (HttpContext context) =>
        {
            var account = await AuthenticateAsync(context);
            var info = await services.CloudSaves.GetInfoAsync(account, context.RequestAborted) ?? throw NoSave();
            return Results.Json(CloudSaveInfoResponse.From(info), Wire.Options);
        }).WithMetadata(new LimitedAs(RateLimitKind.CloudSaves));

        v1.MapPut("/cloud-save", async (HttpContext context) =>
        {
            var account = await AuthenticateAsync(context);
            // The account's budget can only be charged once the token has named the account, and
            // it is charged before the body is read, so a refused upload is never parsed.
            rateLimits.CheckAccount(RateLimitKind.CloudSaves, account.AccountId);
            // Above the body reader's own limit, so that an oversized body is refused with the clear message.
            if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } bodyLimit)
                bodyLimit.MaxRequestBodySize = uploadLimits.MaxRequestBytes + 65536L;
            CloudSaveUploadRequest upload;
            try
            {
                // The server's body limit has to be raised before this first read, because the
                // feature turns read-only once reading starts. A body that breaks even the raised
                // limit surfaces as a 413 exception, which the catch turns into the service's own
                // error kind.
                upload = await JsonBody.ReadAsync<CloudSaveUploadRequest>(context, uploadLimits);
            }
            catch (BadHttpRequestException tooLarge) when (tooLarge.StatusCode == StatusCodes.Status413PayloadTooLarge)
            {
                throw new ServiceException(ServiceErrorKind.PayloadTooLarge, $"The request body is larger than this server's limit of {uploadLimits.MaxRequestBytes} bytes.");
            }
            var info = await services.CloudSaves.PutAsync(account, upload.Replaces, upload.Summary, upload.Data, context.RequestAborted);
            return Results.Json(CloudSaveInfoResponse.From(info), Wire.Options);
        }).WithMetadata(new LimitedAs(RateLimitKind.CloudSaves));

        v1.MapPost("/transfer-codes", async (HttpContext context) =>
        {
            var account = await AuthenticateAsync(context);
            rateLimits.CheckAccount(RateLimitKind.Transfers, account.AccountId);
            var code = await services.Transfers.IssueAsync(account, context.RequestAborted);
            return Results.Json(new TransferCodeResponse(code.Code, code.ExpiresAt), Wire.Options, statusCode: 201);
        }).WithMetadata(new LimitedAs(RateLimitKind.Transfers));

        v1.MapPost("/transfer-codes/redeem", async (HttpContext context) =>
        {
            var request = await JsonBody.ReadAsync<RedeemTransferRequest>(context, limits);
            // The caller has no account on this installation yet, so the code and password stand
            // in for a token, and the remote address goes along with them.
            var account = await services.Transfers.RedeemAsync(request.Code, request.Password, AddressOf(context), context.RequestAborted);
            return Results.Json(new AccountResponse(account.AccountId, account.Email, account.DeviceId), Wire.Options);
        }).WithMetadata(new LimitedAs(RateLimitKind.Transfers));

        v1.MapPost("/transfer-codes/moved", async (HttpContext context) =>
        {
            var credentials = await JsonBody.ReadAsync<CredentialsRequest>(context, limits);
            rateLimits.CheckAccount(RateLimitKind.SignIn, (credentials.Email ?? "").Trim().ToLowerInvariant());
            var moved = await services.Transfers.MovedAtAsync(credentials.Email ?? "", credentials.Password ?? "", context.RequestAborted)
                ?? throw new ServiceException(ServiceErrorKind.NotFound, "No move of this game away from the installation with this secret is known.");
            return Results.Json(new MovedResponse(moved), Wire.Options);
        }).WithMetadata(new LimitedAs(RateLimitKind.SignIn));

        // A request without a bearer token is passed on as empty text, which leaves the decision
        // to the account service instead of a null check in each handler.
        async Task<Account> AuthenticateAsync(HttpContext context) =>
            await services.Accounts.AuthenticateAsync(RateLimits.BearerToken(context) ?? "", context.RequestAborted);
    }

    /// <summary>
    /// Connections that have no remote address all share the one name "unknown".
    /// </summary>
    private static string AddressOf(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    private static ServiceException NoSave() => new(ServiceErrorKind.NotFound, "This account keeps no save on the server yet.");
}

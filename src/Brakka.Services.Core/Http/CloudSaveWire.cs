namespace Brakka.Services.Core.Http;

// The JSON bodies of the cloud save and transfer endpoints (docs/api.md). Save data travels as base 64.

public sealed record CloudSaveUploadRequest(long Replaces, CloudSaveSummary Summary, byte[] Data);

public sealed record CloudSaveInfoResponse(long Version, CloudSaveSummary Summary, DateTimeOffset StoredAt)
{
    public static CloudSaveInfoResponse From(CloudSaveInfo info) => new(info.Version, info.Summary, info.StoredAt);

    public CloudSaveInfo ToInfo() => new(Version, Summary, StoredAt);
}

public sealed record CloudSaveResponse(long Version, CloudSaveSummary Summary, DateTimeOffset StoredAt, byte[] Data);

public sealed record TransferCodeResponse(string Code, DateTimeOffset ExpiresAt);

/// <summary>A code and the sign-in secret the redeeming installation will use from now on.</summary>
public sealed record RedeemTransferRequest(string Code, string Password);

public sealed record MovedResponse(DateTimeOffset MovedAt);

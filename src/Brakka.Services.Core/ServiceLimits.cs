namespace Brakka.Services.Core;

/// <summary>The caps every request is held to, on the server and in the embedded world alike.</summary>
public sealed record ServiceLimits
{
    /// <summary>Largest number of documents one query returns; asking for more is refused.</summary>
    public int MaxQueryLimit { get; init; } = 100;

    /// <summary>Largest encoded document (UTF-8 JSON bytes) that may be written.</summary>
    public int MaxDocumentBytes { get; init; } = 8 * 1024;

    /// <summary>Largest request body the server reads.</summary>
    public int MaxRequestBytes { get; init; } = 16 * 1024;

    /// <summary>Longest text value in a document or analytics parameter.</summary>
    public int MaxTextLength { get; init; } = 256;

    /// <summary>Largest compressed cloud save an account may keep (a bag of 10,000 items takes well under a megabyte).</summary>
    public int MaxCloudSaveBytes { get; init; } = 4 * 1024 * 1024;

    /// <summary>Largest size a cloud save may open to, so that a small upload cannot unpack into a huge one.</summary>
    public int MaxCloudSaveOpenBytes { get; init; } = 32 * 1024 * 1024;

    /// <summary>How long a sign-in token stays valid.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(30);
}

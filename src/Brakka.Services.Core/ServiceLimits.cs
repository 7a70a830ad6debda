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

    /// <summary>How long a sign-in token stays valid.</summary>
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromDays(30);
}

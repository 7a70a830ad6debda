namespace Brakka.Services.Core;

/// <summary>Why a request to the game services was refused. The server maps each kind to one HTTP status.</summary>
public enum ServiceErrorKind
{
    InvalidArgument,
    Unauthenticated,
    PermissionDenied,
    NotFound,
    AlreadyExists,
    TooManyRequests,
    PayloadTooLarge,
    Unavailable,

    /// <summary>A write names a version that is no longer the stored one.</summary>
    Conflict,
}

/// <summary>A refused request, with a message written for the operator or player who sees it.</summary>
public sealed class ServiceException : Exception
{
    public ServiceException(ServiceErrorKind kind, string message, TimeSpan? retryAfter = null) : base(message)
    {
        Kind = kind;
        RetryAfter = retryAfter;
    }

    public ServiceErrorKind Kind { get; }

    /// <summary>For <see cref="ServiceErrorKind.TooManyRequests"/> and <see cref="ServiceErrorKind.Unavailable"/>: how long the caller should wait.</summary>
    public TimeSpan? RetryAfter { get; }

    public static ServiceException Invalid(string message) => new(ServiceErrorKind.InvalidArgument, message);
}

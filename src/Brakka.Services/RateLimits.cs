using System.Globalization;
using System.Threading.RateLimiting;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace Brakka.Services;

/// <summary>The kinds of request that are counted separately.</summary>
public enum RateLimitKind
{
    AccountCreation,
    SignIn,
    Writes,
    Queries,
    Analytics,
    CloudSaves,
    Transfers,
}

/// <summary>
/// How many requests of one kind a caller may send in a window: per network address, and per account. A limit of
/// 0 turns that count off. Requests beyond it answer 429 with <c>Retry-After</c>.
/// </summary>
public sealed record RateLimit
{
    public int PerAddress { get; init; }
    public int PerAccount { get; init; }
    public int WindowSeconds { get; init; } = 60;
}

/// <summary>The settings under <c>RateLimits</c> (docs/api.md), with defaults far above what a player's game sends.</summary>
public sealed record RateLimitSettings
{
    public bool Enabled { get; init; } = true;

    /// <summary>An installation creates its account once; one address (a household, a café) a few.</summary>
    public RateLimit AccountCreation { get; init; } = new() { PerAddress = 30, PerAccount = 5, WindowSeconds = 3600 };

    /// <summary>A game signs in once per start; the failure throttle comes on top for wrong passwords.</summary>
    public RateLimit SignIn { get; init; } = new() { PerAddress = 120, PerAccount = 10, WindowSeconds = 60 };

    /// <summary>A start publishes four documents; a battle or a level adds a few more.</summary>
    public RateLimit Writes { get; init; } = new() { PerAddress = 1200, PerAccount = 120, WindowSeconds = 60 };

    /// <summary>A battle search is two reads, the boards two more each time they open.</summary>
    public RateLimit Queries { get; init; } = new() { PerAddress = 6000, PerAccount = 600, WindowSeconds = 60 };

    /// <summary>A game sends an event per battle, level or guide step.</summary>
    public RateLimit Analytics { get; init; } = new() { PerAddress = 1200, PerAccount = 120, WindowSeconds = 60 };

    /// <summary>A game uploads at most every 30 s, and reads its save at start and after a refused upload.</summary>
    public RateLimit CloudSaves { get; init; } = new() { PerAddress = 600, PerAccount = 20, WindowSeconds = 60 };

    /// <summary>Moving a game is rare: a few codes an hour per account, a few redeems per address.</summary>
    public RateLimit Transfers { get; init; } = new() { PerAddress = 30, PerAccount = 10, WindowSeconds = 3600 };

    public RateLimit Of(RateLimitKind kind) => kind switch
    {
        RateLimitKind.CloudSaves => CloudSaves,
        RateLimitKind.Transfers => Transfers,
        RateLimitKind.AccountCreation => AccountCreation,
        RateLimitKind.SignIn => SignIn,
        RateLimitKind.Writes => Writes,
        RateLimitKind.Queries => Queries,
        _ => Analytics,
    };
}

/// <summary>
/// The server's request limits, on ASP.NET Core's rate limiting. The per-address count runs in the middleware for
/// every limited endpoint. The per-account count runs where the account is known: from the bearer token for
/// queries (no database look-up on the hot read path), and in the endpoint, once the account is known, for the
/// rest (the signed-in account for writes and analytics, the e-mail address for account creation and sign-in).
/// Token buckets: a full window's worth may come at once, and the allowance refills evenly over the window.
/// </summary>
public sealed class RateLimits : IDisposable
{
    private readonly RateLimitSettings _settings;
    private readonly PartitionedRateLimiter<string> _perAccount;

    public RateLimits(RateLimitSettings settings)
    {
        _settings = settings;
        _perAccount = PartitionedRateLimiter.Create<string, string>(key => Partition(key, KindOfKey(key), perAccount: true));
    }

    public RateLimitSettings Settings => _settings;

    public void Configure(RateLimiterOptions options)
    {
        options.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                var kind = KindOf(context);
                if (kind is null || !_settings.Enabled) return RateLimitPartition.GetNoLimiter("none");
                var address = context.Connection.RemoteIpAddress?.ToString() ?? "local";
                return Partition($"{(int)kind}|address|{address}", kind.Value, perAccount: false);
            }),
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
            {
                var kind = KindOf(context);
                if (kind != RateLimitKind.Queries || !_settings.Enabled || BearerToken(context) is not { } token) return RateLimitPartition.GetNoLimiter("none");
                return Partition($"{(int)kind}|token|{token}", kind.Value, perAccount: true);
            }));
        options.OnRejected = (rejected, cancellationToken) =>
        {
            ServiceMetrics.RateLimited(KindOf(rejected.HttpContext)?.ToString() ?? "other");
            var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromSeconds(1);
            return new ValueTask(ServiceErrorResponses.WriteAsync(rejected.HttpContext, StatusCodes.Status429TooManyRequests,
                Wire.CodeOf(ServiceErrorKind.TooManyRequests), TooMany(wait).Message, wait));
        };
    }

    /// <summary>Counts one request of an account; refuses it with the time to wait when the account is over its limit.</summary>
    public void CheckAccount(RateLimitKind kind, string accountKey)
    {
        if (!_settings.Enabled || _settings.Of(kind).PerAccount <= 0) return;
        using var lease = _perAccount.AttemptAcquire($"{(int)kind}|account|{accountKey}");
        if (lease.IsAcquired) return;
        ServiceMetrics.RateLimited(kind.ToString());
        throw TooMany(lease.TryGetMetadata(MetadataName.RetryAfter, out var wait) ? wait : TimeSpan.FromSeconds(1));
    }

    private static ServiceException TooMany(TimeSpan wait) => new(ServiceErrorKind.TooManyRequests,
        $"Too many requests; try again in {Math.Max(1, Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture)} seconds.", wait);

    private RateLimitPartition<string> Partition(string key, RateLimitKind kind, bool perAccount)
    {
        var limit = _settings.Of(kind);
        var count = perAccount ? limit.PerAccount : limit.PerAddress;
        if (count <= 0) return RateLimitPartition.GetNoLimiter(key);
        // Refill in steps of a tenth of the window (at most one a second), so that Retry-After is a near figure.
        var steps = Math.Clamp(Math.Min(count, limit.WindowSeconds), 1, 10);
        return RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = count,
            TokensPerPeriod = Math.Max(1, count / steps),
            ReplenishmentPeriod = TimeSpan.FromSeconds(Math.Max(1.0, limit.WindowSeconds / (double)steps)),
            QueueLimit = 0,
            AutoReplenishment = true,
        });
    }

    private static RateLimitKind KindOfKey(string key) => (RateLimitKind)(key[0] - '0');

    private static RateLimitKind? KindOf(HttpContext context) => context.GetEndpoint()?.Metadata.GetMetadata<LimitedAs>()?.Kind;

    /// <summary>The token a request carries, or null (any text up to the longest token; a made-up one is a key of its own).</summary>
    public static string? BearerToken(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        if (!header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        var token = header[scheme.Length..].Trim();
        return token.Length is > 0 and <= 128 ? token : null;
    }

    public void Dispose() => _perAccount.Dispose();
}

/// <summary>Endpoint metadata: which count a request of this endpoint goes to.</summary>
public sealed record LimitedAs(RateLimitKind Kind);

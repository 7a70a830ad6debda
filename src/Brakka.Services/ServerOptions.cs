/*
 * Turns configuration into one settings record for the server, filling in defaults for what is
 * absent and throwing on a bad bot count or proxy address, so no record exists with those values
 * wrong.
 */
using System.Net;
using Brakka.Services.Core;

namespace Brakka.Services;

/// <summary>The server's settings, read once at start.</summary>
public sealed record ServerOptions(string Database, int SeedBots, ServiceLimits Limits, IReadOnlyList<IPAddress> KnownProxies, RateLimitSettings RateLimits)
{
    public const long KestrelBodyLimit = 1024 * 1024;

    /// <summary>
    /// Switches for the command-line configuration provider, each leading to a key that From reads.
    /// </summary>
    public static readonly Dictionary<string, string> SwitchMappings = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--db"] = "Database",
        ["--seed-bots"] = "SeedBots",
    };

    /// <summary>With no database setting, the world is a SQLite file in the data folder under <paramref name="serverFolder"/>.</summary>
    public static ServerOptions From(IConfiguration configuration, string serverFolder)
    {
        var database = configuration["Database"];
        if (string.IsNullOrWhiteSpace(database))
        {
            // An empty DataFolder counts as absent. With serverFolder "/srv" and neither setting
            // given, the database becomes "/srv/data/world.db".
            var dataFolder = configuration["DataFolder"] is { Length: > 0 } folder ? folder : Path.Combine(serverFolder, "data");
            database = Path.Combine(dataFolder, "world.db");
        }
        var seedText = configuration["SeedBots"];
        var seedBots = 0;
        // Missing or empty text skips the parse and leaves 0; "100000" passes, while "abc", "-1"
        // and "100001" throw.
        if (!string.IsNullOrEmpty(seedText) && (!int.TryParse(seedText, out seedBots) || seedBots is < 0 or > 100_000))
            throw new InvalidOperationException($"--seed-bots must be a whole number from 0 to 100000; got '{seedText}'.");
        var limits = configuration.GetSection("Limits").Get<ServiceLimits>() ?? new ServiceLimits();
        var proxies = configuration.GetSection("ForwardedHeaders:KnownProxies").Get<string[]>() ?? [];
        var rateLimits = configuration.GetSection("RateLimits").Get<RateLimitSettings>() ?? new RateLimitSettings();
        // ToArray parses the proxies here, so a malformed one throws now rather than at first use.
        return new ServerOptions(database, seedBots, limits, proxies.Select(IPAddress.Parse).ToArray(), rateLimits);
    }
}

namespace Brakka.Services;

/// <summary>
/// The server's command line, checked before anything starts: <c>--help</c> prints the usage, and an option the
/// server does not know, or one without its value, is refused with one line and exit code 2.
/// </summary>
public static class ServerCommandLine
{
    public const int UsageError = 2;

    public const string Usage = """
        Usage: Brakka.Services [options]
          --urls URLS             where to listen (default http://localhost:5000)
          --db DATABASE           a SQLite file, or a PostgreSQL connection string (Host=…;Database=…;Username=…;Password=…)
          --DataFolder FOLDER     where the default SQLite world (world.db) is kept
          --seed-bots N           fill an empty world with N generated opponents (0 to 100000)
          --Section:Key VALUE     any setting of appsettings.json (Limits, RateLimits, ForwardedHeaders, Operator, Logging, Kestrel)
          --help                  this text
          --version               the server's version (the game's)
        Settings also come from appsettings.json and BRAKKA_-prefixed environment variables (docs/deploy.md).
        """;

    /// <summary>Plain options and the setting names the command line may give directly.</summary>
    private static readonly HashSet<string> Options = new(StringComparer.OrdinalIgnoreCase)
    {
        "urls", "db", "seed-bots", "Database", "SeedBots", "DataFolder", "environment", "contentRoot", "applicationName", "AllowedHosts",
    };

    /// <summary>Settings sections that may be reached as <c>--Section:Key value</c>.</summary>
    private static readonly HashSet<string> Sections = new(StringComparer.OrdinalIgnoreCase)
    {
        "Limits", "RateLimits", "ForwardedHeaders", "Logging", "Kestrel", "Operator",
    };

    /// <summary>Null when the server should start; otherwise the exit code, with the usage or the one-line error written.</summary>
    public static int? Check(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var argument = args[i];
            if (argument is "--help" or "-h" or "-?")
            {
                output.Write(Usage);
                return 0;
            }
            if (argument == "--version")
            {
                output.WriteLine($"Brakka game services {typeof(ServerCommandLine).Assembly.GetName().Version?.ToString(3)}");
                return 0;
            }
            var name = argument.StartsWith("--", StringComparison.Ordinal) ? argument[2..] : argument.StartsWith('/') ? argument[1..] : null;
            var equals = name?.IndexOf('=') ?? -1;
            var key = equals >= 0 ? name![..equals] : name;
            if (string.IsNullOrEmpty(key) || !(Options.Contains(key) || Sections.Contains(key.Split(':')[0])))
            {
                error.WriteLine($"Brakka.Services: unknown option '{argument}' (--help lists the options).");
                return UsageError;
            }
            if (equals >= 0) continue;
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                error.WriteLine($"Brakka.Services: {argument} needs a value (--help lists the options).");
                return UsageError;
            }
            i++;
        }
        return null;
    }

    /// <summary>The one line the server prints once it listens and is ready for players.</summary>
    public static string ReadyLine(IEnumerable<string> addresses, string storage) =>
        $"Brakka game services ready on {string.Join(", ", addresses)} ({storage}).";
}

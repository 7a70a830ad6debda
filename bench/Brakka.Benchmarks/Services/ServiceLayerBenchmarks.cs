/*
 * Times calls into the service layer against one seeded world per storage provider, with a bare
 * round trip as the baseline. SetUp opens the storage, seeds the bots, signs a player in and keeps
 * the ids and token that the benchmarks reuse, so it has to finish before they run. The reads
 * query that fixed world, while the overwrites all replace the player's single Trophies document.
 * CleanUp closes the storage first and then removes the folder or schema that SetUp named.
 */
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Brakka.Services.Core;
using Npgsql;
using Brakka.Services.PostgreSql;

namespace Brakka.Benchmarks.Services;

/// <summary>
/// The service layer's hot reads and writes in process, on a world of 1,000 bots (a fifth of them tied at 0
/// trophies, as new players are), beside the bare database round trip (open a pooled connection, SELECT 1) as the
/// reference. PostgreSQL runs when BRAKKA_TEST_POSTGRES is set.
/// </summary>
[MemoryDiagnoser]
public class ServiceLayerBenchmarks
{
    private GameServiceLayer _layer = null!;
    private Account _account = null!;
    private string _documentId = "";
    /// <summary>
    /// Holds a folder path for sqlite but a schema name for postgres; CleanUp repeats the test on
    /// Provider to know which one it has to remove.
    /// </summary>
    private string _cleanup = "";
    private string _botId = "";
    /// <summary>
    /// Shared by the overwrites and raised before each write, so the first one stores 1 over the
    /// initial 0 and no call repeats the previous body.
    /// </summary>
    private int _trophies;

    [ParamsSource(nameof(Providers))]
    public string Provider { get; set; } = "sqlite";

    /// <summary>
    /// Offers postgres only when the variable is set, which is what lets SetUp and CleanUp read the
    /// variable without checking it again.
    /// </summary>
    public static IEnumerable<string> Providers()
    {
        yield return "sqlite";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("BRAKKA_TEST_POSTGRES"))) yield return "postgres";
    }

    [GlobalSetup]
    public async Task SetUp()
    {
        string setting;
        if (Provider == "sqlite")
        {
            _cleanup = Path.Combine(Path.GetTempPath(), "brakka-bench-" + Guid.NewGuid().ToString("N"));
            setting = Path.Combine(_cleanup, "world.db");
        }
        else
        {
            var builder = new NpgsqlConnectionStringBuilder(Environment.GetEnvironmentVariable("BRAKKA_TEST_POSTGRES"));
            // The name goes into the SQL text because an identifier cannot be a parameter. A
            // letter first, then lower-case hex digits and an underscore, make it valid without
            // quotes.
            _cleanup = "bench_" + Guid.NewGuid().ToString("N");
            await using (var connection = new NpgsqlConnection(builder.ConnectionString))
            {
                await connection.OpenAsync();
                await new NpgsqlCommand($"CREATE SCHEMA {_cleanup}", connection).ExecuteNonQueryAsync();
            }
            // Set only after the schema exists: connections opened from this string resolve
            // unqualified names in it, which keeps the run apart from other data in the database.
            builder.SearchPath = _cleanup;
            setting = builder.ConnectionString;
        }
        _layer = await ServerStorage.OpenAsync(setting);
        // Indexes 0, 5, 10 up to 995 are set to 0 trophies: 200 of the 1,000 bots, the tie that
        // OpponentRankingInTie reads.
        await _layer.Bots.SeedIfEmptyAsync(SimpleBotGenerator.Generate(1000).Select((b, i) => i % 5 == 0 ? b with { Trophies = 0 } : b));
        // A real account and session: the overwrites below check its token as the server does.
        _account = await _layer.Accounts.CreateAsync("bench-player@bench.test", "bench-secret-1");
        _token = (await _layer.Accounts.SignInAsync("bench-player@bench.test", "bench-secret-1", "127.0.0.1")).Token;
        _documentId = await _layer.Documents.AddAsync(_account, "Trophies", new JsonObject { ["Id"] = "bench-player", ["Trophies"] = 0 });
        var some = await _layer.Documents.QueryAsync(new DocumentQuery { Collection = "Trophies", OrderBy = "Trophies", StartAt = 3000, Limit = 1 });
        // Needs at least one hit from 3,000 trophies up; an empty result would throw here and stop
        // the setup.
        _botId = (string)some[0].Data["Id"]!;
        var listed = await _layer.Documents.QueryAsync(new DocumentQuery { Collection = "Trophies", OrderBy = "Trophies", StartAt = 3000, Limit = 10 });
        // A JsonNode can have only one parent, so the ids are cloned to stand free of the
        // documents they came from.
        _listedIds = listed.Select(d => (JsonNode?)d.Data["Id"]!.DeepClone()).ToArray();
    }

    private JsonNode?[] _listedIds = [];
    private string _token = "";

    [GlobalCleanup]
    public async Task CleanUp()
    {
        await _layer.DisposeAsync();
        if (Provider == "sqlite")
        {
            // Pooled connections keep the database file open after the layer is disposed, and an
            // open file can block the folder's deletion.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(_cleanup, recursive: true);
            return;
        }
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(Environment.GetEnvironmentVariable("BRAKKA_TEST_POSTGRES"));
        await connection.OpenAsync();
        // CASCADE drops the tables along with the schema; without it PostgreSQL refuses to drop
        // one that still holds objects.
        await new NpgsqlCommand($"DROP SCHEMA {_cleanup} CASCADE", connection).ExecuteNonQueryAsync();
    }

    [Benchmark(Baseline = true, Description = "Bare round trip: pooled connection, SELECT 1")]
    public Task<bool> RoundTrip() => _layer.IsHealthyAsync();

    [Benchmark(Description = "Opponent ranking: Trophies from 3,000, first 10")]
    public Task<IReadOnlyList<StoredDocument>> OpponentRanking() =>
        _layer.Documents.QueryAsync(new DocumentQuery { Collection = "Trophies", OrderBy = "Trophies", StartAt = 3000, Limit = 10 });

    [Benchmark(Description = "Opponent ranking at 0 trophies, in a tie of 200")]
    public Task<IReadOnlyList<StoredDocument>> OpponentRankingInTie() =>
        _layer.Documents.QueryAsync(new DocumentQuery { Collection = "Trophies", OrderBy = "Trophies", StartAt = 0, Limit = 10 });

    /// <summary>
    /// Takes the end of the ascending order, so the highest trophies come back; MiningBoard gets
    /// its top 15 by descending order instead.
    /// </summary>
    [Benchmark(Description = "Trophy leaderboard: last 15")]
    public Task<IReadOnlyList<StoredDocument>> Leaderboard() =>
        _layer.Documents.QueryAsync(new DocumentQuery { Collection = "Trophies", OrderBy = "Trophies", StartAt = 0, LimitToLast = 15 });

    [Benchmark(Description = "Profile by Id")]
    public Task<IReadOnlyList<StoredDocument>> ProfileById() =>
        _layer.Documents.QueryAsync(new DocumentQuery { Collection = "PlayerData", WhereField = "Id", WhereValue = _botId });

    [Benchmark(Description = "Ten listed profiles in one read")]
    public Task<IReadOnlyList<StoredDocument>> ListedProfiles() =>
        _layer.Documents.QueryAsync(new DocumentQuery { Collection = "PlayerData", WhereField = "Id", WhereIn = _listedIds });

    [Benchmark(Description = "Mining board: highest 15")]
    public Task<IReadOnlyList<StoredDocument>> MiningBoard() =>
        _layer.Documents.QueryAsync(new DocumentQuery { Collection = "Mining", OrderBy = "_TotalExp", Descending = true, Limit = 15 });

    [Benchmark(Description = "Overwrite own Trophies document")]
    public Task Overwrite() =>
        _layer.Documents.SetAsync(_account, "Trophies", _documentId, new JsonObject { ["Id"] = "bench-player", ["Trophies"] = ++_trophies });

    [Benchmark(Description = "Token check, then the overwrite (two round trips)")]
    public async Task CheckThenOverwrite()
    {
        // The account written with comes from the token on every call, unlike Overwrite, which
        // reuses the one from SetUp and so leaves this lookup out of its time.
        var account = await _layer.Accounts.AuthenticateAsync(_token);
        await _layer.Documents.SetAsync(account, "Trophies", _documentId, new JsonObject { ["Id"] = "bench-player", ["Trophies"] = ++_trophies });
    }

    [Benchmark(Description = "Overwrite checking the token in its own statement")]
    public Task<bool> OverwriteInSession() =>
        _layer.Documents.TryOverwriteAsync(_account, _layer.Accounts.SessionOf(_token), "Trophies", _documentId, new JsonObject { ["Id"] = "bench-player", ["Trophies"] = ++_trophies });
}

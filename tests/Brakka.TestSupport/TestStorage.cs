using System.Reflection;
using Npgsql;
using Xunit.Sdk;

namespace Brakka.TestSupport;

public enum StorageKind
{
    Sqlite,
    PostgreSql,
}

/// <summary>Where the PostgreSQL tests find their server, and why they skip when they cannot.</summary>
public static class PostgresEnvironment
{
    public const string Variable = "BRAKKA_TEST_POSTGRES";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    public static bool AllTestsRequired => Environment.GetEnvironmentVariable("REQUIRE_ALL_TESTS") == "1";

    /// <summary>Null when the PostgreSQL tests must run (the server is configured, or every test is required).</summary>
    public static string? SkipReason => ConnectionString is null && !AllTestsRequired
        ? $"PostgreSQL is not configured: set {Variable} to a connection string (see .ci/run) to run this test."
        : null;

    public static string RequireConnectionString() => ConnectionString
        ?? throw new InvalidOperationException($"This test needs PostgreSQL and REQUIRE_ALL_TESTS=1 is set, but {Variable} is empty.");
}

/// <summary>A fact that runs only against PostgreSQL; skipped with the reason when it is not configured.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute() => Skip = PostgresEnvironment.SkipReason!;
}

/// <summary>A theory that runs only against PostgreSQL; skipped with the reason when it is not configured.</summary>
public sealed class PostgresTheoryAttribute : TheoryAttribute
{
    public PostgresTheoryAttribute() => Skip = PostgresEnvironment.SkipReason!;
}

/// <summary>Runs a storage theory on a SQLite file.</summary>
public sealed class SqliteStorageAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StorageKind.Sqlite]];
}

/// <summary>Runs a storage theory on PostgreSQL, or skips that case with the reason when it is not configured.</summary>
public sealed class PostgresStorageAttribute : DataAttribute
{
    public PostgresStorageAttribute() => Skip = PostgresEnvironment.SkipReason!;

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StorageKind.PostgreSql]];
}

/// <summary>
/// Fresh, isolated databases for one test class: a SQLite file in a temporary folder, and a PostgreSQL schema of
/// its own (reached through the connection's search path). Both are removed when the class is done.
/// </summary>
public sealed class StorageFixture : IAsyncLifetime
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brakka-tests-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _schemas = [];
    private int _databases;

    /// <summary>A database setting (SQLite path or PostgreSQL connection string) for a database nobody else uses.</summary>
    public string NewDatabase(StorageKind kind)
    {
        var number = Interlocked.Increment(ref _databases);
        if (kind == StorageKind.Sqlite)
        {
            Directory.CreateDirectory(_folder);
            return Path.Combine(_folder, $"world-{number}.db");
        }
        var builder = new NpgsqlConnectionStringBuilder(PostgresEnvironment.RequireConnectionString());
        var schema = $"test_{Guid.NewGuid():N}";
        using (var connection = new NpgsqlConnection(builder.ConnectionString))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            command.ExecuteNonQuery();
        }
        lock (_schemas) _schemas.Add(schema);
        builder.SearchPath = schema;
        return builder.ConnectionString;
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        if (_schemas.Count > 0)
        {
            await using var connection = new NpgsqlConnection(PostgresEnvironment.RequireConnectionString());
            await connection.OpenAsync();
            foreach (var schema in _schemas)
            {
                await using var command = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
                await command.ExecuteNonQueryAsync();
            }
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>A clock the tests move by hand.</summary>
public sealed class ManualTime(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset _now = start;

    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}

using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Brakka.Services.Core;

public enum DatabaseProvider
{
    Sqlite,
    PostgreSql,
}

/// <summary>
/// The one database the services keep their state in: a SQLite file (one machine) or PostgreSQL (any number of
/// server instances). Both get the same schema, written in the SQL both understand.
/// </summary>
public sealed class ServiceDatabase : IAsyncDisposable
{
    private readonly DbDataSource _dataSource;

    private ServiceDatabase(DatabaseProvider provider, DbDataSource dataSource, string description)
    {
        Provider = provider;
        _dataSource = dataSource;
        Description = description;
    }

    public DatabaseProvider Provider { get; }

    /// <summary>Where the data lives, without any password, for logs.</summary>
    public string Description { get; }

    /// <summary>
    /// A PostgreSQL connection string ("Host=…;Database=…") or a path to a SQLite file, which is created with its
    /// folder when missing.
    /// </summary>
    public static ServiceDatabase Open(string setting)
    {
        if (string.IsNullOrWhiteSpace(setting))
            throw new ArgumentException("The database setting is empty: give a SQLite file path or a PostgreSQL connection string (Host=…;Database=…).", nameof(setting));
        return IsPostgreSqlConnectionString(setting) ? OpenPostgreSql(setting) : OpenSqlite(setting);
    }

    public static bool IsPostgreSqlConnectionString(string setting)
    {
        if (!setting.Contains('=')) return false;
        try
        {
            var builder = new DbConnectionStringBuilder { ConnectionString = setting };
            return builder.ContainsKey("Host") || builder.ContainsKey("Server");
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private static ServiceDatabase OpenPostgreSql(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var description = $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}";
        return new ServiceDatabase(DatabaseProvider.PostgreSql, NpgsqlDataSource.Create(builder), description);
    }

    private static ServiceDatabase OpenSqlite(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new ServiceDatabase(DatabaseProvider.Sqlite, SqliteFactory.Instance.CreateDataSource(builder.ConnectionString), $"SQLite {fullPath}");
    }

    public async Task<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken = default)
    {
        var connection = await _dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        if (Provider == DatabaseProvider.Sqlite)
        {
            // Readers and the one writer run side by side in WAL mode; a commit waits for the log only.
            await using var pragma = connection.CreateCommand();
            pragma.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;";
            await pragma.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }
        return connection;
    }

    /// <summary>Creates every table and index that is missing. Safe to run from several instances at once.</summary>
    public async Task CreateSchemaAsync(CancellationToken cancellationToken = default)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        if (Provider == DatabaseProvider.Sqlite)
            await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL", cancellationToken).ConfigureAwait(false);
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        if (Provider == DatabaseProvider.PostgreSql)
        {
            // Two instances starting together would race on CREATE … IF NOT EXISTS; the lock makes one wait.
            await ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(729146311)", cancellationToken).ConfigureAwait(false);
        }
        foreach (var statement in SchemaStatements())
            await ExecuteAsync(connection, transaction, statement, cancellationToken).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    private static IEnumerable<string> SchemaStatements()
    {
        yield return """
            CREATE TABLE IF NOT EXISTS accounts (
                account_id TEXT PRIMARY KEY,
                email TEXT NOT NULL UNIQUE,
                device_id TEXT NOT NULL UNIQUE,
                password_hash TEXT NOT NULL,
                created_ms BIGINT NOT NULL)
            """;
        yield return """
            CREATE TABLE IF NOT EXISTS sessions (
                token_hash TEXT PRIMARY KEY,
                account_id TEXT NOT NULL REFERENCES accounts (account_id),
                expires_ms BIGINT NOT NULL)
            """;
        yield return "CREATE INDEX IF NOT EXISTS ix_sessions_account ON sessions (account_id)";
        yield return """
            CREATE TABLE IF NOT EXISTS sign_in_failures (
                throttle_key TEXT PRIMARY KEY,
                failures INTEGER NOT NULL,
                last_failure_ms BIGINT NOT NULL,
                locked_until_ms BIGINT NOT NULL)
            """;
        yield return """
            CREATE TABLE IF NOT EXISTS analytics_events (
                event_id TEXT PRIMARY KEY,
                account_id TEXT,
                name TEXT NOT NULL,
                parameters TEXT NOT NULL,
                time_ms BIGINT NOT NULL)
            """;
        yield return "CREATE INDEX IF NOT EXISTS ix_analytics_events_time ON analytics_events (time_ms)";
        foreach (var collection in CollectionSchema.All)
        {
            var columns = string.Join(", ", collection.Columns.Select(c => $"{c.Column} {c.SqlType}"));
            yield return $"CREATE TABLE IF NOT EXISTS {collection.Table} (doc_id TEXT PRIMARY KEY, is_bot INTEGER NOT NULL, {columns})";
            foreach (var field in collection.IndexedFields)
                yield return $"CREATE INDEX IF NOT EXISTS ix_{collection.Table}_{field.Column} ON {collection.Table} ({field.Column})";
        }
    }

    internal static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellationToken)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    public ValueTask DisposeAsync() => _dataSource.DisposeAsync();
}

internal static class DbCommandExtensions
{
    public static DbCommand WithParameter(this DbCommand command, string name, object? value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value ?? DBNull.Value;
        command.Parameters.Add(parameter);
        return command;
    }

    public static DbCommand Command(this DbConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }
}

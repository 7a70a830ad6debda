using System.Data.Common;
using System.Diagnostics;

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
    /// <summary>How long a SQLite statement waits for another process's write before it fails.</summary>
    public const int SqliteBusyTimeoutMs = 5000;

    private readonly DbDataSource _dataSource;

    // Readers and the one writer run side by side in WAL mode; a commit waits for the log only. A write of another
    // process makes a statement wait in SQLite itself (the busy timeout), not in a fixed sleep.
    private static readonly string SqliteSettings = $"PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON; PRAGMA busy_timeout = {SqliteBusyTimeoutMs};";

    // SQLite takes one writer at a time: this process's writes go through one writer thread, in order, grouped into
    // shared commits where they allow it; the busy timeout covers writers of other processes. The log is copied back
    // into the file beside the writer, not inside its commits.
    private readonly SqliteWriter? _writer;
    private readonly SqliteCheckpointer? _checkpointer;

    private ServiceDatabase(DatabaseEngine engine, string setting)
    {
        Engine = engine;
        (_dataSource, Description) = engine.Open(setting);
        if (Provider == DatabaseProvider.Sqlite)
        {
            _checkpointer = new SqliteCheckpointer(() => OpenSqliteConnection(""), step => _writer!.WriteAsync(step, groupable: false, CancellationToken.None));
            _writer = new SqliteWriter(() => OpenSqliteConnection(" PRAGMA wal_autocheckpoint = 0;"), _checkpointer.Committed);
        }
    }

    /// <summary>The database product's own parts: opening, unique-key errors, bulk rows.</summary>
    public DatabaseEngine Engine { get; }

    public DatabaseProvider Provider => Engine.Provider;

    /// <summary>Where the data lives, without any password, for logs.</summary>
    public string Description { get; }

    /// <summary>
    /// A PostgreSQL connection string ("Host=…;Database=…") or a path to a SQLite file, which is created with its
    /// folder when missing. A connection string needs <paramref name="postgreSql"/>, the engine that only the
    /// server carries (Brakka.Services.PostgreSql); without it such a setting is refused with a clear message.
    /// </summary>
    public static ServiceDatabase Open(string setting, DatabaseEngine? postgreSql = null)
    {
        if (string.IsNullOrWhiteSpace(setting))
            throw new ArgumentException("The database setting is empty: give a SQLite file path or a PostgreSQL connection string (Host=…;Database=…).", nameof(setting));
        if (!IsPostgreSqlConnectionString(setting)) return new ServiceDatabase(SqliteEngine.Instance, setting);
        if (postgreSql is null)
            throw new ArgumentException("This program stores the world in a SQLite file only: a PostgreSQL connection string (Host=…) needs the Brakka game services server.", nameof(setting));
        return new ServiceDatabase(postgreSql, setting);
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

    public async Task<DbConnection> OpenConnectionAsync(CancellationToken cancellationToken = default)
    {
        var started = Stopwatch.GetTimestamp();
        DbConnection connection;
        try
        {
            connection = await _dataSource.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        }
        catch (DbException error) when (Engine.IsOutOfConnections(error))
        {
            // Out of capacity, not broken: the caller is told to come back shortly (503 with Retry-After).
            throw new ServiceException(ServiceErrorKind.Unavailable, "The game services are busy: no database connection came free for this request; try again in a moment.", TimeSpan.FromSeconds(1));
        }
        ServiceMetrics.Waited("connection", started);
        if (Provider == DatabaseProvider.Sqlite)
        {
            await using var pragma = connection.Command(SqliteSettings);
            await pragma.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }
        return connection;
    }

    private DbConnection OpenSqliteConnection(string moreSettings)
    {
        var connection = _dataSource.OpenConnection();
        using var pragma = connection.Command(SqliteSettings + moreSettings);
        pragma.ExecuteNonQuery();
        return connection;
    }

    /// <summary>
    /// Runs a write that may open a transaction of its own. On SQLite it runs alone on the one writer's connection,
    /// in the order the writes of this process came, so none of them meets the database's lock; on PostgreSQL it
    /// runs on a pooled connection of its own, side by side with the others.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, Task<T>> write, CancellationToken cancellationToken = default) =>
        _writer is not null ? _writer.WriteAsync(write, groupable: false, cancellationToken) : WriteOnOwnConnectionAsync(write, cancellationToken);

    /// <summary>
    /// Runs a write that needs no transaction of its own (its statements may share one with other writes) and may be
    /// run again should the commit it shared fail. On SQLite the writes queued together share one commit, each undone
    /// alone when it fails; each is answered once that commit has returned. On PostgreSQL, as <see cref="WriteAsync{T}"/>.
    /// </summary>
    public Task<T> WriteGroupedAsync<T>(Func<DbConnection, Task<T>> write, CancellationToken cancellationToken = default) =>
        _writer is not null ? _writer.WriteAsync(write, groupable: true, cancellationToken) : WriteOnOwnConnectionAsync(write, cancellationToken);

    private async Task<T> WriteOnOwnConnectionAsync<T>(Func<DbConnection, Task<T>> write, CancellationToken cancellationToken)
    {
        await using var connection = await OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        return await write(connection).ConfigureAwait(false);
    }

    /// <summary>
    /// Creates every table and index that is missing and brings an older database up to date (see
    /// <see cref="MigrateCollectionAsync"/>). Safe to run from several instances at once.
    /// </summary>
    public Task CreateSchemaAsync(CancellationToken cancellationToken = default) => WriteAsync(async connection =>
    {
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
        foreach (var collection in CollectionSchema.All)
            await MigrateCollectionAsync(connection, transaction, collection, cancellationToken).ConfigureAwait(false);
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return true;
    }, cancellationToken);

    /// <summary>The unique index that keeps one document per player (per <c>Id</c>) in a collection.</summary>
    public static string IdIndexName(CollectionSchema collection) => $"ux_{collection.Table}_f_id";

    /// <summary>The index a query ordered by <paramref name="field"/> reads: the field, then the document id of a tie.</summary>
    public static string OrderIndexName(CollectionSchema collection, FieldSpec field) => $"ix_{collection.Table}_{field.Column}_doc";

    /// <summary>
    /// Per collection: one document per <c>Id</c> (an older database may hold several for one player: all but the
    /// first by document id are removed before the unique index is built), and for each ordered field an index on
    /// the field and the document id, the order every query reads, replacing the older index on the field alone.
    /// </summary>
    private async Task MigrateCollectionAsync(DbConnection connection, DbTransaction transaction, CollectionSchema collection, CancellationToken cancellationToken)
    {
        var table = collection.Table;
        if (!await IndexExistsAsync(connection, transaction, IdIndexName(collection), cancellationToken).ConfigureAwait(false))
        {
            await ExecuteAsync(connection, transaction,
                $"DELETE FROM {table} WHERE f_id IS NOT NULL AND doc_id <> (SELECT MIN(d.doc_id) FROM {table} d WHERE d.f_id = {table}.f_id)",
                cancellationToken).ConfigureAwait(false);
            await ExecuteAsync(connection, transaction, $"CREATE UNIQUE INDEX IF NOT EXISTS {IdIndexName(collection)} ON {table} (f_id)", cancellationToken).ConfigureAwait(false);
        }
        await ExecuteAsync(connection, transaction, $"DROP INDEX IF EXISTS ix_{table}_f_id", cancellationToken).ConfigureAwait(false);
        foreach (var field in collection.OrderedFields)
        {
            await ExecuteAsync(connection, transaction, $"CREATE INDEX IF NOT EXISTS {OrderIndexName(collection, field)} ON {table} ({field.Column}, doc_id)", cancellationToken).ConfigureAwait(false);
            await ExecuteAsync(connection, transaction, $"DROP INDEX IF EXISTS ix_{table}_{field.Column}", cancellationToken).ConfigureAwait(false);
        }
    }

    private async Task<bool> IndexExistsAsync(DbConnection connection, DbTransaction transaction, string name, CancellationToken cancellationToken)
    {
        var sql = Provider == DatabaseProvider.Sqlite
            ? "SELECT 1 FROM sqlite_master WHERE type = 'index' AND name = @name"
            : "SELECT 1 FROM pg_indexes WHERE schemaname = current_schema() AND indexname = @name";
        await using var command = connection.Command(sql).WithParameter("@name", name);
        command.Transaction = transaction;
        return await command.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) is not null;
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
        // A new account's device id is compared with the older ones in any letter case.
        yield return "CREATE INDEX IF NOT EXISTS ix_accounts_device_folded ON accounts (lower(device_id))";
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
        }
    }

    internal static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancellationToken)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    public async ValueTask DisposeAsync()
    {
        _writer?.Dispose();
        _checkpointer?.Dispose();
        await _dataSource.DisposeAsync().ConfigureAwait(false);
    }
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

using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Brakka.Services.Core;

/// <summary>
/// What the services need of one database product beyond plain ADO.NET: opening it, recognising a broken unique
/// key, and loading many rows at once. SQLite's lives here; PostgreSQL's lives with the server
/// (Brakka.Services.PostgreSql), so that the game, which only ever opens a SQLite file, carries no PostgreSQL driver.
/// </summary>
public abstract class DatabaseEngine
{
    public abstract DatabaseProvider Provider { get; }

    /// <summary>Opens the data source named by <paramref name="setting"/>; the description names it without any password.</summary>
    public abstract (DbDataSource Source, string Description) Open(string setting);

    /// <summary>True when <paramref name="error"/> is a write refused by a unique index.</summary>
    public abstract bool IsUniqueViolation(DbException error);

    /// <summary>
    /// True when opening a connection failed for want of capacity: every pooled connection busy until the pool's wait
    /// ran out, or the database out of connection slots. The request may be sent again in a moment.
    /// </summary>
    public virtual bool IsOutOfConnections(DbException error) => false;

    /// <summary>
    /// Adds generated opponents' rows to <paramref name="schema"/>'s table inside <paramref name="transaction"/>:
    /// a new document id each, marked as a bot, then the schema's columns in order.
    /// </summary>
    public abstract Task InsertBotRowsAsync(DbConnection connection, DbTransaction transaction, CollectionSchema schema, IReadOnlyList<object?[]> rows, CancellationToken cancellationToken);
}

/// <summary>A SQLite file, created with its folder when missing.</summary>
public sealed class SqliteEngine : DatabaseEngine
{
    public static readonly SqliteEngine Instance = new();

    private SqliteEngine()
    {
    }

    public override DatabaseProvider Provider => DatabaseProvider.Sqlite;

    public override (DbDataSource Source, string Description) Open(string setting)
    {
        var fullPath = Path.GetFullPath(setting);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return (SqliteFactory.Instance.CreateDataSource(builder.ConnectionString), $"SQLite {fullPath}");
    }

    public override bool IsUniqueViolation(DbException error) =>
        error is SqliteException sqlite && sqlite.SqliteExtendedErrorCode is 2067 or 1555;

    /// <summary>One prepared insert, reused for every row.</summary>
    public override async Task InsertBotRowsAsync(DbConnection connection, DbTransaction transaction, CollectionSchema schema, IReadOnlyList<object?[]> rows, CancellationToken cancellationToken)
    {
        await using var command = connection.Command(DocumentService.StatementsOf(schema).Insert);
        command.Transaction = transaction;
        var documentId = command.WithParameter("@doc_id", "").Parameters[^1];
        command.WithParameter("@is_bot", 1);
        var columns = schema.Columns.Select((_, i) => command.WithParameter($"@v{i}", null).Parameters[^1]).ToArray();
        command.Prepare();
        foreach (var values in rows)
        {
            documentId.Value = DocumentService.NewDocumentId();
            for (var i = 0; i < values.Length; i++) columns[i].Value = values[i] ?? DBNull.Value;
            await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }
    }
}

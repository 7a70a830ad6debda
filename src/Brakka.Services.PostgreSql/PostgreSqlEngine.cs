using System.Data.Common;
using Brakka.Services.Core;
using Npgsql;
using NpgsqlTypes;

namespace Brakka.Services.PostgreSql;

/// <summary>PostgreSQL for the server: any number of instances share one database.</summary>
public sealed class PostgreSqlEngine : DatabaseEngine
{
    public static readonly PostgreSqlEngine Instance = new();

    private PostgreSqlEngine()
    {
    }

    public override DatabaseProvider Provider => DatabaseProvider.PostgreSql;

    public override (DbDataSource Source, string Description) Open(string setting)
    {
        var builder = new NpgsqlConnectionStringBuilder(setting);
        // Every statement is one of a few fixed texts: each pooled connection prepares them after their second use,
        // so PostgreSQL parses and plans each once per connection. Settings given in the connection string win.
        // Npgsql takes each keyword in any case and with or without its spaces ("Maximum Pool Size", "MaxPoolSize").
        var given = new DbConnectionStringBuilder { ConnectionString = setting }.Keys.Cast<string>()
            .Select(key => key.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant()).ToHashSet();
        if (!given.Contains("maxautoprepare")) builder.MaxAutoPrepare = 64;
        if (!given.Contains("autoprepareminusages")) builder.AutoPrepareMinUsages = 2;
        // A pool of PostgreSQL's default 100 per instance would take every slot of a default server on its own; a few
        // dozen keep a 15-core database busy, and three instances fit in the default max_connections.
        if (!given.Contains("maximumpoolsize") && !given.Contains("maxpoolsize")) builder.MaxPoolSize = DefaultPoolSize;
        return (NpgsqlDataSource.Create(builder), $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}");
    }

    public override bool IsUniqueViolation(DbException error) =>
        error is PostgresException postgres && postgres.SqlState == PostgresErrorCodes.UniqueViolation;

    /// <summary>The pool's size unless the connection string gives one.</summary>
    public const int DefaultPoolSize = 30;

    /// <summary>The pool's wait for a free connection ran out, or the server has no connection slot left.</summary>
    public override bool IsOutOfConnections(DbException error) => error switch
    {
        PostgresException postgres => postgres.SqlState is PostgresErrorCodes.TooManyConnections or PostgresErrorCodes.CannotConnectNow,
        NpgsqlException { InnerException: TimeoutException } => true,
        _ => false,
    };

    /// <summary>Binary COPY: one stream of rows per table.</summary>
    public override async Task InsertBotRowsAsync(DbConnection connection, DbTransaction transaction, CollectionSchema schema, IReadOnlyList<object?[]> rows, CancellationToken cancellationToken)
    {
        var columns = string.Join(", ", schema.Columns.Select(c => c.Column));
        await using var importer = await ((NpgsqlConnection)connection).BeginBinaryImportAsync($"COPY {schema.Table} (doc_id, is_bot, {columns}) FROM STDIN (FORMAT BINARY)", cancellationToken).ConfigureAwait(false);
        foreach (var values in rows)
        {
            await importer.StartRowAsync(cancellationToken).ConfigureAwait(false);
            await importer.WriteAsync(DocumentService.NewDocumentId(), NpgsqlDbType.Text, cancellationToken).ConfigureAwait(false);
            await importer.WriteAsync(1, NpgsqlDbType.Integer, cancellationToken).ConfigureAwait(false);
            for (var i = 0; i < values.Length; i++)
            {
                switch (values[i])
                {
                    case null: await importer.WriteNullAsync(cancellationToken).ConfigureAwait(false); break;
                    case string text: await importer.WriteAsync(text, NpgsqlDbType.Text, cancellationToken).ConfigureAwait(false); break;
                    case int small: await importer.WriteAsync(small, NpgsqlDbType.Integer, cancellationToken).ConfigureAwait(false); break;
                    case long wide: await importer.WriteAsync(wide, NpgsqlDbType.Bigint, cancellationToken).ConfigureAwait(false); break;
                    case var other: throw new InvalidOperationException($"No COPY type for {other.GetType().Name} in {schema.Name}.");
                }
            }
        }
        await importer.CompleteAsync(cancellationToken).ConfigureAwait(false);
    }
}

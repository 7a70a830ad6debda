/*
 * Seeds a world that holds no profile with bot players, all in one database transaction.
 * SeedIfEmptyAsync first checks for emptiness, then has DocumentsOf turn each bot into four
 * documents sharing one generated id, and encodes them into column values grouped by collection.
 * Only then does it write, through CopyAsync on an Npgsql connection or InsertAsync on another.
 * Both writers rely on the value arrays following the order of the schema's columns.
 */
using System.Data.Common;
using System.Text.Json.Nodes;
using Npgsql;
using NpgsqlTypes;

namespace Brakka.Services.Core;

/// <summary>
/// Fills an empty world with generated opponents so that a battle search finds someone from the first minute.
/// Bots get device ids starting with "bot-" (reserved: no account can take one), are stored marked as bots, and are
/// only ever added to a world without any profile, so they never replace or overwrite a real player.
/// </summary>
public sealed class BotSeeder(ServiceDatabase database, ServiceLimits limits)
{
    private readonly DocumentCodec _codec = new(limits);

    /// <summary>
    /// Publishes the bots in one transaction when the world is empty; returns how many were added. The rows go in
    /// bulk: PostgreSQL's binary COPY per collection, or one prepared insert per collection reused for every row
    /// on SQLite.
    /// </summary>
    public Task<int> SeedIfEmptyAsync(IEnumerable<BotProfile> bots, CancellationToken cancellationToken = default) =>
        database.WriteAsync(async connection =>
        {
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            // The lock comes before the emptiness check and lasts until the transaction ends. Of
            // two servers starting together, the second waits here, then sees the first one's
            // committed profiles and adds nothing.
            if (database.Provider == DatabaseProvider.PostgreSql)
                await ServiceDatabase.ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(729146312)", cancellationToken).ConfigureAwait(false);
            // Leaving here disposes the transaction uncommitted, which also releases the lock.
            if (!await DocumentService.IsWorldEmptyAsync(connection, transaction, cancellationToken).ConfigureAwait(false))
                return 0;

            // Rows are buffered per collection because a connection can run only one COPY at a
            // time. Encoding all bots first also means that a value the codec refuses stops the
            // seeding before any row is sent.
            var rows = CollectionSchema.All.ToDictionary(s => s, _ => new List<object?[]>());
            foreach (var bot in bots)
            {
                var id = AccountService.BotDevicePrefix + DocumentService.NewDocumentId();
                foreach (var (schema, document) in DocumentsOf(id, bot))
                    rows[schema].Add(_codec.Encode(schema, document));
            }
            foreach (var (schema, values) in rows)
            {
                if (connection is NpgsqlConnection postgres) await CopyAsync(postgres, schema, values, cancellationToken).ConfigureAwait(false);
                else await InsertAsync(connection, transaction, schema, values, cancellationToken).ConfigureAwait(false);
            }
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            // A bot has exactly one PlayerData document, so this list's length is the number of
            // bots.
            return rows[CollectionSchema.PlayerData].Count;
        }, cancellationToken);

    private static async Task CopyAsync(NpgsqlConnection connection, CollectionSchema schema, List<object?[]> rows, CancellationToken cancellationToken)
    {
        var columns = string.Join(", ", schema.Columns.Select(c => c.Column));
        // No transaction is passed: the COPY runs in the one already open on this connection.
        await using var importer = await connection.BeginBinaryImportAsync($"COPY {schema.Table} (doc_id, is_bot, {columns}) FROM STDIN (FORMAT BINARY)", cancellationToken).ConfigureAwait(false);
        foreach (var values in rows)
        {
            await importer.StartRowAsync(cancellationToken).ConfigureAwait(false);
            await importer.WriteAsync(DocumentService.NewDocumentId(), NpgsqlDbType.Text, cancellationToken).ConfigureAwait(false);
            // The update statement for accounts requires is_bot = 0, so a row marked 1 can't be
            // overwritten by a player.
            await importer.WriteAsync(1, NpgsqlDbType.Integer, cancellationToken).ConfigureAwait(false);
            for (var i = 0; i < values.Length; i++)
            {
                // Binary COPY converts nothing, so the type sent must match the column. The codec
                // returns int for Int32 fields and long for Int64 ones: Trophies goes out as
                // Bigint for PlayerData but as Integer for the Trophies collection.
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
        // Without this call, disposing the importer cancels the COPY and its rows are lost.
        await importer.CompleteAsync(cancellationToken).ConfigureAwait(false);
    }

    private static async Task InsertAsync(DbConnection connection, DbTransaction transaction, CollectionSchema schema, List<object?[]> rows, CancellationToken cancellationToken)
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
            // ADO.NET expresses SQL NULL as DBNull, not as a null reference.
            for (var i = 0; i < values.Length; i++) columns[i].Value = values[i] ?? DBNull.Value;
            await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }
    }

    private static IEnumerable<(CollectionSchema, JsonObject)> DocumentsOf(string id, BotProfile bot)
    {
        yield return (CollectionSchema.PlayerData, new JsonObject
        {
            ["Id"] = id,
            ["Name"] = bot.Name,
            ["AvatarID"] = bot.AvatarID,
            ["Trophies"] = bot.Trophies,
            ["MiningExp"] = bot.MiningExp,
            ["SmeltingExp"] = bot.SmeltingExp,
            ["Stats"] = new JsonObject
            {
                ["Strength"] = bot.Strength,
                ["Dexterity"] = bot.Dexterity,
                ["Vitality"] = bot.Vitality,
                ["Intelligence"] = bot.Intelligence,
                ["Defence"] = bot.Defence,
                ["Speed"] = bot.Speed,
            },
            ["Class"] = bot.Class,
        });
        // This collection stores trophies in 32 bits while the profile uses 64, so 3,000,000,000
        // becomes 2,147,483,647 and -5 becomes 0.
        yield return (CollectionSchema.Trophies, new JsonObject { ["Id"] = id, ["Trophies"] = (int)Math.Clamp(bot.Trophies, 0, int.MaxValue) });
        yield return (CollectionSchema.Mining, new JsonObject { ["Id"] = id, ["_TotalExp"] = bot.MiningExp });
        yield return (CollectionSchema.Smelting, new JsonObject { ["Id"] = id, ["_TotalExp"] = bot.SmeltingExp });
    }
}

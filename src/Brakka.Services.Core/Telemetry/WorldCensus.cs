namespace Brakka.Services.Core;

/// <summary>How many documents each collection holds, and how many profiles are players and how many bots.</summary>
public static class WorldCensus
{
    public sealed record Counts(long Players, long Bots, IReadOnlyDictionary<string, long> Documents, DateTimeOffset At);

    /// <summary>Counts the world (one small query per collection; table names come from the schema, never from a caller).</summary>
    public static async Task<Counts> TakeAsync(ServiceDatabase database, TimeProvider time, CancellationToken cancellationToken = default)
    {
        using var timing = ServiceMetrics.Time("census");
        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        var documents = new Dictionary<string, long>(StringComparer.Ordinal);
        long players = 0, bots = 0;
        foreach (var collection in CollectionSchema.All)
        {
            await using var command = connection.Command($"SELECT COUNT(*), COALESCE(SUM(is_bot), 0) FROM {collection.Table}");
            await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
            await reader.ReadAsync(cancellationToken).ConfigureAwait(false);
            long all = Convert.ToInt64(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture);
            long botRows = Convert.ToInt64(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture);
            documents[collection.Name] = all;
            if (collection == CollectionSchema.PlayerData)
            {
                bots = botRows;
                players = all - botRows;
            }
        }
        return new Counts(players, bots, documents, time.GetUtcNow());
    }
}

using System.Text.Json.Nodes;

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
            if (database.Provider == DatabaseProvider.PostgreSql)
                await ServiceDatabase.ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(729146312)", cancellationToken).ConfigureAwait(false);
            if (!await DocumentService.IsWorldEmptyAsync(connection, transaction, cancellationToken).ConfigureAwait(false))
                return 0;

            var rows = CollectionSchema.All.ToDictionary(s => s, _ => new List<object?[]>());
            foreach (var bot in bots)
            {
                var id = AccountService.BotDevicePrefix + DocumentService.NewDocumentId();
                foreach (var (schema, document) in DocumentsOf(id, bot))
                    rows[schema].Add(_codec.Encode(schema, document));
            }
            foreach (var (schema, values) in rows)
                await database.Engine.InsertBotRowsAsync(connection, transaction, schema, values, cancellationToken).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            return rows[CollectionSchema.PlayerData].Count;
        }, cancellationToken);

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
        yield return (CollectionSchema.Trophies, new JsonObject { ["Id"] = id, ["Trophies"] = (int)Math.Clamp(bot.Trophies, 0, int.MaxValue) });
        yield return (CollectionSchema.Mining, new JsonObject { ["Id"] = id, ["_TotalExp"] = bot.MiningExp });
        yield return (CollectionSchema.Smelting, new JsonObject { ["Id"] = id, ["_TotalExp"] = bot.SmeltingExp });
    }
}

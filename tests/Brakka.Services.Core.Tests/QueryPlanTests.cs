/*
 * Checks how the document tables are indexed and read, by asking the database for its plans, its
 * index list and its prepared statements. GameQueries feeds CheckAsync, which fills a world, takes
 * the SQL that the document service would run and searches the explained plan for the expected
 * index. Another test builds an old table by hand and opens the services on it, which must remove
 * duplicates and replace the indexes. The last one looks inside a PostgreSQL session for a
 * statement that stayed prepared.
 */
using System.Data.Common;
using System.Text.Json.Nodes;
using Brakka.Services.Core;
using Brakka.Services.PostgreSql;

namespace Brakka.Services.Core.Tests;

/// <summary>
/// Every query the game sends reads an index in its own order (ties on the document id included), on both
/// databases: the plan is asked of the database itself, so a missing or unused index fails here.
/// </summary>
public sealed class QueryPlanTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    /// <summary>
    /// Each row holds a label, the query as JSON and the index its plan must mention. The label is
    /// more than text for messages: CheckAsync compares it with "listed profiles" to skip the sort
    /// checks, so renaming that row changes what is tested.
    /// </summary>
    public static TheoryData<string, string, string> GameQueries => new()
    {
        { "opponents", """{"Collection":"Trophies","OrderBy":"Trophies","StartAt":0,"Limit":10}""", "ix_doc_trophies_f_trophies_doc" },
        { "trophy leaderboard", """{"Collection":"Trophies","OrderBy":"Trophies","StartAt":0,"LimitToLast":15}""", "ix_doc_trophies_f_trophies_doc" },
        { "player board", """{"Collection":"Trophies","OrderBy":"Trophies","StartAt":300,"Limit":12}""", "ix_doc_trophies_f_trophies_doc" },
        { "mining board", """{"Collection":"Mining","OrderBy":"_TotalExp","Descending":true,"Limit":15}""", "ix_doc_mining_f_total_exp_doc" },
        { "smelting board", """{"Collection":"Smelting","OrderBy":"_TotalExp","Descending":true,"Limit":15}""", "ix_doc_smelting_f_total_exp_doc" },
        { "profile", """{"Collection":"PlayerData","WhereField":"Id","WhereValue":"bot-x"}""", "ux_doc_player_data_f_id" },
        { "listed profiles", """{"Collection":"PlayerData","WhereField":"Id","WhereIn":["bot-x","bot-y","bot-z"]}""", "ux_doc_player_data_f_id" },
        { "own document", """{"Collection":"Trophies","WhereField":"Id","WhereValue":"device-1"}""", "ux_doc_trophies_f_id" },
    };

    [Theory, MemberData(nameof(GameQueries))]
    public Task Sqlite_reads_the_index_in_order(string name, string query, string index) => CheckAsync(StorageKind.Sqlite, name, query, index);

    [PostgresTheory, MemberData(nameof(GameQueries))]
    public Task PostgreSql_reads_the_index_in_order(string name, string query, string index) => CheckAsync(StorageKind.PostgreSql, name, query, index);

    private async Task CheckAsync(StorageKind kind, string name, string queryJson, string index)
    {
        await using var services = await ServerStorage.OpenAsync(storage.NewDatabase(kind));
        // A world big enough for the planner to prefer an index, a fifth of it tied at 0 trophies.
        var bots = SimpleBotGenerator.Generate(4000).Select((b, i) => i % 5 == 0 ? b with { Trophies = 0 } : b);
        // Every fifth bot from i = 0 gets 0 trophies, which makes 800 ties among 4000. Ties matter
        // because an index on trophies alone would leave their order by document id to a sort.
        await services.Bots.SeedIfEmptyAsync(bots);
        await using var connection = await services.Database.OpenConnectionAsync();
        // The planner chooses by table statistics, and after a bulk insert these may be missing or
        // stale. ANALYZE brings them up to date, and both databases accept the same command.
        await Execute(connection, "ANALYZE");

        var query = System.Text.Json.JsonSerializer.Deserialize<DocumentQuery>(queryJson)!;
        var plan = services.Documents.Plan(query)!;
        await using var command = plan.CommandOn(connection);
        // The command comes from the service's own plan, and only its text gets the prefix. The
        // parameters stay bound, so the explained statement is the one a real query would run.
        command.CommandText = (kind == StorageKind.Sqlite ? "EXPLAIN QUERY PLAN " : "EXPLAIN ") + plan.Sql;
        // The readable part of a plan is in the last column on both databases: SQLite returns id,
        // parent, an unused column and the detail, while PostgreSQL returns a single text column.
        // That is why the reader takes FieldCount - 1.
        var lines = new List<string>();
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync()) lines.Add(reader.GetValue(reader.FieldCount - 1)?.ToString() ?? "");
        }
        var text = string.Join("\n", lines);

        Assert.True(text.Contains(index, StringComparison.Ordinal), $"{name} does not read {index}:\n{text}");
        // Listed profiles come back in document id order: a sort of at most the listed rows, after the index.
        if (name == "listed profiles") return;
        // SQLite writes USE TEMP B-TREE into the plan when it has to sort rows itself, so its
        // absence shows that the index already delivers them in order.
        if (kind == StorageKind.Sqlite) Assert.False(text.Contains("TEMP B-TREE", StringComparison.Ordinal), $"{name} sorts:\n{text}");
        else
        {
            // The plain word also matches Incremental Sort, which PostgreSQL may use when an index
            // covers just the first part of the order.
            Assert.False(text.Contains("Sort", StringComparison.Ordinal), $"{name} sorts:\n{text}");
            Assert.False(text.Contains("Seq Scan", StringComparison.Ordinal), $"{name} reads the whole table:\n{text}");
        }
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task An_older_database_is_migrated_to_one_document_per_player_and_the_ordered_indexes(StorageKind kind)
    {
        var setting = storage.NewDatabase(kind);
        // Open is used here instead of OpenAsync because the old table must not exist yet: the
        // CREATE TABLE below would fail on one already made.
        var database = ServerStorage.Open(setting);
        await using (var connection = await database.OpenConnectionAsync())
        {
            // The tables and indexes as the first version created them, with a flood of one player's documents.
            await Execute(connection, "CREATE TABLE doc_trophies (doc_id TEXT PRIMARY KEY, is_bot INTEGER NOT NULL, f_id TEXT, f_trophies INTEGER)");
            await Execute(connection, "CREATE INDEX ix_doc_trophies_f_id ON doc_trophies (f_id)");
            await Execute(connection, "CREATE INDEX ix_doc_trophies_f_trophies ON doc_trophies (f_trophies)");
            // Five documents share the f_id 'flooder', with trophies 0 to 4. A unique index on
            // f_id cannot be created until four of them are gone.
            for (var i = 0; i < 5; i++) await Execute(connection, $"INSERT INTO doc_trophies VALUES ('doc{i}', 0, 'flooder', {i})");
            await Execute(connection, "INSERT INTO doc_trophies VALUES ('other', 0, 'honest', 7)");
        }
        // The hand-made database is closed before the services open it, so the migration starts
        // from stored data with no connection of this test left open.
        await database.DisposeAsync();

        await using var services = await ServerStorage.OpenAsync(setting);
        var all = await services.Documents.QueryAsync(new DocumentQuery { Collection = "Trophies", OrderBy = "Trophies" });
        // Of the flooder's documents doc0 remains, with its own 0 trophies, and doc1 to doc4 are
        // gone. The player with a single document keeps it unchanged.
        Assert.Equal(["doc0:flooder:0", "other:honest:7"], all.Select(d => $"{d.DocumentId}:{d.Data["Id"]}:{d.Data["Trophies"]}"));

        await using var check = await services.Database.OpenConnectionAsync();
        await using var indexes = check.CreateCommand();
        // The filters leave out the indexes that the databases create themselves for the primary
        // key: sqlite_autoindex names on SQLite and names ending in _pkey on PostgreSQL.
        indexes.CommandText = kind == StorageKind.Sqlite
            ? "SELECT name FROM sqlite_master WHERE type = 'index' AND tbl_name = 'doc_trophies' AND name NOT LIKE 'sqlite_%' ORDER BY name"
            : "SELECT indexname FROM pg_indexes WHERE schemaname = current_schema() AND tablename = 'doc_trophies' AND indexname NOT LIKE '%_pkey' ORDER BY indexname";
        var names = new List<string>();
        await using (var reader = await indexes.ExecuteReaderAsync())
            while (await reader.ReadAsync()) names.Add(reader.GetString(0));
        // The list must match exactly, so this also proves that the two old indexes were dropped
        // and not just joined by the new ones.
        Assert.Equal(["ix_doc_trophies_f_trophies_doc", "ux_doc_trophies_f_id"], names);

        // The migrated row 'other' already belongs to "honest", so a second document for the same
        // player must be refused, even though its Id matches the account's device id.
        var second = await Assert.ThrowsAsync<ServiceException>(() =>
            services.Documents.AddAsync(new Account("acc-h", "honest@x.test", "honest"), "Trophies", new JsonObject { ["Id"] = "honest", ["Trophies"] = 8 }));
        Assert.Equal(ServiceErrorKind.AlreadyExists, second.Kind);
    }

    [PostgresFact]
    public async Task PostgreSql_connections_keep_the_statements_they_use_prepared()
    {
        // One pooled connection, so that every statement below runs on the connection inspected afterwards.
        var setting = storage.NewDatabase(StorageKind.PostgreSql) + ";Maximum Pool Size=1";
        await using var services = await ServerStorage.OpenAsync(setting);
        var ranking = new DocumentQuery { Collection = "Trophies", OrderBy = "Trophies", StartAt = 0, Limit = 10 };
        // The same query runs several times on the single pooled connection. Each run has to give
        // the connection back, or the next would wait for it.
        for (var i = 0; i < 3; i++) await services.Documents.QueryAsync(ranking);

        await using var connection = await services.Database.OpenConnectionAsync();
        await using var command = connection.CreateCommand();
        // This view lists the prepared statements of the current session alone, which is why the
        // pool is limited to one connection: on another connection the ranking query would be
        // missing from it.
        command.CommandText = "SELECT statement FROM pg_prepared_statements";
        var prepared = new List<string>();
        await using (var reader = await command.ExecuteReaderAsync())
            while (await reader.ReadAsync()) prepared.Add(reader.GetString(0));
        Assert.Contains(prepared, p => p.Contains("FROM doc_trophies", StringComparison.Ordinal) && p.Contains("ORDER BY f_trophies", StringComparison.Ordinal));
    }

    private static async Task Execute(DbConnection connection, string sql)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }
}

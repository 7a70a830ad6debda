/*
 * Tests the document service: adding, overwriting and querying documents, who may write them, and
 * which queries and documents are refused. Each test opens services on a database from the shared
 * fixture through OpenAsync and acts as one or more Accounts, whose device id is compared with the
 * Id field of the written document. Successful writes are checked by querying them back, refusals
 * by the ServiceException's kind, its message or both. Tests of storage behaviour run on both
 * databases, while those of argument checks use SQLite alone.
 */
using System.Text.Json.Nodes;
using Brakka.Services.Core;
using Brakka.Services.PostgreSql;

namespace Brakka.Services.Core.Tests;

public sealed class DocumentServiceTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    /// <summary>
    /// The third argument is the device id. It must equal the Id field of the documents the account
    /// writes, so Alice's documents carry "alice".
    /// </summary>
    private static readonly Account Alice = new("acc-alice", "alice@brakka.test", "alice");
    private static readonly Account Bob = new("acc-bob", "bob@brakka.test", "bob");

    private async Task<GameServiceLayer> OpenAsync(StorageKind kind) => await ServerStorage.OpenAsync(storage.NewDatabase(kind));

    /// <summary>
    /// Builds a full profile with values chosen to expose narrowing: MiningExp is above the 32-bit
    /// maximum of 2,147,483,647, and Speed is long.MaxValue, which would not survive a trip through
    /// a double. A new object is made on each call, so an expected value is independent of the one
    /// that was stored.
    /// </summary>
    private static JsonObject Profile(string id, long trophies) => new()
    {
        ["Id"] = id,
        ["Name"] = "Name of " + id,
        ["AvatarID"] = 3,
        ["Trophies"] = trophies,
        ["MiningExp"] = 5_000_000_000L,
        ["SmeltingExp"] = 12,
        ["Stats"] = new JsonObject { ["Strength"] = 10, ["Dexterity"] = 11, ["Vitality"] = 12, ["Intelligence"] = 13, ["Defence"] = 14, ["Speed"] = long.MaxValue },
        ["Class"] = 2,
    };

    [Theory, SqliteStorage, PostgresStorage]
    public async Task Documents_are_added_overwritten_and_read_back_field_for_field(StorageKind kind)
    {
        await using var services = await OpenAsync(kind);
        var documentId = await services.Documents.AddAsync(Alice, "PlayerData", Profile("alice", 40));
        var byId = new DocumentQuery { Collection = "PlayerData", WhereField = "Id", WhereValue = "alice" };

        var added = Assert.Single(await services.Documents.QueryAsync(byId));
        Assert.Equal(documentId, added.DocumentId);
        // DeepEquals ignores the order of properties, so this checks names and values but not
        // their order. The stored JSON is passed as the failure message.
        Assert.True(JsonNode.DeepEquals(Profile("alice", 40), added.Data), added.Data.ToJsonString());

        // An overwrite replaces the whole document: fields left out are gone, as with the hosted database.
        await services.Documents.SetAsync(Alice, "PlayerData", documentId, new JsonObject { ["Id"] = "alice", ["Trophies"] = 70 });
        // Querying by the same Id and finding a single document shows that the overwrite did not
        // create a second one. The text comparison below also proves that Name, Stats and the
        // other omitted fields are absent, not null.
        var overwritten = Assert.Single(await services.Documents.QueryAsync(byId));
        Assert.Equal("""{"Id":"alice","Trophies":70}""", overwritten.Data.ToJsonString());
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task Queries_filter_order_start_at_and_limit_like_the_boards_use_them(StorageKind kind)
    {
        await using var services = await OpenAsync(kind);
        // Five accounts are needed because an account may write only documents with its own device
        // id. The trophies rise with the letters, so an expected string such as "c d e" reads as
        // 60, 90, 120.
        foreach (var (id, trophies) in new[] { ("a", 0), ("b", 30), ("c", 60), ("d", 90), ("e", 120) })
            await services.Documents.AddAsync(new Account("acc-" + id, id + "@x.test", id), "Trophies", new JsonObject { ["Id"] = id, ["Trophies"] = trophies });
        await services.Documents.AddAsync(new Account("acc-f", "f@x.test", "f"), "Trophies", new JsonObject { ["Id"] = "f" }); // no Trophies: never ordered

        // StartAt is inclusive and follows the direction of the order: descending from 60 gives c,
        // b, a, and a limit of 2 leaves "c b". LimitToLast takes the end of the ordered list
        // without reversing it: descending gives e, d, c, b, a, so the last two are "b a". The
        // document f has no Trophies and must not appear in any ordered result.
        var cases = new (DocumentQuery Query, string Expected)[]
        {
            (Ascending() with { StartAt = 60, Limit = 10 }, "c d e"),             // opponents: at least my trophies, closest first
            (Ascending() with { StartAt = 0, LimitToLast = 2 }, "d e"),          // leaderboard: the highest, still ascending
            (Ascending() with { StartAt = 30, Limit = 2 }, "b c"),               // player board
            (Ascending() with { StartAt = 5_000_000_000L, Limit = 2 }, ""),       // a cursor wider than the 32-bit field
            (Ascending() with { OrderBy = "Trophies", Descending = true, StartAt = 60, Limit = 2 }, "c b"),
            (Ascending() with { OrderBy = "Trophies", Descending = true, LimitToLast = 2 }, "b a"),
            (new DocumentQuery { Collection = "Trophies", WhereField = "Id", WhereValue = "d" }, "d"),
            (new DocumentQuery { Collection = "Trophies", WhereField = "Trophies", WhereValue = 30 }, "b"),
            (new DocumentQuery { Collection = "Trophies", WhereField = "Id", WhereValue = "nobody" }, ""),
        };
        foreach (var (query, expected) in cases)
        {
            var ids = (await services.Documents.QueryAsync(query)).Select(d => (string)d.Data["Id"]!);
            // The ids are compared as one joined string, so a wrong order fails just like a wrong
            // set, and an empty result equals "". The message prints the query, since all cases
            // share this one assertion.
            Assert.True(expected == string.Join(" ", ids), $"{query} gave '{string.Join(" ", ids)}', expected '{expected}'");
        }

        static DocumentQuery Ascending() => new() { Collection = "Trophies", OrderBy = "Trophies" };
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task An_account_writes_only_documents_carrying_its_own_device_id(StorageKind kind)
    {
        await using var services = await OpenAsync(kind);
        // The returned document id is used below to aim Bob's overwrites at a document that really
        // exists, so they are refused for ownership and not for a missing target.
        var alices = await services.Documents.AddAsync(Alice, "Mining", new JsonObject { ["Id"] = "alice", ["_TotalExp"] = 5 });

        // The calls are wrapped in functions so that each one starts inside ThrowsAsync, one after
        // the other. The second case leaves out Id altogether: a document without an owner is
        // refused too.
        var refusals = new Func<Task>[]
        {
            () => services.Documents.AddAsync(Bob, "Mining", new JsonObject { ["Id"] = "alice", ["_TotalExp"] = 1 }),
            () => services.Documents.AddAsync(Bob, "Mining", new JsonObject { ["_TotalExp"] = 1 }),
            () => services.Documents.SetAsync(Bob, "Mining", alices, new JsonObject { ["Id"] = "alice", ["_TotalExp"] = 1 }),
            // Bob cannot take over Alice's document by writing his own Id into it either.
            () => services.Documents.SetAsync(Bob, "Mining", alices, new JsonObject { ["Id"] = "bob", ["_TotalExp"] = 1 }),
        };
        foreach (var refusal in refusals)
            Assert.Equal(ServiceErrorKind.PermissionDenied, (await Assert.ThrowsAsync<ServiceException>(refusal)).Kind);

        // The query has no filter, so Single covers the whole collection: a refused add that still
        // left a row would fail here, and the text below shows that no refused overwrite changed a
        // value.
        var stored = Assert.Single(await services.Documents.QueryAsync(new DocumentQuery { Collection = "Mining" }));
        Assert.Equal("""{"Id":"alice","_TotalExp":5}""", stored.Data.ToJsonString());
    }

    [Theory]
    [InlineData("""{"Collection":"Guilds"}""", "Unknown collection 'Guilds'")]
    [InlineData("""{"Collection":"Trophies","WhereField":"Password","WhereValue":"x"}""", "Unknown field 'Password' in collection Trophies")]
    [InlineData("""{"Collection":"Trophies","OrderBy":"Trophies; DROP TABLE accounts"}""", "Unknown field 'Trophies; DROP TABLE accounts'")]
    [InlineData("""{"Collection":"Trophies","OrderBy":"Id"}""", "integer fields only")]
    [InlineData("""{"Collection":"PlayerData","OrderBy":"Stats"}""", "map field Stats")]
    [InlineData("""{"Collection":"Trophies","OrderBy":"Trophies","Limit":101}""", "above the maximum of 100")]
    [InlineData("""{"Collection":"Trophies","OrderBy":"Trophies","Limit":0}""", "at least 1")]
    [InlineData("""{"Collection":"Trophies","StartAt":3}""", "needs an order-by field")]
    [InlineData("""{"Collection":"Trophies","OrderBy":"Trophies","StartAt":"ten"}""", "must be an integer")]
    [InlineData("""{"Collection":"Trophies","OrderBy":"Trophies","Limit":1,"LimitToLast":1}""", "not both")]
    public async Task Bad_queries_are_refused_with_a_message_naming_the_fault(string queryJson, string expected)
    {
        await using var services = await OpenAsync(StorageKind.Sqlite);
        // The query arrives as JSON, so StartAt and WhereValue can hold any JSON type. That is how
        // the text "ten" gets as far as the service, which has to refuse it itself.
        var query = System.Text.Json.JsonSerializer.Deserialize<DocumentQuery>(queryJson)!;
        // Nothing is stored beforehand, so the refusal must come from checking the query and not
        // from the data. Limits are bounded on both sides: 0 and 101 are refused, which leaves 1
        // to 100.
        var error = await Assert.ThrowsAsync<ServiceException>(() => services.Documents.QueryAsync(query));
        Assert.Equal(ServiceErrorKind.InvalidArgument, error.Kind);
        Assert.Contains(expected, error.Message);
    }

    /// <summary>
    /// Each case breaks one rule of the field types. AvatarID 3000000000 is a valid integer but
    /// exceeds the 32-bit maximum of 2,147,483,647, and an unknown key inside Stats is reported
    /// with its path, as in Stats.Luck.
    /// </summary>
    [Theory]
    [InlineData("PlayerData", """{"Id":"alice","Level":3}""", "Unknown field 'Level' in collection PlayerData")]
    [InlineData("PlayerData", """{"Id":"alice","Stats":{"Luck":3}}""", "Unknown field 'Stats.Luck'")]
    [InlineData("PlayerData", """{"Id":"alice","Stats":5}""", "must be an object")]
    [InlineData("PlayerData", """{"Id":"alice","AvatarID":3000000000}""", "32-bit integer")]
    [InlineData("PlayerData", """{"Id":"alice","Trophies":1.5}""", "must be an integer")]
    [InlineData("PlayerData", """{"Id":7}""", "must be text")]
    [InlineData("Trophies", """{"Id":"alice","Trophies":"many"}""", "must be an integer")]
    public async Task Documents_outside_the_wire_format_are_refused(string collection, string documentJson, string expected)
    {
        await using var services = await OpenAsync(StorageKind.Sqlite);
        // Alice writes under her own Id, so ownership does not get in the way of the format check.
        // In the case with the numeric Id 7, the wrong type must be reported as InvalidArgument
        // and not as PermissionDenied.
        var error = await Assert.ThrowsAsync<ServiceException>(() => services.Documents.AddAsync(Alice, collection, JsonNode.Parse(documentJson)!.AsObject()));
        Assert.Equal(ServiceErrorKind.InvalidArgument, error.Kind);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public async Task Oversized_documents_and_texts_are_refused()
    {
        await using var services = await OpenAsync(StorageKind.Sqlite);
        // 300 characters exceed the limit for a text of 256 while the document stays small, so the
        // message must name the text limit.
        var longName = new JsonObject { ["Id"] = "alice", ["Name"] = new string('n', 300) };
        Assert.Contains("the limit is 256", (await Assert.ThrowsAsync<ServiceException>(() => services.Documents.AddAsync(Alice, "PlayerData", longName))).Message);

        // This name breaks the text limit as well, yet PayloadTooLarge is expected: for a document
        // this big, the size of the whole takes precedence over the length of one field.
        var huge = new JsonObject { ["Id"] = "alice", ["Name"] = new string(' ', 10_000) };
        Assert.Equal(ServiceErrorKind.PayloadTooLarge, (await Assert.ThrowsAsync<ServiceException>(() => services.Documents.AddAsync(Alice, "PlayerData", huge))).Kind);
    }
}

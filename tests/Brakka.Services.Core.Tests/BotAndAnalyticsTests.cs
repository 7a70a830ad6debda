/*
 * Tests bot seeding and analytics logging against real storage opened through ServerStorage. A
 * test takes a database setting from the shared StorageFixture, opens the services on it and
 * drives them through Bots, Documents and Analytics, then checks what can be read back or which
 * ServiceException comes out. Seeding depends on what the world already holds, so the order of
 * opening, adding and seeding decides the result.
 */
using System.Text.Json.Nodes;
using Brakka.Services.Core;
using Brakka.Services.PostgreSql;

namespace Brakka.Services.Core.Tests;

public sealed class BotAndAnalyticsTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    [Theory, SqliteStorage, PostgresStorage]
    public async Task An_empty_world_is_seeded_once_with_a_ladder_of_listable_bots_nobody_can_overwrite(StorageKind kind)
    {
        // The setting is kept in a variable because both opens must reach the same database. The
        // first storage is disposed before the second opens, so the bots must come from what was
        // stored.
        var database = storage.NewDatabase(kind);
        await using (var first = await ServerStorage.OpenAsync(database))
            Assert.Equal(50, await first.Bots.SeedIfEmptyAsync(SimpleBotGenerator.Generate(50)));
        // The next start opens the existing world as it is and seeds nothing more.
        await using var services = await ServerStorage.OpenAsync(database);
        Assert.Equal(0, await services.Bots.SeedIfEmptyAsync(SimpleBotGenerator.Generate(50)));

        // The limit of 100 is above the 50 seeded bots, so surplus rows would show up in the
        // count. The order is ascending, which puts the bot with 0 trophies first and the one with
        // TopTrophies last.
        var ladder = await services.Documents.QueryAsync(new DocumentQuery { Collection = "Trophies", OrderBy = "Trophies", StartAt = 0, Limit = 100 });
        Assert.Equal(50, ladder.Count);
        Assert.Equal(0, (int)ladder[0].Data["Trophies"]!);
        Assert.Equal(SimpleBotGenerator.TopTrophies, (int)ladder[^1].Data["Trophies"]!);

        var bot = ladder[10];
        var botId = (string)bot.Data["Id"]!;
        var profile = Assert.Single(await services.Documents.QueryAsync(new DocumentQuery { Collection = "PlayerData", WhereField = "Id", WhereValue = botId }));
        Assert.All(profile.Data["Stats"]!.AsObject(), stat => Assert.True((long)stat.Value! >= 10, $"{stat.Key} below 10"));
        foreach (var collection in new[] { "Mining", "Smelting" })
            Assert.Single(await services.Documents.QueryAsync(new DocumentQuery { Collection = collection, WhereField = "Id", WhereValue = botId }));

        // Even an account whose device id matched the bot's could not overwrite it; none can be created anyway.
        var impostor = new Account("x", botId + "@x.test", botId);
        // The account's device id equals the document's Id, so a check on the Id alone would let
        // this write through. The refusal has to come from the document belonging to a bot.
        var refused = await Assert.ThrowsAsync<ServiceException>(() => services.Documents.SetAsync(impostor, "Trophies", bot.DocumentId, new JsonObject { ["Id"] = botId, ["Trophies"] = 1 }));
        Assert.Equal(ServiceErrorKind.PermissionDenied, refused.Kind);
    }

    [Fact]
    public async Task A_world_with_a_real_player_gets_no_bots()
    {
        await using var services = await ServerStorage.OpenAsync(storage.NewDatabase(StorageKind.Sqlite));
        // One PlayerData document is enough for the world to count as inhabited, so seeding
        // returns 0 rather than 10.
        await services.Documents.AddAsync(new Account("a", "p@x.test", "p"), "PlayerData", new JsonObject { ["Id"] = "p" });
        Assert.Equal(0, await services.Bots.SeedIfEmptyAsync(SimpleBotGenerator.Generate(10)));
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task Analytics_events_are_kept_with_their_parameters_and_time(StorageKind kind)
    {
        var time = new ManualTime(new DateTimeOffset(2026, 12, 24, 8, 30, 0, TimeSpan.Zero));
        // The hand-driven clock makes times exact: the first event is logged at 8:30 and the
        // second at 8:31, and RecentAsync must return the later one first.
        await using var services = await ServerStorage.OpenAsync(storage.NewDatabase(kind), time: time);
        await services.Analytics.LogAsync("OnBoardingComplete", null, null);
        time.Advance(TimeSpan.FromMinutes(1));
        await services.Analytics.LogAsync("BatleComplete", new Dictionary<string, JsonNode?> { ["Result"] = "True", ["Trophies"] = 120 }, new Account("acc", "a@x.test", "a"));

        var events = await services.Analytics.RecentAsync(10);
        Assert.Equal(["BatleComplete", "OnBoardingComplete"], events.Select(e => e.Name));
        Assert.Equal(time.GetUtcNow(), events[0].Time);
        Assert.Equal("acc", events[0].AccountId);
        Assert.Equal("True", (string)events[0].Parameters["Result"]!);
        Assert.Equal(120, (long)events[0].Parameters["Trophies"]!);
    }

    [Theory]
    [InlineData("Bad Name", "{}", "An event name")]
    [InlineData("Ok", """{"Ratio":1.5}""", "must be text or an integer")]
    [InlineData("Ok", """{"Nested":{"a":1}}""", "must be text or an integer")]
    public async Task Analytics_refuses_events_it_cannot_store(string name, string parameters, string expected)
    {
        await using var services = await ServerStorage.OpenAsync(storage.NewDatabase(StorageKind.Sqlite));
        // A JsonNode can have just one parent, so the values are cloned; still attached to the
        // parsed object, they could not be placed in another one.
        var values = JsonNode.Parse(parameters)!.AsObject().ToDictionary(p => p.Key, p => p.Value?.DeepClone());
        // The first case has no parameters, so its name must cause the refusal. The others have an
        // acceptable name and fail on a value: a fraction, then a nested object.
        var error = await Assert.ThrowsAsync<ServiceException>(() => services.Analytics.LogAsync(name, values, null));
        Assert.Contains(expected, error.Message);
    }
}

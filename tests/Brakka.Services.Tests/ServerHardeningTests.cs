/*
 * Checks that the server keeps its rules under simultaneous requests, that its limits answer with
 * the right status, and what it logs. The tests start their own host on a new database, so
 * accounts, counters and log lines do not carry over between them. The race tests start their
 * requests together with Task.WhenAll and then count the status codes, since which request wins is
 * not fixed. Most use in-memory hosting; the chunked-body test needs Kestrel on a real port.
 * LimitedRequests feeds the rate-limit test with one row per limit.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brakka.Services.Tests;

/// <summary>The server's rules when many requests arrive at once, and its request limits.</summary>
public sealed class ServerHardeningTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    /// <summary>
    /// Used by the guessing test and the SignIn row of LimitedRequests; both must first create the
    /// account, because their databases start without it.
    /// </summary>
    private static readonly CredentialsRequest Carol = new("carol@players.brakka.test", "installation-secret-1");

    [Theory, SqliteStorage, PostgresStorage]
    public async Task Guesses_sent_all_at_once_get_as_many_checks_as_guesses_sent_one_by_one(StorageKind kind)
    {
        // Both rounds must meet the same count, so sending guesses in parallel gains nothing over
        // sending them in turn.
        foreach (var together in new[] { false, true })
        {
            // The server's clock stands still, so the locks last however slowly the password checks run.
            await using var host = new ServerHost(storage.NewDatabase(kind), time: ServerHost.StoppedClock());
            var client = host.CreateClient();
            (await client.PostAsJsonAsync("/v1/accounts", Carol, Wire.Options)).EnsureSuccessStatusCode();

            // Forty different wrong passwords for the one account, so a 401 means that the
            // password was checked and a 429 that the lock answered first.
            var guesses = Enumerable.Range(0, 40).Select(i => Carol with { Password = "guess-number-" + i }).ToArray();
            HttpStatusCode[] statuses;
            // WhenAll enumerates the sequence and so starts all the requests before any answer is
            // awaited; the other branch waits for each answer before the next guess.
            if (together)
                statuses = (await Task.WhenAll(guesses.Select(g => client.PostAsJsonAsync("/v1/sessions", g, Wire.Options)))).Select(r => r.StatusCode).ToArray();
            else
            {
                statuses = new HttpStatusCode[guesses.Length];
                for (var i = 0; i < guesses.Length; i++) statuses[i] = (await client.PostAsJsonAsync("/v1/sessions", guesses[i], Wire.Options)).StatusCode;
            }

            // Five free failures and the one that starts the lock are checked; every other guess meets the lock.
            var checkedGuesses = statuses.Count(s => s == HttpStatusCode.Unauthorized);
            // With five free failures, 6 of the 40 guesses answer 401 and the other 34 answer 429.
            // A check that read the failure count before parallel guesses had recorded theirs
            // would let more than 6 through.
            Assert.True(checkedGuesses == SignInThrottle.FreeFailuresPerAccount + 1, $"{(together ? "together" : "one by one")}: {checkedGuesses} guesses checked");
            Assert.All(statuses, s => Assert.Contains(s, new[] { HttpStatusCode.Unauthorized, HttpStatusCode.TooManyRequests }));
        }
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task Two_installations_racing_for_one_device_id_get_one_account(StorageKind kind)
    {
        // The part of the address before the @ acts as the device id, compared without regard to
        // letter case.
        await using var host = new ServerHost(storage.NewDatabase(kind));
        var client = host.CreateClient();
        // One device id under five e-mail domains, one of them twice in other letter case, and the id itself in other
        // letter case: one account in all.
        var attempts = new[] { "racer@players.brakka.test", "racer@other.brakka.test", "racer@PLAYERS.brakka.test", "racer@third.brakka.test", "RACER@fourth.brakka.test", "Racer@fifth.brakka.test" };
        var answers = await Task.WhenAll(attempts.Select(e => client.PostAsJsonAsync("/v1/accounts", new CredentialsRequest(e, "installation-secret-1"), Wire.Options)));
        // Six attempts give one 201 and five 409. The test does not fix which attempt wins, and a
        // database error that surfaced as a 500 would fail the next assertion.
        Assert.Single(answers, a => a.StatusCode == HttpStatusCode.Created);
        Assert.All(answers.Where(a => a.StatusCode != HttpStatusCode.Created), a => Assert.Equal(HttpStatusCode.Conflict, a.StatusCode));
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task Two_accounts_racing_for_one_document_id_leave_it_to_one_of_them(StorageKind kind)
    {
        await using var host = new ServerHost(storage.NewDatabase(kind));
        var players = new[] { ("alice", await host.SignedInClientAsync("alice")), ("bob", await host.SignedInClientAsync("bob")) };
        foreach (var collection in new[] { "Trophies", "Mining", "Smelting", "PlayerData" })
        {
            // Mining and Smelting documents carry _TotalExp where the other two collections carry
            // Trophies; the body has to fit its collection, or the refusal would not be about
            // ownership.
            var field = collection is "Mining" or "Smelting" ? "_TotalExp" : "Trophies";
            // Both write to the same document id, each with their own account id in the body, so
            // either write would be accepted on its own.
            var answers = await Task.WhenAll(players.Select(p => p.Item2.PutAsJsonAsync($"/v1/collections/{collection}/documents/contested-{collection}",
                new JsonObject { ["Id"] = p.Item1, [field] = 1 })));
            // The first write to land creates the document and owns it; the other then meets a
            // document of someone else and gets 403.
            Assert.Single(answers, a => a.StatusCode == HttpStatusCode.NoContent);
            Assert.Single(answers, a => a.StatusCode == HttpStatusCode.Forbidden);

            var stored = await players[0].Item2.PostAsJsonAsync($"/v1/collections/{collection}/query", new QueryRequest(), Wire.Options);
            var owner = (string)Assert.Single((await stored.Content.ReadFromJsonAsync<QueryResponse>(Wire.Options))!.Documents).Data["Id"]!;
            // WhenAll returns answers in the order of the requests, so the index of the 204 is
            // also the index of the winning player. The stored Id must be that player's, which
            // shows that the refused write left nothing behind.
            Assert.Equal(players[Array.FindIndex(answers, a => a.StatusCode == HttpStatusCode.NoContent)].Item1, owner);
        }
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task Fifty_writers_on_one_document_all_land_and_one_of_them_is_kept(StorageKind kind)
    {
        await using var host = new ServerHost(storage.NewDatabase(kind));
        var alice = await host.SignedInClientAsync("alice");
        // The document has to exist before the race: the test is about overwriting one document,
        // not creating it.
        var added = await alice.PostAsJsonAsync("/v1/collections/Trophies/documents", new JsonObject { ["Id"] = "alice", ["Trophies"] = 0 });
        var documentId = (await added.Content.ReadFromJsonAsync<AddDocumentResponse>(Wire.Options))!.DocumentId;

        // All fifty come from the owner, so none may be refused or fail on a busy database; the
        // last to land decides the value.
        var writes = await Task.WhenAll(Enumerable.Range(1, 50).Select(i =>
            alice.PutAsJsonAsync($"/v1/collections/Trophies/documents/{documentId}", new JsonObject { ["Id"] = "alice", ["Trophies"] = i })));
        Assert.All(writes, w => Assert.Equal(HttpStatusCode.NoContent, w.StatusCode));
        // Adds at once, as a retrying game could send: the account still has its one document.
        var adds = await Task.WhenAll(Enumerable.Range(1, 10).Select(i =>
            alice.PostAsJsonAsync("/v1/collections/Trophies/documents", new JsonObject { ["Id"] = "alice", ["Trophies"] = 100 + i })));
        // The account already holds its document in this collection, so each of the ten adds is a
        // conflict.
        Assert.All(adds, a => Assert.Equal(HttpStatusCode.Conflict, a.StatusCode));

        var stored = await alice.PostAsJsonAsync("/v1/collections/Trophies/query", new QueryRequest { WhereField = "Id", WhereValue = "alice" }, Wire.Options);
        var document = Assert.Single((await stored.Content.ReadFromJsonAsync<QueryResponse>(Wire.Options))!.Documents);
        // The id is still the one from the first add, so the writes replaced the content and not
        // the document.
        Assert.Equal(documentId, document.DocumentId);
        // The value must come from one of the writes: 0 would mean that they were lost, and 101 to
        // 110 that a refused add got through.
        Assert.InRange((int)document.Data["Trophies"]!, 1, 50);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task A_flood_of_documents_from_one_account_holds_one_board_slot(StorageKind kind)
    {
        // Forty bots give the board enough other entries to fill ten places beside mallory.
        await using var host = new ServerHost(storage.NewDatabase(kind), seedBots: 40);
        var mallory = await host.SignedInClientAsync("mallory");
        // Zero trophies put the documents at the low end, where the query below starts. Had all
        // forty been stored, they could have taken all ten places.
        var answers = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ =>
            mallory.PostAsJsonAsync("/v1/collections/Trophies/documents", new JsonObject { ["Id"] = "mallory", ["Trophies"] = 0 })));
        Assert.Single(answers, a => a.StatusCode == HttpStatusCode.Created);

        var opponents = await mallory.PostAsJsonAsync("/v1/collections/Trophies/query", new QueryRequest { OrderBy = "Trophies", StartAt = 0, Limit = 10 }, Wire.Options);
        var ids = (await opponents.Content.ReadFromJsonAsync<QueryResponse>(Wire.Options))!.Documents.Select(d => (string)d.Data["Id"]!).ToArray();
        // Ten ids with mallory once among them leave nine places for others.
        Assert.Equal(10, ids.Length);
        Assert.Single(ids, id => id == "mallory");
    }

    /// <summary>
    /// The first two values name the setting under test, as in RateLimits:SignIn:PerAccount. The
    /// third prepares a client, and its requests must not use up that limit; the fourth sends one
    /// request that succeeds while the limit allows it. Account creation therefore needs a new
    /// address each time, or a repeat would answer with a conflict. PerAddress rows use a client
    /// that is not signed in; PerAccount rows sign in first, except SignIn, whose request names the
    /// account itself.
    /// </summary>
    public static TheoryData<string, string, Func<ServerHost, Task<HttpClient>>, Func<HttpClient, Task<HttpResponseMessage>>> LimitedRequests => new()
    {
        { "AccountCreation", "PerAddress", h => Task.FromResult(h.CreateClient()),
            c => c.PostAsJsonAsync("/v1/accounts", new CredentialsRequest($"n{Guid.NewGuid():N}@players.brakka.test", "installation-secret-1"), Wire.Options) },
        { "SignIn", "PerAccount", async h => { var c = h.CreateClient(); await c.PostAsJsonAsync("/v1/accounts", Carol, Wire.Options); return c; },
            c => c.PostAsJsonAsync("/v1/sessions", Carol, Wire.Options) },
        { "Writes", "PerAccount", h => h.SignedInClientAsync("writer"),
            c => c.PutAsJsonAsync("/v1/collections/Mining/documents/writer-mining", new JsonObject { ["Id"] = "writer", ["_TotalExp"] = 5 }) },
        { "Queries", "PerAddress", h => Task.FromResult(h.CreateClient()),
            c => c.PostAsJsonAsync("/v1/collections/Trophies/query", new QueryRequest { OrderBy = "Trophies", Limit = 10 }, Wire.Options) },
        { "Queries", "PerAccount", h => h.SignedInClientAsync("reader"),
            c => c.PostAsJsonAsync("/v1/collections/Trophies/query", new QueryRequest { OrderBy = "Trophies", Limit = 10 }, Wire.Options) },
        { "Analytics", "PerAddress", h => Task.FromResult(h.CreateClient()),
            c => c.PostAsJsonAsync("/v1/analytics/events", new AnalyticsEventRequest("LevelUp", null), Wire.Options) },
        { "Analytics", "PerAccount", h => h.SignedInClientAsync("talker"),
            c => c.PostAsJsonAsync("/v1/analytics/events", new AnalyticsEventRequest("LevelUp", null), Wire.Options) },
    };

    [Theory, MemberData(nameof(LimitedRequests))]
    public async Task Requests_beyond_a_limit_answer_429_with_the_time_to_wait(string kind, string count,
        Func<ServerHost, Task<HttpClient>> connect, Func<HttpClient, Task<HttpResponseMessage>> send)
    {
        const int limit = 3;
        // The window of an hour keeps the requests of one run inside a single window, however slow
        // the run is.
        await using var host = new ServerHost(storage.NewDatabase(StorageKind.Sqlite), settings: new Dictionary<string, string>
        {
            [$"RateLimits:{kind}:{count}"] = limit.ToString(System.Globalization.CultureInfo.InvariantCulture),
            [$"RateLimits:{kind}:WindowSeconds"] = "3600",
        });
        var client = await connect(host);
        var answers = new List<HttpResponseMessage>();
        // Sent one after the other, four in all: three use up the limit and the fourth is the
        // refused one.
        for (var i = 0; i < limit + 1; i++) answers.Add(await send(client));

        Assert.All(answers.Take(limit), a => Assert.True(a.IsSuccessStatusCode, $"{kind} {count}: {a.StatusCode}"));
        var refused = answers[^1];
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
        // The wait is at least one second, so a client is not told to retry at once, and no longer
        // than the window.
        Assert.InRange(refused.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 3600);
        var error = (await refused.Content.ReadFromJsonAsync<ErrorResponse>(Wire.Options))!.Error;
        Assert.Equal("too_many_requests", error.Code);
        Assert.Contains("try again in", error.Message);
        Assert.Contains(host.Log, l => l.Message.Contains(" answered 429 "));
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task A_chunked_body_over_the_limit_answers_413_however_fast_it_arrives(StorageKind kind)
    {
        // Over real HTTP: Kestrel reads a chunked body ahead of the endpoint and refuses it on its own once it passes
        // its limit, which in-memory hosting never does.
        await using var host = new ServerHost(storage.NewDatabase(kind), settings: new Dictionary<string, string> { ["RateLimits:Enabled"] = "false" });
        host.UseKestrel(0);
        host.StartServer();
        var address = host.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        using var client = new HttpClient { BaseAddress = new Uri(address) };
        var answered = new List<HttpStatusCode>();
        for (var attempt = 0; attempt < 24; attempt++)
        {
            // The sizes run from 2,097,152 bytes to 2,191,360 in steps of 4096, which varies where
            // the body ends relative to the server's reads.
            var body = new byte[2 * 1024 * 1024 + attempt * 4096];
            // An opening brace followed by spaces is a valid beginning of JSON up to the last
            // byte, so a parser finds nothing to reject before the size does.
            Array.Fill(body, (byte)' ');
            body[0] = (byte)'{';
            var content = new StreamContent(new MemoryStream(body));
            content.Headers.ContentType = new("application/json");
            // Alternates between two endpoints that read a JSON body, so both are covered by 12
            // attempts.
            using var request = new HttpRequestMessage(HttpMethod.Post, attempt % 2 == 0 ? "/v1/accounts" : "/v1/collections/Trophies/query") { Content = content };
            // Chunked sending leaves out Content-Length, so the server cannot refuse by the header
            // and learns the size only while reading.
            request.Headers.TransferEncodingChunked = true;
            try
            {
                using var response = await client.SendAsync(request);
                answered.Add(response.StatusCode);
            }
            catch (HttpRequestException)
            {
                // The server answered and closed the connection while the rest of the body was still being sent.
            }
        }
        // Attempts cut off by the server add no status, and the next assertion would pass on an
        // empty list; at least one answer must have arrived.
        Assert.NotEmpty(answered);
        Assert.All(answered, status => Assert.Equal(HttpStatusCode.RequestEntityTooLarge, status));
        // A body over the limit is the client's mistake, so it must not appear in the log as a
        // server error.
        Assert.DoesNotContain(host.Log, l => l.Level >= LogLevel.Error);
    }

    [Fact]
    public async Task A_server_fault_answers_500_with_the_error_body_and_the_log_says_500()
    {
        // Kept in a variable because the test opens the same SQLite file itself further down.
        var database = storage.NewDatabase(StorageKind.Sqlite);
        await using var host = new ServerHost(database);
        var client = host.CreateClient();
        // Shows that the query works while the table is there, so the later 500 can be put down to
        // the dropped table.
        Assert.Equal(HttpStatusCode.OK, (await client.PostAsJsonAsync("/v1/collections/Trophies/query", new QueryRequest(), Wire.Options)).StatusCode);
        // The world loses a table under the running server.
        await using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={database}"))
        {
            await connection.OpenAsync();
            await using var drop = connection.CreateCommand();
            drop.CommandText = "DROP TABLE doc_trophies";
            await drop.ExecuteNonQueryAsync();
        }

        var failed = await client.PostAsJsonAsync("/v1/collections/Trophies/query", new QueryRequest(), Wire.Options);
        Assert.Equal(HttpStatusCode.InternalServerError, failed.StatusCode);
        Assert.Equal("internal", (await failed.Content.ReadFromJsonAsync<ErrorResponse>(Wire.Options))!.Error.Code);
        // The fault leaves two traces: the ordinary request line with the status the client
        // received, and an entry at Error level.
        Assert.Contains(host.Log, l => l.Message.Contains("/v1/collections/Trophies/query answered 500 "));
        Assert.Contains(host.Log, l => l.Level == LogLevel.Error && l.Message.Contains("/v1/collections/Trophies/query failed"));
    }

    [Fact]
    public async Task A_request_leaves_one_log_line_at_information_and_the_framework_speaks_only_of_trouble()
    {
        await using var host = new ServerHost(storage.NewDatabase(StorageKind.Sqlite));
        var client = host.CreateClient();
        // One request that succeeds and one for an unknown collection, so that an accepted and a
        // refused request are both seen to leave a line.
        await client.PostAsJsonAsync("/v1/collections/Trophies/query", new QueryRequest { OrderBy = "Trophies" }, Wire.Options);
        await client.PostAsJsonAsync("/v1/collections/Nowhere/query", new QueryRequest(), Wire.Options);

        // Two requests must give exactly two lines at Information or above; a second line about
        // either, from the server or the framework, would raise the count.
        var lines = host.Log.Where(l => l.Level >= LogLevel.Information && l.Message.Contains("/query")).Select(l => l.Message).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Contains(lines, l => l.Contains("/v1/collections/Trophies/query answered 200 "));
        Assert.Contains(lines, l => l.Contains("/v1/collections/Nowhere/query answered 400 "));
        // Looks at the whole log, start of the host included: categories beginning with Microsoft
        // may appear from Warning upwards.
        Assert.DoesNotContain(host.Log, l => l.Level < LogLevel.Warning && l.Category.StartsWith("Microsoft", StringComparison.Ordinal));
    }
}

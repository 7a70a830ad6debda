/*
 * Drives the server over HTTP to pin down what it refuses, with which status, error code and
 * message, and that refused writes leave the stored data alone. Each test starts a ServerHost on a
 * new database, prepares players or bots through the public endpoints, sends requests and compares
 * the answers. Where time or start-up matters the test holds it in its own hands: a stopped clock
 * for sign-in locks and token expiry, and a held seeding task for the start-up state. Most checks
 * of stored data end with a query to the Trophies collection.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using Brakka.Services.Core.Http;

namespace Brakka.Services.Tests;

/// <summary>
/// The storage fixture is shared by the tests here, while each test asks it for a database of its
/// own, so accounts named alice or bob do not meet between tests.
/// </summary>
public sealed class ServerRulesTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    /// <summary>
    /// Sends a table of forbidden requests to one server, then checks that the single document
    /// stored beforehand is unchanged.
    /// </summary>
    [Theory, SqliteStorage, PostgresStorage]
    public async Task The_server_refuses_what_the_rules_forbid_with_clear_errors(StorageKind kind)
    {
        await using var host = new ServerHost(storage.NewDatabase(kind));
        var alice = await host.SignedInClientAsync("alice");
        var bob = await host.SignedInClientAsync("bob");
        // A separate client without an Authorization header. The signed-in clients carry their
        // token as a default header, so they cannot stand in for a caller who is not signed in.
        var anonymous = host.CreateClient();

        // This document is the baseline. The attempts to overwrite it or add a second one carry
        // other values (9999, 0, 31, 32), so a write that slipped through would show in the last
        // check.
        var added = await alice.PostAsJsonAsync("/v1/collections/Trophies/documents", new JsonObject { ["Id"] = "alice", ["Trophies"] = 30 });
        Assert.Equal(HttpStatusCode.Created, added.StatusCode);
        // The server chooses the identifier on an add, so Bob's attempt to overwrite the document
        // has to take it from this answer.
        var documentId = (await added.Content.ReadFromJsonAsync<AddDocumentResponse>(Wire.Options))!.DocumentId;

        // The requests are functions, so nothing is sent until the loop below reaches the row. The
        // conflict rows depend on what was set up above: Alice's account and her one Trophies
        // document. Message is a fragment that the error text must contain, not the whole text.
        // Raw JSON strings are used where the body itself must be odd, such as a key given twice,
        // which a JsonObject cannot hold.
        var cases = new (string Name, Func<Task<HttpResponseMessage>> Send, HttpStatusCode Status, string Code, string Message)[]
        {
            ("overwrite another player's document", () => bob.PutAsJsonAsync($"/v1/collections/Trophies/documents/{documentId}", new JsonObject { ["Id"] = "bob", ["Trophies"] = 9999 }),
                HttpStatusCode.Forbidden, "permission_denied", "belongs to another player"),
            ("add a document for another player", () => bob.PostAsJsonAsync("/v1/collections/Trophies/documents", new JsonObject { ["Id"] = "alice", ["Trophies"] = 0 }),
                HttpStatusCode.Forbidden, "permission_denied", "own device id"),
            ("write without signing in", () => anonymous.PostAsJsonAsync("/v1/collections/Trophies/documents", new JsonObject { ["Id"] = "alice" }),
                HttpStatusCode.Unauthorized, "unauthenticated", "Sign in first"),
            ("write with a made-up token", () => Send(HttpMethod.Post, "/v1/collections/Trophies/documents", """{"Id":"alice"}""", "Bearer forged"),
                HttpStatusCode.Unauthorized, "unauthenticated", "unknown or has expired"),
            ("sign in with a wrong password", () => anonymous.PostAsJsonAsync("/v1/sessions", new CredentialsRequest("alice@players.brakka.test", "wrong-password"), Wire.Options),
                HttpStatusCode.Unauthorized, "unauthenticated", "incorrect"),
            ("an unknown document field", () => alice.PostAsJsonAsync("/v1/collections/Trophies/documents", new JsonObject { ["Id"] = "alice", ["Gold"] = 1 }),
                HttpStatusCode.BadRequest, "invalid_argument", "Unknown field 'Gold' in collection Trophies"),
            ("an unknown query property", () => Send(HttpMethod.Post, "/v1/collections/Trophies/query", """{"orderBy":"Trophies","sql":"1=1"}"""),
                HttpStatusCode.BadRequest, "invalid_argument", "'sql'"),
            ("a query limit above the cap", () => Send(HttpMethod.Post, "/v1/collections/Trophies/query", """{"orderBy":"Trophies","limit":5000}"""),
                HttpStatusCode.BadRequest, "invalid_argument", "above the maximum of 100"),
            ("an oversized request", () => Send(HttpMethod.Post, "/v1/collections/Trophies/query", "{\"orderBy\":\"" + new string('x', 20_000) + "\"}"),
                HttpStatusCode.RequestEntityTooLarge, "payload_too_large", "limit of 16384 bytes"),
            ("a body that is not JSON", () => Send(HttpMethod.Post, "/v1/sessions", "email=alice"),
                HttpStatusCode.BadRequest, "invalid_argument", "not valid JSON"),
            ("a document with a duplicate key", () => Send(HttpMethod.Post, "/v1/collections/Trophies/documents", """{"Id":"alice","Trophies":1,"Trophies":2}""", alice.DefaultRequestHeaders.Authorization!.ToString()),
                HttpStatusCode.BadRequest, "invalid_argument", "Duplicate property 'Trophies'"),
            ("a duplicate key inside the stats", () => Send(HttpMethod.Post, "/v1/collections/PlayerData/documents", """{"Id":"alice","Stats":{"Speed":1,"Speed":2}}""", alice.DefaultRequestHeaders.Authorization!.ToString()),
                HttpStatusCode.BadRequest, "invalid_argument", "Duplicate property 'Speed'"),
            ("a lone surrogate in a document", () => Send(HttpMethod.Post, "/v1/collections/PlayerData/documents", """{"Id":"alice","Name":"\ud800"}""", alice.DefaultRequestHeaders.Authorization!.ToString()),
                HttpStatusCode.BadRequest, "invalid_argument", "not valid JSON"),
            ("a lone surrogate in a query value", () => Send(HttpMethod.Post, "/v1/collections/PlayerData/query", """{"whereField":"Id","whereValue":"\udc00"}"""),
                HttpStatusCode.BadRequest, "invalid_argument", "not valid JSON"),
            ("a duplicate query property", () => Send(HttpMethod.Post, "/v1/collections/Trophies/query", """{"orderBy":"Trophies","limit":1,"limit":100}"""),
                HttpStatusCode.BadRequest, "invalid_argument", "Duplicate property"),
            ("a limit sent as text", () => Send(HttpMethod.Post, "/v1/collections/Trophies/query", """{"orderBy":"Trophies","limit":"10"}"""),
                HttpStatusCode.BadRequest, "invalid_argument", "$.limit"),
            ("a second document of one account in a collection", () => alice.PostAsJsonAsync("/v1/collections/Trophies/documents", new JsonObject { ["Id"] = "alice", ["Trophies"] = 31 }),
                HttpStatusCode.Conflict, "already_exists", "already has a Trophies document"),
            ("a second document under an identifier of its choosing", () => alice.PutAsJsonAsync("/v1/collections/Trophies/documents/my-second-one", new JsonObject { ["Id"] = "alice", ["Trophies"] = 32 }),
                HttpStatusCode.Conflict, "already_exists", "already has a Trophies document"),
            ("an order by a field that is not indexed", () => Send(HttpMethod.Post, "/v1/collections/PlayerData/query", """{"orderBy":"AvatarID"}"""),
                HttpStatusCode.BadRequest, "invalid_argument", "not indexed"),
            // PostgreSQL cannot keep a NUL in text; SQLite could, and both refuse it alike.
            ("a NUL in the e-mail of a sign-up", () => Send(HttpMethod.Post, "/v1/accounts", """{"email":"ca\u0000rol@players.brakka.test","password":"installation-secret-1"}"""),
                HttpStatusCode.BadRequest, "invalid_argument", "control characters"),
            ("a NUL in the e-mail of a sign-in", () => Send(HttpMethod.Post, "/v1/sessions", """{"email":"alice@players.brakka.test\u0000","password":"installation-secret-1"}"""),
                HttpStatusCode.BadRequest, "invalid_argument", "control characters"),
            ("a NUL in a name", () => Send(HttpMethod.Post, "/v1/collections/PlayerData/documents", """{"Id":"alice","Name":"Al\u0000ice"}""", alice.DefaultRequestHeaders.Authorization!.ToString()),
                HttpStatusCode.BadRequest, "invalid_argument", "Field Name of collection PlayerData holds a NUL"),
            ("a NUL in a query value", () => Send(HttpMethod.Post, "/v1/collections/PlayerData/query", """{"whereField":"Id","whereValue":"al\u0000ice"}"""),
                HttpStatusCode.BadRequest, "invalid_argument", "Field Id of collection PlayerData holds a NUL"),
            ("a NUL in a listed query value", () => Send(HttpMethod.Post, "/v1/collections/PlayerData/query", """{"whereField":"Id","whereIn":["bob","\u0000"]}"""),
                HttpStatusCode.BadRequest, "invalid_argument", "holds a NUL"),
            ("a NUL in an event parameter", () => Send(HttpMethod.Post, "/v1/analytics/events", """{"name":"battle_won","parameters":{"opponent":"x\u0000"}}"""),
                HttpStatusCode.BadRequest, "invalid_argument", "Parameter opponent of event battle_won holds a NUL"),
            // Device ids are the players' names on the boards' documents: none may look like another.
            ("a device id in other letter case", () => anonymous.PostAsJsonAsync("/v1/accounts", new CredentialsRequest("ALICE@other.brakka.test", "installation-secret-1"), Wire.Options),
                HttpStatusCode.Conflict, "already_exists", "already exists"),
            ("a device id with an invisible character", () => anonymous.PostAsJsonAsync("/v1/accounts", new CredentialsRequest("alice\u200b@players.brakka.test", "installation-secret-1"), Wire.Options),
                HttpStatusCode.BadRequest, "invalid_argument", "ASCII letters"),
        };
        foreach (var (name, send, status, code, message) in cases)
        {
            var response = await send();
            var body = await response.Content.ReadAsStringAsync();
            // Assert.True with its own text names the failing row and shows the body; a plain
            // comparison of status codes would not say which row it was.
            Assert.True(response.StatusCode == status, $"{name}: {response.StatusCode} {body}");
            // Refusals share one JSON shape, whichever layer made them, so each row can be read
            // the same way.
            var error = System.Text.Json.JsonSerializer.Deserialize<ErrorResponse>(body, Wire.Options);
            Assert.Equal(code, error!.Error.Code);
            Assert.Contains(message, error.Error.Message);
            // The request line records the status that was sent.
            var path = response.RequestMessage!.RequestUri!.AbsolutePath;
            // The space after the status closes the number, and the path is compared without any
            // query string.
            Assert.Contains(host.Log, l => l.Message.Contains($"{path} answered {(int)status} "));
        }

        // The query goes out without a token, so reading this collection needs no sign-in.
        var stored = await anonymous.PostAsJsonAsync("/v1/collections/Trophies/query", new QueryRequest { WhereField = "Id", WhereValue = "alice" }, Wire.Options);
        var documents = (await stored.Content.ReadFromJsonAsync<QueryResponse>(Wire.Options))!.Documents;
        // Comparing the whole JSON text also catches an added field, and Assert.Single catches a
        // second document for Alice.
        Assert.Equal("""{"Id":"alice","Trophies":30}""", Assert.Single(documents).Data.ToJsonString());

        // Sends a body exactly as written, from the client without a token. A row that needs a
        // signed-in player passes the Authorization text itself, and null leaves the header out.
        Task<HttpResponseMessage> Send(HttpMethod method, string path, string body, string? authorization = null)
        {
            var request = new HttpRequestMessage(method, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            // Added without validation, so the header reaches the server as the row wrote it.
            if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
            return anonymous.SendAsync(request);
        }
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task Repeated_wrong_passwords_are_slowed_with_a_retry_time(StorageKind kind)
    {
        // The server's clock stands still, so the one-second lock lasts however slowly the password checks run.
        await using var host = new ServerHost(storage.NewDatabase(kind), time: ServerHost.StoppedClock());
        var client = host.CreateClient();
        // The right password is kept, because the test ends by trying it against the locked
        // account.
        var credentials = new CredentialsRequest("carol@players.brakka.test", "installation-secret-1");
        (await client.PostAsJsonAsync("/v1/accounts", credentials, Wire.Options)).EnsureSuccessStatusCode();

        var statuses = new List<HttpStatusCode>();
        // The first six wrong guesses are checked and answered 401. The sixth leaves the account
        // locked, so the seventh is answered 429.
        for (var i = 0; i < 7; i++)
            statuses.Add((await client.PostAsJsonAsync("/v1/sessions", credentials with { Password = "guess-number-" + i }, Wire.Options)).StatusCode);
        Assert.Equal(Enumerable.Repeat(HttpStatusCode.Unauthorized, 6).Append(HttpStatusCode.TooManyRequests), statuses);

        // Now the password is right and the answer is still 429: during a lock the server does not
        // let the correct password through either.
        var locked = await client.PostAsJsonAsync("/v1/sessions", credentials, Wire.Options);
        Assert.Equal(HttpStatusCode.TooManyRequests, locked.StatusCode);
        // Delta is set when Retry-After gives a number of seconds; with a date it would be null.
        Assert.NotNull(locked.Headers.RetryAfter?.Delta);
        Assert.Contains("Too many failed sign-ins", (await locked.Content.ReadFromJsonAsync<ErrorResponse>(Wire.Options))!.Error.Message);
    }

    [Theory, SqliteStorage, PostgresStorage]
    public async Task A_token_revoked_or_expired_after_the_server_has_seen_it_is_refused_by_the_next_overwrite(StorageKind kind)
    {
        // Kept in a variable because the test later opens the same database a second time, beside
        // the running server.
        var setting = storage.NewDatabase(kind);
        // StoppedClock returns the base type; the cast gives access to Advance, which the expiry
        // step needs.
        var clock = (Microsoft.Extensions.Time.Testing.FakeTimeProvider)ServerHost.StoppedClock();
        await using var host = new ServerHost(setting, time: clock);
        var alice = await host.SignedInClientAsync("alice");
        var bob = await host.SignedInClientAsync("bob");
        // Both players own a document before anything is revoked, so the later writes are
        // overwrites of existing documents and not adds.
        var alicesDocument = await AddTrophiesAsync(alice, "alice", 30);
        var bobsDocument = await AddTrophiesAsync(bob, "bob", 40);
        // Both tokens have been checked here once: their overwrites now check them inside the write itself.
        Assert.Equal(HttpStatusCode.NoContent, (await OverwriteAsync(alice, "alice", alicesDocument, 31)).StatusCode);
        // Bob takes the same step as Alice, so that his token too has been seen by the server
        // before it expires.
        Assert.Equal(HttpStatusCode.NoContent, (await OverwriteAsync(bob, "bob", bobsDocument, 41)).StatusCode);

        // Alice's sessions end elsewhere (another instance moving her game ends them so): her next overwrite is refused.
        await using (var elsewhere = await Brakka.Services.PostgreSql.ServerStorage.OpenAsync(setting))
        {
            await using var connection = await elsewhere.Database.OpenConnectionAsync();
            await using var revoke = connection.CreateCommand();
            // The row is deleted straight in the database, so the running server is not told. It
            // can notice only by looking at the stored sessions again when the next write comes.
            revoke.CommandText = "DELETE FROM sessions WHERE account_id = (SELECT account_id FROM accounts WHERE device_id = 'alice')";
            // One deleted row shows that Alice had exactly one session, the one from her sign-in.
            // With none deleted, the refusal below would prove nothing.
            Assert.Equal(1, await revoke.ExecuteNonQueryAsync());
        }
        // The value 32 is new, so a write that got through despite the refusal would show in the
        // final list.
        var revoked = await OverwriteAsync(alice, "alice", alicesDocument, 32);
        Assert.Equal(HttpStatusCode.Unauthorized, revoked.StatusCode);
        Assert.Contains("unknown or has expired", (await revoked.Content.ReadFromJsonAsync<ErrorResponse>(Wire.Options))!.Error.Message);
        // Ending Alice's sessions must not touch Bob's. His 42 is the last value that should be
        // stored for him.
        Assert.Equal(HttpStatusCode.NoContent, (await OverwriteAsync(bob, "bob", bobsDocument, 42)).StatusCode);

        // Bob's token outlives its time: refused too.
        clock.Advance(new Brakka.Services.Core.ServiceLimits().TokenLifetime + TimeSpan.FromSeconds(1));
        // The clock is now one second past the default token lifetime. Bob's session row was not
        // deleted by the test, so here time alone has to make the server refuse.
        Assert.Equal(HttpStatusCode.Unauthorized, (await OverwriteAsync(bob, "bob", bobsDocument, 43)).StatusCode);

        // A new client without a token, because by now neither player's token is accepted.
        var stored = await host.CreateClient().PostAsJsonAsync("/v1/collections/Trophies/query", new QueryRequest { OrderBy = "Trophies", Limit = 10 }, Wire.Options);
        var trophies = (await stored.Content.ReadFromJsonAsync<QueryResponse>(Wire.Options))!.Documents.Select(d => (string)d.Data["Id"]! + "=" + (int)d.Data["Trophies"]!);
        // The order is ascending by default, so 31 comes before 42. The refused values 32 and 43
        // must be missing.
        Assert.Equal(["alice=31", "bob=42"], trophies);

        // Adds the player's document and returns the identifier the server gave it, which the
        // overwrites need for their path.
        static async Task<string> AddTrophiesAsync(HttpClient player, string id, int trophies)
        {
            var added = await player.PostAsJsonAsync("/v1/collections/Trophies/documents", new JsonObject { ["Id"] = id, ["Trophies"] = trophies });
            Assert.Equal(HttpStatusCode.Created, added.StatusCode);
            return (await added.Content.ReadFromJsonAsync<AddDocumentResponse>(Wire.Options))!.DocumentId;
        }

        // Returns the answer unchecked, because some callers expect success and others a refusal.
        static Task<HttpResponseMessage> OverwriteAsync(HttpClient player, string id, string documentId, int trophies) =>
            player.PutAsJsonAsync($"/v1/collections/Trophies/documents/{documentId}", new JsonObject { ["Id"] = id, ["Trophies"] = trophies });
    }

    [Fact]
    public async Task A_seeded_server_is_healthy_and_lists_its_bots_by_trophies()
    {
        // Seeding waits for this task, so the test can look at the starting state for as long as
        // it needs instead of racing the server.
        var hold = new TaskCompletionSource();
        await using var host = new ServerHost(storage.NewDatabase(StorageKind.Sqlite), seedBots: 30, seedingHold: hold.Task);
        // CreateClient and not ReadyClientAsync: the latter polls until the server is healthy,
        // which cannot happen while seeding is held.
        var starting = host.CreateClient();
        var health = await starting.GetAsync("/healthz");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
        Assert.Contains("\"status\":\"starting\"", await health.Content.ReadAsStringAsync());
        // Health is not the only thing that reports the start: a data request is turned away with
        // 503 too, and with a Retry-After header that tells the client to come back.
        var early = await starting.PostAsJsonAsync("/v1/collections/Trophies/query", new QueryRequest { OrderBy = "Trophies" }, Wire.Options);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, early.StatusCode);
        Assert.NotNull(early.Headers.RetryAfter);

        // Must come before ReadyClientAsync, or its polling would never end.
        hold.SetResult();
        var client = await host.ReadyClientAsync();
        Assert.Equal("""{"status":"ok"}""", await client.GetStringAsync("/healthz"));

        // LimitToLast keeps the end of the ascending list: of the 30 bots, the 15 with the most
        // trophies, still from lowest to highest.
        var board = await client.PostAsJsonAsync("/v1/collections/Trophies/query", new QueryRequest { OrderBy = "Trophies", StartAt = 0, LimitToLast = 15 }, Wire.Options);
        var trophies = (await board.Content.ReadFromJsonAsync<QueryResponse>(Wire.Options))!.Documents.Select(d => (int)d.Data["Trophies"]!).ToArray();
        Assert.Equal(15, trophies.Length);
        // Compares the array with a sorted copy of itself, so equal neighbours are allowed.
        Assert.Equal(trophies.Order(), trophies);
        // The last entry is the highest, and the best seeded bot has 6000 trophies. Had the query
        // kept the first 15 instead, the top bot would be missing here.
        Assert.Equal(6000, trophies[^1]);
    }
}

/*
 * Checks what the server offers to whoever runs it, partly over HTTP and partly on the classes
 * behind the operator page. The HTTP tests start a ServerHost on a fresh database, wait until it
 * is ready, send a few requests, and then read /metrics, the X-Request-Id headers with the
 * captured log, or /admin. The other tests build OperatorAccess and OperatorStats directly on a
 * fake clock, so expiry and minute counts come from moving that clock, not from waiting.
 * OperatorPassword and its hash in OperatorSettings are shared by the page test and the session
 * test.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.RegularExpressions;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;
using Microsoft.Extensions.Time.Testing;

namespace Brakka.Services.Tests;

/// <summary>
/// Servers whose metrics are read run alone: the meters of every server in a process reach every server's exporter,
/// so another test's server beside them would add its world to their census (a server runs alone in its process).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessMetersCollection
{
    /// <summary>
    /// xUnit pairs a test class with its collection by this string, so the definition and the test
    /// class both take it from here.
    /// </summary>
    public const string Name = "Servers whose metrics are read";
}

/// <summary>What an operator watches: the metrics, the request ids, the operator page and who may open it.</summary>
[Collection(ProcessMetersCollection.Name)]
public sealed class ServerOperationsTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    public const string OperatorPassword = "operator-password-for-tests";

    /// <summary>The settings of a server with the operator page on (the hash is made once: it is slow by design).</summary>
    public static IReadOnlyDictionary<string, string> OperatorSettings { get; } = new Dictionary<string, string>
    {
        ["Operator:PasswordHash"] = PasswordHasher.Hash(OperatorPassword),
    };

    [Theory, SqliteStorage, PostgresStorage]
    public async Task Metrics_count_requests_sign_in_failures_and_the_world_for_prometheus(StorageKind kind)
    {
        // The twelve bots are the source of the numbers below: 12 bot players, 12 PlayerData
        // documents and 0 real players.
        await using var host = new ServerHost(storage.NewDatabase(kind), seedBots: 12);
        var client = await host.ReadyClientAsync();
        var wrong = new CredentialsRequest("nobody@players.brakka.test", "not-the-password");
        // This account was never created. The refusal gives the failure counter something to count
        // and puts the /v1/sessions route into the request metrics.
        Assert.Equal(HttpStatusCode.Unauthorized, (await client.PostAsJsonAsync("/v1/sessions", wrong, Wire.Options)).StatusCode);

        // The census runs in the background once the server is ready: wait for its first count, not for a time.
        const string bots = "brakka_players\\{[^}]*kind=\"bot\"[^}]*\\} ";
        string metrics = "";
        // The empty start value makes the first pass fetch. If the census never shows, the loop
        // gives up after 10,000 tries and the first assertion below fails with the last metrics
        // text.
        for (var i = 0; i < 10_000 && !Regex.IsMatch(metrics, bots); i++)
        {
            metrics = await client.GetStringAsync("/metrics");
            if (!Regex.IsMatch(metrics, bots)) await Task.Delay(20);
        }

        // The pattern ends just before the value, so adding the number and a line break compares
        // the whole value: 120 would not match.
        Assert.Matches(bots + "12\n", metrics);
        Assert.Matches("brakka_players\\{[^}]*kind=\"player\"[^}]*\\} 0\n", metrics);
        Assert.Matches("brakka_documents\\{[^}]*collection=\"PlayerData\"[^}]*\\} 12\n", metrics);
        // A first digit from 1 to 9 means any count but zero.
        Assert.Matches("brakka_sign_in_failures_total[^ ]* [1-9]", metrics);
        Assert.Contains("http_server_request_duration_seconds_bucket", metrics);
        Assert.Contains("http_route=\"/v1/sessions\"", metrics);
        Assert.Contains("brakka_database_duration_seconds_bucket", metrics);
    }

    [Fact]
    public async Task Every_answer_carries_its_own_request_id_and_the_log_line_names_it()
    {
        await using var host = new ServerHost(storage.NewDatabase(StorageKind.Sqlite));
        var client = await host.ReadyClientAsync();
        var first = await client.GetAsync("/healthz");
        var second = await client.GetAsync("/v1/collections/Nowhere/documents/x");

        // Assert.Single also refuses an answer that carries the header twice.
        var ids = new[] { first, second }.Select(r => Assert.Single(r.Headers.GetValues("X-Request-Id"))).ToList();
        Assert.All(ids, id => Assert.Matches("^[0-9A-Z]+(:[0-9A-F]{8})?$", id));
        Assert.NotEqual(ids[0], ids[1]);
        // Both fragments must be in one log line, which ties the id the client received to the
        // request that was logged.
        Assert.Contains(host.Log, line => line.Message.Contains("/healthz answered 200") && line.Message.Contains("request " + ids[0]));
    }

    [Fact]
    public async Task The_operator_page_opens_only_with_the_operator_password_and_shows_the_instance()
    {
        // The block disposes this server before the next one starts. It has no operator password
        // set, and then /admin answers 404.
        await using (var off = new ServerHost(storage.NewDatabase(StorageKind.Sqlite)))
            Assert.Equal(HttpStatusCode.NotFound, (await (await off.ReadyClientAsync()).GetAsync("/admin")).StatusCode);

        await using var host = new ServerHost(storage.NewDatabase(StorageKind.Sqlite), seedBots: 3, settings: OperatorSettings);
        await host.ReadyClientAsync();
        // Redirects and cookies are left to the test: it must see the redirect itself, read
        // Set-Cookie, and decide which cookie each later request carries.
        var client = host.CreateClient(new Microsoft.AspNetCore.Mvc.Testing.WebApplicationFactoryClientOptions { AllowAutoRedirect = false, HandleCookies = false });
        var signIn = await client.GetStringAsync("/admin");
        Assert.Contains("Operator password", signIn);
        Assert.DoesNotContain("Slowest requests", signIn);

        var refused = await client.PostAsync("/admin", new FormUrlEncodedContent(new Dictionary<string, string> { ["password"] = "guess" }));
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        Assert.False(refused.Headers.Contains("Set-Cookie"));
        // A player's token is not an operator session.
        var forged = new HttpRequestMessage(HttpMethod.Get, "/admin");
        // The value has the shape of a session, an end time and a signature joined by a dot, but
        // the signature is made up. The answer must be the sign-in form again.
        forged.Headers.Add("Cookie", "brakka_operator=99999999999.0000");
        Assert.Contains("Operator password", await (await client.SendAsync(forged)).Content.ReadAsStringAsync());

        var accepted = await client.PostAsync("/admin", new FormUrlEncodedContent(new Dictionary<string, string> { ["password"] = OperatorPassword }));
        Assert.Equal(HttpStatusCode.Redirect, accepted.StatusCode);
        var cookie = Assert.Single(accepted.Headers.GetValues("Set-Cookie"));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        var request = new HttpRequestMessage(HttpMethod.Get, "/admin");
        // The part before the first semicolon is the name=value pair. The attributes after it,
        // such as httponly, belong to Set-Cookie and are not sent back.
        request.Headers.Add("Cookie", cookie.Split(';')[0]);
        var page = await (await client.SendAsync(request)).Content.ReadAsStringAsync();
        Assert.Contains("Slowest requests", page);
        Assert.Contains("Recent server errors", page);
        Assert.Contains(OperatorPage.Version, page);
        Assert.Contains("per address", page);
    }

    [Fact]
    public void An_operator_session_holds_for_its_lifetime_under_the_password_that_signed_it()
    {
        // Both OperatorAccess objects run on this clock, so when the second refuses the session,
        // time cannot be the reason.
        var clock = new FakeTimeProvider(new DateTimeOffset(2027, 1, 2, 12, 0, 0, TimeSpan.Zero));
        var access = new OperatorAccess(OperatorSettings["Operator:PasswordHash"], clock);
        var session = access.NewSession();
        Assert.True(access.IsValidSession(session));

        var other = new OperatorAccess(PasswordHasher.Hash("another-operator-password"), clock);
        Assert.False(other.IsValidSession(session)); // a new password ends the old sessions
        var (until, signature) = (session.Split('.')[0], session.Split('.')[1]);
        Assert.False(access.IsValidSession((long.Parse(until) + 3600) + "." + signature)); // a longer stay is not signed
        Assert.False(access.IsValidSession(until + "." + signature[..^1]));
        Assert.False(access.IsValidSession(""));

        // The clock moves by exactly one lifetime, so the end moment itself already counts as
        // expired.
        clock.Advance(OperatorAccess.SessionLifetime);
        Assert.False(access.IsValidSession(session));

        Assert.True(access.Verify(OperatorPassword));
        Assert.False(access.Verify("operator-password-for-test"));
        Assert.False(new OperatorAccess(null, clock).IsEnabled);
        // The constructor throws when it is given text that is not a hash, so the mistake shows at
        // creation and not at the first sign-in.
        var error = Assert.Throws<InvalidOperationException>(() => new OperatorAccess(OperatorPassword, clock));
        Assert.Contains("Operator:PasswordHash", error.Message); // the password itself in the settings is refused
    }

    [Fact]
    public void The_operator_stats_keep_the_last_minutes_the_slowest_requests_and_the_latest_errors()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2027, 1, 2, 12, 0, 30, TimeSpan.Zero));
        var stats = new OperatorStats(clock);
        // Of the 30 requests, 0, 10 and 20 fail with 500. The multiples of 3 except 0 get 429,
        // which makes 9, and 18 succeed. The index is also the duration, so id29 is the slowest.
        for (var i = 0; i < 30; i++) stats.Record("GET", "/v1/session", i % 10 == 0 ? 500 : i % 3 == 0 ? 429 : 200, i, "id" + i);
        clock.Advance(TimeSpan.FromMinutes(1));
        stats.Record("POST", "/v1/sessions", 200, 100, "late");
        // Five more errors than are kept, numbered from e0. The newest comes first in the list, so
        // the e24 expected below goes with a limit of 20.
        for (var i = 0; i < OperatorStats.ErrorsKept + 5; i++) stats.RecordError("GET", "/v1/x", "e" + i, "boom " + i);

        var minutes = stats.RecentMinutes();
        Assert.Equal(OperatorStats.Minutes, minutes.Count);
        Assert.Equal((30L, 9L, 3L), (minutes[^2].Requests, minutes[^2].Refused, minutes[^2].Failed));
        // The last entry is the current minute. It holds the one POST: the errors recorded in the
        // same minute do not count as requests.
        Assert.Equal(1, minutes[^1].Requests);
        Assert.Equal(new[] { "late", "id29", "id28" }, stats.Slowest().Take(3).Select(s => s.RequestId));
        Assert.Equal(OperatorStats.SlowestShown, stats.Slowest().Count);
        Assert.Equal(OperatorStats.ErrorsKept, stats.RecentErrors().Count);
        Assert.Equal("e24", stats.RecentErrors()[0].RequestId);

        // Moving on by the whole window pushes out the earlier requests, from the minute counts
        // and from the slowest list alike.
        clock.Advance(TimeSpan.FromMinutes(OperatorStats.Minutes));
        Assert.All(stats.RecentMinutes(), m => Assert.Equal(0, m.Requests));
        Assert.Empty(stats.Slowest());
    }
}

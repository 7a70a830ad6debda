using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;

namespace Brakka.Services.Tests;

/// <summary>Runs only where PostgreSQL and nginx are both there (or fails when every test is required).</summary>
public sealed class InstancesFactAttribute : FactAttribute
{
    public InstancesFactAttribute()
    {
        if (PostgresEnvironment.AllTestsRequired) return;
        if (PostgresEnvironment.SkipReason is { } reason) Skip = reason;
        else if (!File.Exists(NginxBalancer.Nginx)) Skip = $"nginx is not installed ({NginxBalancer.Nginx}: apt-get install nginx-light).";
    }
}

/// <summary>
/// Several server processes over one PostgreSQL behind nginx, the layout docs/deploy.md describes: whichever instance
/// answers, a player is the same player, the sign-in throttle counts every instance's failures, and one device's
/// documents stay its own. And one instance told to stop finishes what it acknowledged.
/// </summary>
public sealed class ServerInstancesTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    private static readonly Dictionary<string, string> BehindTheBalancer = new()
    {
        ["ForwardedHeaders__KnownProxies__0"] = "127.0.0.1",
        // The load test's own traffic is not what these tests count.
        ["RateLimits__Enabled"] = "false",
    };

    [InstancesFact]
    public async Task Three_instances_behind_nginx_serve_two_players_as_one_server()
    {
        var database = storage.NewDatabase(StorageKind.PostgreSql);
        var instances = Enumerable.Range(0, 3).Select(_ => GameServerProcess.Start(database, BehindTheBalancer)).ToList();
        try
        {
            await using var balancer = await NginxBalancer.StartAsync(instances.Select(i => i.Address));
            var direct = instances.Select(i => new HttpClient { BaseAddress = new Uri(i.Address) }).ToList();
            var viaBalancer = new HttpClient { BaseAddress = new Uri(balancer.Address) };

            // Astra signs up on the first instance and in on the second; Borin signs up and in through the balancer.
            var astra = new CredentialsRequest("astra@players.brakka.test", "astra-installation-secret");
            var borin = new CredentialsRequest("borin@players.brakka.test", "borin-installation-secret");
            Assert.Equal(HttpStatusCode.Created, (await direct[0].PostAsJsonAsync("/v1/accounts", astra, Wire.Options)).StatusCode);
            var astraToken = await signInAsync(direct[1], astra);
            Assert.Equal(HttpStatusCode.Created, (await viaBalancer.PostAsJsonAsync("/v1/accounts", borin, Wire.Options)).StatusCode);
            var borinToken = await signInAsync(viaBalancer, borin);

            // Each publishes through a different instance; a token made by one instance works on every other.
            await publishAsync(direct[2], astraToken, "astra", 120);
            await publishAsync(viaBalancer, borinToken, "borin", 80);
            foreach (var client in direct.Append(viaBalancer))
            {
                var board = await client.PostAsJsonAsync("/v1/collections/Trophies/query",
                    new QueryRequest { OrderBy = "Trophies", Descending = true, Limit = 10 }, Wire.Options);
                board.EnsureSuccessStatusCode();
                var ids = (await board.Content.ReadFromJsonAsync<QueryResponse>(Wire.Options))!.Documents.Select(d => (string)d.Data["Id"]!).ToList();
                Assert.Equal(new[] { "astra", "borin" }, ids);
            }

            // Borin cannot write Astra's document through any instance.
            foreach (var client in direct)
            {
                using var request = new HttpRequestMessage(HttpMethod.Put, "/v1/collections/Trophies/documents/astra-trophies")
                { Content = JsonContent.Create(new JsonObject { ["Id"] = "astra", ["Trophies"] = 0 }) };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", borinToken);
                Assert.Equal(HttpStatusCode.Forbidden, (await client.SendAsync(request)).StatusCode);
            }

            // Guesses at Astra's password spread over the instances meet one throttle: the free failures are
            // checked on whichever instance they reach, then the failures counted by all of them lock every one. (A
            // lock starts at one second and doubles with each failure after it, so however slowly the machine checks
            // passwords, a guess soon meets it.)
            var statuses = new List<HttpStatusCode>();
            for (var i = 0; i < 30 && !statuses.Contains(HttpStatusCode.TooManyRequests); i++)
                statuses.Add((await direct[i % direct.Count].PostAsJsonAsync("/v1/sessions", astra with { Password = "guess-" + i }, Wire.Options)).StatusCode);
            Assert.All(statuses.Take(SignInThrottle.FreeFailuresPerAccount + 1), s => Assert.Equal(HttpStatusCode.Unauthorized, s));
            Assert.Equal(HttpStatusCode.TooManyRequests, statuses[^1]);
            Assert.All(statuses.SkipLast(1), s => Assert.Equal(HttpStatusCode.Unauthorized, s));
        }
        finally
        {
            foreach (var instance in instances) instance.Dispose();
        }
    }

    [Fact]
    public async Task A_server_told_to_stop_finishes_every_write_it_acknowledged()
    {
        const int writers = 6;
        var database = storage.NewDatabase(StorageKind.Sqlite);
        var acknowledged = new int[writers];
        using (var server = GameServerProcess.Start(database, new Dictionary<string, string> { ["RateLimits__Enabled"] = "false" }))
        {
            var clients = new List<HttpClient>();
            for (var k = 0; k < writers; k++)
            {
                var client = new HttpClient { BaseAddress = new Uri(server.Address) };
                var token = await signUpAsync(client, new CredentialsRequest($"writer{k}@players.brakka.test", "writer-installation-secret"));
                client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
                clients.Add(client);
            }

            // Each writer raises its own player's trophies one write after the other; once every writer has had some
            // writes acknowledged, the server is told to stop with writes in flight.
            async Task writeAsync(int k)
            {
                for (var n = 1; ; n++)
                {
                    try
                    {
                        using var request = new HttpRequestMessage(HttpMethod.Put, $"/v1/collections/Trophies/documents/writer{k}-trophies")
                        { Content = JsonContent.Create(new JsonObject { ["Id"] = $"writer{k}", ["Trophies"] = n }) };
                        using var answer = await clients[k].SendAsync(request);
                        if (answer.StatusCode != HttpStatusCode.NoContent) return; // refused while stopping
                        Volatile.Write(ref acknowledged[k], n);
                    }
                    catch (HttpRequestException)
                    {
                        return; // the server has closed
                    }
                }
            }
            var running = Enumerable.Range(0, writers).Select(k => Task.Run(() => writeAsync(k))).ToList();
            while (acknowledged.Any(a => Volatile.Read(ref a) < 10))
            {
                if (running.Any(w => w.IsCompleted)) throw new InvalidOperationException("A writer stopped before the server was told to stop:\n" + server.Output);
                await Task.Delay(5);
            }
            Assert.Equal(0, server.Terminate());
            await Task.WhenAll(running);
        }

        using var again = GameServerProcess.Start(database);
        var stored = again.Documents("Trophies").ToDictionary(d => (string)d["Id"]!, d => (int)d["Trophies"]!);
        for (var k = 0; k < writers; k++)
        {
            // The last acknowledged write is there; the one in flight when the server stopped may be there too.
            Assert.InRange(stored[$"writer{k}"], acknowledged[k], acknowledged[k] + 1);
        }
    }

    private static async Task<string> signUpAsync(HttpClient client, CredentialsRequest credentials)
    {
        (await client.PostAsJsonAsync("/v1/accounts", credentials, Wire.Options)).EnsureSuccessStatusCode();
        return await signInAsync(client, credentials);
    }

    private static async Task<string> signInAsync(HttpClient client, CredentialsRequest credentials)
    {
        var answer = await client.PostAsJsonAsync("/v1/sessions", credentials, Wire.Options);
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<SessionResponse>(Wire.Options))!.Token;
    }

    private static async Task publishAsync(HttpClient client, string token, string deviceId, int trophies)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, $"/v1/collections/Trophies/documents/{deviceId}-trophies")
        { Content = JsonContent.Create(new JsonObject { ["Id"] = deviceId, ["Trophies"] = trophies }) };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        Assert.Equal(HttpStatusCode.NoContent, (await client.SendAsync(request)).StatusCode);
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json.Nodes;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;
using Brakka.TestSupport;
using Npgsql;

namespace Brakka.Benchmarks.Services;

/// <summary>
/// A bounded load run against real server processes on 127.0.0.1: N simulated players each sign up and sign in,
/// publish their four documents the way the game does (a probe, then per collection a lookup by Id and an add), and
/// run one opponent search (the ranking query, then the listed profiles in one read). Prints per phase the requests
/// per second, the players' latency percentiles and the processor use of each part (the load run itself, the servers,
/// nginx, PostgreSQL) with the machine's load average, as a Markdown table.
/// Without <c>--instances</c> the players talk to one server directly; with <c>--instances N</c> they go through nginx
/// in front of N servers on the same database (PostgreSQL for more than one), the layout docs/deploy.md describes;
/// <c>--cpus-per-instance K</c> keeps each server on K cores of its own.
/// <code>dotnet run -c Release --project bench/Brakka.Benchmarks -- services-load --db sqlite|postgres [--instances N] [--cpus-per-instance K] [--players 1000] [--concurrency 32]</code>
/// </summary>
public static class ServicesLoadRun
{
    /// <summary>
    /// One limit for the whole run, not for each phase: its token reaches the requests, the waits
    /// for a slot and the health check.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(15);

    // Simulated players sign in from addresses of their own, passed by the load run (or nginx) as a trusted proxy
    // would. The request limits are lifted: a player here sends in seconds what a game sends in a day.
    private static readonly Dictionary<string, string> LoadSettings = new()
    {
        ["ForwardedHeaders__KnownProxies__0"] = "127.0.0.1",
        ["RateLimits__Enabled"] = "false",
    };

    public static async Task<int> RunAsync(string[] args)
    {
        var provider = Option(args, "--db", "sqlite");
        var players = int.Parse(Option(args, "--players", "1000"), CultureInfo.InvariantCulture);
        var concurrency = int.Parse(Option(args, "--concurrency", "32"), CultureInfo.InvariantCulture);
        var balanced = args.Contains("--instances");
        var instances = int.Parse(Option(args, "--instances", "1"), CultureInfo.InvariantCulture);
        var cpusPerInstance = int.Parse(Option(args, "--cpus-per-instance", "0"), CultureInfo.InvariantCulture);
        if (players is < 1 or > 5000 || concurrency is < 1 or > 256 || instances is < 1 or > 4)
            throw new ArgumentException("--players is 1 to 5000, --concurrency 1 to 256 and --instances 1 to 4: the run stays bounded.");
        if (cpusPerInstance < 0 || instances * cpusPerInstance > Environment.ProcessorCount)
            throw new ArgumentException($"--cpus-per-instance times --instances must fit in the machine's {Environment.ProcessorCount} cores.");
        if (instances > 1 && provider != "postgres")
            throw new ArgumentException("Several instances share one PostgreSQL: use --db postgres.");
        if (balanced && !File.Exists(NginxBalancer.Nginx))
            throw new InvalidOperationException($"--instances needs nginx at {NginxBalancer.Nginx} (apt-get install nginx-light).");

        using var stop = new CancellationTokenSource(Deadline);
        var (database, cleanup) = await PrepareDatabaseAsync(provider);
        var servers = new List<GameServerProcess>();
        NginxBalancer? balancer = null;
        try
        {
            for (var i = 0; i < instances; i++)
            {
                var cpus = cpusPerInstance == 0 ? null : $"{i * cpusPerInstance}-{(i + 1) * cpusPerInstance - 1}";
                // One instance seeds the opponents; the others find the world seeded.
                servers.Add(GameServerProcess.Start(database, LoadSettings, seedBots: i == 0 ? 200 : 0, cpus));
            }
            if (balanced) balancer = await NginxBalancer.StartAsync(servers.Select(s => s.Address));
            var target = balancer?.Address ?? servers[0].Address;
            using var http = new HttpClient(PlayerConnections(concurrency))
            {
                BaseAddress = new Uri(target + "/"),
                Timeout = TimeSpan.FromSeconds(30),
            };
            var meter = new CpuMeter(servers, balancer?.ProcessId);

            var tokens = new string[players];
            var results = new List<(string Phase, Phase Figures)>
            {
                ("Sign-up (PBKDF2 hash, insert)", await RunPhaseAsync(players, concurrency, 1, meter, stop.Token, i =>
                    PostAsync(http, "v1/accounts", new CredentialsRequest(Email(i), Password(i)), null, stop.Token, i))),
                ("Sign-in (PBKDF2 check, token)", await RunPhaseAsync(players, concurrency, 1, meter, stop.Token, async i =>
                {
                    var response = await PostAsync(http, "v1/sessions", new CredentialsRequest(Email(i), Password(i)), null, stop.Token, i);
                    tokens[i] = (await response.Content.ReadFromJsonAsync<SessionResponse>(Wire.Options, stop.Token))!.Token;
                    return response;
                })),
                ("Publication (5 lookups, 4 adds)", await RunPhaseAsync(players, concurrency, 9, meter, stop.Token, i => PublishAsync(http, i, tokens[i], stop.Token))),
                ("Opponent search (ranking + listed profiles in one read)", await RunPhaseAsync(players, concurrency, 2, meter, stop.Token, i => SearchAsync(http, i * 6 % 6000, stop.Token))),
            };

            var layout = balanced
                ? $"{instances} instance{(instances > 1 ? "s" : "")} behind nginx at {target}" + (cpusPerInstance > 0 ? $", each on {cpusPerInstance} cores of its own" : "")
                : $"one server directly at {target}" + (cpusPerInstance > 0 ? $" on {cpusPerInstance} cores" : "");
            Console.WriteLine($"Services load run: {players} players, {concurrency} at a time, {layout}, on {provider}; {Environment.ProcessorCount} cores");
            Console.WriteLine();
            Console.WriteLine("| Phase | Requests/s | Players/s | Median | p90 | p99 | Cores used: load run / servers / nginx / PostgreSQL | Load average |");
            Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
            foreach (var (name, f) in results)
                Console.WriteLine($"| {name} | {f.Requests / f.Seconds:0} | {f.Players / f.Seconds:0} | {f.Median:0.0} ms | {f.P90:0.0} ms | {f.P99:0.0} ms | " +
                    $"{f.Cores.LoadRun:0.0} / {f.Cores.Servers:0.0} / {(balancer is null ? "–" : f.Cores.Nginx.ToString("0.0", CultureInfo.InvariantCulture))} / {f.Cores.Postgres:0.0} | {f.LoadAverage} |");
            var requests = results.Sum(r => r.Figures.Requests);
            var seconds = results.Sum(r => r.Figures.Seconds);
            Console.WriteLine($"| Whole run ({requests} requests in {seconds:0.0} s) | {requests / seconds:0} | {players / seconds:0.0} | | | | | |");
            return 0;
        }
        finally
        {
            if (balancer is not null) await balancer.DisposeAsync();
            foreach (var server in servers) server.Dispose();
            await cleanup();
        }
    }

    /// <summary>
    /// Connections from addresses of their own (127.1.x.y): the sign-in throttle holds one address to one check at a
    /// time, and the players of a real server come from many. A server reached directly sees the connection's address
    /// (the load run's <c>X-Forwarded-For</c> counts only from a trusted proxy); behind nginx, the address nginx adds.
    /// </summary>
    private static SocketsHttpHandler PlayerConnections(int concurrency)
    {
        var opened = 0;
        return new SocketsHttpHandler
        {
            MaxConnectionsPerServer = concurrency,
            ConnectCallback = async (context, cancellation) =>
            {
                var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
                try
                {
                    var n = Interlocked.Increment(ref opened);
                    socket.Bind(new IPEndPoint(new IPAddress([127, 1, (byte)(n >> 8), (byte)n]), 0));
                    await socket.ConnectAsync(context.DnsEndPoint, cancellation);
                    return new NetworkStream(socket, ownsSocket: true);
                }
                catch
                {
                    socket.Dispose();
                    throw;
                }
            },
        };
    }

    /// <param name="Cores">Processor seconds each part used per second of the phase.</param>
    /// <param name="LoadAverage">The machine's one-minute load average at the phase's end (other work shares it).</param>
    private sealed record Phase(int Players, int Requests, double Seconds, double Median, double P90, double P99, CpuMeter.Use Cores, string LoadAverage);

    private static async Task<Phase> RunPhaseAsync(int players, int concurrency, int requestsPerPlayer, CpuMeter meter, CancellationToken stop, Func<int, Task<HttpResponseMessage>> act)
    {
        var latencies = new double[players];
        using var gate = new SemaphoreSlim(concurrency);
        var before = meter.Read();
        var wall = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, players).Select(async i =>
        {
            await gate.WaitAsync(stop);
            try
            {
                var started = Stopwatch.GetTimestamp();
                using var response = await act(i);
                latencies[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }
            finally
            {
                gate.Release();
            }
        }));
        wall.Stop();
        var cores = meter.Read().Since(before, wall.Elapsed);
        Array.Sort(latencies);
        return new Phase(players, players * requestsPerPlayer, wall.Elapsed.TotalSeconds, Percentile(latencies, 0.5), Percentile(latencies, 0.9),
            Percentile(latencies, 0.99), cores, File.ReadAllText("/proc/loadavg").Split(' ')[0]);
    }

    /// <summary>
    /// Takes the nearest rank without interpolation. For 1,000 values a share of 0.5 gives index
    /// 499 and 0.99 gives index 989; for 10 values 0.99 gives index 9, the largest. The array must
    /// be sorted and not empty, and the share above 0.
    /// </summary>
    internal static double Percentile(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(share * sorted.Length) - 1)];

    private static async Task<HttpResponseMessage> PublishAsync(HttpClient http, int player, string token, CancellationToken stop)
    {
        var id = DeviceId(player);
        // Spreads scores in steps of 6 and wraps after 1,000 players: player 999 gets 5,994 and
        // player 1,000 gets 0 again. The search phase uses the same formula, so a player searches
        // from its own score.
        var trophies = player * 6 % 6000;
        // The probe's answer is dropped; the request is sent only for the load it causes.
        await QueryAsync(http, "PlayerData", new QueryRequest { WhereField = "Id", WhereValue = id }, stop);
        var documents = new (string Collection, JsonObject Document)[]
        {
            ("Trophies", new JsonObject { ["Id"] = id, ["Trophies"] = trophies }),
            ("PlayerData", new JsonObject
            {
                ["Id"] = id, ["Name"] = "Player" + player, ["AvatarID"] = player % 5, ["Trophies"] = trophies, ["MiningExp"] = player, ["SmeltingExp"] = player,
                ["Stats"] = new JsonObject { ["Strength"] = 20, ["Dexterity"] = 20, ["Vitality"] = 20, ["Intelligence"] = 20, ["Defence"] = 20, ["Speed"] = 20 },
                ["Class"] = player % 3,
            }),
            ("Mining", new JsonObject { ["Id"] = id, ["_TotalExp"] = player }),
            ("Smelting", new JsonObject { ["Id"] = id, ["_TotalExp"] = player }),
        };
        // Null only until the first pass; the array holds four documents, so a response is set by
        // the time it is returned.
        HttpResponseMessage last = null!;
        foreach (var (collection, document) in documents)
        {
            await QueryAsync(http, collection, new QueryRequest { WhereField = "Id", WhereValue = id }, stop);
            // Releases the previous add's response, leaving only the last one for the caller to
            // dispose.
            last?.Dispose();
            last = await PostAsync(http, $"v1/collections/{collection}/documents", document, token, stop);
        }
        return last;
    }

    /// <summary>The game's opponent search: the ranking, then the listed profiles in one read.</summary>
    internal static async Task<HttpResponseMessage> SearchAsync(HttpClient http, long trophies, CancellationToken stop)
    {
        var ranking = await QueryAsync(http, "Trophies", new QueryRequest { OrderBy = "Trophies", StartAt = trophies, Limit = 10 }, stop);
        // The ids are cloned because the originals still belong to the ranking's documents.
        var ids = ranking.Documents.Select(d => (JsonNode?)d.Data["Id"]!.DeepClone()).ToList();
        return await PostAsync(http, "v1/collections/PlayerData/query", new QueryRequest { WhereField = "Id", WhereIn = ids }, null, stop);
    }

    internal static async Task<QueryResponse> QueryAsync(HttpClient http, string collection, QueryRequest query, CancellationToken stop)
    {
        // Queries are sent without a token. The body is decoded before the response is disposed on
        // return.
        using var response = await PostAsync(http, $"v1/collections/{collection}/query", query, null, stop);
        return (await response.Content.ReadFromJsonAsync<QueryResponse>(Wire.Options, stop))!;
    }

    /// <param name="player">When given, the request comes from this player's own address (through the trusted proxy header).</param>
    internal static async Task<HttpResponseMessage> PostAsync(HttpClient http, string path, object body, string? token, CancellationToken stop, int? player = null)
    {
        // The parameter is typed object, so the runtime type is passed to have the actual
        // request's properties serialised.
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body, body.GetType(), options: Wire.Options) };
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        // Splits the index into three octets: player 4,999 gives 0, 19 and 135, so players do not
        // share an address. Only sign-up and sign-in pass a player.
        if (player is { } p) request.Headers.Add("X-Forwarded-For", $"10.{(p >> 16) & 255}.{(p >> 8) & 255}.{p & 255}");
        var response = await http.SendAsync(request, stop);
        // Any status outside the 2xx range ends the run with the server's own message, so callers
        // can take a returned response as a success.
        if (!response.IsSuccessStatusCode)
            throw new InvalidOperationException($"{path} answered {(int)response.StatusCode}: {await response.Content.ReadAsStringAsync(stop)}");
        return response;
    }

    /// <summary>
    /// Email and password are computed from the index too, so sign-in repeats exactly what sign-up
    /// sent without storing it. Five digits cover the limit of 5,000 players.
    /// </summary>
    private static string DeviceId(int player) => $"load-{player:D5}";
    private static string Email(int player) => DeviceId(player) + "@load.brakka.test";
    private static string Password(int player) => $"load-secret-{player:D5}-x";

    /// <summary>
    /// Returns the setting for the server together with the action that undoes the preparation,
    /// which the caller must run after the server has exited. Any provider other than sqlite takes
    /// the PostgreSQL branch.
    /// </summary>
    internal static async Task<(string Database, Func<Task> Cleanup)> PrepareDatabaseAsync(string provider)
    {
        if (provider == "sqlite")
        {
            var folder = Path.Combine(Path.GetTempPath(), "brakka-load-" + Guid.NewGuid().ToString("N"));
            return (Path.Combine(folder, "world.db"), () =>
            {
                Directory.Delete(folder, recursive: true);
                return Task.CompletedTask;
            });
        }
        var setting = Environment.GetEnvironmentVariable("BRAKKA_TEST_POSTGRES")
            ?? throw new InvalidOperationException("--db postgres needs BRAKKA_TEST_POSTGRES (see .ci/run).");
        var builder = new NpgsqlConnectionStringBuilder(setting);
        var schema = "load_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(setting))
        {
            await connection.OpenAsync();
            await new NpgsqlCommand($"CREATE SCHEMA {schema}", connection).ExecuteNonQueryAsync();
        }
        // The server gets the connection string with this search path, so its unqualified tables
        // land in the new schema, while cleanup connects with the plain setting.
        builder.SearchPath = schema;
        return (builder.ConnectionString, async () =>
        {
            await using var connection = new NpgsqlConnection(setting);
            await connection.OpenAsync();
            await new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection).ExecuteNonQueryAsync();
        });
    }

    /// <summary>
    /// Arguments in extra replace the default seeding and are not added to it: with none given, the
    /// server is told to seed 200 bots.
    /// </summary>
    internal static Process StartServer(string database, int port, params string[] extra)
    {
        // The server's assembly is expected beside the benchmark's own output.
        var server = Path.Combine(AppContext.BaseDirectory, "Brakka.Services.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Simulated players sign in from addresses of their own, passed by the load run as a trusted proxy would.
        // The request limits are lifted: a player here sends in seconds what a game sends in a day.
        string[] arguments = [server, "--urls", $"http://127.0.0.1:{port}", "--db", database, "--ForwardedHeaders:KnownProxies:0", "127.0.0.1",
            "--RateLimits:Enabled", "false", .. extra.Length > 0 ? extra : ["--seed-bots", "200"]];
        // ArgumentList escapes each entry by itself, so a path with spaces reaches the server as
        // one argument.
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        // In .NET configuration a double underscore in a variable name stands for the section
        // separator, so this sets the default log level and keeps routine logging out of the
        // measurements.
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        var process = Process.Start(start)!;
        // Standard output is redirected, so it has to be read even though it is thrown away; a
        // full pipe would block the server.
        process.OutputDataReceived += (_, _) => { };
        // A null line marks the end of the stream and is not printed.
        process.ErrorDataReceived += (_, line) => { if (line.Data is not null) Console.Error.WriteLine("server: " + line.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Polls up to 1,200 times with a pause of 100 ms, which makes 120 seconds of pauses plus the
    /// time of the requests. A refused connection or an unsuccessful status leads to another try,
    /// while cancellation ends the wait.
    /// </summary>
    internal static async Task WaitHealthyAsync(HttpClient http, CancellationToken stop)
    {
        for (var attempt = 0; attempt < 1200; attempt++)
        {
            try
            {
                using var response = await http.GetAsync("healthz", stop);
                if (response.IsSuccessStatusCode) return;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            await Task.Delay(100, stop);
        }
        throw new TimeoutException("The server did not become healthy within 120 seconds.");
    }

    /// <summary>
    /// Binding to port 0 makes the system choose an unused port. It is read while the listener is
    /// still open, and disposal then frees it for the server.
    /// </summary>
    internal static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// The first occurrence of the name counts, and a name at the very end without a value gives
    /// the fallback: a final "--players" alone means 1000 here.
    /// </summary>
    internal static string Option(string[] args, string name, string fallback)
    {
        var index = Array.IndexOf(args, name);
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : fallback;
    }
}

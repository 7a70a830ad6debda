/*
 * Seeds one server process with bots, drives fixed numbers of calls at it and sets the client's
 * latencies beside the server's own counters. The public RunAsync prepares the database, starts
 * the server on it, ties part of the bots directly in the database, signs up writers, warms up,
 * and then runs the chosen cases one after another, reading the counters before and after each.
 * The private RunAsync overload does the sending for the warm-up and the cases. The writers array
 * is shared by both and indexed by client number, so a case that writes can have no more clients
 * than there are writers. Database creation, process start and request helpers come from
 * ServicesLoadRun.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Brakka.Services.Core;
using Brakka.Services.Core.Http;
using Npgsql;
using Brakka.Services.PostgreSql;

namespace Brakka.Benchmarks.Services;

/// <summary>
/// The services at scale, against a real server process on 127.0.0.1: the server seeds a world of N profiles
/// (timed from start to a healthy answer), a share of them is then set to 0 trophies (ties, as every new player
/// starts there), and fixed counts of requests run at a fixed number of clients: the opponent ranking query (at 0
/// trophies, in the tie, and at spread trophies), overwrites of each writer's own document, the whole opponent
/// search and a board fetch (each a ranking and one read of the listed profiles). Prints a Markdown table.
/// After each case it prints what the server counted meanwhile (<see cref="ServerCounters"/>): the time requests spent
/// in it, their waits, the collections and their pauses, lock contention and the thread pool's threads.
/// <code>dotnet run -c Release --project bench/Brakka.Benchmarks -- services-scale --db sqlite|postgres [--profiles 100000] [--tied 0.2] [--requests 100000] [--cases tie,spread,writes32,writes64,search,board]</code>
/// </summary>
public static class ServicesScaleRun
{
    /// <summary>
    /// Counts from the creation of the token source, so seeding, sign-up and warm-up use it up as
    /// well as the cases. It reaches the HTTP calls through the token; the cleanup does not depend
    /// on it.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(15);

    /// <summary>
    /// Returns 0 once the tables are printed. Failures leave as exceptions, and options out of
    /// range are refused before a database or process exists.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var provider = ServicesLoadRun.Option(args, "--db", "sqlite");
        var profiles = int.Parse(ServicesLoadRun.Option(args, "--profiles", "100000"), CultureInfo.InvariantCulture);
        var tied = double.Parse(ServicesLoadRun.Option(args, "--tied", "0.2"), CultureInfo.InvariantCulture);
        var requests = int.Parse(ServicesLoadRun.Option(args, "--requests", "100000"), CultureInfo.InvariantCulture);
        // The lower bound of 100 requests keeps the smallest case, requests / 4, at 25 calls, so
        // the percentiles have values to pick from.
        if (profiles is < 100 or > 100_000 || tied is < 0 or > 1 || requests is < 100 or > 1_000_000)
            throw new ArgumentException("--profiles is 100 to 100000, --tied 0 to 1 and --requests 100 to 1000000: the run stays bounded.");

        using var stop = new CancellationTokenSource(Deadline);
        var (database, cleanup) = await ServicesLoadRun.PrepareDatabaseAsync(provider);
        var port = ServicesLoadRun.FreePort();
        // Starts just before the process does, so the reported seeding time includes the runtime's
        // start. The health check polls with pauses of 100 ms, which limits how fine the figure
        // is.
        var started = Stopwatch.StartNew();
        // Passing extra arguments replaces StartServer's default of 200 bots instead of adding to
        // it.
        var server = ServicesLoadRun.StartServer(database, port, "--seed-bots", profiles.ToString(CultureInfo.InvariantCulture));
        try
        {
            // 256 connections is well above the 64 clients of the largest case, so calls do not
            // queue for a connection inside the load run and inflate the latencies.
            using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 })
            {
                BaseAddress = new Uri($"http://127.0.0.1:{port}/"),
                Timeout = TimeSpan.FromSeconds(30),
            };
            await ServicesLoadRun.WaitHealthyAsync(http, stop.Token);
            var ready = started.Elapsed;
            // Needs the seeded rows, so it comes after the healthy answer. The product is cut to a
            // whole number: 100000 profiles at 0.2 give 20000.
            var tiedCount = await TieAsync(database, (int)(profiles * tied));

            // 64 matches the highest client number used by the warm-up and the writing cases; a
            // case with 32 writers uses the first 32.
            var writers = await SignUpWritersAsync(http, 64, stop.Token);
            // Unmeasured warm-up: the server's code compiled, its connections pooled and their statements prepared.
            await RunAsync(Math.Min(requests, 20_000), 64, stop.Token, (n, client) => n % 2 == 0
                ? ServicesLoadRun.SearchAsync(http, n % 6000, stop.Token)
                : PutAsync(http, writers[client], n, stop.Token));
            // The entries only hold delegates; nothing is sent until the loop below calls Run.
            // Writes take half of the requests and the two-step reads a quarter. Spread starts
            // come from n * 7919 % 6000: calls 0, 1, 2 and 3 start at 0, 1919, 3838 and 5757, so
            // neighbouring calls read far apart. The search case sends one call in five to 0, into
            // the tie.
            var cases = new (string Key, string Name, Func<Task<Figures>> Run)[]
            {
                ("tie", "Opponent ranking at 0 trophies (in the tie), 64 clients", () => RunAsync(requests, 64, stop.Token, (_, _) =>
                    ServicesLoadRun.PostAsync(http, "v1/collections/Trophies/query", new QueryRequest { OrderBy = "Trophies", StartAt = 0, Limit = 10 }, null, stop.Token))),
                ("spread", "Opponent ranking at spread trophies, 64 clients", () => RunAsync(requests, 64, stop.Token, (n, _) =>
                    ServicesLoadRun.PostAsync(http, "v1/collections/Trophies/query", new QueryRequest { OrderBy = "Trophies", StartAt = n * 7919 % 6000, Limit = 10 }, null, stop.Token))),
                ("writes32", "Document overwrite (own Trophies), 32 writers", () => RunAsync(requests / 2, 32, stop.Token, (n, client) =>
                    PutAsync(http, writers[client], n, stop.Token))),
                ("writes64", "Document overwrite (own Trophies), 64 writers", () => RunAsync(requests / 2, 64, stop.Token, (n, client) =>
                    PutAsync(http, writers[client], n, stop.Token))),
                ("search", "Whole opponent search (ranking + profiles), 32 clients", () => RunAsync(requests / 4, 32, stop.Token, (n, _) =>
                    ServicesLoadRun.SearchAsync(http, n % 5 == 0 ? 0 : n * 7919 % 6000, stop.Token))),
                ("board", "Board fetch (leaderboard + profiles), 32 clients", () => RunAsync(requests / 4, 32, stop.Token, (_, _) => BoardAsync(http, stop.Token))),
            };
            // Keys must match exactly, without spaces. They only filter the list above: cases run
            // in its order, and a key given twice runs once.
            var chosen = ServicesLoadRun.Option(args, "--cases", string.Join(",", cases.Select(c => c.Key))).Split(',');
            if (chosen.Except(cases.Select(c => c.Key)).FirstOrDefault() is { } unknown)
                throw new ArgumentException($"Unknown case {unknown}: --cases takes {string.Join(", ", cases.Select(c => c.Key))}.");
            // Rows are collected and printed after the last case, so that writing to the console
            // does not fall between measurements.
            var rows = new List<(string Name, Figures Figures, ServerCounters During, ServerCounters After, string Load, int ClientGcs, TimeSpan ClientPauses)>();
            foreach (var (_, name, run) in cases.Where(c => chosen.Contains(c.Key)))
            {
                // The counters are read right around the case, so their difference leaves out
                // seeding, warm-up and the other cases.
                var before = await ServerCounters.ReadAsync(http, stop.Token);
                // These hold the starting values here and are overwritten with the differences
                // after the run. They show whether the load run's own collections could have
                // disturbed the latencies.
                var (clientGcs, clientPauses) = (GC.CollectionCount(0), GC.GetTotalPauseDuration());
                var figures = await run();
                (clientGcs, clientPauses) = (GC.CollectionCount(0) - clientGcs, GC.GetTotalPauseDuration() - clientPauses);
                var after = await ServerCounters.ReadAsync(http, stop.Token);
                // Both forms are kept: the difference serves counts and histograms, while the
                // thread count and working set are levels and are printed from the later reading.
                rows.Add((name, figures, after.Since(before), after, File.ReadAllText("/proc/loadavg").Split(' ')[0], clientGcs, clientPauses));
            }

            Console.WriteLine($"Services at scale: {profiles:N0} profiles ({tiedCount:N0} tied at 0 trophies), server on {provider} at 127.0.0.1:{port}, {Environment.ProcessorCount} cores");
            Console.WriteLine($"Seeding {profiles:N0} bots: healthy {ready.TotalSeconds:0.0} s after the server process started");
            Console.WriteLine();
            Console.WriteLine("| Case | Requests | Median | p99 | Throughput | Load |");
            Console.WriteLine("|---|---:|---:|---:|---:|---:|");
            foreach (var (name, figures, _, _, load, _, _) in rows)
                Console.WriteLine($"| {name} | {figures.Count:N0} | {figures.Median:0.00} ms | {figures.P99:0.00} ms | {figures.PerSecond:N0} /s | {load} |");
            Console.WriteLine();
            Console.WriteLine("What the server saw meanwhile (mean / bucket of the 99th percentile, ms; counts over the whole case):");
            Console.WriteLine();
            Console.WriteLine("| Case | In the server | Database work | Token check | Writer turn | Writer's turns held | Turns > 10 ms | Checkpoints | Pooled connection | Writes a commit | GCs 0/1/2 | GC pauses | Lock contentions | Pool threads | Working set | Load run's GCs, pauses |");
            Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
            foreach (var (name, _, during, after, _, clientGcs, clientPauses) in rows)
            {
                // Collections of one generation during the case, picked by its metric label.
                string Generation(int g) => during.Sum("dotnet_gc_collections_total", $"gc_heap_generation=\"gen{g}\"").ToString("0", CultureInfo.InvariantCulture);
                // Database work shows the "set" operation if the case recorded any, otherwise
                // "query", so one column serves writing and reading cases. Likewise, writes per
                // commit show a dash when no write group was recorded. Pause seconds are
                // multiplied by 1000 for ms, and bytes divided by 1 << 20 for MiB.
                Console.WriteLine($"| {name} | {during.Histogram("http_server_request_duration_seconds", 0.99).Milliseconds} | {(during.Histogram("brakka_database_duration_seconds", 0.99, "operation=\"set\"") is { Count: > 0 } set ? set : during.Histogram("brakka_database_duration_seconds", 0.99, "operation=\"query\"")).Milliseconds} | "
                    + $"{during.Histogram("brakka_database_duration_seconds", 0.99, "operation=\"authenticate\"").Milliseconds} | "
                    + $"{during.Histogram("brakka_database_wait_seconds", 0.99, "stage=\"writer\"").Milliseconds} | {during.Histogram("brakka_database_writer_turn_seconds", 0.99).Milliseconds} | "
                    + $"{during.Above("brakka_database_writer_turn_seconds", 0.01):0} | {during.Histogram("brakka_database_checkpoint_seconds", 0.99).Milliseconds} | {during.Histogram("brakka_database_wait_seconds", 0.99, "stage=\"connection\"").Milliseconds} | "
                    + $"{(during.Histogram("brakka_database_write_group", 0.99) is { Count: > 0 } group ? $"{group.Mean:0.0}" : "–")} | "
                    + $"{Generation(0)}/{Generation(1)}/{Generation(2)} | {during.Sum("dotnet_gc_pause_time_seconds_total") * 1000:0} ms | {during.Sum("dotnet_monitor_lock_contentions_total"):N0} | "
                    + $"{after.Sum("dotnet_thread_pool_thread_count_total"):0} | {after.Sum("dotnet_process_memory_working_set_bytes") / (1 << 20):0} MiB | {clientGcs}, {clientPauses.TotalMilliseconds:0} ms |");
            }
            return 0;
        }
        finally
        {
            // The server must be gone before the cleanup deletes its folder or drops its schema.
            // Kill does not wait for the exit, hence the wait below, which takes no deadline token
            // because the deadline may be what ended the run.
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            await server.WaitForExitAsync(CancellationToken.None);
            await cleanup();
        }
    }

    /// <summary>
    /// Median and P99 are milliseconds per call. PerSecond counts calls, so a search or board fetch
    /// counts once although it sends two requests.
    /// </summary>
    private sealed record Figures(int Count, double Median, double P99, double PerSecond);

    /// <summary>Runs <paramref name="count"/> calls on <paramref name="clients"/> concurrent loops; each call gets its number and its client.</summary>
    private static async Task<Figures> RunAsync(int count, int clients, CancellationToken stop, Func<int, int, Task<HttpResponseMessage>> call)
    {
        // One slot per call number, so the clients write without a lock.
        var latencies = new double[count];
        // Starts at -1 because Interlocked.Increment returns the new value: the first call gets
        // number 0.
        var next = -1;
        var wall = Stopwatch.StartNew();
        // Each client sends its next call only after the last one is answered, so at most that
        // many calls are in flight. If a call throws, its loop ends, the others go on, and WhenAll
        // rethrows once all have finished.
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            int n;
            // Clients draw from one shared counter, so a slow client does not hold back the total.
            // With 3 calls and 2 clients, numbers 0 to 2 are sent, and 3 and 4 end the loops.
            while ((n = Interlocked.Increment(ref next)) < count)
            {
                var started = Stopwatch.GetTimestamp();
                using var response = await call(n, client);
                // Makes sure the body has arrived before the clock is read, so a latency covers
                // the full answer.
                await response.Content.LoadIntoBufferAsync(stop);
                latencies[n] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            }
        }, stop)));
        wall.Stop();
        // Percentile expects ascending order. Of 25 latencies it takes index 12 for the median and
        // index 24, the slowest, for p99. After sorting, an index no longer tells the call number.
        Array.Sort(latencies);
        return new Figures(count, ServicesLoadRun.Percentile(latencies, 0.5), ServicesLoadRun.Percentile(latencies, 0.99), count / wall.Elapsed.TotalSeconds);
    }

    /// <summary>Sets the trophies of the first <paramref name="count"/> bots (by document id) to 0 in both collections.</summary>
    private static async Task<int> TieAsync(string database, int count)
    {
        await using var services = await ServerStorage.OpenAsync(database);
        await using var connection = await services.Database.OpenConnectionAsync();
        // Overwritten for each table, so the result is the number of rows changed in PlayerData,
        // the last one.
        var changed = 0;
        foreach (var table in new[] { CollectionSchema.Trophies.Table, CollectionSchema.PlayerData.Table })
        {
            await using var command = connection.CreateCommand();
            // Both passes choose their ids from PlayerData, ordered by an id the update leaves
            // alone, so both tables tie the same bots. A count of 0 changes nothing.
            command.CommandText = $"UPDATE {table} SET f_trophies = 0 WHERE f_id IN (SELECT f_id FROM {CollectionSchema.PlayerData.Table} ORDER BY f_id LIMIT {count})";
            changed = await command.ExecuteNonQueryAsync();
        }
        await using var analyze = connection.CreateCommand();
        // Refreshes the planner's statistics, which the mass update has made stale; the ranking
        // query's plan may depend on them.
        analyze.CommandText = "ANALYZE";
        await analyze.ExecuteNonQueryAsync();
        // PostgreSQL only: its updates leave dead row versions behind, which the ranking would
        // otherwise have to step over. VACUUM cannot run inside a transaction, so it is sent as a
        // command of its own.
        if (connection is NpgsqlConnection) await using (var vacuum = new NpgsqlCommand("VACUUM", (NpgsqlConnection)connection)) await vacuum.ExecuteNonQueryAsync();
        return changed;
    }

    /// <summary>
    /// DeviceId is the Id field inside the document; DocumentId is what the server answered to the
    /// add, and it addresses the overwrites.
    /// </summary>
    private sealed record Writer(string DeviceId, string Token, string DocumentId);

    private static async Task<Writer[]> SignUpWritersAsync(HttpClient http, int count, CancellationToken stop) =>
        await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            var id = $"scale-{i:D3}";
            var credentials = new CredentialsRequest(id + "@scale.brakka.test", $"scale-secret-{i:D3}-x");
            (await ServicesLoadRun.PostAsync(http, "v1/accounts", credentials, null, stop, i)).Dispose();
            using var signIn = await ServicesLoadRun.PostAsync(http, "v1/sessions", credentials, null, stop, i);
            var token = (await signIn.Content.ReadFromJsonAsync<SessionResponse>(Wire.Options, stop))!.Token;
            // The add needs the token from the sign-in, and the overwrites need the id it returns.
            using var added = await ServicesLoadRun.PostAsync(http, "v1/collections/Trophies/documents", new JsonObject { ["Id"] = id, ["Trophies"] = 0 }, token, stop);
            var documentId = (await added.Content.ReadFromJsonAsync<AddDocumentResponse>(Wire.Options, stop))!.DocumentId;
            return new Writer(id, token, documentId);
        }));

    /// <summary>
    /// Replaces the writer's document with trophies n % 6000, so call 6001 writes 1. Each client
    /// runs one call at a time on its own writer, so no two overwrites of a case meet on one
    /// document. The caller disposes the response.
    /// </summary>
    private static async Task<HttpResponseMessage> PutAsync(HttpClient http, Writer writer, int n, CancellationToken stop)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, $"v1/collections/Trophies/documents/{writer.DocumentId}")
        {
            Content = JsonContent.Create(new JsonObject { ["Id"] = writer.DeviceId, ["Trophies"] = n % 6000 }, options: Wire.Options),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", writer.Token);
        var response = await http.SendAsync(request, stop);
        // A refused write ends the run rather than entering the figures as a quick answer.
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException($"An overwrite answered {(int)response.StatusCode}: {await response.Content.ReadAsStringAsync(stop)}");
        return response;
    }

    /// <summary>The game's trophy leaderboard: the last 15 of the ranking, then their profiles in one read.</summary>
    private static async Task<HttpResponseMessage> BoardAsync(HttpClient http, CancellationToken stop)
    {
        // The ranking ascends, so the last 15 from 0 upwards are the highest. QueryAsync reads and
        // parses this answer before the second request can start, and that time is part of the
        // measured latency.
        var board = await ServicesLoadRun.QueryAsync(http, "Trophies", new QueryRequest { OrderBy = "Trophies", StartAt = 0, LimitToLast = 15 }, stop);
        // Cloning detaches each id from the answer's document before it goes into the next query.
        var ids = board.Documents.Select(d => (JsonNode?)d.Data["Id"]!.DeepClone()).ToList();
        return await ServicesLoadRun.PostAsync(http, "v1/collections/PlayerData/query", new QueryRequest { WhereField = "Id", WhereIn = ids }, null, stop);
    }
}

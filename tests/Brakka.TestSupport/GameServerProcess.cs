using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json.Nodes;
using System.Threading;

namespace Brakka.TestSupport;

/// <summary>
/// The game-services server (src/Brakka.Services) as its own process on a free loopback port, over the database it is
/// given, with no generated opponents unless asked: a new world holds only the players the test publishes. Disposing
/// stops it.
/// </summary>
public sealed class GameServerProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly HttpClient http;

    private GameServerProcess(Process process, int port)
    {
        this.process = process;
        Address = $"http://127.0.0.1:{port}";
        http = new HttpClient { BaseAddress = new Uri(Address + "/"), Timeout = TimeSpan.FromSeconds(30) };
    }

    /// <summary>The server's address, as the game's --services option takes it.</summary>
    public string Address { get; }

    /// <summary>What the server printed so far (for failure messages).</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    /// <summary>
    /// Starts the server over <paramref name="database"/> (a SQLite file or a PostgreSQL connection string) and waits
    /// until it answers healthy; a port taken meanwhile is given up for another. <paramref name="seedBots"/> fills an
    /// empty world with generated opponents; <paramref name="cpus"/> (a list as taskset takes it, "0-3") keeps the
    /// server on those cores.
    /// </summary>
    public static GameServerProcess Start(string database, IReadOnlyDictionary<string, string>? environment = null, int seedBots = 0, string? cpus = null)
    {
        var dll = typeof(GameServerProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "GameServer").Value!;
        if (!File.Exists(dll)) throw new InvalidOperationException($"The game-services server is not built at {dll}.");
        string failures = "";
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var server = launch(dll, database, freePort(), environment, seedBots, cpus);
            if (server.waitHealthy()) return server;
            failures += server.Output;
            server.Dispose();
        }
        throw new InvalidOperationException("The game-services server did not start:\n" + failures);
    }

    /// <summary>Every document of a collection (the world here holds a handful).</summary>
    public IReadOnlyList<JsonObject> Documents(string collection)
    {
        using var response = http.PostAsJsonAsync($"v1/collections/{collection}/query", new JsonObject { ["limit"] = 100 }).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        var body = JsonNode.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult())!;
        return body["documents"]!.AsArray().Select(d => d!["data"]!.AsObject()).ToList();
    }

    public void Dispose()
    {
        http.Dispose();
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit(TimeSpan.FromSeconds(30));
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    public bool HasExited => process.HasExited;

    /// <summary>The processor time the server has used so far, all its threads together.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>Asks the server to stop as a service manager does (SIGTERM) and waits until it has.</summary>
    public int Terminate()
    {
        if (kill(process.Id, SigTerm) != 0) throw new InvalidOperationException($"SIGTERM to the server failed ({Marshal.GetLastPInvokeError()}).");
        process.WaitForExit();
        return process.ExitCode;
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private static GameServerProcess launch(string dll, string database, int port, IReadOnlyDictionary<string, string>? environment, int seedBots, string? cpus)
    {
        var start = new ProcessStartInfo(cpus is null ? "dotnet" : "taskset")
        {
            // The server's settings file sits beside it.
            WorkingDirectory = Path.GetDirectoryName(dll)!,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // taskset runs the server in its own process (same id), so stopping it stops the server.
        string[] pinned = cpus is null ? [] : ["-c", cpus, "dotnet"];
        foreach (var argument in pinned.Concat(["exec", dll, "--urls", $"http://127.0.0.1:{port}", "--db", database, "--seed-bots", seedBots.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            start.ArgumentList.Add(argument);
        start.Environment["Logging__Console__FormatterName"] = "simple";
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        var server = new GameServerProcess(Process.Start(start)!, port);
        server.process.OutputDataReceived += (_, line) => server.keep(line.Data);
        server.process.ErrorDataReceived += (_, line) => server.keep(line.Data);
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        return server;
    }

    private void keep(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    // Healthy, or false once the process has ended (a port taken between the probe and the start, say). Two minutes
    // only guard against a hang: a busy machine starts the server when it does.
    private bool waitHealthy()
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromMinutes(2))
        {
            if (process.HasExited) return false;
            try
            {
                using var response = http.GetAsync("healthz").GetAwaiter().GetResult();
                if (response.StatusCode == HttpStatusCode.OK) return true;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            catch (TaskCanceledException)
            {
                // The answer took longer than the client waits; ask again.
            }
            Thread.Sleep(50);
        }
        return false;
    }

    private static int freePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

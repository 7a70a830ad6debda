/*
 * Starts the built server with dotnet exec in a process of its own and judges it by exit code,
 * console output and the files it leaves. Commands that end by themselves go through Run, which
 * collects both streams and the exit code. The test that needs a live server goes through Start,
 * whose RunningServer gathers console lines in the background until WaitForLine finds the one
 * wanted. Both build on StartInfo, which makes the test's own temporary folder the working
 * directory.
 */
using System.Diagnostics;
using System.Net;

namespace Brakka.Services.Tests;

/// <summary>The server as an operator starts it: its own process, its command line, its console.</summary>
public sealed class ServerProcessTests : IDisposable
{
    /// <summary>
    /// Taken from a type in the server's assembly, so the path follows the build the tests were
    /// compiled against.
    /// </summary>
    private static readonly string ServerDll = typeof(ServerCommandLine).Assembly.Location;
    /// <summary>
    /// xUnit creates the class anew for each test, so the Guid gives each one its own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "brakka-server-process-" + Guid.NewGuid().ToString("N"));

    public ServerProcessTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // Pooled connections can keep database files open, and an open file can stop the folder
        // from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string[], string> WrongCommandLines => new()
    {
        { ["--dbb", "/tmp/w.db"], "unknown option '--dbb'" },
        { ["--port", "80"], "unknown option '--port'" },
        { ["serve"], "unknown option 'serve'" },
        { ["--db"], "--db needs a value" },
        { ["--urls", "--db", "x"], "--urls needs a value" },
        { ["--Nonsense:Key", "1"], "unknown option '--Nonsense:Key'" },
        { ["--seed-bots", "lots"], "--seed-bots must be a whole number" },
    };

    [Theory, MemberData(nameof(WrongCommandLines))]
    public void A_wrong_command_line_exits_2_with_one_line_naming_it(string[] args, string expected)
    {
        var (exit, output, error) = Run(args);
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        // Dropping empty entries ignores the final line break, so exactly one line with text must
        // remain.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
    }

    [Fact]
    public void Help_prints_the_options_and_starts_nothing()
    {
        var (exit, output, error) = Run(["--help"]);
        Assert.Equal(0, exit);
        Assert.Equal("", error);
        foreach (var option in new[] { "--urls", "--db", "--seed-bots", "--DataFolder" }) Assert.Contains(option, output);
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")));
    }

    [Fact]
    public void The_version_is_the_one_the_build_sets_and_starts_nothing()
    {
        var (exit, output, error) = Run(["--version"]);
        Assert.Equal(0, exit);
        Assert.Equal("", error);
        Assert.Equal($"Brakka game services {typeof(ServerCommandLine).Assembly.GetName().Version!.ToString(3)}", output.Trim());
        Assert.False(Directory.Exists(Path.Combine(_folder, "data")));
    }

    [Fact]
    public async Task A_started_server_says_once_where_it_is_ready_and_keeps_its_world_beside_itself_not_where_it_was_started()
    {
        var world = Path.Combine(Path.GetDirectoryName(ServerDll)!, "data", "world.db");
        // Port 0 lets the system pick a free port, so the test has to learn the real address from
        // the ready line.
        var server = Start(["--urls", "http://127.0.0.1:0"]);
        try
        {
            var ready = server.WaitForLine(l => l.StartsWith("Brakka game services ready on ", StringComparison.Ordinal));
            Assert.Contains(world, ready);
            // The address is the text after the fixed prefix, up to the next space.
            var address = ready["Brakka game services ready on ".Length..].Split(' ')[0];
            using var http = new HttpClient();
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(address + "/healthz")).StatusCode);
            Assert.Single(server.Lines, l => l.StartsWith("Brakka game services ready", StringComparison.Ordinal));
            Assert.False(Directory.Exists(Path.Combine(_folder, "data")), "the server made a world in the folder it was started from");
        }
        finally
        {
            // The server must be gone before its files are deleted. The world lies beside the
            // server's assembly, outside _folder, so the class's Dispose would not remove it; the
            // pattern also catches SQLite's companion files.
            server.Dispose();
            foreach (var file in Directory.GetFiles(Path.GetDirectoryName(world)!, "world.db*")) File.Delete(file);
        }
    }

    private ProcessStartInfo StartInfo(string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = _folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { "exec", ServerDll }.Concat(args)) start.ArgumentList.Add(argument);
        // In environment variables a double underscore stands for the colon in a configuration
        // key.
        start.Environment["Logging__Console__FormatterName"] = "simple";
        return start;
    }

    private (int Exit, string Output, string Error) Run(string[] args)
    {
        using var process = Process.Start(StartInfo(args))!;
        // Both reads start before the wait. If one stream were left unread, its pipe could fill up
        // and block the server, and neither side would go on.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the server did not exit"); // a hang guard
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    private RunningServer Start(string[] args) => new(Process.Start(StartInfo(args))!);

    private sealed class RunningServer : IDisposable
    {
        private readonly Process _process;
        /// <summary>
        /// Also the lock and the signal between the reader callbacks, which add lines, and the
        /// test, which waits for them.
        /// </summary>
        private readonly List<string> _lines = [];

        public RunningServer(Process process)
        {
            _process = process;
            // The handlers are attached before reading begins, so no early line is lost.
            process.OutputDataReceived += (_, line) => Keep(line.Data);
            process.ErrorDataReceived += (_, line) => Keep(line.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public IReadOnlyList<string> Lines
        {
            // Returns a copy, so callers can go through it while Keep adds more.
            get { lock (_lines) return _lines.ToArray(); }
        }

        public string WaitForLine(Func<string, bool> match)
        {
            var giveUp = Stopwatch.StartNew(); // a hang guard, not a speed check
            while (giveUp.Elapsed < TimeSpan.FromMinutes(2))
            {
                // Searches the lines from the start, so one that came before this call is found
                // too.
                if (Lines.FirstOrDefault(match) is { } line) return line;
                Assert.False(_process.HasExited, "the server ended:\n" + string.Join("\n", Lines));
                // Waiting releases the lock so that Keep can add. The 100 ms limit covers a line
                // that arrived between the search and the wait, and lets the exit check run again.
                lock (_lines) Monitor.Wait(_lines, 100);
            }
            throw new TimeoutException("the server never said it was ready:\n" + string.Join("\n", Lines));
        }

        private void Keep(string? line)
        {
            // A null line marks the end of the stream.
            if (line is null) return;
            lock (_lines)
            {
                _lines.Add(line);
                Monitor.PulseAll(_lines);
            }
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            // Kill does not wait for the process to end, so this gives it time to let go of its
            // files.
            _process.WaitForExit(TimeSpan.FromSeconds(30));
            _process.Dispose();
        }
    }
}

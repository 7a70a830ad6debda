/*
 * Tests analytics logging, the name filter, the crash report and the connection probe, mostly
 * through static, process-wide entry points. Calls that answer later are driven by Frames, which
 * pumps the main-thread queue until a condition holds or a routine ends; results are then read
 * from the world file, the recorded log or a captured callback. Because the handler, word list,
 * resource path and probe address outlive a test, tests set them before use, and those that swap
 * the asset or the address put them back.
 */
using System.Net;
using Engine;
using Torvane.Services;
using Torvane.Utility;

namespace Brakka.Tests.Cloud;

public sealed class AnalyticsAndUtilityTests : CloudTestBase
{
    [Fact]
    public void The_game_events_reach_the_services_with_their_exact_names_and_parameters()
    {
        // The analytics client writes to this folder and Worlds.Events later opens the same one,
        // so the assertions look at what was stored and not at what the handler was asked to send.
        var world = Path.Combine(Root, "world");
        var services = Worlds.Embedded(world);
        AnalyticsUtility.Handler = AnalyticsFactory.Create(services.Analytics);

        AnalyticsUtility.LogOnBoardingComplete();
        AnalyticsUtility.LogBattleComplete(true, 5_000_000_123L);
        AnalyticsUtility.LogAdventureComplete(3, "Hard", 12);
        // A float is the unsupported case here: the event is expected to be missing from the store
        // and to leave an error line naming the type Single and the key Ratio.
        AnalyticsUtility.Handler.LogEventWithParameters("SmelterStarted", new() { ["SmelterLevel"] = 2, ["Ratio"] = 0.5f });
        // Events are sent in the background, so the world is read once no call is in flight and no
        // answer is queued. Reading earlier could miss events.
        Frames.Until(() => MainThread.PendingCount == 0 && ((Brakka.Services.Client.GameServicesClient)services).CallsInFlight == 0);

        // Sorting by name fixes the indexes used below: 0 is AdventureComplete, 1 is
        // BatleComplete, 2 is OnBoardingComplete.
        var events = Worlds.Events(world).OrderBy(e => e.Name).ToArray();
        Assert.Equal(["AdventureComplete", "BatleComplete", "OnBoardingComplete"], events.Select(e => e.Name));
        Assert.Equal("True", (string)events[1].Parameters["Result"]!);
        // 5,000,000,123 does not fit an int and must arrive capped at 2,147,483,647. A plain
        // unchecked cast would give 705,032,827 instead, which this check would catch.
        Assert.Equal(int.MaxValue, (long)events[1].Parameters["Trophies"]!);
        Assert.Equal("Hard", (string)events[0].Parameters["Difficulty"]!);
        Assert.Contains("Log Event : BatleComplete with parameter : Result : True", Log.Messages);
        Assert.Contains((LogType.Error, "Type not supported : Single for key: Ratio"), Log.Lines);
    }

    [Fact]
    public void The_dummy_and_the_frameworks_handler_log_and_pass_on_what_they_can()
    {
        new DummyAnalyticsHandler().LogEventWithParameters("BatleComplete", new() { ["Result"] = "False" });
        Assert.Contains("Logged Event : BatleComplete", Log.Messages);

        // The handler takes its sender as a delegate, so the list captures exactly what would be
        // passed on, without a service.
        var sent = new List<(string, IReadOnlyDictionary<string, object>)>();
        var framework = new CloudAnalyticsHandler((name, parameters) => sent.Add((name, parameters)));
        framework.LogEventWithParameters("Mixed", new() { ["a"] = 1, ["b"] = 2u, ["c"] = 1.5f, ["d"] = 2.5, ["e"] = "x", ["f"] = DateTime.UnixEpoch });
        Assert.Equal(["a", "b", "c", "d", "e", "f"], sent[0].Item2.Keys);
        // An unsupported value does not drop its key or the event: the DateTime goes out as an
        // empty string, and the error line names the key f.
        Assert.Equal("", sent[0].Item2["f"]);
        Assert.Contains((LogType.Error, "Parameter type not supported : f"), Log.Lines);
    }

    [Theory]
    [InlineData("Bonkers", true)]
    [InlineData("Mr.Fuckface", false)]
    [InlineData("Scunthorpe", false)]  // inside a longer word counts too
    [InlineData("fUcK", true)]         // a spelling the list does not hold passes
    [InlineData("Therapist", true)]
    [InlineData("Swanky", true)]
    public void The_authored_word_list_rejects_names_containing_a_forbidden_word(string name, bool safe)
    {
        // The list is cached in a static field, so it is dropped first in case it was loaded from
        // another resource folder.
        ProfanityFilter.Reset();
        // Every string contains the empty string, so one empty entry would reject all names.
        // Checking it here shows the cause directly when a name expected to pass fails.
        Assert.DoesNotContain("", ProfanityFilter.BadWords);
        Assert.Equal(safe, ProfanityFilter.IsStringSafe(name));
    }

    [Fact]
    public void An_empty_entry_in_the_word_list_makes_every_name_unsafe()
    {
        var resources = Application.resourcesPath;
        try
        {
            Application.resourcesPath = Root;
            // Splitting on commas gives "ogre", "" and "troll". Bonkers contains neither word, so
            // the empty entry alone rejects it.
            File.WriteAllText(Path.Combine(Root, "BadWordsList.txt"), "ogre,,troll");
            ProfanityFilter.Reset();
            Assert.False(ProfanityFilter.IsStringSafe("Bonkers"));
        }
        finally
        {
            // The path is restored before the reset, so the next use of the list loads the
            // authored asset again, even when the assertion failed.
            Application.resourcesPath = resources;
            ProfanityFilter.Reset();
        }
    }

    [Fact]
    public void The_first_uncaught_error_is_written_to_a_crash_report_and_the_log_once()
    {
        // The handler reads this path when it writes a report, so it has to point at the test
        // folder before the first exception is logged.
        Application.persistentDataPath = Root;
        var handler = new EngineExceptionHandler();
        // The handler returns before setting its flag for types other than Exception, so this line
        // must not use up the one report.
        Debug.LogError("an ordinary error is no crash");
        Assert.Null(handler.CrashReportPath);

        Debug.LogException(failure("the bag overflowed"));
        Debug.LogException(failure("a second failure"));

        var reports = Directory.GetFiles(Path.Combine(Root, "logs"), "crash-*.txt");
        var report = File.ReadAllText(Assert.Single(reports));
        Assert.Equal(handler.CrashReportPath, reports[0]);
        // File names go down to the second, so two reports written within one second would share a
        // name. The single file alone therefore proves little; the text shows that it holds the
        // first error.
        Assert.StartsWith(EngineExceptionHandler.Tag + "\tInvalidOperationException: the bag overflowed\nStack Trace: \n", report);
        Assert.Contains(nameof(failure), report);
        // The handler logs this line itself after writing the file. That log call reaches the
        // handler again, where the flag already set stops a second report.
        Assert.Contains(Log.Lines, l => l.Type == LogType.Exception && l.Message.Contains("Crash report: " + reports[0]));

        // The exception is really thrown and caught because one that is merely constructed has no
        // stack trace, and the report is checked for this function's name.
        static Exception failure(string message)
        {
            try
            {
                throw new InvalidOperationException(message);
            }
            catch (InvalidOperationException error)
            {
                return error;
            }
        }
    }

    [Fact]
    public void The_connection_checks_report_what_the_probe_answered()
    {
        using var listener = new HttpListener();
        var port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // The server loop runs beside the test, which must stay free to step the routine.
        // Disposing the listener at the end of the test ends the loop.
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                var context = await listener.GetContextAsync();
                context.Response.StatusCode = context.Request.Url!.AbsolutePath == "/healthz" ? 200 : 503;
                context.Response.Close();
            }
        });

        var cases = new (string? Address, bool Expected)[]
        {
            (null, true),                                   // embedded: no network involved
            ($"http://127.0.0.1:{port}/healthz", true),
            ($"http://127.0.0.1:{port}/down", false),
            ("http://127.0.0.1:9/healthz", false),          // nothing listens
        };
        foreach (var (address, expected) in cases)
        {
            var answers = new List<bool>();
            // The full name picks the game's own checker over the one of the same name in
            // Torvane.Utility, which is also imported.
            Brakka.InternetConnectionChecker.ProbeAddress = address is null ? null : new Uri(address);
            Frames.Run(Brakka.InternetConnectionChecker.checkInternetConnection(answers.Add));
            // Comparing the whole list also checks that the callback ran exactly once; a missing
            // or repeated answer fails as well as a wrong one.
            Assert.True(answers.SequenceEqual([expected]), $"{address}: {string.Join(",", answers)}");
        }
        Brakka.InternetConnectionChecker.ProbeAddress = null;
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port, needed because the listener's prefix must
        // name a number in advance. The socket is closed on return, so the listener can then bind
        // that port.
        using var socket = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }
}

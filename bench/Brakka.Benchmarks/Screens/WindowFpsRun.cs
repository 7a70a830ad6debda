using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Brakka.Benchmarks.Screens;

/// <summary>
/// Frames per second of the real window: the game started in a Raylib window as on the desktop (for a returning
/// player, so nothing covers the screens), then each main screen shown in turn and its frames timed one by one,
/// drawing included. By default the window runs without VSync and without the 60 fps target, so the figure is
/// what a frame costs; <c>--capped</c> keeps the desktop's settings (VSync, 60 fps target).
/// Usage: <c>window-fps [--frames N] [--capped]</c>; needs a display (run it under <c>xvfb-run</c> on a server).
/// </summary>
public static class WindowFpsRun
{
    private static readonly ScreenType[] screens =
        [ScreenType.Home, ScreenType.Loot, ScreenType.Character, ScreenType.Boss, ScreenType.Upgrade, ScreenType.Metal, ScreenType.Shop];

    public static int Run(string[] args)
    {
        var frames = 600;
        var capped = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n is > 0 and <= 100_000:
                    frames = n;
                    i++;
                    break;
                case "--capped":
                    capped = true;
                    break;
                default:
                    Console.Error.WriteLine("Usage: window-fps [--frames N (1 to 100000)] [--capped]");
                    return 2;
            }
        }

        var dataFolder = Path.Combine(Path.GetTempPath(), "brakka-window-fps", Guid.NewGuid().ToString("N"));
        Debug.SetConsoleEnabled(false);
        try
        {
            var options = capped
                ? new RaylibOptions { Audio = false }
                : new RaylibOptions { Audio = false, VSync = false, TargetFps = 0 };
            using var host = new EngineHost(new RaylibBackend(options));
            var controller = ScreenBenchmarkScene.Start(host, dataFolder);
            Console.WriteLine($"Window {host.Backend.Width} x {host.Backend.Height}, {(capped ? "VSync and 60 fps target" : "uncapped")}, {frames} timed frames per screen");
            Console.WriteLine("screen      fps    median ms   p99 ms");
            var all = new List<double>();
            foreach (var screen in screens)
            {
                controller.GotoScreen(screen);
                host.RunFrames(60);   // warm-up: textures made, layout settled
                var times = timeFrames(host, frames);
                all.AddRange(times);
                Console.WriteLine(row(screen.ToString(), times));
            }
            Console.WriteLine(row("all", all.ToArray()));
            var fight = timeFight(host, controller, frames * 50);
            Console.WriteLine(fight.Length > 0 ? row("fight", fight) + $"   ({fight.Length} frames, {fight.Sum() / 1000:F1} s)" : "fight      no fight started");
            host.RequestQuit();
            host.RunFrame();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The frames of a fight on the battle screen: both characters animating, rounds with their numbers and draining
    /// bars, the fall and the celebration; timed from the fight's first frame to its end (at most the given frames).
    /// </summary>
    private static double[] timeFight(EngineHost host, BrakkaScreenController controller, int frames)
    {
        var boss = controller.Session.BossManager;
        controller.GotoScreen(ScreenType.Boss);
        boss.StartSearch();
        // The search takes two to five seconds of game time (and a sign-in with the embedded world).
        var giveUp = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 30;
        while (!boss.IsFighting && Stopwatch.GetTimestamp() < giveUp) host.RunFrame();
        var times = new List<double>();
        var last = Stopwatch.GetTimestamp();
        while (boss.IsFighting && times.Count < frames)
        {
            host.RunFrame();
            var now = Stopwatch.GetTimestamp();
            times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        return times.ToArray();
    }

    private static double[] timeFrames(EngineHost host, int frames)
    {
        var times = new double[frames];
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame();
            var now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        return times;
    }

    private static string row(string name, double[] times)
    {
        var sorted = times.Order().ToArray();
        var fps = 1000.0 * times.Length / times.Sum();
        var median = sorted[sorted.Length / 2];
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"{name,-10} {fps,6:F0}   {median,8:F2}   {p99,7:F2}");
    }
}

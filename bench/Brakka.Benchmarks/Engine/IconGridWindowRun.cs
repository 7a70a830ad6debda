using System.Globalization;
using Engine;
using Engine.Raylib;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Brakka.Benchmarks.Engine;

/// <summary>
/// Frames of the real window on the grid of <see cref="IconGrid"/>: every frame scrolls the list a step, and
/// every sixtieth frame re-sorts it; each frame is timed, drawing and presenting included, without VSync or a
/// frame-rate target. Usage: <c>window-grid [--icons N] [--frames N] [--screenshot FILE]</c> (the picture of a
/// frame in mid-scroll at the end); needs a display (<c>xvfb-run</c>).
/// </summary>
public static class IconGridWindowRun
{
    public static int Run(string[] args)
    {
        int icons = 1000, frames = 1200;
        string? screenshot = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--screenshot" && i + 1 < args.Length)
            {
                screenshot = args[++i];
                continue;
            }
            if (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= 100_000)
            {
                if (args[i] == "--icons") { icons = n; i++; continue; }
                if (args[i] == "--frames") { frames = n; i++; continue; }
            }
            Console.Error.WriteLine("Usage: window-grid [--icons N] [--frames N] (1 to 100000 each) [--screenshot FILE]");
            return 2;
        }

        Debug.SetConsoleEnabled(false);
        using var host = new EngineHost(new RaylibBackend(new RaylibOptions { Title = "Icon grid", Audio = false, VSync = false, TargetFps = 0 }));
        var grid = IconGrid.Build(icons);
        for (int i = 0; i < 60; i++)
        {
            grid.ScrollTo(i);
            host.RunFrame(); // warm-up: textures uploaded, layout settled
        }
        var scrolling = new List<double>();
        var resorting = new List<double>();
        // Where a frame goes: up to the end of layout (input, events, updates, layout), drawing (the engine's
        // triangles into the library's batch), and presenting (the batch rasterised and the picture shown).
        long laidOut = 0, drawn = 0;
        var logic = new List<double>();
        var draw = new List<double>();
        var present = new List<double>();
        host.LayoutStep += () => laidOut = Stopwatch.GetTimestamp();
        host.DrawStep += () => drawn = Stopwatch.GetTimestamp();
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var resort = i % 60 == 59;
            if (resort) grid.Resort(largestFirst: i / 60 % 2 == 0);
            grid.ScrollTo(60 + i);
            host.RunFrame();
            var now = Stopwatch.GetTimestamp();
            (resort ? resorting : scrolling).Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            logic.Add(Stopwatch.GetElapsedTime(last, laidOut).TotalMilliseconds);
            draw.Add(Stopwatch.GetElapsedTime(laidOut, drawn).TotalMilliseconds);
            present.Add(Stopwatch.GetElapsedTime(drawn, now).TotalMilliseconds);
            last = now;
        }
        Console.WriteLine($"Window {host.Backend.Width} x {host.Backend.Height}, uncapped, {icons} icons ({icons * 5} widgets), {frames} timed frames");
        Console.WriteLine("frames           count   median ms   p99 ms    max ms");
        Console.WriteLine(row("scrolling", scrolling));
        Console.WriteLine(row("with a re-sort", resorting));
        Console.WriteLine(row("all", scrolling.Concat(resorting).ToList()));
        Console.WriteLine("of which:");
        Console.WriteLine(row("  to layout", logic));
        Console.WriteLine(row("  drawing", draw));
        Console.WriteLine(row("  presenting", present));
        if (screenshot != null)
        {
            grid.ScrollTo(30);
            host.Backend.RequestScreenshot(Path.GetFullPath(screenshot));
            host.RunFrame();
        }
        host.RequestQuit();
        host.RunFrame();
        return 0;
    }

    private static string row(string name, List<double> times)
    {
        if (times.Count == 0) return name;
        var sorted = times.Order().ToArray();
        var median = sorted[sorted.Length / 2];
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"{name,-15} {sorted.Length,6}   {median,9:F2}   {p99,6:F2}   {sorted[^1],7:F2}");
    }
}

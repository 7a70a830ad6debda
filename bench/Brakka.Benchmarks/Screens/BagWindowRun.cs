using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using Engine;
using Engine.Raylib;

namespace Brakka.Benchmarks.Screens;

/// <summary>
/// Frame times of the real window with a bag of 1,000 items: the game started in a Raylib window as on the desktop
/// (a returning player), the bag filled, the Character screen shown, then each action timed as the whole frame it
/// happens in (input, update tree, layout, drawing, buffer swap): opening the Inventory tab, each frame of a scroll
/// down the grid and back (one wheel notch a frame), and selling all 1,000. Repeated several rounds.
/// Usage: <c>bag-window [--rounds N]</c>; needs a display (run it under <c>xvfb-run</c> on a server).
/// </summary>
public static class BagWindowRun
{
    public static int Run(string[] args)
    {
        var rounds = 5;
        if (args.Length == 2 && args[0] == "--rounds" && int.TryParse(args[1], out var n) && n is > 0 and <= 100) rounds = n;
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("Usage: bag-window [--rounds N (1 to 100)]");
            return 2;
        }

        var dataFolder = Path.Combine(Path.GetTempPath(), "brakka-bag-window", Guid.NewGuid().ToString("N"));
        Debug.SetConsoleEnabled(false);
        try
        {
            using var host = new EngineHost(new RaylibBackend(new RaylibOptions { Audio = false, VSync = false, TargetFps = 0 }));
            var controller = ScreenBenchmarkScene.Start(host, dataFolder);
            var session = controller.Session;
            var character = controller.ScreenReferences._CharacterScreenReferences;
            session.CharacterManager.Inventory.IncreaseMaxCapacity(5000);
            controller.GotoScreen(ScreenType.Character);
            var open = new List<double>();
            var scroll = new List<double>();
            var sell = new List<double>();
            var idle = new List<double>();
            for (var round = 0; round < rounds; round++)
            {
                character._StatsButton._button.onClick.Invoke();
                BagBenchmarks.FillBag(session, 1000);
                host.RunFrames(30);

                open.Add(frame(host, () => character._InventoryButton._button.onClick.Invoke()));
                host.RunFrames(10);
                for (var still = 0; still < 60; still++) idle.Add(frame(host, () => { }));
                var grid = character._InventoryScreenReferences._ScrollRect;
                for (var notch = 0; notch < 120; notch++)
                {
                    float direction = notch < 60 ? -1f : 1f;
                    scroll.Add(frame(host, () => grid.OnScroll(new global::Engine.UI.PointerEventData { scrollDelta = new System.Numerics.Vector2(0f, direction) })));
                }
                var panel = character._InventoryScreenReferences._SellAllReferences;
                character._InventoryScreenReferences._SellAllButton.onClick.Invoke();
                foreach (var toggle in panel.Toggles) toggle.isOn = true;
                host.RunFrames(5);
                sell.Add(frame(host, () => panel._SellAllButton.onClick.Invoke()));
                if (session.CharacterManager.Inventory.TotalEquipment != 0) throw new InvalidOperationException("Selling all left items in the bag.");
            }
            Console.WriteLine($"Window {host.Backend.Width} x {host.Backend.Height}, uncapped, bag of 1,000 items, {rounds} rounds");
            Console.WriteLine("action                         frames   median ms   max ms");
            Console.WriteLine(row("open the Inventory tab", open));
            Console.WriteLine(row("grid shown, nothing happening", idle));
            Console.WriteLine(row("scroll (one notch a frame)", scroll));
            Console.WriteLine(row("sell all 1,000", sell));
            host.RequestQuit();
            host.RunFrame();
            return 0;
        }
        finally
        {
            try { Directory.Delete(dataFolder, recursive: true); } catch (IOException) { }
        }
    }

    // The whole frame in which the action happens: the action itself, then the frame that shows it.
    private static double frame(EngineHost host, Action action)
    {
        var start = Stopwatch.GetTimestamp();
        action();
        host.RunFrame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static string row(string name, List<double> times)
    {
        var sorted = times.Order().ToArray();
        return string.Create(CultureInfo.InvariantCulture, $"{name,-30} {times.Count,6}   {sorted[sorted.Length / 2],9:F2}   {sorted[^1],6:F2}");
    }
}

using BenchmarkDotNet.Running;

namespace Brakka.Benchmarks;

public static class BenchmarkProgram
{
    // Run all benchmarks, or pick with --filter '*Transient*'.
    // "services-load" runs the bounded loopback load of the game services instead (Services/ServicesLoadRun.cs).
    // "services-scale" measures the services at 100,000 profiles with ties (Services/ServicesScaleRun.cs).
    // "services-fuzz" runs the server's request fuzzer for long (Services/ServicesFuzzRun.cs).
    // "window-fps" times the real window's frames on each main screen (Screens/WindowFpsRun.cs).
    // "window-grid" times the real window's frames on a scrolling, re-sorted grid of icons (Engine/IconGridWindowRun.cs).
    // "bag-window" times the real window's frames with a bag of 1,000 items (Screens/BagWindowRun.cs).
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "services-load")
        {
            Environment.ExitCode = Services.ServicesLoadRun.RunAsync(args[1..]).GetAwaiter().GetResult();
            return;
        }
        if (args.Length > 0 && args[0] == "window-grid")
        {
            Environment.ExitCode = Engine.IconGridWindowRun.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "services-scale")
        {
            Environment.ExitCode = Services.ServicesScaleRun.RunAsync(args[1..]).GetAwaiter().GetResult();
            return;
        }
        if (args.Length > 0 && args[0] == "services-fuzz")
        {
            Environment.ExitCode = Services.ServicesFuzzRun.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "window-fps")
        {
            Environment.ExitCode = Screens.WindowFpsRun.Run(args[1..]);
            return;
        }
        if (args.Length > 0 && args[0] == "bag-window")
        {
            Environment.ExitCode = Screens.BagWindowRun.Run(args[1..]);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchmarkProgram).Assembly).Run(args);
    }
}

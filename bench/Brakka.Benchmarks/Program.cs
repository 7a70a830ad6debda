using BenchmarkDotNet.Running;

namespace Brakka.Benchmarks;

public static class BenchmarkProgram
{
    // Run all benchmarks, or pick with --filter '*Transient*'.
    // "services-load" runs the bounded loopback load of the game services instead (Services/ServicesLoadRun.cs).
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "services-load")
        {
            Environment.ExitCode = Services.ServicesLoadRun.RunAsync(args[1..]).GetAwaiter().GetResult();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchmarkProgram).Assembly).Run(args);
    }
}

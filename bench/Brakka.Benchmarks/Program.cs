using BenchmarkDotNet.Running;

namespace Brakka.Benchmarks;

public static class BenchmarkProgram
{
    // Run all benchmarks, or pick with --filter '*Transient*'.
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(BenchmarkProgram).Assembly).Run(args);
}

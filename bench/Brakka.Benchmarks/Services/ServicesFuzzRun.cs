using System.Globalization;
using Brakka.TestSupport;

namespace Brakka.Benchmarks.Services;

/// <summary>
/// A long run of the server's request fuzzer over the corpus kept with the services' tests. Exits 1 on any finding
/// (each printed with its input in Base64, to add to the corpus once mended).
/// <code>dotnet run -c Release --project bench/Brakka.Benchmarks -- services-fuzz [--inputs 1000000] [--seed 1]</code>
/// </summary>
public static class ServicesFuzzRun
{
    public static int Run(string[] args)
    {
        var inputs = long.Parse(Option(args, "--inputs", "1000000"), CultureInfo.InvariantCulture);
        var seed = int.Parse(Option(args, "--seed", "1"), CultureInfo.InvariantCulture);
        if (inputs is < 1 or > 100_000_000) throw new ArgumentException("--inputs is 1 to 100,000,000: the run stays bounded.");
        var folder = Path.GetFullPath(Option(args, "--corpus", FindCorpus()));
        var corpus = RequestFuzzer.LoadCorpus(folder);
        var figures = new RequestFuzzer(corpus).Run(inputs, seed);

        Console.WriteLine($"Request fuzz: {figures.Inputs:N0} inputs (seed {seed}, {corpus.Count} corpus bodies from {folder}) in {figures.Seconds:0.0} s");
        Console.WriteLine($"  decoding steps accepted {figures.Accepted:N0}, refused {figures.Refused:N0}");
        Console.WriteLine($"  slowest input {figures.MaxMilliseconds:0.00} ms, most allocated by one input {figures.MaxAllocatedBytes:N0} bytes");
        Console.WriteLine($"  findings: {figures.Findings.Count}");
        foreach (var finding in figures.Findings) Console.WriteLine($"  {finding.Kind}: {finding.InputBase64}\n    {finding.Detail}");
        return figures.Findings.Count == 0 ? 0 : 1;
    }

    private static string FindCorpus()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "tests", "Brakka.Services.Core.Tests", "Fuzz", "corpus");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine("tests", "Brakka.Services.Core.Tests", "Fuzz", "corpus");
    }

    private static string Option(string[] args, string name, string fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
    }
}

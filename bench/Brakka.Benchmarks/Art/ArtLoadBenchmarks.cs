using BenchmarkDotNet.Attributes;
using SkiaSharp;

namespace Brakka.Benchmarks.Art;

/// <summary>
/// Start-up cost of the generated art. After the first run every picture is read back from the PNG cache in the
/// data folder; the reference is a plain read of the same files' bytes, which any loader has to pay.
/// </summary>
[MemoryDiagnoser]
public class ArtLoadBenchmarks
{
    private string dataFolder = "";
    private string[] files = [];

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "brakka-art-bench");
        ArtCatalogue.Load(dataFolder); // the first run draws and caches
        files = Directory.GetFiles(ArtCatalogue.CacheFolder(dataFolder), "*.png");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(dataFolder, recursive: true);

    [Benchmark(Baseline = true, Description = "Read the cached PNG files' bytes (reference)")]
    public long ReadCachedBytes()
    {
        long total = 0;
        Parallel.ForEach(files, file => Interlocked.Add(ref total, File.ReadAllBytes(file).Length));
        return total;
    }

    [Benchmark(Description = "Load the whole art catalogue from the cache")]
    public int LoadFromCache() => ArtCatalogue.Load(dataFolder).Count;

    [Benchmark(Description = "Draw the whole art catalogue (first run, no cache)")]
    public int DrawEverything() => ArtCatalogue.Draw().Count;
}

using BenchmarkDotNet.Attributes;

namespace Brakka.Benchmarks.Art;

/// <summary>
/// Start-up cost of the generated art. After the first run every picture is read back from the PNG cache in the
/// data folder; the reference is a plain read of the same files' bytes, which any loader has to pay. The first
/// run is measured whole (draw, PNG encoding, atomic writes into an empty cache folder) and up to the moment the
/// pictures are ready, which is what holds up a start (the cache is written after that, on a thread of its own).
/// </summary>
[MemoryDiagnoser]
public class ArtLoadBenchmarks
{
    private string cachedFolder = "";
    private string firstRunFolder = "";
    private string[] files = [];
    private ArtCatalogue? started;

    [GlobalSetup]
    public void Setup()
    {
        cachedFolder = Path.Combine(Path.GetTempPath(), "brakka-art-bench", "cached");
        firstRunFolder = Path.Combine(Path.GetTempPath(), "brakka-art-bench", "first-run");
        ArtCatalogue.Load(cachedFolder); // the first run draws and caches
        files = Directory.GetFiles(ArtCatalogue.CacheFolder(cachedFolder), "*.png");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(Path.GetDirectoryName(cachedFolder)!, recursive: true);

    // Each first run starts from a data folder without a cache.
    [IterationSetup(Targets = [nameof(FirstRunWhole), nameof(FirstRunUntilReady)])]
    public void RemoveCache()
    {
        if (Directory.Exists(firstRunFolder)) Directory.Delete(firstRunFolder, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "Read the cached PNG files' bytes (reference)")]
    public long ReadCachedBytes()
    {
        long total = 0;
        Parallel.ForEach(files, file => Interlocked.Add(ref total, File.ReadAllBytes(file).Length));
        return total;
    }

    [Benchmark(Description = "Load the whole catalogue from the cache (returning player)")]
    public int LoadFromCache() => ArtCatalogue.Load(cachedFolder).Count;

    [Benchmark(Description = "First run: draw, encode and write the whole catalogue")]
    public int FirstRunWhole() => ArtCatalogue.Load(firstRunFolder).Count;

    [Benchmark(Description = "First run until every picture is drawn (the cache is written after)")]
    public int FirstRunUntilReady()
    {
        started = ArtCatalogue.Begin(firstRunFolder);
        started.Ready.GetAwaiter().GetResult();
        return started.Count;
    }

    // The cache writing of the run above finishes outside the measurement.
    [IterationCleanup(Target = nameof(FirstRunUntilReady))]
    public void FinishWriting() => started?.CacheWritten.GetAwaiter().GetResult();

    [Benchmark(Description = "Draw the whole catalogue in memory (no encoding, no files)")]
    public int DrawEverything() => ArtCatalogue.Draw().Count;
}

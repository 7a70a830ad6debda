using BenchmarkDotNet.Attributes;
using Brakka.Benchmarks.Columns;
using Engine;

namespace Brakka.Benchmarks.Save;

/// <summary>
/// What one <see cref="Saver.Save(SaveDataV2)"/> costs the frame that asks for it, with the real file writer, for a bag
/// of 100, 1,000 and 10,000 items: written in the frame (temporary file, flush to disk, rename; how every save was
/// written before the writer thread) against handed to the writer thread (the records serialised into a pooled
/// buffer, the bytes handed over; the thread writes the file meanwhile). One save per measurement, so the maximum
/// and the 99th percentile are those of single saves.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 10, iterationCount: 200, invocationCount: 1)]
[MemoryDiagnoser]
[MedianColumn]
[MaxColumn]
[P99Column]
public class SaveInTheFrameBenchmarks
{
    private SaveDataV2 save = null!;
    private string folder = "";
    private IDisposable? writer;

    [Params(100, 1_000, 10_000)]
    public int Items { get; set; }

    [Params(false, true)]
    public bool WriterThread { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Debug.SetConsoleEnabled(false);
        save = LargeSave.Create(Items);
        folder = Directory.CreateTempSubdirectory("brakka-save-frame-").FullName;
        Application.persistentDataPath = folder;
        if (WriterThread) writer = Saver.WriteOffTheFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        writer?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "Saver.Save() as the frame pays it")]
    public void SaveFromTheFrame() => Saver.Save(save);
}

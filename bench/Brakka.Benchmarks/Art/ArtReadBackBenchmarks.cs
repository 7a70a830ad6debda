using BenchmarkDotNet.Attributes;

namespace Brakka.Benchmarks.Art;

/// <summary>
/// What a screen's first showing pays for a picture once the art catalogue has let go of the pixels its cache holds:
/// the picture is read back from its PNG file on the game's thread. The reference copies the same picture's pixels
/// in memory, which uploading them to the graphics card costs at the least.
/// </summary>
[MemoryDiagnoser]
public class ArtReadBackBenchmarks
{
    private string folder = "";
    private ArtCatalogue art = null!;
    private byte[] background = [];
    private byte[] copy = [];

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "brakka-art-read-back-bench");
        var pictures = ArtBook.All.Where(d => d.Name is "BG_Home" or "Helmet_Rare_1" or "UI_Button_Green").ToList();
        ArtCatalogue.Load(folder, pictures);
        art = ArtCatalogue.Load(folder, pictures);
        background = art.Get("BG_Home").Rgba;
        copy = new byte[background.Length];
        art.LetGoOfCached();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, recursive: true);

    [Benchmark(Baseline = true, Description = "Copy a background's pixels in memory (reference)")]
    public int CopyBackground()
    {
        background.AsSpan().CopyTo(copy);
        return copy[^1];
    }

    [Benchmark(Description = "Read a background (540 x 960) back from the cache")]
    public int ReadBackground() => art.Get("BG_Home").Rgba.Length;

    [Benchmark(Description = "Read an equipment icon back from the cache")]
    public int ReadIcon() => art.Get("Helmet_Rare_1").Rgba.Length;

    [Benchmark(Description = "Read a nine-sliced button back from the cache")]
    public int ReadButton() => art.Get("UI_Button_Green").Rgba.Length;
}

using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Brakka.Benchmarks.Engine;

/// <summary>
/// A grid of icons under a scroll view, headless with a renderer that takes the triangles (so the engine's whole
/// side of drawing counts): building it, a frame while it scrolls, and a frame in which it is re-sorted. The grid of
/// 40 icons (what the view shows at once) is the reference for the grid of 1,000: the frames of the large grid
/// should cost about what the tiles in sight cost, whatever the number of tiles out of sight.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class IconGridBenchmarks
{
    private EngineHost host = null!;
    private IconGrid grid = null!;
    private readonly DiscardingRenderer renderer = new();
    private int frame;

    [Params(40, 1000)]
    public int Icons;

    [GlobalSetup]
    public void Setup()
    {
        Debug.SetConsoleEnabled(false);
        Scene.Clear();
        host = new EngineHost(new HeadlessBackend(width: 540, height: 960));
        host.DrawStep += () => UiSystem.Draw(renderer);
        grid = IconGrid.Build(Icons);
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Scene.Clear();
    }

    [Benchmark(Description = "frame while scrolling")]
    public void ScrollFrame()
    {
        grid.ScrollTo(frame++);
        host.RunFrame();
    }

    [Benchmark(Description = "frame with a re-sort")]
    public void ResortFrame()
    {
        grid.Resort(largestFirst: (frame++ & 1) == 0);
        host.RunFrame();
    }

    [Benchmark(Description = "build the grid and lay it out")]
    public int Build()
    {
        Scene.Clear();
        grid = IconGrid.Build(Icons);
        UiSystem.RunLayout();
        return grid.Count;
    }
}

using Engine;

namespace Brakka.Desktop;

/// <summary>
/// The <c>--frame-stats</c> line: the frames from the end of start-up on are recorded, and the summary is printed on
/// standard output when the run ends.
/// </summary>
public sealed class FrameStatsReport : IDisposable
{
    private readonly EngineHost host;
    private readonly Bootstrap bootstrap;
    private readonly FrameStatistics statistics = new();

    public FrameStatsReport(EngineHost host, Bootstrap bootstrap)
    {
        this.host = host;
        this.bootstrap = bootstrap;
        host.LayoutStep += startOnceStarted;
    }

    public void Dispose()
    {
        host.LayoutStep -= startOnceStarted;
        host.Statistics = null;
        Console.WriteLine(statistics.Summary());
    }

    // Start-up's frames (loading, the art, the services' check) are not the game's.
    private void startOnceStarted()
    {
        if (!bootstrap.StartupFinished) return;
        host.LayoutStep -= startOnceStarted;
        host.Statistics = statistics;
    }
}

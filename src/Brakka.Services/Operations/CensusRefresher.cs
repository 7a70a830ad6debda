using Brakka.Services.Core;

namespace Brakka.Services;

/// <summary>
/// Counts the world every <see cref="Every"/> in the background, so that the metrics and the operator page show
/// players, bots and documents without a query per scrape. A count that fails keeps the last one and logs why.
/// </summary>
public sealed class CensusRefresher(TimeProvider time, ILogger<CensusRefresher> log, System.Diagnostics.Metrics.IMeterFactory meters)
{
    public static readonly TimeSpan Every = TimeSpan.FromSeconds(30);

    private volatile WorldCensus.Counts? latest;

    public WorldCensus.Counts? Latest => latest;

    /// <summary>Counts at once when the server is ready, then every <see cref="Every"/> until it stops.</summary>
    public async Task RunAsync(ServiceDatabase database, ServerReadiness readiness, CancellationToken stopping)
    {
        using var gauges = ServiceMetrics.CensusMeter(meters, () => latest);
        try
        {
            using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(250), time);
            var next = DateTimeOffset.MinValue;
            while (await timer.WaitForNextTickAsync(stopping))
            {
                if (!readiness.IsReady || time.GetUtcNow() < next) continue;
                next = time.GetUtcNow() + Every;
                try
                {
                    latest = await WorldCensus.TakeAsync(database, time, stopping);
                }
                catch (Exception error) when (error is not OperationCanceledException)
                {
                    log.LogWarning("Counting the world failed ({Error}); the last count stays", error.Message);
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The server is stopping.
        }
    }
}

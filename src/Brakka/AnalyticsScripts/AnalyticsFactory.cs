using Brakka.Services.Client;
using Torvane.Services;

namespace Brakka;

/// <summary>Makes the analytics handler of the run.</summary>
public static class AnalyticsFactory
{
    /// <param name="sink">The services' analytics (<c>CloudManager.app.Analytics</c>); null when the services never became available.</param>
    public static IAnalyticsHandler Create(IAnalyticsSink? sink) => new CloudAnaltyicsHandler(sink);
}

using Brakka.Services.Core;
using OpenTelemetry.Metrics;

namespace Brakka.Services;

/// <summary>What an operator watches the server with: metrics for Prometheus at /metrics, the operator page, the census.</summary>
public static class ServerOperations
{
    /// <summary>
    /// The meters exported: the services' own, the framework's requests, connections and rate limits, the PostgreSQL
    /// pool, and the runtime's (collections and their pauses, lock contention, the thread pool's threads and queue).
    /// </summary>
    public static readonly string[] Meters =
    [
        ServiceMetrics.MeterName, "Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel",
        "Microsoft.AspNetCore.RateLimiting", "Npgsql", "System.Runtime",
    ];

    public static void AddServerOperations(this WebApplicationBuilder builder)
    {
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<OperatorStats>();
        builder.Services.AddSingleton<CensusRefresher>();
        builder.Services.AddSingleton(provider => new OperatorAccess(
            provider.GetRequiredService<IConfiguration>()["Operator:PasswordHash"], provider.GetRequiredService<TimeProvider>()));
        builder.Services.AddOpenTelemetry().WithMetrics(metrics => metrics.AddMeter(Meters).AddPrometheusExporter());
    }

    public static void MapServerOperations(this WebApplication app, GameServiceLayer services, ServerReadiness readiness)
    {
        app.MapPrometheusScrapingEndpoint("/metrics");
        OperatorPage.Map(app, services, readiness);
        _ = app.Services.GetRequiredService<CensusRefresher>().RunAsync(services.Database, readiness, app.Lifetime.ApplicationStopping);
    }
}

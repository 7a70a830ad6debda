using Brakka.Services;
using Brakka.Services.Core;
using Brakka.Services.PostgreSql;
using Microsoft.AspNetCore.HttpOverrides;

// The game services as a server: the shared service layer over HTTP. Settings come from appsettings.json,
// BRAKKA_-prefixed environment variables (BRAKKA_DATABASE, BRAKKA_SEEDBOTS …) and the command line
// (--db, --urls, --seed-bots), later sources winning.
if (ServerCommandLine.Check(args, Console.Out, Console.Error) is { } exit) return exit;
var builder = WebApplication.CreateBuilder(args);
builder.Configuration.AddEnvironmentVariables("BRAKKA_");
builder.Configuration.AddCommandLine(args, ServerOptions.SwitchMappings);
builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = ServerOptions.KestrelBodyLimit);
// The framework speaks at warning and above unless the settings say otherwise; the server's own line per request
// stays (Logging:LogLevel in the settings overrides both).
builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
builder.Logging.AddFilter("System", LogLevel.Warning);
builder.Logging.AddConfiguration(builder.Configuration.GetSection("Logging"));

// Settings are read from the built configuration (tests add theirs at build time).
// The default world sits beside the server's own files, never in whatever folder it was started from.
builder.Services.AddSingleton(provider => ServerOptions.From(provider.GetRequiredService<IConfiguration>(), AppContext.BaseDirectory));
builder.Services.AddSingleton(provider => new RateLimits(provider.GetRequiredService<ServerOptions>().RateLimits));
builder.Services.AddRateLimiter(_ => { });
builder.Services.AddOptions<Microsoft.AspNetCore.RateLimiting.RateLimiterOptions>().Configure<RateLimits>((limiter, limits) => limits.Configure(limiter));
builder.Services.AddSingleton<ServerReadiness>();
builder.AddServerOperations();

var app = builder.Build();
ServerOptions options;
try
{
    options = app.Services.GetRequiredService<ServerOptions>();
}
catch (Exception error) when (error is InvalidOperationException or FormatException)
{
    Console.Error.WriteLine("Brakka.Services: " + error.Message);
    return ServerCommandLine.UsageError;
}
var rateLimits = app.Services.GetRequiredService<RateLimits>();
var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Brakka.Services");
var readiness = app.Services.GetRequiredService<ServerReadiness>();

var services = await ServerStorage.OpenAsync(options.Database, options.Limits, app.Services.GetRequiredService<TimeProvider>());
app.Lifetime.ApplicationStopped.Register(() =>
{
    services.DisposeAsync().AsTask().GetAwaiter().GetResult();
});
log.LogInformation("Game services storage: {Storage}", services.Database.Description);

if (options.KnownProxies.Count > 0)
{
    var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto };
    forwarded.KnownProxies.Clear();
    forwarded.KnownIPNetworks.Clear();
    foreach (var proxy in options.KnownProxies) forwarded.KnownProxies.Add(proxy);
    app.UseForwardedHeaders(forwarded);
}

app.UseMiddleware<RequestLogging>();
app.UseMiddleware<ServiceErrorResponses>();
app.UseRouting();
app.UseRateLimiter();
ServiceEndpoints.Map(app, services, rateLimits, readiness);
app.MapServerOperations(services, readiness);

// The server listens while it seeds, so that a load balancer sees "starting" rather than nothing.
var hold = app.Services.GetService<SeedingHold>();
if (options.SeedBots == 0 && hold is null) readiness.MarkReady();
else _ = Task.Run(async () =>
{
    try
    {
        if (hold is not null) await hold.Released;
        if (options.SeedBots > 0)
        {
            ServiceMetrics.SeedingStarted(options.SeedBots);
            var seeded = await services.Bots.SeedIfEmptyAsync(SimpleBotGenerator.Generate(options.SeedBots, seed: Environment.TickCount), app.Lifetime.ApplicationStopping);
            ServiceMetrics.SeedingProgressed(seeded);
            log.LogInformation("Seeded {Count} generated opponents ({Requested} requested; a world that already has players gets none)", seeded, options.SeedBots);
        }
        readiness.MarkReady();
    }
    catch (Exception error) when (error is not OperationCanceledException)
    {
        log.LogError(error, "Seeding generated opponents failed; the server answers unavailable");
        readiness.MarkFailed("seeding generated opponents failed: " + error.Message);
    }
});
await app.StartAsync();
// One line for the operator once players can come (in-memory test hosts listen nowhere and say nothing).
if (await readiness.Settled && app.Urls.Count > 0)
    Console.WriteLine(ServerCommandLine.ReadyLine(app.Urls, services.Database.Description));
await app.WaitForShutdownAsync();
return 0;

/// <summary>The server's entry point (public so that tests can host it).</summary>
public partial class Program;

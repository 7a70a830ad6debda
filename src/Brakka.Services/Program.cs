using Brakka.Services;
using Brakka.Services.Core;
using Microsoft.AspNetCore.HttpOverrides;

// The game services as a server: the shared service layer over HTTP. Settings come from appsettings.json,
// BRAKKA_-prefixed environment variables (BRAKKA_DATABASE, BRAKKA_SEEDBOTS …) and the command line
// (--db, --urls, --seed-bots), later sources winning.
var builder = WebApplication.CreateBuilder(args);
builder.Configuration.AddEnvironmentVariables("BRAKKA_");
builder.Configuration.AddCommandLine(args, ServerOptions.SwitchMappings);
builder.WebHost.ConfigureKestrel(kestrel => kestrel.Limits.MaxRequestBodySize = ServerOptions.KestrelBodyLimit);

var app = builder.Build();
var options = ServerOptions.From(app.Configuration, app.Environment.ContentRootPath);
var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Brakka.Services");

var services = await GameServiceLayer.OpenAsync(options.Database, options.Limits);
app.Lifetime.ApplicationStopped.Register(() => services.DisposeAsync().AsTask().GetAwaiter().GetResult());
log.LogInformation("Game services storage: {Storage}", services.Database.Description);

if (options.SeedBots > 0)
{
    var seeded = await services.Bots.SeedIfEmptyAsync(SimpleBotGenerator.Generate(options.SeedBots, seed: Environment.TickCount));
    log.LogInformation("Seeded {Count} generated opponents ({Requested} requested; a world that already has players gets none)", seeded, options.SeedBots);
}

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
ServiceEndpoints.Map(app, services);
app.Run();

/// <summary>The server's entry point (public so that tests can host it).</summary>
public partial class Program;

using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Brakka.Services;
using Brakka.Services.Core.Http;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Brakka.Services.Tests;

/// <summary>
/// The real server (all middleware and endpoints) in memory over one test database, with its log lines kept.
/// <paramref name="settings"/> are extra settings (rate limits, say); <paramref name="seedingHold"/> keeps the
/// server from seeding until it completes; <paramref name="time"/> is the server's clock (the sign-in locks run on it),
/// the machine's when not given.
/// </summary>
public sealed class ServerHost(string database, int seedBots = 0, IReadOnlyDictionary<string, string>? settings = null, Task? seedingHold = null,
    TimeProvider? time = null)
    : WebApplicationFactory<Program>
{
    public ConcurrentQueue<(string Category, LogLevel Level, string Message)> Log { get; } = new();

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("Database", database);
        builder.UseSetting("SeedBots", seedBots.ToString(System.Globalization.CultureInfo.InvariantCulture));
        builder.UseSetting("Logging:Console:FormatterName", "simple");
        foreach (var (key, value) in settings ?? new Dictionary<string, string>()) builder.UseSetting(key, value);
        builder.ConfigureLogging(logging => logging.AddProvider(new CapturingLoggerProvider(Log)));
        if (seedingHold is not null) builder.ConfigureServices(services => services.AddSingleton(new SeedingHold(seedingHold)));
        if (time is not null) builder.ConfigureServices(services => services.AddSingleton(time));
    }

    /// <summary>A clock that stands still at a fixed moment (its timers never fire).</summary>
    public static TimeProvider StoppedClock() => new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2027, 1, 2, 12, 0, 0, TimeSpan.Zero));

    /// <summary>A client, once the server has finished starting (seeding included).</summary>
    public async Task<HttpClient> ReadyClientAsync()
    {
        var client = CreateClient();
        // Waits for the state, not for a time: seeding ends when it ends.
        while ((await client.GetAsync("/healthz")).StatusCode != System.Net.HttpStatusCode.OK)
            await Task.Yield();
        return client;
    }

    public async Task<HttpClient> SignedInClientAsync(string deviceId, string password = "installation-secret-1")
    {
        var client = await ReadyClientAsync();
        var credentials = new CredentialsRequest($"{deviceId}@players.brakka.test", password);
        (await client.PostAsJsonAsync("/v1/accounts", credentials, Wire.Options)).EnsureSuccessStatusCode();
        var response = await client.PostAsJsonAsync("/v1/sessions", credentials, Wire.Options);
        response.EnsureSuccessStatusCode();
        var session = (await response.Content.ReadFromJsonAsync<SessionResponse>(Wire.Options))!;
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", session.Token);
        return client;
    }

    private sealed class CapturingLoggerProvider(ConcurrentQueue<(string, LogLevel, string)> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Logger(categoryName, lines);

        public void Dispose()
        {
        }

        private sealed class Logger(string category, ConcurrentQueue<(string, LogLevel, string)> lines) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
            public bool IsEnabled(LogLevel logLevel) => true;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
                lines.Enqueue((category, logLevel, formatter(state, exception)));
        }
    }
}

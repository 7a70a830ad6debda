using System.Net.Http.Headers;
using System.Net.Http.Json;
using Brakka.Services.Core.Http;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;

namespace Brakka.Services.Tests;

/// <summary>The real server (all middleware and endpoints) in memory over one test database.</summary>
public sealed class ServerHost(string database, int seedBots = 0) : WebApplicationFactory<Program>
{
    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("Database", database);
        builder.UseSetting("SeedBots", seedBots.ToString(System.Globalization.CultureInfo.InvariantCulture));
        builder.UseSetting("Logging:Console:FormatterName", "simple");
    }

    public async Task<HttpClient> SignedInClientAsync(string deviceId, string password = "installation-secret-1")
    {
        var client = CreateClient();
        var credentials = new CredentialsRequest($"{deviceId}@players.brakka.test", password);
        (await client.PostAsJsonAsync("/v1/accounts", credentials, Wire.Options)).EnsureSuccessStatusCode();
        var response = await client.PostAsJsonAsync("/v1/sessions", credentials, Wire.Options);
        response.EnsureSuccessStatusCode();
        var session = (await response.Content.ReadFromJsonAsync<SessionResponse>(Wire.Options))!;
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", session.Token);
        return client;
    }
}

using Brakka.Services.Core;

namespace Brakka.Services.Client;

/// <summary>
/// Makes the game's services from the "Services" setting: "embedded" (the default) keeps a world in
/// <c>world.db</c> in the data folder; an http(s) address talks to that game server.
/// </summary>
public static class GameServicesFactory
{
    public const string Embedded = "embedded";
    public const string WorldFileName = "world.db";

    /// <param name="post">The main-thread queue (the engine's <c>MainThread.Post</c>).</param>
    /// <param name="bots">Opponents for a new embedded world; ignored for a server, which seeds its own.</param>
    public static IGameServices Create(string? setting, string dataFolder, Action<Action> post, Func<IEnumerable<BotProfile>>? bots = null)
    {
        var dispatcher = new MainThreadDispatcher(post);
        if (IsEmbedded(setting))
            return new GameServicesClient(new EmbeddedServiceBackend(Path.Combine(dataFolder, WorldFileName), bots), dispatcher);
        return new GameServicesClient(new RemoteServiceBackend(ServerAddress(setting!)), dispatcher);
    }

    public static bool IsEmbedded(string? setting) =>
        string.IsNullOrWhiteSpace(setting) || string.Equals(setting.Trim(), Embedded, StringComparison.OrdinalIgnoreCase);

    /// <summary>The server's base address (ending in '/'), or an error saying what the setting must look like.</summary>
    public static Uri ServerAddress(string setting)
    {
        if (!Uri.TryCreate(setting.Trim(), UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"The services setting '{setting}' is neither \"{Embedded}\" nor an http:// or https:// server address.", nameof(setting));
        return address.AbsoluteUri.EndsWith('/') ? address : new Uri(address.AbsoluteUri + "/");
    }

    /// <summary>The address to probe for connectivity: the server's health endpoint, or none in embedded mode.</summary>
    public static Uri? HealthAddress(string? setting) => IsEmbedded(setting) ? null : new Uri(ServerAddress(setting!), "healthz");
}

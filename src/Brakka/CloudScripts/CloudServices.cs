using Brakka.Services.Client;
using Brakka.Services.Core;
using Engine;

namespace Brakka;

/// <summary>Makes the game's online services from the settings, answering on the engine's main thread.</summary>
public static class CloudServices
{
    /// <summary>
    /// The embedded world (in the data folder, seeded with <paramref name="bots"/> when new) or the configured server.
    /// Also points the connection check at the right probe address.
    /// </summary>
    public static IGameServices Create(CloudSettings settings, Func<IEnumerable<BotProfile>>? bots = null)
    {
        InternetConnectionChecker.ProbeAddress = settings.EffectiveProbeAddress();
        return GameServicesFactory.Create(settings.Services, Application.persistentDataPath, MainThread.Post, bots);
    }
}

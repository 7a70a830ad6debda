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
    /// <remarks>
    /// The bots are generated here, on the main thread, and only for a world that does not exist yet: the opponent
    /// generator draws from the engine's random generator, which belongs to the main thread.
    /// </remarks>
    public static IGameServices Create(CloudSettings settings, Func<IEnumerable<BotProfile>>? bots = null)
    {
        InternetConnectionChecker.ProbeAddress = settings.EffectiveProbeAddress();
        var dataFolder = Application.persistentDataPath;
        IReadOnlyList<BotProfile> seed = [];
        if (bots is not null && GameServicesFactory.IsEmbedded(settings.Services) && !File.Exists(Path.Combine(dataFolder, GameServicesFactory.WorldFileName)))
            seed = bots().ToList();
        // Bound to this run of the game: answers still on their way when a game ends in this process never reach the next.
        return GameServicesFactory.Create(settings.Services, dataFolder, MainThread.BoundPost(), () => seed);
    }
}

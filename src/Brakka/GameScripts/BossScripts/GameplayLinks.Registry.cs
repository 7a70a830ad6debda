/*
 * Builds the set of delegates through which BossManager reaches the game's services, the save and
 * the sound.
 */
using Torvane.Utility;

namespace Brakka;

/// <summary>The links of the running game, taken from the service registry.</summary>
public sealed partial class GameplayLinks
{
    // Stands behind notifications until the registry holds the notification manager.
    private static readonly ILocalNotificationHandler noNotifications = new DummyLocalNotificationHandler();

    /// <summary>
    /// The service lambdas read Globals when invoked, not here, so the links can be built before
    /// those services are registered; Cloud wraps the current manager in a new adapter per call.
    /// </summary>
    public static GameplayLinks FromGlobals() => new()
    {
        Consumables = () => Globals.MetaManager.ConsumableManager,
        Achievements = () => Globals.MetaManager.AchievementsHandler,
        Notifications = () => noNotifications,
        LogEvent = (name, parameters) => Globals.AnaylticsHandler.LogEventWithParameters(name, parameters),
        Save = Saver.Save,
        SubscribeToPause = handler =>
        {
            // Attaches the handler only if the relay exists at the moment of the call; otherwise
            // nothing is subscribed.
            if (EngineRelay.Instance is { } relay) relay.OnAppPaused += handler;
        },
        SubscribeToPreSave = handler => Saver.PreSave += handler,
        PlayerStats = () => Globals.MetaManager.CharacterManager.EquipmentManager.PlayerStats,
        PlaySound = type => Globals.SoundManager.PlaySoundEffect(type),
        Cloud = () => new CloudManagerBattles(Globals.CloudManager),
    };
}

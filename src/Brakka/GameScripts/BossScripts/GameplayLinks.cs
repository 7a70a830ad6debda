using Engine;
using Torvane.Utility;

namespace Brakka;

/// <summary>
/// What the battle and metal managers use from the rest of the game. The game takes every link from
/// <see cref="Globals"/> (<see cref="FromGlobals"/>); tests and the simulation hand in their own. Links are read
/// when used, not when the managers are built, because the meta manager builds its managers one after another.
/// </summary>
public sealed class GameplayLinks
{
    public required Func<ConsumableManager> Consumables { get; init; }

    public required Func<AchievementsHandler> Achievements { get; init; }

    public required Func<ILocalNotificationHandler> Notifications { get; init; }

    /// <summary>Sends an analytics event with its parameters.</summary>
    public required Action<string, Dictionary<string, object>> LogEvent { get; init; }

    /// <summary>Writes the whole save.</summary>
    public required Action Save { get; init; }

    /// <summary>Subscribes a handler to the application's pause (true) and resume (false) notifications.</summary>
    public required Action<Action<bool>> SubscribeToPause { get; init; }

    /// <summary>Subscribes a handler to the moment before every save is written.</summary>
    public required Action<Action> SubscribeToPreSave { get; init; }

    /// <summary>The player's final stats.</summary>
    public required Func<BaseStatsDataV2> PlayerStats { get; init; }

    public required Action<SoundType> PlaySound { get; init; }

    /// <summary>Where opponents and trophy boards come from.</summary>
    public required Func<IBattleCloud> Cloud { get; init; }

    private static readonly ILocalNotificationHandler noNotifications = new DummyLocalNotificationHandler();

    public static GameplayLinks FromGlobals() => new()
    {
        Consumables = () => Globals.MetaManager.ConsumableManager,
        Achievements = () => Globals.MetaManager.AchievementsHandler,
        Notifications = () => noNotifications,
        LogEvent = (name, _) => Debug.Log("Logged Event : " + name),
        Save = () => Saver.Save(Globals.SaveData),
        SubscribeToPause = handler =>
        {
            if (EngineRelay.Instance is { } relay) relay.OnAppPaused += handler;
        },
        SubscribeToPreSave = handler => Saver.PreSave += handler,
        PlayerStats = () => Globals.MetaManager.CharacterManager.EquipmentManager.PlayerStats,
        PlaySound = type => Globals.SoundManager.PlaySoundEffect(type),
        Cloud = () => generatedWorld ??= new GeneratedOpponentCloud(),
    };

    private static GeneratedOpponentCloud? generatedWorld;
}

namespace Brakka;

/// <summary>
/// What the battle and metal managers use from the rest of the game. The game session fills every link from its own
/// managers and services; manager tests hand in their own. Links are read when used, not when the managers are
/// built, because the session builds its managers one after another.
/// </summary>
public sealed class GameplayLinks
{
    public required Func<ConsumableManager> Consumables { get; init; }

    public required Func<AchievementsHandler> Achievements { get; init; }

    public required Func<ILocalNotificationHandler> Notifications { get; init; }

    /// <summary>Sends an analytics event with its parameters.</summary>
    public required Action<string, Dictionary<string, object>> LogEvent { get; init; }

    /// <summary>Where the save is asked for: at once, or once at the end of the work that holds it (a frame, a catch-up).</summary>
    public required SaveBatcher Saving { get; init; }

    /// <summary>The session's wall clock: timers, offline production and reminders read it.</summary>
    public required Engine.IClock Clock { get; init; }

    /// <summary>Writes the whole save (once at the end of a hold).</summary>
    public void Save() => Saving.Save();

    /// <summary>Subscribes a handler to the application's pause (true) and resume (false) notifications.</summary>
    public required Action<Action<bool>> SubscribeToPause { get; init; }

    /// <summary>Subscribes a handler to the moment before every save is written.</summary>
    public required Action<Action> SubscribeToPreSave { get; init; }

    /// <summary>The player's final stats.</summary>
    public required Func<BaseStatsDataV2> PlayerStats { get; init; }

    public required Action<SoundType> PlaySound { get; init; }

    /// <summary>Where opponents and trophy boards come from.</summary>
    public required Func<IBattleCloud> Cloud { get; init; }
}

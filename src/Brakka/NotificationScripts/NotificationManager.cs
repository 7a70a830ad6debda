using System.Collections;
using Engine;
using Torvane.Tech.Flow;
using Torvane.Utility;

namespace Brakka;

/// <summary>
/// The game's local notifications: forwards to the platform handler, and when the game goes to the background
/// schedules the two reminders that bring the player back (the mining and smelting managers add theirs). When the
/// game comes back, and once at start, everything scheduled and shown is removed.
/// </summary>
public sealed class NotificationManager : ILocalNotificationHandler
{
    public const int RankDroppedId = 0;
    public const int MonstersMissYouId = 1;

    public const string RankDroppedTitle = "Your Rank Has Dropped";
    public const string RankDroppedText = "Other Players Are Climbing Higher Then You On The Leaderboard, Dont Let Them Get Away With It!";
    public const string MonstersMissYouTitle = "Your Monsters Miss You";
    public const string MonstersMissYouText = "Your Monsters Are Lonely, Pay Them A Visit!";

    private readonly ILocalNotificationHandler _handler;
    private readonly IClock clock;

    public NotificationManager(ILocalNotificationHandler handler, IClock clock)
    {
        _handler = handler;
        this.clock = clock;
        if (EngineRelay.Instance != null) EngineRelay.Instance.OnAppPaused += onAppPaused;
        CancelNotifications();
        ClearNotifications();
        _ = new Coroutine(RequestAuthorization(), startimmediately: true);
    }

    /// <summary>The platform handler the calls go to.</summary>
    public ILocalNotificationHandler Handler => _handler;

    public void SetLocalNotification(int id, DateTime fireTime, string title, string message) =>
        _handler.SetLocalNotification(id, fireTime, title, message);

    public void CancelNotifications() => _handler.CancelNotifications();

    public void ClearNotifications() => _handler.ClearNotifications();

    public IEnumerator RequestAuthorization()
    {
        yield return _handler.RequestAuthorization();
    }

    private void onAppPaused(bool paused)
    {
        if (paused)
        {
            var now = clock.UtcNow.ToLocalTime();
            SetLocalNotification(RankDroppedId, now.AddDays(1), RankDroppedTitle, RankDroppedText);
            SetLocalNotification(MonstersMissYouId, now.AddDays(7), MonstersMissYouTitle, MonstersMissYouText);
            return;
        }
        CancelNotifications();
        ClearNotifications();
    }
}

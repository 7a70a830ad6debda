using System.Collections;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// Local notifications on the desktop. The desktop has no service that fires a notification at a later time, so
/// the game keeps the schedule itself: while it runs (in the background too) it puts each notification on the
/// desktop through its sender once the notification's time has come. What is still scheduled when the game is
/// closed is never shown.
/// </summary>
public sealed class DesktopLocalNotificationHandler : Transient, ILocalNotificationHandler
{
    private readonly INotificationSender sender;
    private readonly IClock clock;
    private readonly List<ScheduledNotification> scheduled = new();

    public DesktopLocalNotificationHandler(INotificationSender sender, IClock clock)
    {
        this.sender = sender;
        this.clock = clock;
    }

    /// <summary>The notifications waiting for their time, soonest first (fire times in UTC).</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    /// <param name="fireTime">Local time at which the notification shows.</param>
    public void SetLocalNotification(int id, DateTime fireTime, string title, string message)
    {
        var entry = new ScheduledNotification(id, toUtc(fireTime), title, message);
        int at = scheduled.FindIndex(s => s.FireTime > entry.FireTime);
        if (at < 0) scheduled.Add(entry);
        else scheduled.Insert(at, entry);
    }

    public void CancelNotifications() => scheduled.Clear();

    public void ClearNotifications() => sender.CloseAll();

    public IEnumerator RequestAuthorization()
    {
        yield return null;
    }

    protected override void OnUpdate()
    {
        if (scheduled.Count == 0) return;
        var now = clock.UtcNow;
        while (scheduled.Count > 0 && scheduled[0].FireTime <= now)
        {
            var due = scheduled[0];
            scheduled.RemoveAt(0);
            sender.Show(due.Title, due.Message);
        }
    }

    // Fire times are given in local time; the schedule compares in UTC, so a change of the clocks in between counts right.
    private static DateTime toUtc(DateTime time) => time.Kind == DateTimeKind.Utc ? time : time.ToUniversalTime();
}

/// <summary>One notification waiting for its time (UTC).</summary>
public sealed record ScheduledNotification(int Id, DateTime FireTime, string Title, string Message);

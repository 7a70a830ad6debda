/*
 * Stands in for the device's notifications by keeping schedules in a list and counting the other
 * calls; cancelling or clearing leaves Scheduled as it is.
 */
using System.Collections;

namespace Brakka.TestSupport;

/// <summary>Local notifications that record what the game schedules, cancels and clears.</summary>
public sealed class RecordingNotifications : ILocalNotificationHandler
{
    public List<(int Id, DateTime FireTime, string Title, string Message)> Scheduled { get; } = new();

    public int Cancels { get; private set; }

    public int Clears { get; private set; }

    public void SetLocalNotification(int id, DateTime fireTime, string title, string message) =>
        Scheduled.Add((id, fireTime, title, message));

    public void CancelNotifications() => Cancels++;

    public void ClearNotifications() => Clears++;

    /// <summary>
    /// An empty iterator: it finishes on its first step, without waiting.
    /// </summary>
    public IEnumerator RequestAuthorization()
    {
        yield break;
    }
}

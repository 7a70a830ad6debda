using System.Collections;

namespace Brakka;

/// <summary>Schedules and removes the local notifications that bring the player back.</summary>
public interface ILocalNotificationHandler
{
    void SetLocalNotification(int id, DateTime fireTime, string title, string message);

    /// <summary>Removes every scheduled notification.</summary>
    void CancelNotifications();

    /// <summary>Removes every shown notification.</summary>
    void ClearNotifications();

    IEnumerator RequestAuthorization();
}

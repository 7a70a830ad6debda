using System.Collections;
using Engine;

namespace Brakka;

/// <summary>Stands in where the platform has no local notifications: logs each call and succeeds.</summary>
public sealed class DummyLocalNotificationHandler : ILocalNotificationHandler
{
    public void SetLocalNotification(int id, DateTime fireTime, string title, string message) =>
        Debug.Log("DummyLocalNotificationHandler => SetLocalNotification");

    public void CancelNotifications() => Debug.Log("DummyLocalNotificationHandler => CancelNotification");

    public void ClearNotifications() => Debug.Log("DummyLocalNotificationHandler => ClearNotification");

    public IEnumerator RequestAuthorization()
    {
        yield return null;
    }
}

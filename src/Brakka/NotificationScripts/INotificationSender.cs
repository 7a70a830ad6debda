namespace Brakka;

/// <summary>Puts a notification on the desktop now, and takes every one it put there away again.</summary>
public interface INotificationSender
{
    void Show(string title, string message);

    /// <summary>Removes every notification this sender has shown.</summary>
    void CloseAll();
}

/// <summary>Where the desktop has no notification service: each notification becomes a log line.</summary>
public sealed class LogNotificationSender : INotificationSender
{
    public void Show(string title, string message) => Engine.Debug.Log($"Notification: {title} — {message}");

    public void CloseAll()
    {
    }
}

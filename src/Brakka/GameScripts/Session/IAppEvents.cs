namespace Brakka;

/// <summary>The application's pause (true) and resume (false) notifications.</summary>
public interface IAppEvents
{
    /// <summary>Subscribes <paramref name="handler"/>; calling the returned action unsubscribes it.</summary>
    Action SubscribeToPause(Action<bool> handler);
}

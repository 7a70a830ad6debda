namespace Brakka;

/// <summary>Pause notifications raised by hand (a session without an application window).</summary>
public sealed class ManualAppEvents : IAppEvents
{
    private readonly List<Action<bool>> handlers = new();

    public Action SubscribeToPause(Action<bool> handler)
    {
        handlers.Add(handler);
        return () => handlers.Remove(handler);
    }

    /// <summary>Tells every subscriber that the application paused (true) or resumed (false).</summary>
    public void RaisePause(bool paused)
    {
        foreach (var handler in handlers.ToArray()) handler(paused);
    }
}

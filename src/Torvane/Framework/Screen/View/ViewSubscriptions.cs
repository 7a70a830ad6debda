using Engine;

namespace Torvane.Framework.Screen.View;

/// <summary>
/// The subscriptions a view made to things that outlive it (class-wide events, managers). Each is released once,
/// when the view is deleted or its root object is destroyed, whichever comes first.
/// </summary>
public sealed class ViewSubscriptions
{
    private readonly List<Action> releases = new();

    /// <summary>Ties the subscriptions to <paramref name="root"/>: destroying it releases them.</summary>
    public ViewSubscriptions(GameObject root)
    {
        var hook = root.GetComponent<ReleaseOnDestroy>() ?? root.AddComponent<ReleaseOnDestroy>();
        hook.Destroyed += ReleaseAll;
    }

    public int Count => releases.Count;

    /// <summary>Keeps <paramref name="release"/> (the unsubscription of something just subscribed) until the view goes.</summary>
    public void Own(Action release)
    {
        ArgumentNullException.ThrowIfNull(release);
        releases.Add(release);
    }

    /// <summary>Runs every release once, latest first.</summary>
    public void ReleaseAll()
    {
        for (int i = releases.Count - 1; i >= 0; i--) releases[i]();
        releases.Clear();
    }

    /// <summary>Tells its owner when its object is destroyed.</summary>
    public sealed class ReleaseOnDestroy : Component
    {
        public event Action? Destroyed;

        protected override void OnDestroy()
        {
            Destroyed?.Invoke();
            Destroyed = null;
        }
    }
}

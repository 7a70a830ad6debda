using Engine;
using Torvane.Framework.Screen.Model;
using Torvane.Tech.Flow;

namespace Torvane.Framework.Screen.View;

/// <summary>
/// Owns a screen's widgets (through its references) and shows or hides the screen's root. Views are bound to
/// their root as scene nodes; loading runs their scene-bound dependants.
/// </summary>
public abstract class ScreenView<TModel> : Physical, IScreenView
    where TModel : IScreenModel
{
    protected ScreenView(TModel model, GameObject screen)
        : base(screen, false)
    {
        Model = model;
        Screen = screen;
        Subscriptions = new ViewSubscriptions(screen);
        OnDeleted += Subscriptions.ReleaseAll;
    }

    /// <summary>What the view subscribed to; released when the view is deleted or its screen destroyed.</summary>
    public ViewSubscriptions Subscriptions { get; }

    /// <summary>Keeps the unsubscription of something the view just subscribed to.</summary>
    protected void Own(Action release) => Subscriptions.Own(release);

    public TModel Model { get; }

    /// <summary>The screen's root object, active exactly while the screen is shown.</summary>
    public GameObject Screen { get; }

    public virtual void EnterScreen() => Screen.SetActive(true);

    public virtual void ExitScreen() => Screen.SetActive(false);
}

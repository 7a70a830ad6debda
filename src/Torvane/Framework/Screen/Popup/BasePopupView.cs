using Engine;
using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.View;
using Torvane.Tech.Flow;

namespace Torvane.Framework.Screen.Popup;

/// <summary>
/// Shows a popup's root above everything else under the same parent and hides it again. The widgets are
/// reached through the references component on the root.
/// </summary>
public abstract class BasePopupView<TReferences, TModel> : Physical, IPopupView
    where TReferences : Component
    where TModel : IScreenModel
{
    protected BasePopupView(GameObject popupRoot, TModel model)
        : base(popupRoot, false)
    {
        PopupReferences = popupRoot.GetComponent<TReferences>()
            ?? throw new InvalidOperationException(
                $"The popup root '{popupRoot.name}' has no {typeof(TReferences).Name} component; its layout must add one.");
        Model = model;
        Subscriptions = new ViewSubscriptions(popupRoot);
        OnDeleted += Subscriptions.ReleaseAll;
    }

    /// <summary>What the view subscribed to; released when the view is deleted or its root destroyed.</summary>
    public ViewSubscriptions Subscriptions { get; }

    /// <summary>Keeps the unsubscription of something the view just subscribed to.</summary>
    protected void Own(Action release) => Subscriptions.Own(release);

    public TReferences PopupReferences { get; }

    public TModel Model { get; }

    public virtual void EnterScreen()
    {
        // Last sibling draws on top of every other popup and screen under the same parent.
        PopupReferences.transform.SetAsLastSibling();
        PopupReferences.gameObject.SetActive(true);
    }

    public virtual void ExitScreen() => PopupReferences.gameObject.SetActive(false);
}

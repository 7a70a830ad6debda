/*
 * Registers a popup from four typed functions, which the inherited Typed wraps into the general
 * makers that UiEntry stores and calls. Of is the way to create an entry, and its type parameters
 * make the compiler check that the four functions fit together.
 */
using Engine;
using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>One registered popup.</summary>
public sealed class PopupEntry : UiEntry<BrakkaPopupType, IPopupView, IPopupPresenter>
{
    /// <summary>
    /// Popups get no choice of layer.
    /// </summary>
    private PopupEntry(BrakkaPopupType id, Parts parts) : base(id, ScreenLayer.OverBars, parts) { }

    /// <summary>A popup entry; the types follow from the four functions.</summary>
    public static PopupEntry Of<TModel, TReferences, TView, TPresenter>(BrakkaPopupType id, Func<Transform, TReferences> layout,
        Func<TModel> model, Func<TModel, TReferences, MetaManager, TView> view,
        Func<TModel, TView, BrakkaScreenController, MetaManager, TPresenter> presenter)
        where TModel : IScreenModel
        where TReferences : Component
        where TView : IPopupView
        where TPresenter : IPopupPresenter =>
        new(id, Typed(layout, model, view, presenter));
}

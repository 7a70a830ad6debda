using Engine;
using Torvane.Framework.Screen.Model;
using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>Base of the game's popup views: the popup's references and the game session it shows.</summary>
public abstract class BrakkaPopupView<TReferences, TModel> : BasePopupView<TReferences, TModel>, IPopupRoot
    where TReferences : Component
    where TModel : IScreenModel
{
    protected BrakkaPopupView(TModel model, TReferences popupReferences, MetaManager session)
        : base(popupReferences.gameObject, model)
    {
        Session = session;
    }

    /// <summary>The managers and services the popup reads and calls.</summary>
    public MetaManager Session { get; }

    public Transform? Root => PopupReferences.transform;
}

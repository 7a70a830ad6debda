using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>The ad-watch popup's widgets, reached through its references.</summary>
public class AdWatchPopupView : BasePopupView<AdWatchPopupReferences, AdWatchPopupModel>
{
    public AdWatchPopupView(AdWatchPopupModel model, AdWatchPopupReferences popupReferences)
        : base(popupReferences.gameObject, model)
    {
    }
}

using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>The purchase popup's widgets, reached through its references.</summary>
public class PurchasePopupScreenView : BasePopupView<PurchasePopupScreenReferences, PurchasePopupScreenModel>
{
    public PurchasePopupScreenView(PurchasePopupScreenModel model, PurchasePopupScreenReferences popupReferences)
        : base(popupReferences.gameObject, model)
    {
    }
}

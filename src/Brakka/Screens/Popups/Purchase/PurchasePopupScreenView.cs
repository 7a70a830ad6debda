
namespace Brakka;

/// <summary>The purchase popup's widgets, reached through its references.</summary>
public class PurchasePopupScreenView : BrakkaPopupView<PurchasePopupScreenReferences, PurchasePopupScreenModel>
{
    public PurchasePopupScreenView(PurchasePopupScreenModel model, PurchasePopupScreenReferences popupReferences, MetaManager session)
        : base(model, popupReferences, session)
    {
    }
}

namespace Brakka;

/// <summary>Reacts to the purchase popup's view.</summary>
public class PurchasePopupScreenPresenter : BrakkaPopupPresenter<PurchasePopupScreenModel, PurchasePopupScreenView>
{
    public PurchasePopupScreenPresenter(PurchasePopupScreenModel model, PurchasePopupScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
    }
}

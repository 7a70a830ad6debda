namespace Brakka;

/// <summary>
/// Reports the answer to the caller: bought (affordable, or a sale), or not; a purchase the player cannot pay
/// takes them to the Shop instead. Either way the popup on top closes afterwards. It never pays anything itself.
/// </summary>
public class PurchasePopupScreenPresenter : BrakkaPopupPresenter<PurchasePopupScreenModel, PurchasePopupScreenView>
{
    public PurchasePopupScreenPresenter(PurchasePopupScreenModel model, PurchasePopupScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        view.PurchaseButtonPressed += onPurchaseButtonPressed;
        view.NoButtonPressed += onNoButtonPressed;
    }

    private void onPurchaseButtonPressed(bool canMakePurchase)
    {
        if (canMakePurchase) Model.ExecuteCallback(true);
        else BrakkaScreenController.GotoScreen(ScreenType.Shop);
        ScreenController.CloseOpenPopUp();
    }

    private void onNoButtonPressed()
    {
        Model.ExecuteCallback(false);
        ScreenController.CloseOpenPopUp();
    }
}

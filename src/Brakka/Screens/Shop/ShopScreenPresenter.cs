namespace Brakka;

/// <summary>
/// The shop's bars and store purchases: a gem pack asks the store's confirmation (the sandbox store says that no
/// money is charged) and is granted once the store reports it paid. The shop can be reached from panels that hid
/// the bars; it always shows both.
/// </summary>
public class ShopScreenPresenter : BrakkaScreenPresenter<ShopScreenModel, ShopScreenView>
{
    public ShopScreenPresenter(ShopScreenModel model, ShopScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        view.ShowBars += show =>
        {
            // The gold and gems stay in sight over the confirmation: only the navigation bar goes.
            BrakkaScreenContoller.ShowNavigationButtons(show);
        };
        view.GemPackPressed += onStoreOfferPressed;
    }

    public override uint ScreenId => (uint)ScreenType.Shop;

    public override void EnterScreen()
    {
        base.EnterScreen();
        BrakkaScreenContoller.ShowNavigationButtons(true);
        BrakkaScreenContoller.ShowConsumablesBar(true);
    }

    private void onStoreOfferPressed(ShopItemData offer)
    {
        var store = Session.Purchases.Store;
        var question = store.ConfirmationFor(offer);
        if (!store.SellsRealMoneyOffers)
        {
            BrakkaScreenContoller.Popups.ShowYesNoPopup(question.Title, question.Text, null, question.NoLabel, null);
            return;
        }
        BrakkaScreenContoller.Popups.ShowYesNoPopup(question.Title, question.Text, question.YesLabel, question.NoLabel,
            () => Session.Purchases.BuyFromStore(offer, result =>
            {
                if (result.Outcome == StorePaymentOutcome.Failed)
                    BrakkaScreenContoller.Popups.ShowYesNoPopup("Purchase failed", result.Message, null, "Close", null);
            }));
    }
}

namespace Brakka;

/// <summary>Reacts to the home screen's view.</summary>
public class HomeScreenPresenter : BrakkaScreenPresenter<HomeScreenModel, HomeScreenView>
{
    /// <summary>The ad removal as the store sells it.</summary>
    public static readonly ShopItemData RemoveAdsOffer = new()
    {
        PurchaseType = PurchaseType.RemoveAds,
        IsIAP = true,
        Title = "Remove popup ads",
        IconSprite = "Shop_RemoveAds",
    };

    public HomeScreenPresenter(HomeScreenModel model, HomeScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        // The removal is paid at the store (the sandbox store charges nothing and says so); the question's yes
        // button carries the store's price.
        var purchases = session.Purchases;
        view.Connect(screenController, () => purchases.BuyFromStore(RemoveAdsOffer), purchases.Store.PriceLabel(RemoveAdsOffer),
            purchases.Store.SellsRealMoneyOffers);
    }

    public override uint ScreenId => (uint)ScreenType.Home;
}

namespace Brakka;

/// <summary>
/// The loot screen's purchases and popups: the hold boost (30 gems) and the permanent double tap (150 gems) through
/// the purchase popup, the rewarded double taps through the ad-watch popup, and an item's details.
/// </summary>
public class LootScreenPresenter : BrakkaScreenPresenter<LootScreenModel, LootScreenView>
{
    public const int HoldBoostCost = 30;
    public const int PermaDoubleTapsCost = 150;
    public const string HoldBoostDescription = "Hold the loot button to get loot instead of tapping it! Lasts for 10 minutes. Can be stacked with double taps!";
    public const string PermaDoubleTapsDescription = "Get double taps forever! Each tap of the loot button will count for two. One time purchase.";

    public LootScreenPresenter(LootScreenModel model, LootScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        view.OnPurchaseHoldTapBoostPressed += onPurchaseHoldTapBoostPressed;
        view.OnPurchasePermaDoubleTapsPressed += onPurchasePermaDoubleTapsPressed;
        view.OnAdWatchRequested += onAdWatchRequested;
        view.OnItemTapped += (item, canSell) => BrakkaScreenContoller.Popups.ShowEquipmentDetailsPopup(item, canSell);
    }

    public override uint ScreenId => (uint)ScreenType.Loot;

    private void onPurchaseHoldTapBoostPressed() =>
        BrakkaScreenContoller.Popups.ShowPurchasePopup(new PurchasePopupData(false, HoldBoostDescription, true, 0, HoldBoostCost), bought =>
        {
            // A session without the boosts' records has nowhere to keep the boost: nothing is sold.
            if (!bought || View.HoldTapsPurchase is not { } panel || !spendGems(HoldBoostCost)) return;
            panel.OnRewardAction();
            Session.LootManager.TapHandler.ActivateAutoTap();
        });

    private void onPurchasePermaDoubleTapsPressed() =>
        BrakkaScreenContoller.Popups.ShowPurchasePopup(new PurchasePopupData(false, PermaDoubleTapsDescription, true, 0, PermaDoubleTapsCost), bought =>
        {
            var adventure = Session.Save.AdventureData;
            if (!bought || adventure.HasPermanentDoubleTaps) return;
            var gems = Session.ConsumableManager;
            if (gems.HardCurrency < PermaDoubleTapsCost) return;
            // The price and the purchase are written together.
            gems.SpendConsumable(ConsumableTypes.HardCurrency, PermaDoubleTapsCost, false);
            adventure.HasPermanentDoubleTaps = true;
            View.PurchasedPermaDoubleTaps();
            Session.SaveGame();
        });

    private void onAdWatchRequested(AdRewardPanel panel)
    {
        var model = BrakkaScreenContoller.GetPopUpModel<AdWatchPopupModel>(BrakkaPopupType.AdWatch);
        model.SetRewardEvent(panel.PlacementId ?? "", panel.OnRewardAction, panel.PanelReferences._Description);
        BrakkaScreenContoller.OpenPopup(BrakkaPopupType.AdWatch);
    }

    // Spends gems the player holds, with saving; a price not covered (the gems changed since the popup opened) buys nothing.
    private bool spendGems(int price)
    {
        var gems = Session.ConsumableManager;
        if (gems.HardCurrency < price) return false;
        gems.SpendConsumable(ConsumableTypes.HardCurrency, price, true);
        return true;
    }
}

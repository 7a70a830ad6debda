namespace Brakka;

/// <summary>
/// The character screen's popups and purchases: an item's details from the grid, selling from a slot's list,
/// and ten more bag places for 30 gems; and the bars the screen's panels cover.
/// </summary>
public class CharacterScreenPresenter : BrakkaScreenPresenter<CharacterScreenModel, CharacterScreenView>
{
    public const string IncreaseDescription = "Increase your equipment inventory max capacity by 10.";

    public CharacterScreenPresenter(CharacterScreenModel model, CharacterScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        view.ShowBars += (navigation, currency) =>
        {
            BrakkaScreenContoller.ShowNavigationButtons(navigation);
            BrakkaScreenContoller.ShowConsumablesBar(currency);
        };
        view.InventoryView.ItemTapped += item => BrakkaScreenContoller.Popups.ShowEquipmentDetailsPopup(item, true);
        view.InventoryView.IncreasePressed += onIncreaseInventoryButtonPressed;
        view.StatsScreen.SellPressed += onSellButtonPressed;
    }

    public override uint ScreenId => (uint)ScreenType.Character;

    private void onSellButtonPressed(EquipmentDataV2 item) =>
        BrakkaScreenContoller.Popups.ShowPurchasePopup(ItemSale.Offer(item), didSell =>
        {
            if (!didSell || !ItemSale.Sell(Session, item)) return;
            View.StatsScreen.ItemSold((UsedEquipmentTypes)item.EquipmentType);
        });

    private void onIncreaseInventoryButtonPressed() =>
        BrakkaScreenContoller.Popups.ShowPurchasePopup(
            new PurchasePopupData(false, IncreaseDescription, true, 0, InventoryView.IncreaseInventorySpaceCost), purchaseMoreInventorySpace);

    private void purchaseMoreInventorySpace(bool didPurchase)
    {
        var gems = Session.ConsumableManager;
        if (!didPurchase || gems.HardCurrency < InventoryView.IncreaseInventorySpaceCost) return;
        // The price and the places are written with one save (growing the bag saves).
        gems.SpendConsumable(ConsumableTypes.HardCurrency, InventoryView.IncreaseInventorySpaceCost, false);
        Session.CharacterManager.Inventory.IncreaseMaxCapacity(InventoryView.IncreaseInventorySpaceAmount);
        View.InventoryView.UpdateCapacityText();
    }
}

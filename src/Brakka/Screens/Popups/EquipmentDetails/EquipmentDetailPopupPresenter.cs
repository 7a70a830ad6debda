namespace Brakka;

/// <summary>
/// Sells the item through the purchase popup (which then closes with this popup), equips it, or closes. An item
/// sold already, or one that cannot be worn, is left alone.
/// </summary>
public class EquipmentDetailPopupPresenter : BrakkaPopupPresenter<EquipmentDetailPopupModel, EquipmentDetailPopupView>
{
    public EquipmentDetailPopupPresenter(EquipmentDetailPopupModel model, EquipmentDetailPopupView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        view.OnSellButtonPressed += onSellButtonPressed;
        view.OnEquipButtonPressed += onEquipButtonPressed;
        view.OnCloseButtonPressed += onCloseButtonPressed;
    }

    private void onSellButtonPressed()
    {
        if (Model.EquipmentData is not { } item) return;
        BrakkaScreenController.Popups.ShowPurchasePopup(ItemSale.Offer(item), didSell => sell(item, didSell));
    }

    private void sell(EquipmentDataV2 item, bool didSell)
    {
        if (!didSell) return;
        ItemSale.Sell(Session, item);
        ScreenController.CloseOpenPopUp();
    }

    private void onEquipButtonPressed()
    {
        if (Model.EquipmentData is not { } item) return;
        var character = Session.CharacterManager;
        bool wearable = EquipmentUtility.CanEquipItem((AllEquipmentTypes)item.AllEquipmentType, Session.Save.PlayerData.Class);
        if (wearable && ItemSale.IsInBag(character.Inventory, item)) character.EquipmentManager.EquipItem(item);
        ScreenController.CloseOpenPopUp();
    }

    private void onCloseButtonPressed() => ScreenController.CloseOpenPopUp();
}

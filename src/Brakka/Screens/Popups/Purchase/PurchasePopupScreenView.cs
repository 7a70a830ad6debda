using Engine;

namespace Brakka;

/// <summary>
/// Confirms a purchase or a sale: "Buy" or "Sell", the quantity, the description, the item's picture and stats,
/// and the price on the buy button, white when the player can pay it (or for a sale) and red otherwise.
/// </summary>
public class PurchasePopupScreenView : BrakkaPopupView<PurchasePopupScreenReferences, PurchasePopupScreenModel>
{
    public static readonly Color CannotAffordColour = new(1f, 0f, 0f, 1f);

    public PurchasePopupScreenView(PurchasePopupScreenModel model, PurchasePopupScreenReferences popupReferences, MetaManager session)
        : base(model, popupReferences, session)
    {
        popupReferences._PurchaseButton.onClick.AddListener(() =>
        {
            var data = Model.PopupData;
            if (data != null) PurchaseButtonPressed?.Invoke(canAffordPurchase() || data.IsSelling);
        });
        popupReferences._NoButton.onClick.AddListener(() => NoButtonPressed?.Invoke());
    }

    public event Action? NoButtonPressed;

    /// <summary>Buy was pressed: whether the purchase can be made (affordable, or a sale).</summary>
    public event Action<bool>? PurchaseButtonPressed;

    public override void EnterScreen()
    {
        base.EnterScreen();
        var data = Model.PopupData;
        if (data == null) return;
        var r = PopupReferences;
        r._TitleText.text = data.IsSelling ? "Sell" : "Buy";
        r._PurchaseButtonText.text = data.IsHardCurreny
            ? TextUtility.GemsIconString + data.Price.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(data.Price);
        r._AmountText.gameObject.SetActive(data.Amount != 0);
        r._AmountText.text = "X" + data.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        r._PurchaseButtonText.color = canAffordPurchase() || data.IsSelling ? Color.white : CannotAffordColour;
        r._PurchaseDescriptionText.text = data.PurchaseDescription;
        r._PurchaseDescriptionText.gameObject.SetActive(!string.IsNullOrEmpty(data.PurchaseDescription));
        bool hasItem = data.EquipmentData != null;
        r._StatsPanel.gameObject.SetActive(hasItem);
        r._EquipmentImageParent.SetActive(hasItem);
        if (data.EquipmentData is { } item)
        {
            r._StatsPanel.SetStats(item.Stats);
            EquipmentPicture.Show(r._EquipmentImage, item);
        }
    }

    private bool canAffordPurchase()
    {
        var data = Model.PopupData;
        if (data == null) return false;
        var consumables = Session.Save.ConsumableData;
        return data.IsHardCurreny ? consumables.CurrentHardCurrency >= data.Price : consumables.CurrentSoftCurrency >= data.Price;
    }
}

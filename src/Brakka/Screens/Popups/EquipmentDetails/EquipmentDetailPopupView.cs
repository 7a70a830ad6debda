using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// One item: its rarity and slot, picture, stats and sell price; the sell and equip buttons when the caller allows
/// them, and the reason a weapon cannot be equipped (its equip button is then disabled). An item that can be worn
/// shows each stat's difference to the worn one and whether it beats it.
/// </summary>
public class EquipmentDetailPopupView : BrakkaPopupView<EquipmentDetailPopupReferences, EquipmentDetailPopupModel>
{
    public EquipmentDetailPopupView(EquipmentDetailPopupModel model, EquipmentDetailPopupReferences popupReferences, MetaManager session)
        : base(model, popupReferences, session)
    {
        popupReferences._SellButton.onClick.AddListener(() => OnSellButtonPressed?.Invoke());
        popupReferences._EquipButton.onClick.AddListener(() => OnEquipButtonPressed?.Invoke());
        popupReferences._CloseButton.onClick.AddListener(() => OnCloseButtonPressed?.Invoke());
    }

    public event Action? OnSellButtonPressed;

    public event Action? OnEquipButtonPressed;

    public event Action? OnCloseButtonPressed;

    public override void EnterScreen()
    {
        var r = PopupReferences;
        var item = Model.EquipmentData;
        if (item != null)
        {
            var playerClass = Session.Save.PlayerData.Class;
            var comparison = WornComparison.Of(Session.CharacterManager.EquipmentManager, playerClass, item);
            r._StatsPanel.SetStats(item.Stats, comparison);
            EquipmentPicture.Show(r._Icon, item);
            r._TitleText.text = EquipmentPicture.Title(item);
            r._TitleText.color = EquipmentPicture.RarityColour(item.RarityLevel);
            r._CaptionText.text = EquipmentPicture.SlotAndLevel(item);
            r._SellPriceText.text = "Sell " + TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(item.SoftCurrency);
            var kind = (AllEquipmentTypes)item.AllEquipmentType;
            bool canEquip = EquipmentUtility.CanEquipItem(kind, playerClass);
            r._CantEquipText.SetActive(!canEquip);
            if (!canEquip && r._CantEquipText.GetComponent<Text>() is { } reason) reason.text = EquipmentPicture.CannotWield(playerClass, kind);
            if (r._CompareText != null)
            {
                r._CompareText.gameObject.SetActive(comparison != null);
                if (comparison != null) r._CompareText.text = comparison.Verdict();
            }
            r._EquipButton.interactable = canEquip && !Session.CharacterManager.EquipmentManager.IsItemEquipped(item);
        }
        r._ActionButtonPanel.SetActive(Model.ShowActionButtonPanelShowEquipButton);
        base.EnterScreen();
    }
}

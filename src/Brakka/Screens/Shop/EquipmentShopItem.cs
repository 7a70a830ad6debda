using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>One of the shop's equipment offers: the item's picture, caption and price; a tap opens the confirmation.</summary>
public class EquipmentShopItem : Component
{
    public ShopItemData _itemData = new();
    public Image _spriteImage = null!;
    public Button _purchaseButton = null!;

    /// <summary>The price on the offer ("100" beside a gem).</summary>
    public Text? _costText;

    /// <summary>The item's rarity, slot and level.</summary>
    public Text? _captionText;

    /// <summary>Under the caption: what a price that cannot be paid lacks ("Not enough gems").</summary>
    public Text? _missingText;

    /// <summary>Shown over the offer once its item was bought.</summary>
    public GameObject? _soldMarker;

    private bool wired;

    /// <summary>The offer was tapped.</summary>
    public event Action<ShopItemData>? PurchasePressed;

    public ShopItemData ItemData => _itemData;

    public void Initilaise()
    {
        if (wired) return;
        wired = true;
        _purchaseButton.onClick.AddListener(() => PurchasePressed?.Invoke(_itemData));
    }

    /// <summary>Offers the item.</summary>
    public void SetEquipment(EquipmentDataV2 data)
    {
        _itemData.EquipmentData = data;
        _itemData.IsEquipmentItem = true;
        _itemData.Title = EquipmentPicture.Title(data);
        EquipmentPicture.Show(_spriteImage, data);
        if (_captionText != null)
        {
            _captionText.text = "Lv " + CurrencyTextConverter.ConvertToThousandsMillions(data.Level);
            _captionText.color = EquipmentPicture.RarityColour(data.RarityLevel);
        }
        if (_costText != null) _costText.text = _itemData.Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Shows whether the player can pay the price: the price in red and what is missing, or nothing.</summary>
    public void SetAffordable(bool affordable)
    {
        if (_costText != null) _costText.color = affordable ? Palette.TextDark : Palette.Negative;
        if (_missingText != null) _missingText.text = affordable ? "" : TextUtility.NotEnough(_itemData.ConsumableType);
    }

    /// <summary>Shows the offer as sold (its item is the player's) or for sale.</summary>
    public void SetSold(bool sold)
    {
        _soldMarker?.SetActive(sold);
        _purchaseButton.interactable = !sold;
    }
}

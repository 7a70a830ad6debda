using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>An offer for the game's currencies that is not equipment (more bag places); a tap opens the confirmation.</summary>
public class SpecialShopItem : Component
{
    public ShopItemData _itemData = new();
    public Button _purchaseButton = null!;

    /// <summary>The price on the offer's button.</summary>
    public Text? _costText;

    /// <summary>Under the title: what a price that cannot be paid lacks ("Not enough gems").</summary>
    public Text? _missingText;

    private bool wired;

    public event Action<ShopItemData>? PurchasePressed;

    public ShopItemData ItemData => _itemData;

    /// <summary>Shows whether the player can pay the price: the price in red and what is missing, or nothing.</summary>
    public void SetAffordable(bool affordable)
    {
        if (_costText != null) _costText.color = affordable ? Palette.TextDark : Palette.Negative;
        if (_missingText != null) _missingText.text = affordable ? "" : TextUtility.NotEnough(_itemData.ConsumableType);
    }

    public void Initilaise()
    {
        if (wired) return;
        wired = true;
        _purchaseButton.onClick.AddListener(() => PurchasePressed?.Invoke(_itemData));
    }
}

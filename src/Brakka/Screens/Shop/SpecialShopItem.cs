using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>An offer for the game's currencies that is not equipment (more bag places); a tap opens the confirmation.</summary>
public class SpecialShopItem : Component
{
    public ShopItemData _itemData = new();
    public Button _purchaseButton = null!;

    private bool wired;

    public event Action<ShopItemData>? PurchasePressed;

    public ShopItemData ItemData => _itemData;

    public void Initilaise()
    {
        if (wired) return;
        wired = true;
        _purchaseButton.onClick.AddListener(() => PurchasePressed?.Invoke(_itemData));
    }
}

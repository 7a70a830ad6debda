using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>One gem pack: its picture, the gems it holds and the store's price label.</summary>
public class HardCurrencyShopItem : Component
{
    public ShopItemData _itemData = new();
    public Button _purchaseButton = null!;
    public Text _costText = null!;

    private bool wired;

    /// <summary>The pack's buy button was pressed.</summary>
    public event Action<ShopItemData>? PurchasePressed;

    public ShopItemData ItemData => _itemData;

    /// <summary>Wires the button and shows the price label of the store that sells the pack.</summary>
    public void Initilaise(string priceLabel)
    {
        _costText.text = priceLabel;
        if (wired) return;
        wired = true;
        _purchaseButton.onClick.AddListener(() => PurchasePressed?.Invoke(_itemData));
    }
}

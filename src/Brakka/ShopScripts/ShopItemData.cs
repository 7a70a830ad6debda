namespace Brakka;

/// <summary>
/// One offer of the shop: what it sells, its price in a currency of the game (or, for the gem packs and the ad
/// removal, through the payment store), what it grants, and the texts and picture its confirmation shows.
/// </summary>
public sealed class ShopItemData
{
    public PurchaseType PurchaseType { get; set; }

    /// <summary>The price, in <see cref="ConsumableType"/>.</summary>
    public int Cost { get; set; }

    /// <summary>What is granted: the gems of a gem pack, the places of a bag increase.</summary>
    public int Amount { get; set; }

    /// <summary>Sold through the payment store (gem packs, the ad removal), not for the game's currencies.</summary>
    public bool IsIAP { get; set; }

    /// <summary>The sprite-library name of the offer's picture.</summary>
    public string IconSprite { get; set; } = "";

    public ConsumableTypes ConsumableType { get; set; } = ConsumableTypes.HardCurrency;

    public string Title { get; set; } = "";

    public string Description { get; set; } = "";

    /// <summary>The offer's identifier at the store.</summary>
    public string StorePlacement { get; set; } = "";

    public bool IsEquipmentItem { get; set; }

    /// <summary>The item an equipment offer sells.</summary>
    public EquipmentDataV2? EquipmentData { get; set; }
}

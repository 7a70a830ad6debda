namespace Brakka;

/// <summary>One offer shown by the purchase popup: a purchase or a sale, in gold or gems, of an item or a service.</summary>
public class PurchasePopupData
{
    /// <summary>An offer with an item attached and no description.</summary>
    public PurchasePopupData(bool isSelling, EquipmentDataV2? equipmentData, uint level, bool isHardCurreny, int amount, long price)
    {
        IsSelling = isSelling;
        EquipmentData = equipmentData;
        Level = level;
        IsHardCurreny = isHardCurreny;
        Amount = amount;
        Price = price;
        PurchaseDescription = "";
    }

    /// <summary>An offer described in words, with no item.</summary>
    public PurchasePopupData(bool isSelling, string purchaseDescription, bool isHardCurreny, int amount, long price)
    {
        IsSelling = isSelling;
        PurchaseDescription = purchaseDescription;
        IsHardCurreny = isHardCurreny;
        Amount = amount;
        Price = price;
    }

    public bool IsSelling { get; }

    public EquipmentDataV2? EquipmentData { get; }

    /// <summary>Price in gems when true, else in gold.</summary>
    public bool IsHardCurreny { get; }

    /// <summary>A quantity shown as "X" and the number when not zero.</summary>
    public int Amount { get; }

    public long Price { get; }

    public string PurchaseDescription { get; }

    /// <summary>Carried with the offer; not shown.</summary>
    public uint Level { get; }
}

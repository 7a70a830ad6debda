namespace Brakka;

/// <summary>
/// Selling one item for its gold, from the bag or from its slot. The item leaves first and the gold comes with
/// the same save, so no write ever holds both the item and its price; an item the player no longer has (sold
/// already) sells for nothing.
/// </summary>
public static class ItemSale
{
    /// <summary>Sells the item; false when the player no longer has it.</summary>
    public static bool Sell(MetaManager session, EquipmentDataV2 item)
    {
        var character = session.CharacterManager;
        var gold = session.ConsumableManager;
        if (character.EquipmentManager.IsItemEquipped(item))
        {
            // Taking a worn item off writes the save: the gold is in place before it.
            gold.ReceiveConsumable(ConsumableTypes.SoftCurrency, item.SoftCurrency, false);
            character.Inventory.DeleteEquipment(item);
            character.EquipmentManager.RemoveItemFromSlot(item);
            return true;
        }
        if (!IsInBag(character.Inventory, item)) return false;
        character.Inventory.DeleteEquipment(item);
        gold.ReceiveConsumable(ConsumableTypes.SoftCurrency, item.SoftCurrency, true);
        return true;
    }

    public static bool IsInBag(Inventory inventory, EquipmentDataV2 item)
    {
        foreach (var owned in inventory.InventoryList)
            if (owned.ID == item.ID) return true;
        return false;
    }

    /// <summary>The purchase popup's offer for selling the item.</summary>
    public static PurchasePopupData Offer(EquipmentDataV2 item) => new(true, SellDescription, false, 0, item.SoftCurrency);

    public const string SellDescription = "Sell item for gold.";
}

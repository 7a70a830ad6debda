namespace Brakka.TestSupport;

/// <summary>Saves and parts of saves as the tests and the benchmarks build them.</summary>
public static class TestSaves
{
    /// <summary>A new player's save, as the game's starting data gives it.</summary>
    public static SaveDataV2 Starting()
    {
        var save = new SaveDataV2();
        save.Clone(SaveFile.Load(SaveFile.StartDataPath).GetSaveData());
        return save;
    }

    /// <summary>Adds the per-slot and per-rarity lists the bag lacks, up to one for each slot and each rarity.</summary>
    public static InventoryDataV2 WithSortedLists(this InventoryDataV2 bag)
    {
        while (bag.EquipmentTypes.Count < Inventory.SlotCount) bag.EquipmentTypes.Add(new ListWrapper<EquipmentDataV2>());
        while (bag.RarityTypes.Count < Inventory.RarityCount) bag.RarityTypes.Add(new ListWrapper<EquipmentDataV2>());
        return bag;
    }

    /// <summary>Puts an item in the bag as the game keeps it: in the bag, in its slot's list and in its rarity's list.</summary>
    public static void Put(this InventoryDataV2 bag, EquipmentDataV2 item)
    {
        bag.Inventory.Add(item);
        bag.EquipmentTypes[item.EquipmentType].list.Add(item);
        bag.RarityTypes[item.RarityLevel].list.Add(item);
    }
}

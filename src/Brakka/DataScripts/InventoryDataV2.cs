using Torvane.SavingLoading;

namespace Brakka;

/// <summary>
/// The bag. Every item is stored in full in each view that holds it (the bag order, its slot's list and its
/// rarity's list), so after a load the three views hold equal but separate records.
/// </summary>
public partial class InventoryDataV2 : SaveRecord
{
    public const string InventoryKey = "Inventory";
    public const string EquipmentTypeKey = "EquipmentTypes";
    public const string RarityTypeKey = "RarityType";
    public const string EquipedItemsKey = "EquipedItems";
    public const string CapacityKEy = "Capacity";
    private const string equipmentTypesCountKey = "EquipmentTypesCount";
    private const string rarityTypesCountKey = "RarityTypesCount";

    public override int SerialisedVersion => 2;

    /// <summary>All items in the bag, in bag order.</summary>
    public List<EquipmentDataV2> Inventory { get; set; } = [];

    /// <summary>The per-slot lists, indexed by slot.</summary>
    public List<ListWrapper<EquipmentDataV2>> EquipmentTypes { get; set; } = [];

    /// <summary>The per-rarity lists, indexed by rarity.</summary>
    public List<ListWrapper<EquipmentDataV2>> RarityTypes { get; set; } = [];

    /// <summary>Worn items that only bags of version 1 carried; never written.</summary>
    public List<EquipmentDataV2> EquipedItems { get; set; } = [];

    /// <summary>Bag size.</summary>
    public int Capacity { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        RecordLists.Write(serialiser, Inventory, InventoryKey);
        writeLists(serialiser, EquipmentTypes, equipmentTypesCountKey, EquipmentTypeKey);
        writeLists(serialiser, RarityTypes, rarityTypesCountKey, RarityTypeKey);
        serialiser.WriteInt(Capacity, CapacityKEy);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        RecordLists.Read(deserialiser, Inventory, InventoryKey);
        readLists(deserialiser, EquipmentTypes, equipmentTypesCountKey, EquipmentTypeKey);
        readLists(deserialiser, RarityTypes, rarityTypesCountKey, RarityTypeKey);
        if (DeserialisedVersion <= 1) RecordLists.Read(deserialiser, EquipedItems, EquipedItemsKey);
        Capacity = deserialiser.ReadInt(CapacityKEy);
    }

    private static void writeLists(ISerialiser serialiser, List<ListWrapper<EquipmentDataV2>> lists, string countKey, string key)
    {
        serialiser.WriteInt(lists.Count, countKey);
        foreach (var wrapper in lists) RecordLists.Write(serialiser, wrapper.list, key);
    }

    private static void readLists(IDeserialiser deserialiser, List<ListWrapper<EquipmentDataV2>> lists, string countKey, string key)
    {
        lists.Clear();
        int count = RecordLists.ReadCount(deserialiser, countKey);
        for (int i = 0; i < count; i++)
        {
            var wrapper = new ListWrapper<EquipmentDataV2>();
            RecordLists.Read(deserialiser, wrapper.list, key);
            lists.Add(wrapper);
        }
    }
}

using Engine;

namespace Brakka;

/// <summary>
/// The player's bag: items looted or taken off and not yet worn or sold. It keeps three views of the save's
/// inventory record in step (all items, items by slot, items by rarity), reports when the bag is full, keeps it
/// sorted for display and announces every change.
/// </summary>
public sealed class Inventory
{
    public const int SlotCount = 10;
    public const int RarityCount = 5;

    private readonly InventoryDataV2 data;
    private readonly Action save;
    private Func<EquipmentDataV2, bool> isWorn = _ => false;
    private bool sorted;

    /// <param name="data">The save's inventory record, changed in place.</param>
    /// <param name="player">Its migration flag is set here; a player still in the first-time guide starts empty.</param>
    /// <param name="upgrade">Converts a record of an older build (the bag's stats are regenerated once).</param>
    /// <param name="save">Writes the whole save.</param>
    public Inventory(InventoryDataV2 data, PlayerDataV2 player, Func<InventoryDataV2, InventoryDataV2> upgrade, Action save)
    {
        if (!player.HasUpgradeToV2)
        {
            data = upgrade(data);
            player.HasUpgradeToV2 = true;
        }
        this.data = data;
        this.save = save;
        ensureViews();
        if (!player.HasCompletedOnboarding) clearBag();
    }

    public event Action<EquipmentDataV2, bool>? EquipmentAdded;
    public event Action<EquipmentDataV2>? EquipmentDestroyed;
    public event Action<EquipmentDataV2>? ItemEquiped;
    public event Action<UsedEquipmentTypes>? ItemUnEquiped;
    public event Action? InventorySorted;

    /// <summary>The record the bag works on (after any upgrade).</summary>
    public InventoryDataV2 Data => data;

    public int Capacity => data.Capacity;

    public bool IsBagFull => data.Inventory.Count >= data.Capacity;

    public int TotalEquipment => data.Inventory.Count;

    public List<EquipmentDataV2> InventoryList => data.Inventory;

    /// <summary>Items put on through this bag; kept in memory only.</summary>
    public List<EquipmentDataV2> EquipedItems => data.EquipedItems;

    /// <summary>Lets the bag recognise the item worn in a slot (by identity) when it is deleted.</summary>
    public void SetWornCheck(Func<EquipmentDataV2, bool> isItemEquipped) => isWorn = isItemEquipped;

    /// <summary>
    /// Appends the item to the bag, its slot list and its rarity list. It never refuses an item: a full bag only stops
    /// new loot, so a worn item coming back may take the count above the capacity.
    /// </summary>
    public void AddEquipment(EquipmentDataV2 equipment, bool isNewEquipment)
    {
        append(equipment);
        sorted = false;
        EquipmentAdded?.Invoke(equipment, isNewEquipment);
    }

    /// <summary>
    /// Removes the bag's item with the same ID (the bag's own object is reported); an item that is not in the bag but
    /// worn in its slot is reported as unequipped instead.
    /// </summary>
    public void DeleteEquipment(EquipmentDataV2 data)
    {
        sorted = false;
        int index = indexOfId(data.ID);
        if (index >= 0)
        {
            var item = this.data.Inventory[index];
            this.data.Inventory.RemoveAt(index);
            removeById(slotList(item.EquipmentType), item.ID);
            removeById(rarityList(item.RarityLevel), item.ID);
            EquipmentDestroyed?.Invoke(item);
            return;
        }
        if (isWorn(data))
        {
            ItemUnEquiped?.Invoke((UsedEquipmentTypes)data.EquipmentType);
            return;
        }
        throw new InvalidOperationException("Equipment Doesnt Exsist : " + data.ID);
    }

    /// <summary>
    /// The swap of putting an item on: the old item (if any) comes back as not new, the new one leaves the bag.
    /// </summary>
    public void EquipEquipment(EquipmentDataV2? oldEquipment, EquipmentDataV2 newEquipment)
    {
        if (oldEquipment is not null)
        {
            AddEquipment(oldEquipment, false);
            data.EquipedItems.Remove(oldEquipment);
        }
        data.EquipedItems.Add(newEquipment);
        DeleteEquipment(newEquipment);
        ItemEquiped?.Invoke(newEquipment);
    }

    /// <summary>
    /// Orders the bag by rarity (legendary first), then by level (highest first), and rebuilds the slot and rarity
    /// lists from the bag's own records, so all three views share them. Does nothing when already sorted.
    /// </summary>
    public void SortInventory()
    {
        if (sorted) return;

        var order = new List<EquipmentDataV2>(data.Inventory.Count);
        for (int rarity = RarityCount - 1; rarity >= 0; rarity--)
        {
            int start = order.Count;
            foreach (var item in data.Inventory)
                if (item.RarityLevel == rarity) order.Add(item);
            // A stable sort keeps bag order among items of equal level.
            var group = order.GetRange(start, order.Count - start);
            var byLevel = group.OrderByDescending(item => item.Level).ToList();
            order.RemoveRange(start, group.Count);
            order.AddRange(byLevel);
        }
        // An item of no known rarity or slot cannot be shown or sold; say so rather than fail the whole bag.
        foreach (var item in data.Inventory)
            if (item.RarityLevel < 0 || item.RarityLevel >= RarityCount || item.EquipmentType < 0 || item.EquipmentType >= SlotCount)
                Debug.LogWarning($"Item {item.ID} has rarity {item.RarityLevel} and slot {item.EquipmentType}, which do not exist; it was left out of the bag");
        order.RemoveAll(item => item.EquipmentType < 0 || item.EquipmentType >= SlotCount);

        data.Inventory.Clear();
        foreach (var list in data.EquipmentTypes) list.list.Clear();
        foreach (var list in data.RarityTypes) list.list.Clear();
        foreach (var item in order) append(item);

        sorted = true;
        InventorySorted?.Invoke();
    }

    public List<EquipmentDataV2> GetInventoryEquipmentData() => new(data.Inventory);

    public List<EquipmentDataV2> GetInvenotryWeaponType(UsedEquipmentTypes equipmentType)
    {
        int index = (int)equipmentType;
        if (index < 0 || index >= data.EquipmentTypes.Count) throw new ArgumentException("Couldnt find equipment type");
        return data.EquipmentTypes[index].list;
    }

    public EquipmentDataV2 GetEquipmentDataByID(double Id)
    {
        foreach (var item in data.Inventory)
            if (item.ID == Id) return item;
        throw new ArgumentException("Couldnt find equipment");
    }

    public List<ListWrapper<EquipmentDataV2>> GetRarirtyLists() => data.RarityTypes;

    /// <summary>Grows the bag and saves.</summary>
    public void IncreaseMaxCapacity(int amount)
    {
        data.Capacity += amount;
        save();
    }

    public int GetNumberOfItemByEquipmentType(UsedEquipmentTypes type) => GetInvenotryWeaponType(type).Count;

    /// <summary>Subscribes new loot and sorts once, which also makes the three loaded views share their records.</summary>
    public void Setup(LootManager lootManager)
    {
        lootManager.GotNewEquipment += item => AddEquipment(item, true);
        sorted = false;
        SortInventory();
    }

    private void append(EquipmentDataV2 item)
    {
        // Both lists are found first, so an item of an unknown slot or rarity is refused before anything changes.
        var slot = slotList(item.EquipmentType);
        var rarity = rarityList(item.RarityLevel);
        data.Inventory.Add(item);
        slot.Add(item);
        rarity.Add(item);
    }

    private List<EquipmentDataV2> slotList(int slot)
    {
        if (slot < 0 || slot >= data.EquipmentTypes.Count) throw new ArgumentException("Couldnt find equipment type");
        return data.EquipmentTypes[slot].list;
    }

    private List<EquipmentDataV2> rarityList(int rarity)
    {
        if (rarity < 0 || rarity >= data.RarityTypes.Count) throw new InvalidOperationException("No Rarity Determined");
        return data.RarityTypes[rarity].list;
    }

    private int indexOfId(long id)
    {
        var bag = data.Inventory;
        for (int i = 0; i < bag.Count; i++)
            if (bag[i].ID == id) return i;
        return -1;
    }

    private static void removeById(List<EquipmentDataV2> list, long id)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].ID != id) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// A record without its ten slot and five rarity lists (an upgraded or hand-made one) gets them; the first sort
    /// at set-up fills them from the bag.
    /// </summary>
    private void ensureViews()
    {
        while (data.EquipmentTypes.Count < SlotCount) data.EquipmentTypes.Add(new ListWrapper<EquipmentDataV2>());
        while (data.RarityTypes.Count < RarityCount) data.RarityTypes.Add(new ListWrapper<EquipmentDataV2>());
    }

    private void clearBag()
    {
        foreach (var item in data.Inventory) EquipmentDestroyed?.Invoke(item);
        data.Inventory.Clear();
        foreach (var list in data.EquipmentTypes) list.list.Clear();
        foreach (var list in data.RarityTypes) list.list.Clear();
    }
}

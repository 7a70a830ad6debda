namespace Brakka;

/// <summary>
/// The one-time bag upgrade for saves of older builds: every bag and worn item gets fresh stats split from its
/// old stat total. The per-slot and per-rarity lists of the result are empty; the inventory rebuilds them.
/// </summary>
public static class V2Upgrader
{
    /// <summary>Upgrades <paramref name="data"/> with the equipment generator's stat split.</summary>
    public static InventoryDataV2 GetUpdatedInventoryData(InventoryDataV2 data) =>
        GetUpdatedInventoryData(data, EquipmentGenerator.GenerateStats);

    /// <summary>Upgrades <paramref name="data"/>, splitting each item's total with <paramref name="generateStats"/>.</summary>
    public static InventoryDataV2 GetUpdatedInventoryData(InventoryDataV2 data, Func<long, BaseStatsDataV2> generateStats)
    {
        var upgraded = new InventoryDataV2();
        foreach (var item in data.Inventory) item.Stats = generateStats(GetStatTotal(item.Stats));
        foreach (var item in data.EquipedItems)
        {
            item.Stats = generateStats(GetStatTotal(item.Stats));
            upgraded.EquipedItems.Add(item);
        }
        upgraded.Capacity = data.Capacity;
        // The upgraded record keeps the very bag list of the old one, whose items were adjusted in place.
        upgraded.Inventory = data.Inventory;
        return upgraded;
    }

    /// <summary>
    /// The six stats added with 64-bit wrap-around; a sum at or above the cap when read as unsigned (which
    /// includes every wrapped or negative sum) becomes the cap.
    /// </summary>
    public static long GetStatTotal(BaseStatsDataV2 stats)
    {
        long sum = unchecked(stats.Strength + stats.Dexterity + stats.Vitality + stats.Intelligence + stats.Defence + stats.Speed);
        return unchecked((ulong)sum) >= HighestPossibleNumberChecker.HighestPossibleLongNumber
            ? HighestPossibleNumberChecker.HighestPossibleLongNumber
            : sum;
    }
}

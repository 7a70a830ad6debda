using System.Numerics;
using Engine;

namespace Brakka;

/// <summary>The item kinds and smelter slots, loaded on first use, and the worth of smelted ore.</summary>
public static class AllSmeltingGameDataHelper
{
    public const string ItemsPath = "Data/AllSmeltingGamerData";
    public const string SlotsPath = "Data/AllSmelterGamerData";

    private static Dictionary<SmeltingItemType, SmeltingGameData>? items;
    private static List<SmelterGameData>? slots;

    private static Dictionary<SmeltingItemType, SmeltingGameData> Items => items ??= build(Resources.Load<AllSmeltingGameData>(ItemsPath));

    private static List<SmelterGameData> Slots => slots ??= Resources.Load<AllSmelterGameData>(SlotsPath).Data;

    public static SmeltingGameData GetSmeltingData(SmeltingItemType itemType) =>
        Items.TryGetValue(itemType, out var data)
            ? data
            : throw new KeyNotFoundException($"The smelting catalogue \"{ItemsPath}\" has no entry for {itemType}.");

    public static SmelterGameData GetSmelterGameData(int index) =>
        index >= 0 && index < Slots.Count
            ? Slots[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"The smelter catalogue \"{SlotsPath}\" has {Slots.Count} slots.");

    /// <summary>All item kinds in authored order (the item menu lists them so).</summary>
    public static List<SmeltingGameData> GetAllSmeltingGameData() => new(Items.Values);

    public static int SmelterSlotCount => Slots.Count;

    /// <summary>
    /// Worth of one smelted ore: the level multiplier × the item's gold factor × the ore's gold value. The multiplier
    /// is the smelter level ÷ the item's level divider, at least 1, so every few levels raise what a run pays.
    /// </summary>
    public static BigInteger GetItemWorth(SmeltingGameData itemData, BigInteger oreValue, int smelterLevel) =>
        GetLevelMultiplier(itemData, smelterLevel) * itemData.GoldPerItem * oreValue;

    public static BigInteger GetLevelMultiplier(SmeltingGameData itemData, int smelterLevel)
    {
        uint level = smelterLevel < 0 ? 0u : (uint)smelterLevel;
        uint quotient = itemData._LevelDivider == 0 ? 0u : level / itemData._LevelDivider;
        return Math.Max(quotient, 1u);
    }

    public static BigInteger GetMoneyForSmelting(int smelterLevel, uint amountOfItems, SmeltingItemType itemType, OreType oreType) =>
        GetItemWorth(GetSmeltingData(itemType), OreDataHelper.GetOreData(oreType)._SoftValue, smelterLevel) * amountOfItems;

    /// <summary>Uses the given catalogues in place of the authored ones (tools, tests); null reloads the assets.</summary>
    public static void Use(AllSmeltingGameData? itemCatalogue, AllSmelterGameData? slotCatalogue)
    {
        items = itemCatalogue is null ? null : build(itemCatalogue);
        slots = slotCatalogue?.Data;
    }

    private static Dictionary<SmeltingItemType, SmeltingGameData> build(AllSmeltingGameData catalogue)
    {
        var byType = new Dictionary<SmeltingItemType, SmeltingGameData>();
        foreach (var item in catalogue.Data)
        {
            if (!byType.TryAdd(item._Type, item))
                throw new InvalidDataException($"The smelting catalogue \"{ItemsPath}\" lists {item._Type} twice.");
        }
        return byType;
    }
}

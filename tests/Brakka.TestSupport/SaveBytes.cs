using Torvane.SavingLoading;
using Torvane.SavingLoading.Binary;

namespace Brakka.TestSupport;

/// <summary>Small helpers to write byte fixtures with the game's binary writer and read records back.</summary>
public static class SaveBytes
{
    public static byte[] Write(Action<BinarySerialiser> write)
    {
        using var memory = new MemoryStream();
        using (var serialiser = new BinarySerialiser(memory, leaveOpen: true)) write(serialiser);
        return memory.ToArray();
    }

    public static byte[] Of(BaseDataModel record) => BinarySaveLoadUtility.Serialise(record);

    public static T Read<T>(byte[] bytes) where T : BaseDataModel, new() => BinarySaveLoadUtility.Deserialise<T>(bytes);

    /// <summary>An item with recognisable values derived from <paramref name="id"/>.</summary>
    public static EquipmentDataV2 Item(long id, int slot = 1, int rarity = 2) => new()
    {
        ID = id,
        Level = id * 10,
        SpriteID = (int)id + 400,
        RarityLevel = rarity,
        EquipmentType = slot,
        AllEquipmentType = 6,
        Stats = new BaseStatsDataV2(id + 1, id + 2, id + 3, id + 4, id + 5, id + 6),
        SoftCurrency = id * 7,
    };

    /// <summary>The item's stored form at version 1, written field by field as an older build did.</summary>
    public static void WriteItemV1(ISerialiser writer, EquipmentDataV2 item)
    {
        writer.WriteInt(1, "SerialisedVersion");
        writer.WriteLong(item.ID, "ID");
        writer.WriteLong(item.Level, "Level");
        writer.WriteInt(item.SpriteID, "SpriteID");
        writer.WriteInt(item.RarityLevel, "RarityLevel");
        writer.WriteInt(item.EquipmentType, "EquipmentType");
        writer.WriteInt(item.AllEquipmentType, "AllEquipment");
        writer.WriteInt(1, "SerialisedVersion");
        foreach (var stat in new[] { item.Stats.Strength, item.Stats.Dexterity, item.Stats.Vitality, item.Stats.Intelligence, item.Stats.Defence, item.Stats.Speed })
            writer.WriteLong(stat, "Stat");
        writer.WriteLong(item.SoftCurrency, "SoftCurrency");
    }

    public static void WriteItemsV1(ISerialiser writer, params EquipmentDataV2[] items)
    {
        writer.WriteInt(items.Length, "Items");
        foreach (var item in items) WriteItemV1(writer, item);
    }

    /// <summary>Equal content: both trees write the same bytes.</summary>
    public static void AssertSameContent(BaseDataModel expected, BaseDataModel actual) =>
        Assert.Equal(Convert.ToHexString(Of(expected)), Convert.ToHexString(Of(actual)));
}

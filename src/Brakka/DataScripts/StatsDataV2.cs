using Torvane.SavingLoading;

namespace Brakka;

/// <summary>The worn equipment, the stat upgrades and the per-slot new-item badges.</summary>
public partial class StatsDataV2 : SaveRecord
{
    public const string EquipedItemsKey = "EquipedItems";
    public const string UpgradersKeys = "Upgraders";
    public const string HasNewItemsKey = "HasNewItems";

    public override int SerialisedVersion => 1;

    public List<EquipmentDataV2> EquipedItems { get; set; } = [];
    public List<UpgradeStatsDataV2> Upgraders { get; set; } = [];

    /// <summary>One flag per equipment slot; empty until the character manager fills it with ten.</summary>
    public bool[] HasNewItems { get; set; } = [];

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        RecordLists.Write(serialiser, EquipedItems, EquipedItemsKey);
        RecordLists.Write(serialiser, Upgraders, UpgradersKeys);
        serialiser.WriteBoolArray(HasNewItems, HasNewItemsKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        RecordLists.Read(deserialiser, EquipedItems, EquipedItemsKey);
        RecordLists.Read(deserialiser, Upgraders, UpgradersKeys);
        HasNewItems = deserialiser.ReadBoolArray(HasNewItemsKey);
    }
}

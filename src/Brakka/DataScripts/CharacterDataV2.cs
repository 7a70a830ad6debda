/*
 * Joins the stats record and the inventory record into one save record. It writes no fields of its
 * own beyond the base data; both children use the same serialiser, stats first, and must be read
 * back in that order.
 */
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>The character: worn equipment with stat upgrades, and the bag.</summary>
public partial class CharacterDataV2 : SaveRecord
{
    public override int SerialisedVersion => 1;

    public StatsDataV2 StatsData { get; set; } = new();
    public InventoryDataV2 Inventory { get; set; } = new();

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        StatsData.Serialise(serialiser);
        Inventory.Serialise(serialiser);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        StatsData.Deserialise(deserialiser);
        Inventory.Deserialise(deserialiser);
    }
}

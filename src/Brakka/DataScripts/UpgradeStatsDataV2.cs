using Torvane.SavingLoading;

namespace Brakka;

/// <summary>One stat upgrade: the stat, the levels bought and the price of the next level.</summary>
public partial class UpgradeStatsDataV2 : SaveRecord
{
    public const string StatsTypeKey = "StatsType";
    public const string LevelKey = "Key";
    public const string CostKey = "Cost";

    public override int SerialisedVersion => 2;

    public StatTypes StatType { get; set; }

    public int Level { get; set; }

    /// <summary>The gold price of the next level.</summary>
    public long Cost { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteInt((int)StatType, StatsTypeKey);
        serialiser.WriteInt(Level, LevelKey);
        serialiser.WriteLong(Cost, CostKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        StatType = (StatTypes)deserialiser.ReadInt(StatsTypeKey);
        Level = deserialiser.ReadInt(LevelKey);
        // The first layout stored the price in 32 bits.
        Cost = DeserialisedVersion == 1 ? deserialiser.ReadInt(CostKey) : deserialiser.ReadLong(CostKey);
    }
}

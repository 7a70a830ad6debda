using Engine;
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>The rotating shop offer and when it is next replaced.</summary>
public partial class ShopSaveData : SaveRecord
{
    public const string ResetTimeKey = "ResetTime";
    public const string ShopItemsKey = "ShopItems";

    public override int SerialisedVersion => 1;

    /// <summary>UTC time at which the offer is next replaced; a new record waits one minute.</summary>
    public DateTime ResetTime { get; set; } = Clock.UtcNow.AddMinutes(1);

    /// <summary>The offered items: legendary weapon, random item, random item.</summary>
    public List<EquipmentDataV2> ShopItems { get; set; } = [];

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteDateTime(ResetTime, ResetTimeKey);
        RecordLists.Write(serialiser, ShopItems, ShopItemsKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        ResetTime = deserialiser.ReadDateTime(ResetTime, ResetTimeKey);
        RecordLists.Read(deserialiser, ShopItems, ShopItemsKey);
    }
}

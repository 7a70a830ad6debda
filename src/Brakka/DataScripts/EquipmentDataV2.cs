/*
 * Describes one item and saves it as a flat set of keyed values with a nested stats record among
 * them. Rarity, slot and kind are kept as plain integers, so the numeric codes of those enums are
 * part of the save format. Serialise and Deserialise follow the same sequence, with Stats between
 * the kind and the sell price.
 */
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>One piece of equipment.</summary>
public partial class EquipmentDataV2 : SaveRecord
{
    public const string IDKey = "ID";
    public const string NameKey = "Name";
    public const string LevelKey = "Level";
    public const string SpriteIDKey = "SpriteID";
    public const string RarityLevelKey = "RarityLevel";
    public const string EquipmentTypeKey = "EquipmentType";
    public const string AllEquipmentTypeKey = "AllEquipment";
    public const string SoftCurrencyKey = "SoftCurrency";

    public override int SerialisedVersion => 1;

    /// <summary>Unique identity.</summary>
    public long ID { get; set; }

    /// <summary>Not stored; items carry no names.</summary>
    public string Name { get; set; } = string.Empty;

    public long Level { get; set; }

    /// <summary>Icon number in the icon catalogue.</summary>
    public int SpriteID { get; set; }

    /// <summary>The rarity, as its <c>RarityLevels</c> code.</summary>
    public int RarityLevel { get; set; }

    /// <summary>The slot, as its <c>UsedEquipmentTypes</c> code.</summary>
    public int EquipmentType { get; set; }

    /// <summary>The kind, as its <c>AllEquipmentTypes</c> code.</summary>
    public int AllEquipmentType { get; set; }

    /// <summary>
    /// Deserialise fills this existing instance instead of creating one, so it must not be null
    /// when saving or loading.
    /// </summary>
    public BaseStatsDataV2 Stats { get; set; } = new();

    /// <summary>The sell price in gold.</summary>
    public long SoftCurrency { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteLong(ID, IDKey);
        serialiser.WriteLong(Level, LevelKey);
        serialiser.WriteInt(SpriteID, SpriteIDKey);
        serialiser.WriteInt(RarityLevel, RarityLevelKey);
        serialiser.WriteInt(EquipmentType, EquipmentTypeKey);
        serialiser.WriteInt(AllEquipmentType, AllEquipmentTypeKey);
        Stats.Serialise(serialiser);
        serialiser.WriteLong(SoftCurrency, SoftCurrencyKey);
    }

    /// <summary>
    /// Name is not read, so it keeps its earlier value, which is empty on a new object. The six
    /// stats go through the stored-stat check inside Stats.Deserialise.
    /// </summary>
    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        ID = deserialiser.ReadLong(IDKey);
        Level = deserialiser.ReadLong(LevelKey);
        SpriteID = deserialiser.ReadInt(SpriteIDKey);
        RarityLevel = deserialiser.ReadInt(RarityLevelKey);
        EquipmentType = deserialiser.ReadInt(EquipmentTypeKey);
        AllEquipmentType = deserialiser.ReadInt(AllEquipmentTypeKey);
        Stats.Deserialise(deserialiser);
        SoftCurrency = deserialiser.ReadLong(SoftCurrencyKey);
    }
}

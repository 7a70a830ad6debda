using System.Globalization;
using System.Numerics;
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>One smelter slot and its current run.</summary>
public partial class SingleSmelterPlayerData : SaveRecord
{
    public const string LevelKey = "SmelterLevel";
    public const string CurrentOreKey = "SmelterOre";
    public const string ItemTypeKey = "SmelterItem";
    public const string FinishTimeKey = "FinishingTime";
    public const string StartTimeKey = "StartTime";
    public const string ExpToRewardKey = "Experience";
    public const string SoftCurrencyToRewardKey = "SoftReward";
    public const string HasRewardedKey = "HasRewarded";
    public const string ItemsSmeltedKey = "ItemsSmelted";

    public override int SerialisedVersion => 1;

    /// <summary>0 means locked.</summary>
    public int _Level { get; set; }

    /// <summary>Ore chosen for the next run, as its <c>OreType</c> code.</summary>
    public int _CurrentOre { get; set; }

    /// <summary>Item kind chosen, as its <c>SmeltingItemType</c> code.</summary>
    public int _ItemType { get; set; }

    /// <summary>Local time at which the current run ends.</summary>
    public DateTime _FinishTime { get; set; } = SerialisationUtility.DefaultValue;

    /// <summary>Local time at which the current run began.</summary>
    public DateTime _StartTime { get; set; } = SerialisationUtility.DefaultValue;

    /// <summary>Experience the run pays (stored as the same 32 bits in a signed integer).</summary>
    public uint _ExpToReward { get; set; }

    /// <summary>Gold the run pays.</summary>
    public BigInteger _SoftCurrencyToReward { get; set; }

    /// <summary>The run's reward has been paid.</summary>
    public bool _HasRewarded { get; set; }

    /// <summary>Ore amount of the current run.</summary>
    public int _ItemsSmelted { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteInt(_Level, LevelKey);
        serialiser.WriteInt(_CurrentOre, CurrentOreKey);
        serialiser.WriteInt(_ItemType, ItemTypeKey);
        serialiser.WriteDateTime(_FinishTime, FinishTimeKey);
        serialiser.WriteDateTime(_StartTime, StartTimeKey);
        serialiser.WriteInt(unchecked((int)_ExpToReward), ExpToRewardKey);
        serialiser.WriteString(_SoftCurrencyToReward.ToString(CultureInfo.InvariantCulture), SoftCurrencyToRewardKey);
        serialiser.WriteBool(_HasRewarded, HasRewardedKey);
        serialiser.WriteInt(_ItemsSmelted, ItemsSmeltedKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        _Level = deserialiser.ReadInt(LevelKey);
        _CurrentOre = deserialiser.ReadInt(CurrentOreKey);
        _ItemType = deserialiser.ReadInt(ItemTypeKey);
        _FinishTime = deserialiser.ReadDateTime(FinishTimeKey);
        _StartTime = deserialiser.ReadDateTime(StartTimeKey);
        _ExpToReward = unchecked((uint)deserialiser.ReadInt(ExpToRewardKey));
        _SoftCurrencyToReward = ConsumableDataV2.ParseAmount(deserialiser.ReadString(SoftCurrencyToRewardKey), SoftCurrencyToRewardKey);
        _HasRewarded = deserialiser.ReadBool(HasRewardedKey);
        _ItemsSmelted = deserialiser.ReadInt(ItemsSmeltedKey);
    }
}

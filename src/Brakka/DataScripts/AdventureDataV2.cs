using Torvane.SavingLoading;

namespace Brakka;

/// <summary>Loot counters and boost dates.</summary>
public partial class AdventureDataV2 : SaveRecord
{
    public const string IdCounterKey = "IdCounter";
    public const string NextEastKey = "NextEasy";
    public const string DoubleTapKey = "DoubleTap";
    public const string AutoTapKey = "AutoTap";
    public const string HasPermanentDoubleTapsKey = "HasPermanentDoubleTaps";

    public override int SerialisedVersion => 2;

    /// <summary>The source of equipment IDs.</summary>
    public long IdCounter { get; set; }

    /// <summary>When the next easy-loot period may start.</summary>
    public DateTime NextEasyPeriod { get; set; } = SerialisationUtility.DefaultValue;

    /// <summary>Kept in the format; no game rule reads it.</summary>
    public DateTime DoubleTapEndDate { get; set; } = SerialisationUtility.DefaultValue;

    /// <summary>Kept in the format; no game rule reads it.</summary>
    public DateTime AutoTapEndDate { get; set; } = SerialisationUtility.DefaultValue;

    /// <summary>The permanent double-taps purchase.</summary>
    public bool HasPermanentDoubleTaps { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteLong(IdCounter, IdCounterKey);
        serialiser.WriteDateTime(NextEasyPeriod, NextEastKey);
        serialiser.WriteDateTime(DoubleTapEndDate, DoubleTapKey);
        serialiser.WriteDateTime(AutoTapEndDate, AutoTapKey);
        serialiser.WriteBool(HasPermanentDoubleTaps, HasPermanentDoubleTapsKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        IdCounter = deserialiser.ReadLong(IdCounterKey);
        if (DeserialisedVersion < 2) return;
        NextEasyPeriod = deserialiser.ReadDateTime(NextEasyPeriod, NextEastKey);
        DoubleTapEndDate = deserialiser.ReadDateTime(DoubleTapEndDate, DoubleTapKey);
        AutoTapEndDate = deserialiser.ReadDateTime(AutoTapKey);
        HasPermanentDoubleTaps = deserialiser.ReadBool(HasPermanentDoubleTapsKey);
    }
}

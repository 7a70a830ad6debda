/*
 * Holds six character or item stats and moves them to and from a save under fixed string keys.
 * Deserialise sends each value through readStat, which adjusts it unless the save is being read
 * verbatim. Values set through the constructor, the properties or MigrateOldData skip that step.
 * IsDataValid is a separate test that callers run themselves; loading does not call it.
 */
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>Six 64-bit stats. Each value read from a save passes the stored-stat check.</summary>
public partial class BaseStatsDataV2 : SaveRecord
{
    /// <summary>
    /// Serialise and Deserialise share these keys. Existing saves carry the present texts, so
    /// changing one cuts the link to values already stored.
    /// </summary>
    public const string StrengthKey = "Strength";
    public const string DexterityKey = "Dexterity";
    public const string VitalityKey = "Vitality";
    public const string IntelligenceKey = "Intelligence";
    public const string DefenceKey = "Defence";
    public const string SpeedKey = "Speed";

    /// <summary>The smallest value every stat of a valid published character has.</summary>
    private const long minimumValidStat = 10;

    /// <summary>
    /// Leaves all six stats at 0, so IsDataValid returns false until each is raised to 10 or more.
    /// </summary>
    public BaseStatsDataV2()
    {
    }

    public BaseStatsDataV2(long strength, long dexterity, long vitality, long intelligence, long defence, long speed)
    {
        Strength = strength;
        Dexterity = dexterity;
        Vitality = vitality;
        Intelligence = intelligence;
        Defence = defence;
        Speed = speed;
    }

    public override int SerialisedVersion => 1;

    public long Strength { get; set; }
    public long Dexterity { get; set; }
    public long Vitality { get; set; }
    public long Intelligence { get; set; }
    public long Defence { get; set; }
    public long Speed { get; set; }

    /// <summary>True when every stat is at least 10.</summary>
    public bool IsDataValid() =>
        Strength >= minimumValidStat && Dexterity >= minimumValidStat && Vitality >= minimumValidStat &&
        Intelligence >= minimumValidStat && Defence >= minimumValidStat && Speed >= minimumValidStat;

    /// <summary>Copies the six values of a first-generation stats record.</summary>
    public void MigrateOldData(BaseStatsData oldData)
    {
        Strength = oldData.Strength;
        Dexterity = oldData.Dexterity;
        Vitality = oldData.Vitality;
        Intelligence = oldData.Intelligence;
        Defence = oldData.Defence;
        Speed = oldData.Speed;
    }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteLong(Strength, StrengthKey);
        serialiser.WriteLong(Dexterity, DexterityKey);
        serialiser.WriteLong(Vitality, VitalityKey);
        serialiser.WriteLong(Intelligence, IntelligenceKey);
        serialiser.WriteLong(Defence, DefenceKey);
        serialiser.WriteLong(Speed, SpeedKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        Strength = readStat(deserialiser, StrengthKey);
        Dexterity = readStat(deserialiser, DexterityKey);
        Vitality = readStat(deserialiser, VitalityKey);
        Intelligence = readStat(deserialiser, IntelligenceKey);
        Defence = readStat(deserialiser, DefenceKey);
        Speed = readStat(deserialiser, SpeedKey);
    }

    /// <summary>
    /// In verbatim mode the stored number is returned untouched, so a save can be read exactly as
    /// it stands. Otherwise the result is whatever HighestPossibleNumberChecker.GetCheaterLong
    /// returns for it, which may differ from the number in the save.
    /// </summary>
    private static long readStat(IDeserialiser deserialiser, string key)
    {
        long stored = deserialiser.ReadLong(key);
        return SaveReading.IsVerbatim ? stored : HighestPossibleNumberChecker.GetCheaterLong(stored);
    }
}

/*
 * Keeps four people-related integers in a versioned save record, with writing and reading paired
 * key by key behind the base class's part.
 */
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>Legacy people maxima, read only inside old currency records for the one-time refund.</summary>
public class PeopleDataV2 : SaveRecord
{
    public const string CurrentPeopleKey = "CurrentPeople";
    public const string MaxPeopleKey = "MaxPeople";
    /// <summary>
    /// Stored as "PeopleRegen", without "Rate"; saves that look values up by name depend on that
    /// exact text.
    /// </summary>
    public const string PeopleRegenRateKey = "PeopleRegen";
    public const string PeopleRegenTimerKey = "PeopleRegenTimer";

    public override int SerialisedVersion => 1;

    public int CurrentPeople { get; set; }
    public int MaxPeople { get; set; }
    public int PeopleRegenRate { get; set; }
    public int PeopleRegenTimer { get; set; }

    /// <summary>
    /// Four values, not five: this record has no regeneration amount, so its layout cannot be
    /// swapped with that of the two energy records.
    /// </summary>
    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteInt(CurrentPeople, CurrentPeopleKey);
        serialiser.WriteInt(MaxPeople, MaxPeopleKey);
        serialiser.WriteInt(PeopleRegenRate, PeopleRegenRateKey);
        serialiser.WriteInt(PeopleRegenTimer, PeopleRegenTimerKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        CurrentPeople = deserialiser.ReadInt(CurrentPeopleKey);
        MaxPeople = deserialiser.ReadInt(MaxPeopleKey);
        PeopleRegenRate = deserialiser.ReadInt(PeopleRegenRateKey);
        PeopleRegenTimer = deserialiser.ReadInt(PeopleRegenTimerKey);
    }
}

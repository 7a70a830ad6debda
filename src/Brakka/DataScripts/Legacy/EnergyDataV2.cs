/*
 * Holds five energy integers as a versioned save record whose write and read methods visit the
 * same keys in the same order, after the base class's own part.
 */
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>Legacy energy maxima, read only inside old currency records for the one-time refund.</summary>
public class EnergyDataV2 : SaveRecord
{
    public const string CurrentEnergyKey = "CurrentEnergy";
    public const string MaxEnergyKey = "MaxEnergy";
    public const string EnergyRegenRateKey = "EnergyRegen";
    public const string EnergyRegenTimerKey = "EnergyRegenTimer";
    /// <summary>
    /// The stored text itself ends in "Key", unlike its four neighbours; tidying it would stop
    /// keyed saves from matching.
    /// </summary>
    public const string EnergyRegenAmountKey = "EnergyRegenAmountKey";

    public override int SerialisedVersion => 1;

    public int CurrentEnergy { get; set; }
    public int MaxEnergy { get; set; }
    public int EnergyRegenRate { get; set; }
    public int EnergyRegenTimer { get; set; }
    public int EnergyRegenAmount { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteInt(CurrentEnergy, CurrentEnergyKey);
        serialiser.WriteInt(MaxEnergy, MaxEnergyKey);
        serialiser.WriteInt(EnergyRegenRate, EnergyRegenRateKey);
        serialiser.WriteInt(EnergyRegenTimer, EnergyRegenTimerKey);
        serialiser.WriteInt(EnergyRegenAmount, EnergyRegenAmountKey);
    }

    /// <summary>
    /// Changing the order here means changing it in Serialise too, or sequentially stored values
    /// land in the wrong properties. Zero and negative numbers pass through unchanged.
    /// </summary>
    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        CurrentEnergy = deserialiser.ReadInt(CurrentEnergyKey);
        MaxEnergy = deserialiser.ReadInt(MaxEnergyKey);
        EnergyRegenRate = deserialiser.ReadInt(EnergyRegenRateKey);
        EnergyRegenTimer = deserialiser.ReadInt(EnergyRegenTimerKey);
        EnergyRegenAmount = deserialiser.ReadInt(EnergyRegenAmountKey);
    }
}

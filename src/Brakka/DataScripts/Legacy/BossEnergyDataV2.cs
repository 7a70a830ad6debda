/*
 * Carries five battle-energy integers in one versioned save record, writing and reading them in
 * the same fixed order after the base class has done its own part.
 */
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>Legacy battle-energy maxima, read only inside old currency records for the one-time refund.</summary>
public class BossEnergyDataV2 : SaveRecord
{
    public const string CurrentBossEnergyKey = "CurrentBossEnergy";
    public const string MaxBossEnergyKey = "MaxBossEnergy";
    /// <summary>
    /// The stored names of the three regeneration values leave out "Energy", unlike the constants.
    /// A keyed save such as the JSON form is matched by this text, so it must stay as it is.
    /// </summary>
    public const string BossEnergyRegenRateKey = "BossRegenRate";
    public const string BossEnergyRegenTimerKey = "BossRegenTimer";
    public const string BossEnergyRegenAmountKey = "BossRegenAmount";

    public override int SerialisedVersion => 1;

    public int CurrentBossEnergy { get; set; }
    public int MaxBossEnergy { get; set; }
    public int BossEnergyRegenRate { get; set; }
    public int BossEnergyRegenTimer { get; set; }
    public int BossEnergyRegenAmount { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteInt(CurrentBossEnergy, CurrentBossEnergyKey);
        serialiser.WriteInt(MaxBossEnergy, MaxBossEnergyKey);
        serialiser.WriteInt(BossEnergyRegenRate, BossEnergyRegenRateKey);
        serialiser.WriteInt(BossEnergyRegenTimer, BossEnergyRegenTimerKey);
        serialiser.WriteInt(BossEnergyRegenAmount, BossEnergyRegenAmountKey);
    }

    /// <summary>
    /// Follows Serialise step by step, because a reader that takes values in sequence would
    /// otherwise put one number into another's property. The integers are kept as stored, with no
    /// range check.
    /// </summary>
    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        CurrentBossEnergy = deserialiser.ReadInt(CurrentBossEnergyKey);
        MaxBossEnergy = deserialiser.ReadInt(MaxBossEnergyKey);
        BossEnergyRegenRate = deserialiser.ReadInt(BossEnergyRegenRateKey);
        BossEnergyRegenTimer = deserialiser.ReadInt(BossEnergyRegenTimerKey);
        BossEnergyRegenAmount = deserialiser.ReadInt(BossEnergyRegenAmountKey);
    }
}

using System.Globalization;
using System.Numerics;
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>
/// The currencies. Gold is an integer of unlimited size, stored as its decimal text; saves below version 3
/// hold it as a 64-bit integer, and saves of version 1 or lower carry the three legacy maxima records first.
/// </summary>
public partial class ConsumableDataV2 : SaveRecord
{
    public const string HardCurrencyKey = "Hard";
    public const string SoftCurrencyKey = "Soft";
    public const string TrophiesKey = "Trophies";

    public override int SerialisedVersion => 3;

    /// <summary>Legacy record; only read from saves of version 1 or lower, never written.</summary>
    public PeopleDataV2 PeopleData { get; set; } = new();

    /// <summary>Legacy record; only read from saves of version 1 or lower, never written.</summary>
    public EnergyDataV2 EnergyData { get; set; } = new();

    /// <summary>Legacy record; only read from saves of version 1 or lower, never written.</summary>
    public BossEnergyDataV2 BossEnergyData { get; set; } = new();

    /// <summary>Gems.</summary>
    public long CurrentHardCurrency { get; set; }

    /// <summary>Gold.</summary>
    public BigInteger CurrentSoftCurrency { get; set; }

    public long CurrentTrophies { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteLong(CurrentHardCurrency, HardCurrencyKey);
        serialiser.WriteString(CurrentSoftCurrency.ToString(CultureInfo.InvariantCulture), SoftCurrencyKey);
        serialiser.WriteLong(CurrentTrophies, TrophiesKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        if (DeserialisedVersion <= 1)
        {
            PeopleData.Deserialise(deserialiser);
            EnergyData.Deserialise(deserialiser);
            BossEnergyData.Deserialise(deserialiser);
        }
        CurrentHardCurrency = deserialiser.ReadLong(HardCurrencyKey);
        CurrentSoftCurrency = DeserialisedVersion >= 3
            ? ParseAmount(deserialiser.ReadString(SoftCurrencyKey), SoftCurrencyKey)
            : deserialiser.ReadLong(SoftCurrencyKey);
        CurrentTrophies = deserialiser.ReadLong(TrophiesKey);
    }

    /// <summary>Parses a stored big amount: digits with an optional leading "-", nothing else.</summary>
    internal static BigInteger ParseAmount(string text, string key)
    {
        if (BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount))
            return amount;
        throw new SerialisationException($"The save holds \"{text}\" for \"{key}\", which is not a whole number.");
    }
}

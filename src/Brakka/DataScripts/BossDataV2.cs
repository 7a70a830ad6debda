/*
 * Keeps the counts of battles won and lost and the current streak, each stored as a 32-bit integer
 * under its own key. It only stores the numbers: nothing here updates the streak when Wins or
 * Loses changes.
 */
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>The battle record.</summary>
public partial class BossDataV2 : SaveRecord
{
    public const string WinsKey = "Wins";
    public const string LosesKey = "Loses";
    public const string CurrentStreakKey = "CurrentStreak";

    public override int SerialisedVersion => 1;

    public int Wins { get; set; }
    public int Loses { get; set; }
    public int CurrentStreak { get; set; }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        serialiser.WriteInt(Wins, WinsKey);
        serialiser.WriteInt(Loses, LosesKey);
        serialiser.WriteInt(CurrentStreak, CurrentStreakKey);
    }

    /// <summary>
    /// Reads the fields in the order Serialise writes them, after the base record's own data.
    /// </summary>
    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        Wins = deserialiser.ReadInt(WinsKey);
        Loses = deserialiser.ReadInt(LosesKey);
        CurrentStreak = deserialiser.ReadInt(CurrentStreakKey);
    }
}

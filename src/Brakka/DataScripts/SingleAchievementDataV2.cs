/*
 * Stores one achievement's progress and its milestone state as a saveable record. The four arrays
 * run in parallel: index i in each describes the same milestone, so they must keep equal lengths
 * and order. A record is filled either by Deserialise from saved data or by MigrateOldData from
 * the older ladder type. The flags are stored as given, not worked out here from CurrentAmount and
 * UnlockAmounts.
 */
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>One achievement ladder of five milestones.</summary>
public partial class SingleAchievementDataV2 : SaveRecord
{
    public const string TypeKey = "Type";
    public const string CurrentAmountKey = "CurrentAmount";
    public const string UnlockAmountsKey = "UnlockAmounts";
    public const string RewardAmountKeys = "RewardAmounts";
    public const string CollectedRewardKey = "CollectedReward";
    public const string IsUnlockedKey = "IsUnlocked";

    /// <summary>Milestones per ladder.</summary>
    public const int StepCount = 5;

    public override int SerialisedVersion => 1;

    public AchievementTypes Type { get; set; }

    /// <summary>Progress.</summary>
    public long CurrentAmount { get; set; }

    /// <summary>The thresholds, increasing.</summary>
    public long[] UnlockAmounts { get; set; } = new long[StepCount];

    /// <summary>Gems paid per milestone.</summary>
    public long[] RewardAmounts { get; set; } = new long[StepCount];

    /// <summary>Per milestone, the reward has been taken.</summary>
    public bool[] CollectedReward { get; set; } = new bool[StepCount];

    /// <summary>Per milestone, the threshold has been reached.</summary>
    public bool[] IsUnlocked { get; set; } = new bool[StepCount];

    /// <summary>Copies a first-generation ladder, widening its numbers to 64 bits.</summary>
    public void MigrateOldData(SingleAcheivementData oldData)
    {
        // The cast carries over the number, not the name, so both generations must give an
        // achievement the same code.
        Type = (AchievementTypes)oldData.Type;
        CurrentAmount = oldData.CurrentAmount;
        // ConvertAll builds a new array as long as the old one; StepCount plays no part.
        UnlockAmounts = Array.ConvertAll(oldData.UnlockAmounts, amount => (long)amount);
        RewardAmounts = Array.ConvertAll(oldData.RewardAmounts, amount => (long)amount);
        // Cloned because arrays are references: without the copy, collecting a reward in one
        // record would also mark it in the other.
        CollectedReward = (bool[])oldData.CollectedReward.Clone();
        IsUnlocked = (bool[])oldData.IsUnlocked.Clone();
    }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        // Saved as its number, so renumbering AchievementTypes would change the meaning of
        // existing saves.
        serialiser.WriteInt((int)Type, TypeKey);
        serialiser.WriteLong(CurrentAmount, CurrentAmountKey);
        serialiser.WriteLongArray(UnlockAmounts, UnlockAmountsKey);
        serialiser.WriteLongArray(RewardAmounts, RewardAmountKeys);
        serialiser.WriteBoolArray(CollectedReward, CollectedRewardKey);
        serialiser.WriteBoolArray(IsUnlocked, IsUnlockedKey);
    }

    public override void Deserialise(IDeserialiser deserialiser)
    {
        // Reads follow the order and keys of Serialise; change both methods together.
        base.Deserialise(deserialiser);
        Type = (AchievementTypes)deserialiser.ReadInt(TypeKey);
        CurrentAmount = deserialiser.ReadLong(CurrentAmountKey);
        // Replaces the array made by the initialiser, so the length now comes from the reader.
        UnlockAmounts = deserialiser.ReadLongArray(UnlockAmountsKey);
        RewardAmounts = deserialiser.ReadLongArray(RewardAmountKeys);
        CollectedReward = deserialiser.ReadBoolArray(CollectedRewardKey);
        IsUnlocked = deserialiser.ReadBoolArray(IsUnlockedKey);
    }
}

/*
 * Stores the player's progress on seven achievement ladders as one nested save record. Serialise
 * and Deserialise pass the same serialiser to each ladder in turn, so both methods have to visit
 * the ladders in the same order. A version 1 save ends after the fifth ladder, and setLadder then
 * fills the last two from the static milestone and reward lists. MigrateOldData is the other way
 * in: it takes its values from an AchievementsData object instead of a deserialiser.
 */
using Torvane.SavingLoading;

namespace Brakka;

/// <summary>
/// The seven achievement ladders. Saves of version 1 had only the first five; on reading one, the mining and
/// smelting ladders get their standard milestones and rewards.
/// </summary>
public partial class AchievementsDataV2 : SaveRecord
{
    public static readonly IReadOnlyList<long> MetalMinedUnlockAmounts = [50, 200, 1000, 2500, 5000];
    public static readonly IReadOnlyList<long> ItemsSmeltedUnlockAmounts = [20, 100, 500, 1000, 2500];
    /// <summary>
    /// Shared by both metal ladders: setLadder copies these five rewards next to either milestone
    /// list, which also has five entries. Changing the length of one list means changing the
    /// others.
    /// </summary>
    public static readonly IReadOnlyList<long> MetalRewardAmounts = [5, 10, 20, 30, 50];

    public override int SerialisedVersion => 2;

    public SingleAchievementDataV2 WeaponAchievements { get; set; } = new();
    public SingleAchievementDataV2 AdventureAchievements { get; set; } = new();
    public SingleAchievementDataV2 Fightschievements { get; set; } = new();
    public SingleAchievementDataV2 StatsAchievements { get; set; } = new();
    public SingleAchievementDataV2 BattlePointsAchievements { get; set; } = new();
    public SingleAchievementDataV2 MetalMinedAchievements { get; set; } = new();
    public SingleAchievementDataV2 ItemsSmeltedAchievements { get; set; } = new();

    /// <summary>The seven ladders in stored order (which is also achievement-type order).</summary>
    public IEnumerable<SingleAchievementDataV2> All =>
    [
        WeaponAchievements, AdventureAchievements, Fightschievements, StatsAchievements,
        BattlePointsAchievements, MetalMinedAchievements, ItemsSmeltedAchievements,
    ];

    /// <summary>Copies the five ladders of a first-generation achievements record.</summary>
    public void MigrateOldData(AchievementsData oldData)
    {
        WeaponAchievements.MigrateOldData(oldData.WeaponAchievements);
        AdventureAchievements.MigrateOldData(oldData.AdventureAchievements);
        Fightschievements.MigrateOldData(oldData.Fightschievements);
        StatsAchievements.MigrateOldData(oldData.StatsAchievements);
        BattlePointsAchievements.MigrateOldData(oldData.BattlePointsAchievements);
    }

    public override void Serialise(ISerialiser serialiser)
    {
        base.Serialise(serialiser);
        WeaponAchievements.Serialise(serialiser);
        AdventureAchievements.Serialise(serialiser);
        Fightschievements.Serialise(serialiser);
        StatsAchievements.Serialise(serialiser);
        BattlePointsAchievements.Serialise(serialiser);
        MetalMinedAchievements.Serialise(serialiser);
        ItemsSmeltedAchievements.Serialise(serialiser);
    }

    /// <summary>
    /// The base call comes first because the test below needs DeserialisedVersion, which this
    /// method does not set itself.
    /// </summary>
    public override void Deserialise(IDeserialiser deserialiser)
    {
        base.Deserialise(deserialiser);
        WeaponAchievements.Deserialise(deserialiser);
        AdventureAchievements.Deserialise(deserialiser);
        Fightschievements.Deserialise(deserialiser);
        StatsAchievements.Deserialise(deserialiser);
        BattlePointsAchievements.Deserialise(deserialiser);
        if (DeserialisedVersion >= 2)
        {
            MetalMinedAchievements.Deserialise(deserialiser);
            ItemsSmeltedAchievements.Deserialise(deserialiser);
            return;
        }
        // Reached only for saves below version 2, which hold no data for these two ladders; trying
        // to read them would ask for something that was not written.
        setLadder(MetalMinedAchievements, AchievementTypes.MetalMined, MetalMinedUnlockAmounts);
        setLadder(ItemsSmeltedAchievements, AchievementTypes.ItemsSmelted, ItemsSmeltedUnlockAmounts);
    }

    private static void setLadder(SingleAchievementDataV2 ladder, AchievementTypes type, IReadOnlyList<long> unlockAmounts)
    {
        ladder.Type = type;
        // The spread builds a new collection, so the ladder does not hold the shared static list
        // itself.
        ladder.UnlockAmounts = [.. unlockAmounts];
        ladder.RewardAmounts = [.. MetalRewardAmounts];
    }
}

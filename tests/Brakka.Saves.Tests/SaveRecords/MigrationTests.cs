/*
 * Checks how older saves are brought up to the current records: item stats rebuilt from their
 * totals, the one-time gem refund, and first-generation records widened to larger types. The
 * upgrades take their side effects as callbacks (a stat generator, a grant, a save), so the tests
 * pass in their own and look at what was called. LegacySaves.Root(1) supplies a version one save
 * where a whole one is needed.
 */
namespace Brakka.Tests.SaveRecords;

public class MigrationTests
{
    private const long cap = HighestPossibleNumberChecker.HighestPossibleLongNumber;

    /// <summary>
    /// The sum is made with wrapping arithmetic and compared as unsigned. long.MaxValue + 1 wraps
    /// to long.MinValue, which reads as 2^63, and −50 reads as 2^64 − 50; both are above the cap
    /// and come out as the cap.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1, 2, 3, 4, 5, 6 }, 21)]
    [InlineData(new long[] { cap - 1, 0, 0, 0, 0, 0 }, cap - 1)]
    [InlineData(new long[] { cap, 0, 0, 0, 0, 0 }, cap)]
    [InlineData(new long[] { long.MaxValue, 1, 0, 0, 0, 0 }, cap)] // wraps to a negative sum
    [InlineData(new long[] { -50, 0, 0, 0, 0, 0 }, cap)] // negative reads as a huge unsigned total
    public void The_stat_total_wraps_and_is_capped(long[] stats, long expected)
    {
        var record = new BaseStatsDataV2(stats[0], stats[1], stats[2], stats[3], stats[4], stats[5]);
        Assert.Equal(expected, V2Upgrader.GetStatTotal(record));
    }

    [Fact]
    public void The_bag_upgrade_regenerates_bag_and_worn_items_from_their_totals_and_keeps_the_bag_list()
    {
        var old = SaveBytes.Read<SaveDataV2>(LegacySaves.Root(1)).CharacterData.Inventory;
        var bagList = old.Inventory;
        var bagItem = old.Inventory[0];
        var wornItem = old.EquipedItems[0];
        var totals = new List<long>();

        // This generator puts the whole total into Strength, so the checks below can read each
        // item's total back from one stat. The list also records the order: bag items first, then
        // worn ones.
        var upgraded = V2Upgrader.GetUpdatedInventoryData(old, total =>
        {
            totals.Add(total);
            return new BaseStatsDataV2(total, 0, 0, 0, 0, 0);
        });

        // Item 11 has stats 12..17 (total 87), item 21 has 22..27 (total 147).
        Assert.Equal([87L, 147], totals);
        // Same, not Equal: the upgrade changes the existing list and items in place, so the old
        // inventory's items change with it.
        Assert.Same(bagList, upgraded.Inventory);
        Assert.Same(bagItem, Assert.Single(upgraded.Inventory));
        Assert.Equal(87, bagItem.Stats.Strength);
        Assert.Same(wornItem, Assert.Single(upgraded.EquipedItems));
        Assert.Equal(147, wornItem.Stats.Strength);
        Assert.Equal(LegacySaves.BagCapacity, upgraded.Capacity);
        Assert.Empty(upgraded.EquipmentTypes);
        Assert.Empty(upgraded.RarityTypes);
    }

    [Fact]
    public void The_game_bag_upgrade_splits_each_old_total_over_the_six_stats()
    {
        var old = SaveBytes.Read<SaveDataV2>(LegacySaves.Root(1)).CharacterData.Inventory;

        // With no generator passed, the game's own split is used. Only the sum is checked, so the
        // test does not depend on how the points fall.
        var upgraded = V2Upgrader.GetUpdatedInventoryData(old);

        Assert.Equal(87, V2Upgrader.GetStatTotal(upgraded.Inventory[0].Stats));
        Assert.Equal(147, V2Upgrader.GetStatTotal(upgraded.EquipedItems[0].Stats));
    }

    /// <summary>
    /// The rows fit 30 × (boss energy + (energy − 20) / 5) + 20 × people − 150 in whole numbers.
    /// For 40 energy the step count is 20 / 5 = 4; for 24 it is 4 / 5 = 0; with all three at zero
    /// it is −4, giving −120 − 150 = −270.
    /// </summary>
    [Theory]
    [InlineData(40, 5, 6, 250)] // 30 × (6 + 4) + 20 × 5 − 150
    [InlineData(20, 3, 3, 0)] // nothing was bought
    [InlineData(24, 3, 3, 0)] // less than one energy step
    [InlineData(0, 0, 0, 0)] // no legacy maxima: the formula's −270 grants nothing
    public void The_version_one_refund_is_granted_once_and_never_negative(int maxEnergy, int maxPeople, int maxBossEnergy, int expectedGems)
    {
        var consumables = new ConsumableDataV2();
        consumables.EnergyData.MaxEnergy = maxEnergy;
        consumables.PeopleData.MaxPeople = maxPeople;
        consumables.BossEnergyData.MaxBossEnergy = maxBossEnergy;
        var player = new PlayerDataV2();
        var granted = new List<int>();
        int saves = 0;

        new RefunderVersionOne(player, granted.Add, () => saves++).GiveRefund(consumables);

        // A refund of zero never reaches the grant callback, yet the player is still marked as
        // done and saved once.
        Assert.Equal(expectedGems == 0 ? [] : [expectedGems], granted);
        Assert.True(player.HasDoneRefundVersionOne);
        Assert.Equal(1, saves);
    }

    [Fact]
    public void The_refund_reads_the_maxima_of_a_version_one_save()
    {
        var consumables = SaveBytes.Read<SaveDataV2>(LegacySaves.Root(1)).ConsumableData;
        // GetRefund only works out the amount, so it needs no player and no callbacks.
        Assert.Equal(250, RefunderVersionOne.GetRefund(consumables));
    }

    [Fact]
    public void First_generation_records_widen_into_the_current_ones()
    {
        var stats = new BaseStatsDataV2();
        stats.MigrateOldData(new BaseStatsData { Strength = 1, Dexterity = 2, Vitality = 3, Intelligence = 4, Defence = 5, Speed = 6 });
        SaveBytes.AssertSameContent(new BaseStatsDataV2(1, 2, 3, 4, 5, 6), stats);

        var old = new AchievementsData();
        old.Fightschievements = new SingleAcheivementData
        {
            Type = 2, CurrentAmount = int.MaxValue, UnlockAmounts = [1, 5, 20, 50, int.MaxValue], RewardAmounts = [5, 10, 20, 30, 50],
            CollectedReward = [true, false, false, false, false], IsUnlocked = [true, true, false, false, false],
        };
        var achievements = new AchievementsDataV2();
        achievements.MigrateOldData(old);

        var fights = achievements.Fightschievements;
        // The stored type number 2 becomes AchievementTypes.Fights, and int.MaxValue keeps its
        // value as a long instead of being stretched to long.MaxValue.
        Assert.Equal((AchievementTypes.Fights, (long)int.MaxValue), (fights.Type, fights.CurrentAmount));
        Assert.Equal([1L, 5, 20, 50, int.MaxValue], fights.UnlockAmounts);
        Assert.Equal([true, true, false, false, false], fights.IsUnlocked);
    }
}

/*
 * Checks how a power figure becomes a loot item: its ID, level, rarity, kind, icon, sale price and
 * six stats. Power and the rarity's multiplier give a point budget, which is split into buckets
 * that are handed to the stats at random. The static steps are tested alone, then whole items
 * through GetNewEquipment and GetSpecificEquipment. Random results are checked by sums or many
 * repeats, except in the one test that seeds GameRandom and follows its draws.
 */
namespace Brakka.Tests.Loot;

public class EquipmentGeneratorTests
{
    private const long Cap = HighestPossibleNumberChecker.HighestPossibleLongNumber;

    /// <summary>
    /// Flattens the stats in a fixed order. The seeded test indexes this array by position
    /// (Vitality is 2, Defence 4, Speed 5), so reordering it breaks that test.
    /// </summary>
    private static long[] values(BaseStatsDataV2 s) => [s.Strength, s.Dexterity, s.Vitality, s.Intelligence, s.Defence, s.Speed];

    private static EquipmentGenerator generator(AdventureDataV2? adventure = null) =>
        new(adventure ?? new AdventureDataV2(), LootFixtures.Icons);

    [Fact]
    public void Item_ids_advance_by_two()
    {
        // The item takes the counter plus one (41 gives 42), and the counter moves on by two to
        // 43.
        var adventure = new AdventureDataV2 { IdCounter = 41 };
        var item = generator(adventure).GetNewEquipment(LootFixtures.Tuning, 70);
        Assert.Equal(42, item.ID);
        Assert.Equal(43, adventure.IdCounter);
    }

    /// <summary>
    /// A small budget is raised to 10, enough for each of the six stats to get a point. A negative
    /// one becomes the cap, not the minimum, and so does one above the cap.
    /// </summary>
    [Theory]
    [InlineData(3L, 10L)]
    [InlineData(10L, 10L)]
    [InlineData(6_000L, 6_000L)]
    [InlineData(123_456_789L, 123_456_789L)]
    [InlineData(-7L, Cap)]
    [InlineData(long.MaxValue, Cap)]
    public void A_split_always_adds_up_to_the_adjusted_budget(long points, long expectedTotal)
    {
        var stats = values(EquipmentGenerator.GenerateStats(points));
        Assert.Equal(expectedTotal, stats.Sum());
        Assert.All(stats, v => Assert.True(v >= 1));
    }

    [Fact]
    public void Ten_points_give_two_rounds_of_single_points_in_random_order()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            var stats = values(EquipmentGenerator.GenerateStats(10));
            // Six buckets get one point each and the remaining four points go to four of them,
            // giving 2, 2, 2, 2, 1, 1. Sorting takes the random order out of the comparison.
            Assert.Equal([1, 1, 2, 2, 2, 2], stats.Order());
            seen.Add(string.Join(",", stats));
        }
        Assert.True(seen.Count > 1, "the buckets are handed to the stats in random order");
    }

    [Fact]
    public void The_stats_take_the_unused_buckets_in_order_picked_from_what_is_left()
    {
        // Ten points always split into 2, 2, 2, 2, 1, 1 without touching the game's generator, so with a fixed seed
        // the assignment can be followed draw by draw: each stat in turn takes the picked bucket, and the buckets after
        // it close up in their order.
        for (int seed = 0; seed < 20; seed++)
        {
            // GameRandom is shared state: the same seed is set twice, first to predict the draws
            // and then to let GenerateStats repeat them. An extra draw before or between its picks
            // would shift the sequence and fail here.
            Engine.GameRandom.InitState(seed);
            var left = new List<long> { 2, 2, 2, 2, 1, 1 };
            var expected = new long[6];
            // The stats draw in a different order from the one values() lists them in, so each is
            // given by its index there.
            foreach (int stat in new[] { 0, 1, 3, 5, 4, 2 }) // Strength, Dexterity, Intelligence, Speed, Defence, Vitality
            {
                int pick = Engine.GameRandom.Range(0, left.Count);
                expected[stat] = left[pick];
                left.RemoveAt(pick);
            }

            Engine.GameRandom.InitState(seed);
            Assert.Equal(expected, values(EquipmentGenerator.GenerateStats(10)));
        }
    }

    /// <summary>
    /// The running sums are 60, 85, 95, 99 and 100, and a roll takes the first one it is below: 84
    /// is not below 60 but is below 85, so it is Uncommon.
    /// </summary>
    [Theory]
    [InlineData(0, RarityLevels.Common)]
    [InlineData(59, RarityLevels.Common)]
    [InlineData(60, RarityLevels.Uncommon)]
    [InlineData(84, RarityLevels.Uncommon)]
    [InlineData(85, RarityLevels.Rare)]
    [InlineData(94, RarityLevels.Rare)]
    [InlineData(95, RarityLevels.Epic)]
    [InlineData(98, RarityLevels.Epic)]
    [InlineData(99, RarityLevels.Legendary)]
    public void The_rarity_roll_walks_the_running_sum_of_weights(int roll, RarityLevels expected) =>
        Assert.Equal(expected, EquipmentGenerator.RarityForRoll([60, 25, 10, 4, 1], roll));

    [Fact]
    public void A_zero_weight_is_impossible_and_all_zero_weights_fail()
    {
        // The running sum stays 0 until Rare lifts it to 5, so no roll from 0 to 4 can stop
        // earlier.
        for (int roll = 0; roll < 5; roll++) Assert.Equal(RarityLevels.Rare, EquipmentGenerator.RarityForRoll([0, 0, 5, 0, 0], roll));
        var noWeights = new AdventureCalculaotrData { RarityChance = [0, 0, 0, 0, 0], RarityIncrease = [1, 1, 1, 1, 1] };
        var failure = Assert.Throws<InvalidOperationException>(() => EquipmentGenerator.RollRarity(noWeights));
        Assert.Equal("No Rarity Determined", failure.Message);
    }

    [Fact]
    public void A_new_item_is_consistent_with_its_power_rarity_slot_and_icon()
    {
        var gen = generator();
        for (int i = 0; i < 300; i++)
        {
            var item = gen.GetNewEquipment(LootFixtures.Tuning, 1_000);
            var rarity = (RarityLevels)item.RarityLevel;
            var kind = (AllEquipmentTypes)item.AllEquipmentType;
            Assert.Equal(200, item.Level);
            Assert.Equal("", item.Name);
            // The fraction is cut off: Uncommon gives 1.5 * 1,000 / 40 = 37.5, so 37 points. The
            // minimum of 10 plays no part at this power, as Common already gives 25.
            long expectedPoints = Math.Max(10, (long)(LootFixtures.Tuning.RarityIncrease[(int)rarity] * 1_000f / 40f));
            Assert.Equal(expectedPoints, values(item.Stats).Sum());
            Assert.Equal((long)(200f * LootFixtures.Tuning.RarityIncrease[(int)rarity]), item.SoftCurrency);
            var slot = (UsedEquipmentTypes)item.EquipmentType;
            if (slot == UsedEquipmentTypes.Weapon) Assert.Contains(kind, new[] { AllEquipmentTypes.Sword, AllEquipmentTypes.Bow, AllEquipmentTypes.Staff });
            else Assert.Equal(slot.ToString(), kind.ToString());
            var icon = LootFixtures.Icons.GetIconDataFromID(item.SpriteID);
            // The sprite ID must lead back to an icon of the item's own kind and rarity, or the
            // picture would contradict the item.
            Assert.Equal((kind, rarity), (icon.Type, icon.Rarity));
        }
    }

    [Fact]
    public void Weapons_come_in_every_kind_whatever_the_class()
    {
        var kinds = Enumerable.Range(0, 300).Select(_ => EquipmentGenerator.KindForSlot(UsedEquipmentTypes.Weapon)).ToHashSet();
        Assert.Equal(new HashSet<AllEquipmentTypes> { AllEquipmentTypes.Sword, AllEquipmentTypes.Bow, AllEquipmentTypes.Staff }, kinds);
    }

    [Fact]
    public void A_specific_item_keeps_what_it_was_given_and_an_invalid_rarity_fails()
    {
        var gen = generator();
        var item = gen.GetSpecificEquipment(LootFixtures.Tuning, 700, RarityLevels.Legendary, UsedEquipmentTypes.Weapon, AllEquipmentTypes.Staff);
        Assert.Equal((int)RarityLevels.Legendary, item.RarityLevel);
        Assert.Equal((int)UsedEquipmentTypes.Weapon, item.EquipmentType);
        Assert.Equal((int)AllEquipmentTypes.Staff, item.AllEquipmentType);
        // Power 700 over the ratio of 5 is level 140, times the Legendary multiplier of 5.
        Assert.Equal(140 * 5, item.SoftCurrency);

        var failure = Assert.Throws<InvalidOperationException>(() =>
            gen.GetSpecificEquipment(LootFixtures.Tuning, 700, (RarityLevels)7, UsedEquipmentTypes.Ring, AllEquipmentTypes.Ring));
        Assert.Equal("No Rarity Determined", failure.Message);
    }

    /// <summary>
    /// A power of 4 over the ratio of 5 is cut to level 0. The price, level times multiplier, would
    /// then be 0 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(4L)]
    public void An_item_of_level_zero_sells_for_one(long power)
    {
        var item = generator().GetNewEquipment(LootFixtures.Tuning, power);
        Assert.Equal(0, item.Level);
        Assert.Equal(1, item.SoftCurrency);
    }

    [Fact]
    public void Enormous_power_caps_level_price_and_points_instead_of_wrapping()
    {
        // Level and price stop at int.MaxValue, while the point budget has its own limit, Cap.
        var item = generator().GetSpecificEquipment(LootFixtures.Tuning, long.MaxValue, RarityLevels.Legendary,
            UsedEquipmentTypes.Ring, AllEquipmentTypes.Ring);
        Assert.Equal(int.MaxValue, item.Level);
        Assert.Equal(int.MaxValue, item.SoftCurrency);
        Assert.Equal(Cap, values(item.Stats).Sum());
    }

    [Fact]
    public void Catalogue_lookups_name_what_is_missing()
    {
        // One kind, one rarity and one icon let each lookup miss at a chosen step: Belt at the
        // kind, Epic at the rarity, 6 at the ID.
        var catalogue = new AllIconEquipmentData
        {
            EquipmentTypes = [new IconEquipmentData { type = AllEquipmentTypes.Ring, IconLists = [new IconListWrapper { RarityLevels = RarityLevels.Common, IconList = [new IconData { ID = 5 }] }] }],
        };
        Assert.Equal("Couldnt find Equipment type : Belt", Assert.Throws<InvalidOperationException>(() => catalogue.GetEquipmentIcons(AllEquipmentTypes.Belt)).Message);
        Assert.Equal("Coundlt Find Rarity", Assert.Throws<InvalidOperationException>(() => catalogue.GetEquipmentIcons(AllEquipmentTypes.Ring).GetEquipmentRarityIcons(RarityLevels.Epic)).Message);
        Assert.Equal("Couldnt Find Data From ID : 6", Assert.Throws<InvalidOperationException>(() => catalogue.GetIconDataFromID(6)).Message);
        var wrapper = catalogue.GetEquipmentIcons(AllEquipmentTypes.Ring).GetEquipmentRarityIcons(RarityLevels.Common);
        Assert.Equal(5, wrapper.GetIconData(5).ID);
        Assert.Equal("Couldnt Find Icon Data", Assert.Throws<InvalidOperationException>(() => wrapper.GetIconData(6)).Message);
    }
}

/*
 * Reads saves laid out as root versions 1, 2 and 3, checks which fields each one holds, and writes
 * them again to show that the result is the current layout. LegacySaves supplies the old bytes and
 * the expected values, while SaveBytes turns records into bytes and back in memory, so no folder
 * is needed. A field that an old version lacks must keep the value its record was constructed
 * with. The later tests take single records: field order, the views of a bag, impossible counts,
 * and stats that a normal read cleans but a verbatim read keeps.
 */
namespace Brakka.Tests.SaveRecords;

/// <summary>Saves of every root version, with the older record layouts they contain, read and written again.</summary>
public class SaveTreeVersionTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_root_version_reads_its_own_fields_and_keeps_constructed_values_for_the_rest(int version)
    {
        var save = SaveBytes.Read<SaveDataV2>(LegacySaves.Root(version));

        // StoredVersion tells what the bytes held, so it stays 1 or 2 for an old save until that
        // save is written again.
        Assert.Equal(version, save.StoredVersion);
        Assert.Equal(LegacySaves.QuitTime, save.QuitTime);
        Assert.Equal(41, save.AdventureData.IdCounter);
        Assert.Equal(version >= 2, save.AdventureData.HasPermanentDoubleTaps);
        Assert.Equal(LegacySaves.Gems, save.ConsumableData.CurrentHardCurrency);
        Assert.Equal(LegacySaves.Trophies, save.ConsumableData.CurrentTrophies);
        // Gold changes with root version 3, while the upgrade cost below already changes with
        // version 2, so the two conditions must stay separate.
        Assert.Equal(version >= 3 ? LegacySaves.BigGold : LegacySaves.LegacyGold, save.ConsumableData.CurrentSoftCurrency);
        Assert.Equal((4, 5, 2), (save.BossData.Wins, save.BossData.Loses, save.BossData.CurrentStreak));

        // Legacy currency maxima exist only in version 1; they feed the one-time refund.
        var consumables = save.ConsumableData;
        Assert.Equal(version == 1 ? (5, 40, 6) : (0, 0, 0),
            (consumables.PeopleData.MaxPeople, consumables.EnergyData.MaxEnergy, consumables.BossEnergyData.MaxBossEnergy));

        var upgrade = Assert.Single(save.CharacterData.StatsData.Upgraders);
        Assert.Equal((StatTypes.Intelligence, 3), (upgrade.StatType, upgrade.Level));
        Assert.Equal(version == 1 ? LegacySaves.LegacyCost : LegacySaves.WideCost, upgrade.Cost);
        // A plain read keeps the three stored flags; it does not fill them up to the ten equipment
        // slots.
        Assert.Equal([true, false, true], save.CharacterData.StatsData.HasNewItems);

        var bag = save.CharacterData.Inventory;
        // The same item must turn up in the main list, under its slot and under its rarity, since
        // the bag stores each view separately.
        SaveBytes.AssertSameContent(LegacySaves.BagItem, Assert.Single(bag.Inventory));
        Assert.Equal(10, bag.EquipmentTypes.Count);
        Assert.Equal(5, bag.RarityTypes.Count);
        SaveBytes.AssertSameContent(LegacySaves.BagItem, Assert.Single(bag.EquipmentTypes[LegacySaves.BagItem.EquipmentType].list));
        SaveBytes.AssertSameContent(LegacySaves.BagItem, Assert.Single(bag.RarityTypes[LegacySaves.BagItem.RarityLevel].list));
        // Only the version 1 fixture has an entry in the equipped list; for 2 and 3 it must come
        // out empty.
        Assert.Equal(version == 1 ? 1 : 0, bag.EquipedItems.Count);
        Assert.Equal(LegacySaves.BagCapacity, bag.Capacity);

        var player = save.PlayerData;
        Assert.Equal(("Ørjan", CharacterClasses.Wizard, 0.25f, 0.75f), (player.PlayerName, player.Class, player.BGSoundVolume, player.SFXSoundVolume));
        Assert.True(player.HasUpgradeToV2);
        // The two flags below came with later versions, so an older save leaves them false:
        // version 2 has the refund flag but not the metal onboarding one.
        Assert.Equal(version >= 2, player.HasDoneRefundVersionOne);
        Assert.Equal(version >= 3, player.HasCompltetedMetalOnboarding);
        Assert.False(player.IsAVIP);

        // The shop came with version 2, the metal economy with version 3.
        if (version >= 2)
        {
            Assert.Equal(LegacySaves.ShopReset, save.ShopData.ResetTime);
            SaveBytes.AssertSameContent(LegacySaves.ShopItem, Assert.Single(save.ShopData.ShopItems));
        }
        else
        {
            Assert.Empty(save.ShopData.ShopItems);
        }
        // For versions 1 and 2 the expected value is a newly constructed record, which shows that
        // reading left it untouched.
        SaveBytes.AssertSameContent(version >= 3 ? LegacySaves.Mining() : new MiningPlayerData(), save.MiningData);
        SaveBytes.AssertSameContent(version >= 3 ? LegacySaves.Smelting() : new SmelterPlayerData(), save.SmelterData);
    }

    [Fact]
    public void A_five_ladder_achievement_record_gets_the_standard_mining_and_smelting_ladders()
    {
        // The version 1 fixture holds the five-ladder record. The 400 battle points prove that its
        // stored ladders are read, while the two metal ladders must come from defaults.
        var achievements = SaveBytes.Read<SaveDataV2>(LegacySaves.Root(1)).PlayerData.AchievementsData;

        Assert.Equal(400, achievements.BattlePointsAchievements.CurrentAmount);
        Assert.Equal(AchievementTypes.MetalMined, achievements.MetalMinedAchievements.Type);
        // Unlock and reward amounts pair up by position: 50 metal mined pays 5, 200 pays 10, and
        // so on to 5000 for 50.
        Assert.Equal([50L, 200, 1000, 2500, 5000], achievements.MetalMinedAchievements.UnlockAmounts);
        Assert.Equal([5L, 10, 20, 30, 50], achievements.MetalMinedAchievements.RewardAmounts);
        Assert.Equal(AchievementTypes.ItemsSmelted, achievements.ItemsSmeltedAchievements.Type);
        Assert.Equal([20L, 100, 500, 1000, 2500], achievements.ItemsSmeltedAchievements.UnlockAmounts);
        Assert.Equal([5L, 10, 20, 30, 50], achievements.ItemsSmeltedAchievements.RewardAmounts);
        Assert.Equal(new bool[5], achievements.ItemsSmeltedAchievements.IsUnlocked);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_older_save_written_again_holds_the_current_layout_and_reads_back_unchanged(int version)
    {
        // The first pass turns the old layout into the current one, the second reads and writes
        // that result. Equal bytes mean that nothing is lost or altered once a save has been
        // converted.
        var once = SaveBytes.Of(SaveBytes.Read<SaveDataV2>(LegacySaves.Root(version)));
        var twice = SaveBytes.Of(SaveBytes.Read<SaveDataV2>(once));

        // The root version is a four-byte integer, low byte first, and must be 3 whichever version
        // was read.
        Assert.Equal([3, 0, 0, 0], once[..4]);
        Assert.Equal(Convert.ToHexString(once), Convert.ToHexString(twice));
        var reread = SaveBytes.Read<SaveDataV2>(once);
        // Records carry version numbers of their own, independent of the root's 3: 4 for the
        // player, 3 for consumables, 2 for the bag.
        Assert.Equal(4, reread.PlayerData.StoredVersion);
        Assert.Equal(3, reread.ConsumableData.StoredVersion);
        Assert.Equal(2, reread.CharacterData.Inventory.StoredVersion);
        // This holds for version 1 as well, whose equipped entry is read but not written back.
        Assert.Empty(reread.CharacterData.Inventory.EquipedItems);
    }

    [Fact]
    public void Records_write_their_fields_in_the_stored_order()
    {
        var item = SaveBytes.Item(5);
        // The expected bytes come from a separate helper, so a change of field order in the
        // record's own Serialise shows up here.
        var expected = SaveBytes.Write(writer => SaveBytes.WriteItemV1(writer, item));
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(SaveBytes.Of(item)));

        // Gold is its decimal text: version 3, gems 1, then "-12" as a three-byte string, then trophies 2.
        var gold = new ConsumableDataV2 { CurrentHardCurrency = 1, CurrentSoftCurrency = -12, CurrentTrophies = 2 };
        // The version takes four bytes and each currency long eight, low byte first. In 032D3132
        // the 03 is the length and 2D, 31, 32 are the characters of "-12".
        Assert.Equal("03000000" + "0100000000000000" + "032D3132" + "0200000000000000", Convert.ToHexString(SaveBytes.Of(gold)));
    }

    [Fact]
    public void A_bag_item_is_stored_in_every_view_and_read_back_as_separate_records()
    {
        var bag = new InventoryDataV2 { Capacity = 20 }.WithSortedLists();
        // Slot 4 and rarity 1 decide where Put files the item: EquipmentTypes[4] and
        // RarityTypes[1].
        var item = SaveBytes.Item(3, slot: 4, rarity: 1);
        bag.Put(item);

        var read = SaveBytes.Read<InventoryDataV2>(SaveBytes.Of(bag));
        // Changes one view only. If the views shared a record after reading, the 999 and the level
        // 1 would appear in the other lists below.
        read.Inventory[0].Stats.Strength = 999;
        read.Inventory[0].Level = 1;

        Assert.Equal(4, read.EquipmentTypes[4].list[0].Stats.Strength);
        Assert.Equal(30, read.RarityTypes[1].list[0].Level);
    }

    /// <summary>
    /// A count of -1 could make a loop run zero times and pass as an empty list, and int.MaxValue
    /// could ask for a huge allocation. Both must end in a SerialisationException.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_damaged_count_fails_the_read_instead_of_allocating_or_reading_nothing(int count)
    {
        // A bag record whose first list claims an impossible number of items.
        var bag = SaveBytes.Write(writer =>
        {
            writer.WriteInt(2, "SerialisedVersion");
            writer.WriteInt(count, "Inventory");
        });
        // A mining record whose miner count is impossible.
        var mining = SaveBytes.Write(writer =>
        {
            writer.WriteInt(1, "SerialisedVersion");
            writer.WriteInt(count, "TotalMiners");
            // One whole miner follows the count, so the record has valid data after the impossible
            // number.
            new MinerPlayerData().Serialise(writer);
        });

        Assert.Throws<Torvane.SavingLoading.SerialisationException>(() => SaveBytes.Read<InventoryDataV2>(bag));
        Assert.Throws<Torvane.SavingLoading.SerialisationException>(() => SaveBytes.Read<MiningPlayerData>(mining));
    }

    [Fact]
    public void Impossible_stored_stats_are_replaced_in_the_game_and_kept_by_verbatim_reads()
    {
        // The first stat sits exactly on the limit and the second one below it, so the test pins
        // the boundary: the limit is replaced, one less is kept, and so is a negative value.
        var stats = new BaseStatsDataV2(HighestPossibleNumberChecker.HighestStoredStat, HighestPossibleNumberChecker.HighestStoredStat - 1, -5, 10, 11, 12);
        var bytes = SaveBytes.Of(stats);

        var cleaned = SaveBytes.Read<BaseStatsDataV2>(bytes);
        // Only the range of the replacement is fixed, not its exact value.
        Assert.InRange(cleaned.Strength, 100_000, 999_999_999);
        Assert.Equal((HighestPossibleNumberChecker.HighestStoredStat - 1, -5L), (cleaned.Dexterity, cleaned.Vitality));

        // Verbatim reading lasts as long as the object it returns, so the using confines it to
        // this one read.
        using (SaveReading.Verbatim()) SaveBytes.AssertSameContent(stats, SaveBytes.Read<BaseStatsDataV2>(bytes));
    }
}

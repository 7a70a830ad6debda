/*
 * Follows a save through its life: created for a new player, loaded again, set aside when
 * unreadable, and kept whole when a write fails. Apart from the check of the starting data, each
 * test works in a temporary save folder that also collects warnings and errors. The usual path is
 * to put bytes or a save in place, call the loader or saver, and compare the folder's files and
 * the content read back from disk with what is expected.
 */
using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka.Tests.SaveRecords;

public class SaveLifeCycleTests
{
    [Fact]
    public void A_new_player_gets_the_starting_save_written_with_a_bag_of_twenty_and_empty_preferences()
    {
        using var folder = new TempSaveFolder();
        // A preference is stored first so that the test can see it wiped when the new save is
        // made.
        PlayerPrefs.SetInt("ShowAd", 1);
        PlayerPrefs.Save();

        var save = Loader.Load();

        Assert.Equal(["New User!", "Creating New Save!", "Setting up as new user"], folder.Warnings);
        Assert.False(PlayerPrefs.HasKey("ShowAd"));
        Assert.True(File.Exists(folder.SavePath));
        // Compares the returned save with the one read back from disk, so a save that existed only
        // in memory would fail.
        SaveBytes.AssertSameContent(save, BinarySaveLoadUtility.Load<SaveDataV2>(folder.SavePath)!);
        Assert.Equal(20, save.CharacterData.Inventory.Capacity);
        Assert.NotNull(save.AdsData);
        Assert.False(save.AdsData.DoubleMiningSpeedData.IsActive);
    }

    [Fact]
    public void The_starting_save_holds_every_list_ladder_miner_and_smelter_a_new_game_needs()
    {
        // Reads the starting data directly, without the loader, so the values checked are the
        // stored ones.
        var start = SaveFile.Load(SaveFile.StartDataPath).GetSaveData();

        Assert.Equal(3, start.StoredVersion);
        Assert.Equal(string.Empty, start.PlayerData.PlayerName);
        Assert.Equal(10, start.CharacterData.Inventory.EquipmentTypes.Count);
        Assert.Equal(5, start.CharacterData.Inventory.RarityTypes.Count);
        Assert.Equal(Enum.GetValues<StatTypes>(), start.CharacterData.StatsData.Upgraders.Select(u => u.StatType));
        var ladders = start.PlayerData.AchievementsData.All.ToList();
        Assert.Equal(Enum.GetValues<AchievementTypes>(), ladders.Select(l => l.Type));
        Assert.All(ladders, l =>
        {
            Assert.Equal(5, l.UnlockAmounts.Length);
            // Pairs each amount with its successor, so five amounts give four pairs; two equal
            // neighbours fail because the comparison is strict.
            Assert.True(l.UnlockAmounts.Zip(l.UnlockAmounts.Skip(1)).All(p => p.First < p.Second), "milestones increase");
            Assert.All(l.RewardAmounts, r => Assert.True(r > 0));
        });
        // A new game owns only the first miner and the first smelter; the others exist at level 0,
        // so the lists have their full length from the start.
        Assert.Equal([1, 0, 0, 0, 0], start.MiningData._Miners.Select(m => m._Level));
        Assert.Equal([1, 0, 0, 0, 0], start.SmelterData._SmelterData.Select(s => s._Level));
        Assert.True(start.PlayerData.HasUpgradeToV2 && start.PlayerData.HasDoneRefundVersionOne);
    }

    [Fact]
    public void An_existing_save_is_loaded_as_it_is_and_the_preferences_are_kept()
    {
        using var folder = new TempSaveFolder();
        var written = SaveBytes.Read<SaveDataV2>(LegacySaves.Root(3));
        Saver.Save(written);
        PlayerPrefs.SetInt("ShowAd", 1);

        var loaded = Loader.Load();

        // The list is compared whole, so any extra warning, such as those for a new player, would
        // fail the test.
        Assert.Equal(["Loading Save"], folder.Warnings);
        SaveBytes.AssertSameContent(written, loaded);
        Assert.Equal(1, PlayerPrefs.GetInt("ShowAd"));
        Assert.NotNull(loaded.AdsData);
    }

    [Theory]
    [InlineData(0)] // empty file
    [InlineData(100)] // cut short in the middle of the bag
    public void An_unreadable_save_is_moved_aside_logged_and_replaced_by_a_new_save(int keptBytes)
    {
        using var folder = new TempSaveFolder();
        // Keeps the first bytes only: 0 leaves an empty array, 100 the opening part of a valid
        // save.
        var damaged = LegacySaves.Root(3)[..keptBytes];
        File.WriteAllBytes(folder.SavePath, damaged);

        var save = Loader.Load();

        // The name carries a UTC time down to the second, and the test can spell it out only
        // because that time is fixed here.
        var aside = "playerV2.sav.unreadable-20250607T080910Z";
        Assert.Equal(["playerV2.sav", aside], folder.SaveFiles());
        // The copy must hold the damaged bytes unchanged, so that nothing of the player's file is
        // lost.
        Assert.Equal(damaged, File.ReadAllBytes(System.IO.Path.Combine(folder.Path, aside)));
        Assert.Contains(folder.Errors, e => e.StartsWith("Failed to load save : "));
        Assert.Contains(folder.Warnings, w => w.Contains(System.IO.Path.Combine(folder.Path, aside)));
        Assert.Equal(20, save.CharacterData.Inventory.Capacity);
        SaveBytes.AssertSameContent(save, BinarySaveLoadUtility.Load<SaveDataV2>(folder.SavePath)!);
    }

    [Fact]
    public void A_second_unreadable_save_in_the_same_second_does_not_replace_the_first_copy()
    {
        using var folder = new TempSaveFolder();
        File.WriteAllBytes(folder.SavePath, [1]);
        Loader.Load();
        // The first load has already written a new save here; this damages it again, so the second
        // copy meets a name already taken and gets "-1" at its end.
        File.WriteAllBytes(folder.SavePath, [2]);
        Loader.Load();

        Assert.Equal(["playerV2.sav", "playerV2.sav.unreadable-20250607T080910Z", "playerV2.sav.unreadable-20250607T080910Z-1"], folder.SaveFiles());
    }

    [Fact]
    public void A_save_that_fails_while_writing_leaves_the_previous_save_whole()
    {
        using var folder = new TempSaveFolder();
        var before = SaveBytes.Read<SaveDataV2>(LegacySaves.Root(3));
        Saver.Save(before);
        var previousBytes = File.ReadAllBytes(folder.SavePath);

        // The failure comes from the middle of the tree, after the first records have been written.
        var broken = SaveBytes.Read<SaveDataV2>(LegacySaves.Root(3));
        // The item joins a bag that is otherwise valid, so writing starts normally and breaks off
        // inside the list.
        broken.CharacterData.Inventory.Inventory.Add(new ExplodingItem());
        Assert.Throws<IOException>(() => Saver.Save(broken));

        // Listing the whole folder also shows that the failed attempt leaves no partial file
        // beside the save.
        Assert.Equal(["playerV2.sav"], folder.SaveFiles());
        Assert.Equal(previousBytes, File.ReadAllBytes(folder.SavePath));
        SaveBytes.AssertSameContent(before, Loader.Load());
    }

    [Fact]
    public void Pre_save_runs_before_the_tree_is_written()
    {
        using var folder = new TempSaveFolder();
        var save = new SaveDataV2();
        // The value is set only by the handler, so finding 42 in the file proves that the handler
        // ran before the miners were written.
        void stamp() => save.MiningData._Miners[0].ProgressAtSave = 42;
        Saver.PreSave += stamp;
        try
        {
            Saver.Save(save);
        }
        finally
        {
            // The event is static; a handler left on it would run at each save made by later
            // tests.
            Saver.PreSave -= stamp;
        }

        Assert.Equal(42, BinarySaveLoadUtility.Load<SaveDataV2>(folder.SavePath)!.MiningData._Miners[0].ProgressAtSave);
    }

    /// <summary>An item whose write fails halfway, as a full disk or a crash would interrupt it.</summary>
    private sealed class ExplodingItem : EquipmentDataV2
    {
        public override void Serialise(Torvane.SavingLoading.ISerialiser serialiser)
        {
            // One value is written before the exception, so the failure comes with this item's
            // record begun and unfinished.
            serialiser.WriteLong(123, IDKey);
            throw new IOException("The disk is full.");
        }
    }
}

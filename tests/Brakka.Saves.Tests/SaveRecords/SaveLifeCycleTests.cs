/*
 * Exercises saving and loading with real files: a player without a save, an existing save, an
 * unreadable one, and a write that fails. Tests of the player's save first open a TempSaveFolder,
 * which redirects the data folder, fixes the clock and records the log; they then go through
 * Saver.Save or Loader.Load and compare trees, bytes and file names. The starting-save tests read
 * the authored asset with SaveFile.Load instead and ask FirstFault what it lacks. Saver's events
 * and Application.resourcesPath are static, so a test that changes them puts them back in a
 * finally block.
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
        // With a preference but no save file the load still takes the new-player path, and the key
        // must be gone afterwards.
        PlayerPrefs.SetInt("ShowAd", 1);
        PlayerPrefs.Save();

        var save = Loader.Load();

        // The whole list is compared in order, so an extra warning, such as one about a repair,
        // fails the test too.
        Assert.Equal(["New User!", "Creating New Save!", "Setting up as new user"], folder.Warnings);
        Assert.False(PlayerPrefs.HasKey("ShowAd"));
        Assert.True(File.Exists(folder.SavePath));
        // Reading the file back proves that the returned tree is also the one on disk.
        SaveBytes.AssertSameContent(save, BinarySaveLoadUtility.Load<SaveDataV2>(folder.SavePath)!);
        Assert.Equal(20, save.CharacterData.Inventory.Capacity);
        Assert.NotNull(save.AdsData);
        Assert.False(save.AdsData.DoubleMiningSpeedData.IsActive);
    }

    [Fact]
    public void The_starting_save_is_complete_and_starts_with_nothing_to_migrate()
    {
        var start = SaveFile.Load(SaveFile.StartDataPath);

        Assert.Null(start.FirstFault());
        Assert.Equal(3, start.GetSaveData().StoredVersion);
        Assert.True(start.GetSaveData().PlayerData.HasUpgradeToV2 && start.GetSaveData().PlayerData.HasDoneRefundVersionOne);
    }

    /// <summary>
    /// Each row pairs a piece of the expected fault text with an edit that causes it. FirstFault
    /// gives one text, so an edit should break one thing only. Milestones are counted from 1 and
    /// the lists from 0: UnlockAmounts[2] is milestone 3 and RewardAmounts[4] is milestone 5.
    /// </summary>
    public static TheoryData<string, Action<SaveDataV2>> BrokenStarts => new()
    {
        { "per-slot lists", s => s.CharacterData.Inventory.EquipmentTypes.RemoveAt(0) },
        { "per-rarity lists", s => s.CharacterData.Inventory.RarityTypes.Clear() },
        { "no stat upgrade for Speed", s => s.CharacterData.StatsData.Upgraders.RemoveAll(u => u.StatType == StatTypes.Speed) },
        { "the Fights achievement ladder has the type", s => s.PlayerData.AchievementsData.Fightschievements.Type = AchievementTypes.Weapons },
        { "milestone 3 at 1", s => s.PlayerData.AchievementsData.StatsAchievements.UnlockAmounts[2] = 1 },
        { "rewards nothing for milestone 5", s => s.PlayerData.AchievementsData.ItemsSmeltedAchievements.RewardAmounts[4] = 0 },
        { "first miner must be unlocked", s => s.MiningData._Miners[0]._Level = 0 },
        { "smelter slots", s => s.SmelterData._SmelterData = s.SmelterData._SmelterData[..4] },
    };

    [Theory]
    [MemberData(nameof(BrokenStarts))]
    public void An_incomplete_starting_save_names_what_it_lacks(string expected, Action<SaveDataV2> breakIt)
    {
        // Loaded again for each row, because breakIt changes the tree in place.
        var start = SaveFile.Load(SaveFile.StartDataPath);
        breakIt(start.GetSaveData());
        Assert.Contains(expected, start.FirstFault());
    }

    /// <summary>
    /// The rows damage the JSON in three ways: a value that is not a number, a key that is missing,
    /// and a key without a value, which breaks the syntax itself.
    /// </summary>
    [Theory]
    [InlineData("\"Soft\": \"0\"", "\"Soft\": \"lots\"", "\"lots\" for \"Soft\"")]
    [InlineData("\"Capacity\": \"20\",", "", "Expected Value:Capacity")]
    [InlineData("\"ExpEarntKey\": \"0\"", "\"ExpEarntKey\": ", "malformed")]
    public void A_damaged_starting_save_is_reported_naming_the_asset_and_the_damage(string original, string damaged, string cause)
    {
        var resources = Application.resourcesPath;
        var copy = Directory.CreateTempSubdirectory("brakka-start-").FullName;
        try
        {
            var text = File.ReadAllText(System.IO.Path.Combine(resources, SaveFile.StartDataPath + ".json"));
            // Replace leaves the text as it is when nothing matches, so without this check a
            // changed asset would be tested undamaged.
            Assert.Contains(original, text);
            Directory.CreateDirectory(System.IO.Path.Combine(copy, "Data"));
            File.WriteAllText(System.IO.Path.Combine(copy, SaveFile.StartDataPath + ".json"), text.Replace(original, damaged));
            // Redirected only now, because the undamaged text had to be read from the real
            // resources folder first.
            Application.resourcesPath = copy;

            var error = Assert.Throws<InvalidDataException>(() => SaveFile.Load(SaveFile.StartDataPath));

            Assert.StartsWith("The authored starting save \"Data/StartData\"", error.Message);
            Assert.Contains(cause, error.Message);
        }
        finally
        {
            // Restored before the delete, so that a delete that throws cannot leave later tests
            // pointing at the temporary folder.
            Application.resourcesPath = resources;
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>The layout fixture with a flag for every equipment slot, so loading has nothing to repair in it.</summary>
    private static SaveDataV2 soundSave()
    {
        var save = SaveBytes.Read<SaveDataV2>(LegacySaves.Root(3));
        // Ten flags match the ten equipment slots. The fixture itself stores three, and a load
        // that repaired them would no longer equal what was written.
        save.CharacterData.StatsData.HasNewItems = new bool[10];
        return save;
    }

    [Fact]
    public void An_existing_save_is_loaded_as_it_is_and_the_preferences_are_kept()
    {
        using var folder = new TempSaveFolder();
        var written = soundSave();
        Saver.Save(written);
        PlayerPrefs.SetInt("ShowAd", 1);

        var loaded = Loader.Load();

        Assert.Equal(["Loading Save"], folder.Warnings);
        SaveBytes.AssertSameContent(written, loaded);
        // The opposite of the new-player case, where the same key is removed.
        Assert.Equal(1, PlayerPrefs.GetInt("ShowAd"));
        Assert.NotNull(loaded.AdsData);
    }

    [Theory]
    [InlineData(0)] // empty file
    [InlineData(100)] // cut short in the middle of the bag
    public void An_unreadable_save_is_moved_aside_logged_and_replaced_by_a_new_save(int keptBytes)
    {
        using var folder = new TempSaveFolder();
        // Takes the first keptBytes bytes of a good version 3 save, so the damage is purely
        // missing data.
        var damaged = LegacySaves.Root(3)[..keptBytes];
        File.WriteAllBytes(folder.SavePath, damaged);

        var save = Loader.Load();

        // The suffix is the fixed clock of TempSaveFolder in UTC: 2025-06-07 08:09:10 becomes
        // 20250607T080910Z.
        var aside = "playerV2.sav.unreadable-20250607T080910Z";
        Assert.Equal(["playerV2.sav", aside], folder.SaveFiles());
        // The copy set aside must hold the damaged bytes unchanged, so that nothing of the
        // player's file is lost.
        Assert.Equal(damaged, File.ReadAllBytes(System.IO.Path.Combine(folder.Path, aside)));
        Assert.Contains(folder.Errors, e => e.StartsWith("Failed to load save : "));
        Assert.Contains(folder.Errors, e => e.Contains(System.IO.Path.Combine(folder.Path, aside)));
        Assert.Equal(20, save.CharacterData.Inventory.Capacity);
        SaveBytes.AssertSameContent(save, BinarySaveLoadUtility.Load<SaveDataV2>(folder.SavePath)!);
    }

    [Fact]
    public void A_second_unreadable_save_in_the_same_second_does_not_replace_the_first_copy()
    {
        using var folder = new TempSaveFolder();
        // One byte is too short even for the four-byte version number a save begins with.
        File.WriteAllBytes(folder.SavePath, [1]);
        Loader.Load();
        // The first load put a new save here, so the file is damaged again. The clock stands
        // still, both copies want the same name, and the second must get "-1" added.
        File.WriteAllBytes(folder.SavePath, [2]);
        Loader.Load();

        Assert.Equal(["playerV2.sav", "playerV2.sav.unreadable-20250607T080910Z", "playerV2.sav.unreadable-20250607T080910Z-1"], folder.SaveFiles());
    }

    [Fact]
    public void A_save_that_fails_while_writing_leaves_the_previous_save_whole()
    {
        using var folder = new TempSaveFolder();
        var before = soundSave();
        Saver.Save(before);
        var previousBytes = File.ReadAllBytes(folder.SavePath);

        // The failure comes from the middle of the tree, after the first records have been written.
        var broken = SaveBytes.Read<SaveDataV2>(LegacySaves.Root(3));
        broken.CharacterData.Inventory.Inventory.Add(new ExplodingItem());
        var reported = new List<string>();
        Saver.SaveFailed += reported.Add;
        try
        {
            // Save must not throw here: the failure is expected through SaveFailed and the error
            // log, and an exception would fail the test.
            Saver.Save(broken);
        }
        finally
        {
            // A new delegate made from the same list and method equals the one added, so this does
            // remove it.
            Saver.SaveFailed -= reported.Add;
        }

        Assert.Contains("The disk is full.", Assert.Single(reported));
        Assert.Contains(folder.Errors, e => e.Contains("Your last save is kept"));
        // The exact list also shows that the broken write left no partial file behind.
        Assert.Equal(["playerV2.sav"], folder.SaveFiles());
        Assert.Equal(previousBytes, File.ReadAllBytes(folder.SavePath));
        SaveBytes.AssertSameContent(before, Loader.Load());
    }

    [Fact]
    public void Pre_save_runs_before_the_tree_is_written()
    {
        using var folder = new TempSaveFolder();
        var save = new SaveDataV2();
        // Changes the tree only when PreSave is raised; the 42 reaches the file only if that
        // happens before the miners are written.
        void stamp() => save.MiningData._Miners[0].ProgressAtSave = 42;
        Saver.PreSave += stamp;
        try
        {
            Saver.Save(save);
        }
        finally
        {
            Saver.PreSave -= stamp;
        }

        Assert.Equal(42, BinarySaveLoadUtility.Load<SaveDataV2>(folder.SavePath)!.MiningData._Miners[0].ProgressAtSave);
    }

    /// <summary>An item whose write fails halfway, as a full disk or a crash would interrupt it.</summary>
    private sealed class ExplodingItem : EquipmentDataV2
    {
        public override void Serialise(Torvane.SavingLoading.ISerialiser serialiser)
        {
            // One field goes out before the exception, so the write stops inside a record and not
            // between two.
            serialiser.WriteLong(123, IDKey);
            throw new IOException("The disk is full.");
        }
    }
}

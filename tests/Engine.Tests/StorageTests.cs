/*
 * Covers what the engine keeps on disk and the clock it reads: preferences, the device id,
 * rotating log files and a replaceable time source. The tests work in the fixture's data folder
 * and inspect the files directly, beside asking the API. PlayerPrefs, Application and Clock are
 * static, so a value set through them stays in force for the calls that follow.
 */
namespace Engine.Tests;

public sealed class StorageTests : EngineFixture
{
    [Fact]
    public void Preferences_survive_a_save_and_a_fresh_read_with_their_kinds()
    {
        PlayerPrefs.SetInt("ShowAd", 0);
        PlayerPrefs.SetFloat("Volume", 0.25f);
        PlayerPrefs.SetString("RewardedAd_ExpireTimeDoubleTaps", "12/22/2026 20:00:00");
        PlayerPrefs.SetString("Deleted", "x");
        PlayerPrefs.DeleteKey("Deleted");
        PlayerPrefs.Save();

        PlayerPrefs.Reload();

        // The default of 7 tells a stored zero from a missing key.
        Assert.Equal(0, PlayerPrefs.GetInt("ShowAd", 7));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("Volume"));
        Assert.Equal("12/22/2026 20:00:00", PlayerPrefs.GetString("RewardedAd_ExpireTimeDoubleTaps"));
        Assert.False(PlayerPrefs.HasKey("Deleted"));
        // A key read as another kind gives the default.
        Assert.Equal(3, PlayerPrefs.GetInt("Volume", 3));
        Assert.Equal("none", PlayerPrefs.GetString("ShowAd", "none"));
    }

    [Fact]
    public void Saving_preferences_replaces_the_file_whole_and_leaves_no_temporary_files()
    {
        PlayerPrefs.SetInt("A", 1);
        PlayerPrefs.Save();
        // The first save put A on disk. After the second save A has to be gone, so the file must
        // hold the current keys alone and not a merge with the earlier ones.
        PlayerPrefs.DeleteAll();
        PlayerPrefs.SetInt("B", 2);
        PlayerPrefs.Save();

        Assert.Equal(["preferences.json"], Directory.GetFiles(DataFolder).Select(Path.GetFileName));
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("A"));
        Assert.Equal(2, PlayerPrefs.GetInt("B"));
    }

    [Fact]
    public void Unreadable_preferences_are_moved_aside_and_start_empty()
    {
        // The broken file is in place before the first preference call, because it is HasKey below
        // that triggers the read, the move and the log entry.
        File.WriteAllText(PlayerPrefs.FilePath, "{ not json");
        using var log = new LogRecorder();

        Assert.False(PlayerPrefs.HasKey("ShowAd"));

        var aside = Assert.Single(Directory.GetFiles(DataFolder, "preferences.json.unreadable-*"));
        Assert.Equal("{ not json", File.ReadAllText(aside));
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Message.Contains(aside));
    }

    [Fact]
    public void Preferences_and_device_id_follow_the_data_folder()
    {
        PlayerPrefs.SetInt("Level", 5);
        PlayerPrefs.Save();
        var firstId = DeviceInfo.deviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", firstId);

        // Changing the path is enough to switch both stores: no Reload is called, so values held
        // in memory must not outlive the folder they came from.
        Application.persistentDataPath = Path.Combine(Root, "other");
        Assert.False(PlayerPrefs.HasKey("Level"));
        Assert.NotEqual(firstId, DeviceInfo.deviceUniqueIdentifier);

        Application.persistentDataPath = DataFolder;
        Assert.Equal(5, PlayerPrefs.GetInt("Level"));
        Assert.Equal(firstId, DeviceInfo.deviceUniqueIdentifier);
        // The id returns because it was written to a file of its own in the first folder.
        Assert.Equal(firstId, File.ReadAllText(Path.Combine(DataFolder, "device-id")));
    }

    [Fact]
    public void The_log_file_rotates_at_its_limit_and_keeps_a_few_old_files()
    {
        using var sink = new FileLogSink(DataFolder, maximumBytes: 200, keptFiles: 2);
        // Each message has 23 characters, so forty make at least 920 bytes. Three files of 200
        // hold 600, which forces the oldest lines out.
        for (int i = 0; i < 40; i++) sink.Write(LogType.Log, $"line {i:00} of the loot log", "");
        sink.Write(LogType.Exception, "last", "at Stack.Trace()");

        var logs = Path.Combine(DataFolder, "logs");
        Assert.Equal(["game.1.log", "game.2.log", "game.log"], Directory.GetFiles(logs).Select(Path.GetFileName).Order());
        Assert.All(Directory.GetFiles(logs), f => Assert.True(new FileInfo(f).Length <= 200));
        // The sink is still open here, so its entries must reach the disk without waiting for
        // Dispose and the file must allow other readers.
        var current = File.ReadAllText(Path.Combine(logs, "game.log"));
        Assert.Contains("Exception last\nat Stack.Trace()", current);
        Assert.Contains("line 39", File.ReadAllText(Path.Combine(logs, "game.1.log")) + current);
    }

    [Fact]
    public void A_fixed_clock_stands_still_until_advanced()
    {
        var clock = new FixedClock(new DateTime(2026, 12, 22, 20, 0, 0, DateTimeKind.Utc));
        Clock.Source = clock;
        // Advancing the source object is seen through Clock without assigning it again.
        clock.Advance(TimeSpan.FromMinutes(10));

        Assert.Equal(new DateTime(2026, 12, 22, 20, 10, 0, DateTimeKind.Utc), Clock.UtcNow);
        Assert.Equal(Clock.UtcNow.ToLocalTime(), Clock.Now);
    }
}

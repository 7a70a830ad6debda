/*
 * Checks the store that keeps typed values in the engine's PlayerPrefs, and the rewarded-ad boosts
 * that keep their expiry times through it. PlayerPrefs is static, so every test opens a
 * TempSaveFolder before touching it; the folder also supplies the clock and collects errors and
 * warnings. A restart is played by building new objects over the same preferences.
 */
using Engine;
using Torvane.SavingLoading.Preferences;

namespace Brakka.Tests.SaveRecords;

public class PreferenceRecordTests
{
    [Fact]
    public void Values_are_kept_in_the_engine_preferences_in_their_stored_forms()
    {
        using var folder = new TempSaveFolder();
        var store = new PreferencesPlayerDataManager();
        var date = new DateTime(2024, 1, 31, 13, 5, 9);
        store.Set("flag", true);
        store.Set("date", date);
        // Above int.MaxValue (2,147,483,647), so it would not fit a stored int; it is kept as
        // text.
        store.Set("count", 4_000_000_000u);
        store.Set("name", "Brakka");
        store.Set("volume", 0.5f);

        Assert.Equal(1, PlayerPrefs.GetInt("flag"));
        Assert.Equal("01/31/2024 13:05:09", PlayerPrefs.GetString("date"));
        Assert.Equal("4000000000", PlayerPrefs.GetString("count"));
        Assert.True(store.GetBool("flag", false));
        Assert.Equal(date, store.GetDate("date", default));
        Assert.Equal(4_000_000_000u, store.GetUint("count", 0));
        Assert.Equal("Brakka", store.GetString("name", ""));
        Assert.Equal(0.5f, store.GetFloat("volume", 0));
    }

    [Fact]
    public void Missing_or_malformed_values_give_the_default()
    {
        using var folder = new TempSaveFolder();
        var store = new PreferencesPlayerDataManager();
        PlayerPrefs.SetInt("two", 2);
        PlayerPrefs.SetString("uint", "abc");

        // The key exists, so the default of true is not used: a stored 2 reads as false.
        Assert.False(store.GetBool("two", true));
        Assert.True(store.GetBool("missing", true));
        Assert.Equal(7u, store.GetUint("uint", 7));
        // Only the text that failed to parse is reported; the missing flag read just before added
        // no error.
        Assert.Equal(["Failed to parse uint with key uint value abc"], folder.Errors);
        Assert.Equal(-3, store.GetInt("missing", -3));
        Assert.Equal(DateTime.MaxValue, store.GetDate("missing", DateTime.MaxValue));
    }

    [Fact]
    public void Save_makes_the_values_durable_before_telling_listeners()
    {
        using var folder = new TempSaveFolder();
        var store = new PreferencesPlayerDataManager();
        bool onDisk = false;
        // The file is read inside the handler, at the moment of the call. Reading it after Save
        // returned would not show which came first.
        store.Saved += () => onDisk = File.ReadAllText(PlayerPrefs.FilePath).Contains("kept");
        store.Set("kept", 1);

        store.Save();

        Assert.True(onDisk);
    }

    [Fact]
    public void A_boost_runs_for_its_expiry_and_survives_a_restart()
    {
        using var folder = new TempSaveFolder();
        var boosts = new PlayerAllAdsSaveData(new PreferencesPlayerDataManager());
        Assert.False(boosts.DoubleTapsSaveData.IsActive);

        boosts.DoubleTapsSaveData.SetExpireTime(folder.ClockAt.UtcNow.AddSeconds(600));
        // Drops what is held in memory. The test never calls Save, so SetExpireTime must have
        // stored the value itself.
        PlayerPrefs.Reload();
        var reloaded = new PlayerAllAdsSaveData(new PreferencesPlayerDataManager());

        // Ten minutes after the test clock's 08:09:10.
        Assert.Equal("06/07/2025 08:19:10", PlayerPrefs.GetString("RewardedAd_ExpireTimeDoubleTaps"));
        Assert.Equal(1, PlayerPrefs.GetInt(BasePlayerDataModel.DeserialisedVersionKey));
        Assert.True(reloaded.DoubleTapsSaveData.IsActive);
        Assert.False(reloaded.HoldTapsSavedData.IsActive);
        folder.ClockAt.Advance(TimeSpan.FromSeconds(600));
        // The clock now stands exactly on the expiry time, and the boost has already ended.
        Assert.False(reloaded.DoubleTapsSaveData.IsActive);
    }

    /// <summary>
    /// The second row is the last whole second a DateTime can hold, so adding a boost's length to
    /// it would overflow.
    /// </summary>
    [Theory]
    [InlineData("01/01/2200 00:00:00")]
    [InlineData("12/31/9999 23:59:59")]
    public void A_boost_stored_to_end_far_ahead_is_cut_to_one_boost_from_now_on_load_with_a_warning(string storedExpiry)
    {
        using var folder = new TempSaveFolder();
        PlayerPrefs.SetString("RewardedAd_ExpireTimeDoubleMiningSpeed", storedExpiry);

        var boosts = new PlayerAllAdsSaveData(new PreferencesPlayerDataManager());

        var boost = boosts.DoubleMiningSpeedData;
        Assert.Equal(folder.ClockAt.UtcNow + PlayerRewardedAdSaveData.BoostDuration, boost.ExpireTime);
        var warning = Assert.Single(folder.Warnings);
        Assert.Contains("DoubleMiningSpeed", warning);
        // Characters 6 to 9 are the year, 2200 or 9999: the warning must show the stored date,
        // however it formats it.
        Assert.Contains(storedExpiry[6..10], warning);
        folder.ClockAt.Advance(PlayerRewardedAdSaveData.BoostDuration);
        Assert.False(boost.IsActive);
        // Loading again shows that the cut expiry was stored. Had the far date stayed in the
        // preferences, this load would cut it to a full boost from now and the boost would be
        // active again.
        Assert.False(new PlayerAllAdsSaveData(new PreferencesPlayerDataManager()).DoubleMiningSpeedData.IsActive);
    }
}

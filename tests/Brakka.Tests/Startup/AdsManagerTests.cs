/*
 * Checks when AdsManager lets an interstitial through: the number of wins, the battles and play
 * time since the last advert, and the ad removal flag. Each test sets wins, makes a manager over a
 * recording backend, reports battles or loot through ShowInterstitial, and reads which placements
 * reached the backend. Play time passes only through play. PlayerPrefs and Time are shared by the
 * whole process, so the constructor resets them, and each test deletes its manager at the end.
 */
using Engine;
using Torvane.Framework.Ads;

namespace Brakka.Tests.Startup;

public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// A new GUID gives each test its own folder, as xUnit makes a new instance of the class for
    /// every test.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brakka-ads-tests", Guid.NewGuid().ToString("N"));
    private readonly RecordingAds backend = new();
    private int wins;

    public AdsManagerTests()
    {
        Directory.CreateDirectory(folder);
        Application.persistentDataPath = folder;
        PlayerPrefs.DeleteAll();
        Time.Reset();
    }

    public void Dispose()
    {
        PlayerPrefs.DeleteAll();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The manager gets a function and not a number, so it can read the current value of wins
    /// whenever it asks.
    /// </summary>
    private AdsManager create() => new(backend, () => wins);

    /// <summary>
    /// Steps of a quarter second are exact in binary, so 119 seconds is exactly 476 frames with no
    /// rounding drift near the two-minute limit.
    /// </summary>
    private static void play(AdsManager manager, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.25f)
        {
            Time.BeginFrame(0.25f);
            // Runs after BeginFrame so that the updated objects see the new frame's time.
            Torvane.Tech.Flow.Transient.UpdateAll();
        }
    }

    [Fact]
    public void With_fewer_than_five_wins_no_interstitial_is_shown()
    {
        wins = 4;
        var manager = create();
        // 200 seconds and then six battles satisfy both other conditions, which leaves the four
        // wins as the only reason for silence.
        play(manager, 200);
        for (int i = 0; i < 6; i++) manager.ShowInterstitial(true);
        manager.ShowInterstitial(false);
        Assert.Empty(backend.Interstitials);
        manager.Delete();
    }

    [Fact]
    public void From_five_wins_the_third_battle_since_the_last_ad_shows_one()
    {
        wins = 5;
        var manager = create();
        // True reports a battle and false a legendary loot. No time has passed here, so the battle
        // count alone must bring the advert.
        manager.ShowInterstitial(true);
        manager.ShowInterstitial(true);
        Assert.Empty(backend.Interstitials);
        manager.ShowInterstitial(true);
        Assert.Equal(new[] { AdsManager.InterstitalPlacement }, backend.Interstitials);
        manager.Delete();
    }

    [Fact]
    public void A_legendary_loot_shows_one_only_after_more_than_two_minutes_of_play()
    {
        wins = 10;
        var manager = create();
        play(manager, 119);
        manager.ShowInterstitial(false);
        Assert.Empty(backend.Interstitials);
        // Brings the total to 121 seconds, just over the limit that 119 stayed under.
        play(manager, 2);
        manager.ShowInterstitial(false);
        Assert.Single(backend.Interstitials);
        manager.Delete();
    }

    [Fact]
    public void Requesting_a_rewarded_video_resets_both_counters_and_pays_through_the_callback()
    {
        wins = 10;
        var manager = create();
        // Play time and two battles make both counters non-zero first, otherwise the zeros checked
        // below would prove nothing.
        play(manager, 130);
        manager.ShowInterstitial(true);
        manager.ShowInterstitial(true);
        (bool Error, bool Reward)? answer = null;

        manager.ShowRewardedAd(AdsManager.DoubleTapsPlacement, (e, r) => answer = (e, r));

        Assert.Equal((false, true), answer);
        Assert.Equal(0f, manager.InterstialConditions._adTimer);
        Assert.Equal(0, manager.InterstialConditions._battles);
        manager.Delete();
    }

    [Fact]
    public void After_the_ad_removal_no_interstitial_is_shown()
    {
        wins = 10;
        PlayerPrefs.SetInt(AdsManager.ShowAdString, 1);
        try
        {
            var manager = create();
            // With ten wins the third battle would normally show an advert, so an empty list can
            // only come from the flag.
            for (int i = 0; i < 3; i++) manager.ShowInterstitial(true);
            Assert.Empty(backend.Interstitials);
            manager.Delete();
        }
        finally
        {
            // The flag lives in the process-wide preferences: left set, it would switch off the adverts of later tests.
            PlayerPrefs.DeleteKey(AdsManager.ShowAdString);
        }
    }

    private sealed class RecordingAds : IAdsManager
    {
        public List<string> Interstitials { get; } = new();

        public void Initialise()
        {
        }

        /// <summary>
        /// Answers before it returns, with no error and a reward, so the test can check the result
        /// without running frames.
        /// </summary>
        public void PlayRewardedAd(string? placementId, Action<bool, bool> adRewardsCallback) => adRewardsCallback(false, true);

        public void PlayInterstitalAd(string placementId) => Interstitials.Add(placementId);
    }
}

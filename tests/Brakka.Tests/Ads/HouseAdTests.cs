/*
 * Runs AdsManager over AdNetworkAdsManager and HouseAdNetwork with a card built under a test
 * canvas, and checks what the request callbacks were told. The constructor points process-wide
 * state (data path, clock, preferences) at values of its own and Dispose puts the clock back and
 * clears up. A test calls ads() for a manager, request() to ask for a rewarded advert, and then
 * steps the driver, since time and clicks reach the card only through it. The answers land in one
 * list, so a test can check their order and that none came twice.
 */
using Engine;
using Engine.UI;
using Torvane.Tech.Flow;
using Torvane.Utility;

namespace Brakka.Tests.Ads;

/// <summary>
/// The house advert network behind the advertisement backend, headless: the card is clicked through the real
/// input path, and the countdown runs on the frames the test steps.
/// </summary>
public sealed class HouseAdTests : IDisposable
{
    private const string cardPath = "Canvas/" + HouseAdLayout.ObjectName;

    private readonly string folder = Directory.CreateTempSubdirectory("brakka-house-ads").FullName;
    private readonly EngineHost host;
    private readonly UiDriver driver;
    private readonly HouseAdCard card;
    private readonly FixedClock clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
    private readonly List<(bool Error, bool Reward)> answers = new();
    private int wins = 10;

    public HouseAdTests()
    {
        reset();
        Application.persistentDataPath = folder;
        Engine.Clock.Source = clock;
        // The data path and clock are already switched here; emptying the preferences then lets
        // each test start with no stored boost or ad removal.
        PlayerPrefs.Reload();
        PlayerPrefs.DeleteAll();
        host = new EngineHost(new HeadlessBackend());
        driver = new UiDriver(host);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        card = HouseAdLayout.Build(canvas.transform);
        canvas.AddComponent<TreeDriver>();
    }

    public void Dispose()
    {
        host.Dispose();
        reset();
        Engine.Clock.Source = SystemClock.Instance;
        PlayerPrefs.DeleteAll();
        // A folder that is still held open must not fail a test that has otherwise passed, so the
        // IOException is swallowed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Clears the static tree, scene, time and main-thread queue. It runs before the host is built
    /// as well as after it is disposed, so a test does not depend on what ran before it.
    /// </summary>
    private static void reset()
    {
        foreach (var node in Transient.Updated)
            if (!node.IsDeleted) node.Delete();
        Scene.Clear();
        Time.Reset();
        MainThread.Clear();
    }

    private AdsManager ads(string key = HouseAdNetwork.DefaultAppKey, bool withNetwork = true)
    {
        // The picker answers 0 every time, which keeps its choice the same from run to run. A null
        // network stands for a build without one.
        var backend = new AdNetworkAdsManager(withNetwork ? new HouseAdNetwork(card, _ => 0) : null, key);
        var manager = new AdsManager(backend, () => wins);
        // Start-up gets three frames before the caller sees the manager, so requests are not made
        // on the very first frame.
        driver.StepFrames(3);
        return manager;
    }

    private void request(AdsManager manager) => manager.ShowRewardedAd(AdsManager.DoubleTapsPlacement, (e, r) => answers.Add((e, r)));

    private string countdown => driver.Find(cardPath + "/CountdownPlate/Countdown").GetComponent<Text>()!.text;

    [Fact]
    public void A_rewarded_card_watched_to_the_end_pays_once_and_closing_it_pays_nothing_more()
    {
        var manager = ads();
        request(manager);
        driver.StepFrames(2);
        Assert.True(card.IsShowing);
        Assert.Equal("Double taps!", driver.Find(cardPath + "/Headline").GetComponent<Text>()!.text);
        Assert.StartsWith("Reward in 15 s", countdown);

        // The countdown starts at 15 s: stepping 14 s leaves "1 s" and no answer, and the next 1.5
        // s crosses the end and pays.
        driver.StepSeconds(HouseAdNetwork.RewardedSeconds - 1f);
        Assert.Empty(answers);
        Assert.StartsWith("Reward in 1 s", countdown);
        driver.StepSeconds(1.5f);
        Assert.Equal(new[] { (false, true) }, answers);

        driver.Click(cardPath + "/CloseButton");
        driver.StepFrames(3);
        Assert.False(card.IsShowing);
        Assert.Equal(new[] { (false, true) }, answers);
    }

    [Fact]
    public void A_rewarded_card_does_not_count_down_while_the_game_is_in_the_background()
    {
        var relay = new GameObject("Relay").AddComponent<EngineRelay>();
        relay.Initialise();
        var manager = ads();
        request(manager);
        driver.StepFrames(2);

        ((HeadlessBackend)host.Backend).IsPaused = true;
        // 30 s in the background would cover the countdown twice, so an answer here would mean
        // that it ran while paused.
        driver.StepSeconds(HouseAdNetwork.RewardedSeconds * 2);
        Assert.Empty(answers);
        ((HeadlessBackend)host.Backend).IsPaused = false;
        driver.StepSeconds(HouseAdNetwork.RewardedSeconds + 0.5f);
        Assert.Equal(new[] { (false, true) }, answers);
    }

    [Fact]
    public void A_rewarded_card_closed_early_pays_nothing_and_never_comes_back_by_itself()
    {
        var manager = ads();
        request(manager);
        driver.StepFrames(2);
        driver.StepSeconds(5f);
        driver.Click(cardPath + "/CloseButton");
        // Thirty seconds is twice the countdown, long enough for a card that came back by itself
        // to pay and add a second answer.
        driver.StepSeconds(30f);

        Assert.Equal(new[] { (false, false) }, answers);
        Assert.False(card.IsShowing);

        // The next request shows a fresh card, which pays when watched.
        request(manager);
        driver.StepFrames(3);
        Assert.True(card.IsShowing);
        driver.StepSeconds(HouseAdNetwork.RewardedSeconds + 0.5f);
        Assert.Equal(new[] { (false, false), (false, true) }, answers);
    }

    [Fact]
    public void A_second_request_while_the_first_waits_shows_one_card_that_pays_the_latest_request()
    {
        var manager = ads();
        var first = new List<bool>();
        // No frame is stepped between the two requests, so the first is still waiting when the
        // second replaces it. Its callback writes to a list of its own to show that it is not
        // called at all.
        manager.ShowRewardedAd(null, (_, r) => first.Add(r));
        request(manager);
        driver.StepFrames(3);
        driver.StepSeconds(HouseAdNetwork.RewardedSeconds + 0.5f);

        Assert.Equal(new[] { (false, true) }, answers);
        // One request waits at a time: the card pays the request that replaced the first one.
        Assert.Empty(first);
    }

    /// <summary>
    /// The rows fail for different reasons: a key that is refused although a network exists, and a
    /// good key with no network. Here a request does not replace the one before it, so two requests
    /// give two errors.
    /// </summary>
    [Theory]
    [InlineData("not-a-key", true)]
    [InlineData(HouseAdNetwork.DefaultAppKey, false)]
    public void Without_a_usable_network_every_rewarded_request_answers_with_an_error(string key, bool withNetwork)
    {
        var manager = ads(key, withNetwork);
        request(manager);
        request(manager);
        driver.StepFrames(3);
        Assert.Equal(new[] { (true, false), (true, false) }, answers);
        Assert.False(card.IsShowing);
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown_and_the_ad_removal_bought_meanwhile_stops_the_next()
    {
        var manager = ads();
        for (int i = 0; i < 3; i++) manager.ShowInterstitial(true);
        driver.StepFrames(1);
        Assert.True(card.IsShowing);
        Assert.False(driver.Find(cardPath).transform.Find("CloseButton")!.gameObject.activeSelf);

        // The removal is stored while a card is already up. That card still runs its countdown and
        // is closed by hand; only later requests are stopped.
        PlayerPrefs.SetInt(AdsManager.ShowAdString, 1);
        driver.StepSeconds(HouseAdNetwork.InterstitialSeconds + 0.5f);
        driver.Click(cardPath + "/CloseButton");
        driver.StepFrames(2);
        Assert.False(card.IsShowing);

        for (int i = 0; i < 3; i++) manager.ShowInterstitial(true);
        // The long wait and the extra call with the other argument show that the card stays away
        // for good, and not just for a pause between adverts.
        driver.StepSeconds(200f);
        manager.ShowInterstitial(false);
        driver.StepFrames(2);
        Assert.False(card.IsShowing);
    }

    [Fact]
    public void A_boost_watched_while_active_restarts_at_600_seconds_and_a_clock_set_back_never_lengthens_it()
    {
        // At 400 s, 200 s remain; a second grant makes it 600 and not 800. Setting the clock back
        // two hours would leave 7800 s, but the answer is held at 600. That limit has to move the
        // expiry itself: if it only capped the value read, the boost would still be active 600 s
        // later, where the test expects it to have ended.
        var boost = new PlayerRewardedAdSaveData(new Torvane.SavingLoading.Preferences.PreferencesPlayerDataManager(), RewardedAdType.DoubleTaps);
        boost.Grant();
        clock.Advance(TimeSpan.FromSeconds(400));
        Assert.Equal(TimeSpan.FromSeconds(200), boost.RemainingTime);

        boost.Grant();
        Assert.Equal(TimeSpan.FromSeconds(600), boost.RemainingTime);

        clock.Advance(TimeSpan.FromHours(-2));
        Assert.Equal(TimeSpan.FromSeconds(600), boost.RemainingTime);
        clock.Advance(TimeSpan.FromSeconds(599));
        Assert.True(boost.IsActive);
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(boost.IsActive);

        // The expiry is kept in the preferences: read again, the boost is as it was left.
        Assert.False(new PlayerRewardedAdSaveData(new Torvane.SavingLoading.Preferences.PreferencesPlayerDataManager(), RewardedAdType.DoubleTaps).IsActive);
    }

    /// <summary>
    /// Passes the engine's frame update on to the Transient nodes; nothing else in this class calls
    /// UpdateAll.
    /// </summary>
    private sealed class TreeDriver : Component
    {
        protected override void Update() => Transient.UpdateAll();
    }
}

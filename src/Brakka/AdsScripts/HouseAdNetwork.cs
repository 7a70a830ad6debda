using System.Text.RegularExpressions;
using Engine;
using Torvane.Services.Ads;

namespace Brakka;

/// <summary>
/// The desktop's own advertisement network: its adverts are full-window cards of the game's own features with a
/// countdown and a close button. A rewarded card pays once its countdown has run out; closing it earlier pays
/// nothing. It speaks the event protocol of a mediated network, every event on the main thread a frame later, as
/// a network's answers arrive.
/// </summary>
public sealed partial class HouseAdNetwork : IAdNetwork
{
    /// <summary>The key this installation uses when the configuration names none.</summary>
    public const string DefaultAppKey = "b7a5e0c13";

    /// <summary>Seconds a rewarded card must be watched before it pays.</summary>
    public const float RewardedSeconds = 15f;

    /// <summary>Seconds before an interstitial card may be closed.</summary>
    public const float InterstitialSeconds = 5f;

    private readonly HouseAdCard card;
    private readonly Func<int, int> pick;
    private bool initialised;
    private bool manualRewardedLoading;
    private bool rewardedLoaded;
    private bool interstitialLoaded;

    /// <param name="card">The card the adverts are shown on.</param>
    /// <param name="pick">Chooses a feature to advertise: an index below the count given.</param>
    public HouseAdNetwork(HouseAdCard card, Func<int, int>? pick = null)
    {
        this.card = card;
        this.pick = pick ?? (count => GameRandom.Range(0, count));
    }

    public event Action? InitializationCompleted;
    public event Action? RewardedVideoAvailable;
    public event Action? RewardedVideoUnavailable;
    public event Action? RewardedVideoReady;
    public event Action<string>? RewardedVideoLoadFailed;
    public event Action<string>? RewardedVideoShowFailed;
    public event Action? RewardedVideoClosed;
    public event Action<string?>? RewardedVideoRewarded;
    public event Action? RewardedVideoClicked;

    /// <summary>An application key the network accepts: nine lowercase hexadecimal characters.</summary>
    public static bool IsValidAppKey(string key) => appKeyPattern().IsMatch(key);

    public void SetManualLoadRewardedVideo(bool manual) => manualRewardedLoading = manual;

    public void Init(string appKey, IReadOnlyList<AdUnit> adUnits)
    {
        if (initialised) return;
        if (!IsValidAppKey(appKey))
        {
            Debug.LogError($"HouseAdNetwork => The ad application key \"{appKey}\" is not nine lowercase hexadecimal " +
                "characters; adverts stay off. Set --ad-app-key to a valid key.");
            return;
        }
        MainThread.Post(() =>
        {
            if (initialised) return;
            initialised = true;
            InitializationCompleted?.Invoke();
            if (!manualRewardedLoading) LoadRewardedVideo();
        });
    }

    public void LoadRewardedVideo()
    {
        if (!initialised) return;
        MainThread.Post(() =>
        {
            if (rewardedLoaded) return;
            // The card is the only place a house advert can show: without it nothing loads.
            if (card.IsDestroyed)
            {
                RewardedVideoLoadFailed?.Invoke("The advert card is gone from the scene.");
                return;
            }
            rewardedLoaded = true;
            RewardedVideoAvailable?.Invoke();
            RewardedVideoReady?.Invoke();
        });
    }

    public bool IsRewardedVideoAvailable() => initialised && rewardedLoaded && !card.IsShowing;

    public void ShowRewardedVideo(string? placement)
    {
        if (!initialised || !rewardedLoaded)
        {
            MainThread.Post(() => RewardedVideoShowFailed?.Invoke("No rewarded advert is loaded."));
            return;
        }
        if (card.IsShowing)
        {
            MainThread.Post(() => RewardedVideoShowFailed?.Invoke("An advert is already showing."));
            return;
        }
        rewardedLoaded = false;
        card.Show(HouseAdFeatures.All[pick(HouseAdFeatures.All.Count)], rewarded: true, RewardedSeconds,
            onWatched: () => RewardedVideoRewarded?.Invoke(placement),
            onClosed: () =>
            {
                RewardedVideoClosed?.Invoke();
                if (manualRewardedLoading) RewardedVideoUnavailable?.Invoke();
                else LoadRewardedVideo();
            },
            onClicked: () => RewardedVideoClicked?.Invoke());
    }

    public void LoadInterstitial()
    {
        if (!initialised) return;
        MainThread.Post(() => interstitialLoaded = true);
    }

    public void ShowInterstitial(string placement)
    {
        if (!initialised || !interstitialLoaded || card.IsShowing) return;
        interstitialLoaded = false;
        card.Show(HouseAdFeatures.All[pick(HouseAdFeatures.All.Count)], rewarded: false, InterstitialSeconds,
            onWatched: null, onClosed: null, onClicked: null);
    }

    /// <summary>An advert nobody can see does not run: the countdown waits while the game is in the background.</summary>
    public void OnApplicationPause(bool paused) => card.Paused = paused;

    [GeneratedRegex("^[0-9a-f]{9}$")]
    private static partial Regex appKeyPattern();
}

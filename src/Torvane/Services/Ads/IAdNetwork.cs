namespace Torvane.Services.Ads;

/// <summary>The kinds of advert a network is initialised for.</summary>
public enum AdUnit
{
    RewardedVideo,
    Interstitial,
}

/// <summary>
/// A mediated advertisement network: initialised with an application key, it loads and shows rewarded videos
/// and interstitials by placement and reports what happens through its events, always on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once the network has finished initialising.</summary>
    event Action? InitializationCompleted;

    event Action? RewardedVideoAvailable;

    event Action? RewardedVideoUnavailable;

    /// <summary>A requested rewarded video has loaded and can be shown.</summary>
    event Action? RewardedVideoReady;

    event Action<string>? RewardedVideoLoadFailed;

    event Action<string>? RewardedVideoShowFailed;

    /// <summary>The rewarded video was closed, watched to the end or not.</summary>
    event Action? RewardedVideoClosed;

    /// <summary>The rewarded video was watched to the end: the reward is due (carries the placement).</summary>
    event Action<string?>? RewardedVideoRewarded;

    event Action? RewardedVideoClicked;

    /// <summary>With manual loading, rewarded videos load only when asked to.</summary>
    void SetManualLoadRewardedVideo(bool manual);

    void Init(string appKey, IReadOnlyList<AdUnit> adUnits);

    void LoadRewardedVideo();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo(string? placement);

    void LoadInterstitial();

    void ShowInterstitial(string placement);

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool paused);
}

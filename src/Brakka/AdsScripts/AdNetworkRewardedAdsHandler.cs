using Engine;
using Torvane.Services.Ads;

namespace Brakka;

/// <summary>
/// Carries one rewarded request at a time through the network's events: shows the video when one is available
/// (or as soon as one is ready), and answers the waiting callback with (didError, giveRewards). Only the reward
/// drops the callback, so an event after the reward finds nobody waiting.
/// </summary>
public sealed class AdNetworkRewardedAdsHandler
{
    private const string logPrefix = nameof(AdNetworkRewardedAdsHandler) + " => ";

    private readonly IAdNetwork? network;
    private Action<bool, bool>? _adRewardsCallback;
    private string? _lastPlacemtentId;
    private bool subscribed;

    // The request still waits for a video. A request answered as closed or failed keeps its callback (only the
    // reward drops it) but is not played again by a later "ready": an advert never shows without a new tap.
    private bool awaitingVideo;

    public AdNetworkRewardedAdsHandler(IAdNetwork? network) => this.network = network;

    /// <summary>A request is waiting for its answer.</summary>
    public bool HasPendingRequest => _adRewardsCallback != null;

    public void ShowRewardedAd(string? placementId, Action<bool, bool> adRewardsCallback)
    {
        if (network == null)
        {
            adRewardsCallback(true, false);
            return;
        }
        _adRewardsCallback = adRewardsCallback;
        _lastPlacemtentId = placementId;
        awaitingVideo = true;
        bool available = network.IsRewardedVideoAvailable();
        Debug.Log(logPrefix + "Is Ad Available : " + available);
        if (available) network.ShowRewardedVideo(placementId);
        else network.LoadRewardedVideo();
    }

    /// <summary>Starts following the network's rewarded-video events (once the network is initialised).</summary>
    public void Subscribe()
    {
        if (network == null || subscribed) return;
        subscribed = true;
        network.RewardedVideoAvailable += onAvailable;
        network.RewardedVideoUnavailable += onUnavailable;
        network.RewardedVideoReady += onReady;
        network.RewardedVideoLoadFailed += onLoadFailed;
        network.RewardedVideoShowFailed += onShowFailed;
        network.RewardedVideoClosed += onClosed;
        network.RewardedVideoRewarded += onRewarded;
        network.RewardedVideoClicked += onClicked;
    }

    private void onAvailable() => Debug.Log(logPrefix + "RewardedVideoOnAdAvailable");

    private void onUnavailable()
    {
        Debug.Log(logPrefix + "Rewarded Videos Unavilabled, Lets Load One");
        network!.LoadRewardedVideo();
    }

    private void onReady()
    {
        Debug.Log(logPrefix + "On Ad ready");
        if (_adRewardsCallback != null && awaitingVideo) ShowRewardedAd(_lastPlacemtentId, _adRewardsCallback);
    }

    private void onLoadFailed(string reason)
    {
        Debug.Log(logPrefix + "Rewarded Video Load Failed");
        answer(true, false);
    }

    private void onShowFailed(string reason)
    {
        Debug.Log(logPrefix + "Failed To Show Video");
        answer(false, false);
    }

    private void onClosed()
    {
        Debug.Log(logPrefix + "Ad Closed");
        answer(false, false);
    }

    private void onRewarded(string? placement)
    {
        Debug.Log(logPrefix + "Give Rewards");
        var callback = _adRewardsCallback;
        _adRewardsCallback = null;
        awaitingVideo = false;
        callback?.Invoke(false, true);
    }

    private void answer(bool didError, bool giveRewards)
    {
        awaitingVideo = false;
        _adRewardsCallback?.Invoke(didError, giveRewards);
    }

    private void onClicked()
    {
    }
}

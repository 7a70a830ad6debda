using Engine;
using Torvane.Framework.Ads;
using Torvane.Services.Ads;
using Torvane.Utility;

namespace Brakka;

/// <summary>
/// The advertisement backend over a real network: initialises it with the application key and hands rewarded
/// videos to <see cref="AdNetworkRewardedAdsHandler"/>. Where the platform has no network (none given), it is never
/// initialised and every rewarded request answers with an error.
/// </summary>
public sealed class AdNetworkAdsManager : IAdsManager
{
    private const string logPrefix = nameof(AdNetworkAdsManager) + " => ";

    private static readonly AdUnit[] adUnits = [AdUnit.RewardedVideo, AdUnit.Interstitial];

    private readonly IAdNetwork? network;
    private bool _isInitialised;
    private bool subscribedToCompletion;

    /// <param name="network">The platform's network, or none where the platform has none.</param>
    /// <param name="androidAppKey">The network's application key on this platform.</param>
    public AdNetworkAdsManager(IAdNetwork? network, string androidAppKey, string? iosAppKey = null)
    {
        this.network = network;
        AndroidAppKey = androidAppKey;
        IOSAppKey = iosAppKey;
        RewardedAdHandler = new AdNetworkRewardedAdsHandler(network);
        if (EngineRelay.Instance != null) EngineRelay.Instance.OnAppPaused += onAppPaused;
    }

    public AdNetworkRewardedAdsHandler RewardedAdHandler { get; }

    public string AndroidAppKey { get; }

    public string? IOSAppKey { get; }

    public bool IsInitialised => _isInitialised;

    public void Initialise()
    {
        if (network == null) return;
        if (!subscribedToCompletion) network.InitializationCompleted += onInitializationCompleted;
        subscribedToCompletion = true;
        network.SetManualLoadRewardedVideo(true);
        network.Init(AndroidAppKey, adUnits);
    }

    public void PlayRewardedAd(string? placementId, Action<bool, bool> adRewardsCallback)
    {
        if (_isInitialised)
        {
            Debug.Log(logPrefix + "Requested rewarded ad");
            RewardedAdHandler.ShowRewardedAd(placementId, adRewardsCallback);
            return;
        }
        Debug.Log(logPrefix + "Requested a rewarded ad before the ad network was initialised");
        adRewardsCallback(true, false);
        Initialise();
    }

    public void PlayInterstitalAd(string placementId)
    {
        if (network == null || !_isInitialised) return;
        network.ShowInterstitial(placementId);
        network.LoadInterstitial();
    }

    private void onInitializationCompleted()
    {
        if (_isInitialised || network == null) return;
        Debug.Log(logPrefix + "Init Completed");
        _isInitialised = true;
        RewardedAdHandler.Subscribe();
        network.LoadRewardedVideo();
        network.LoadInterstitial();
    }

    private void onAppPaused(bool paused) => network?.OnApplicationPause(paused);
}

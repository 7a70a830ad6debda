using Engine;

namespace Torvane.Framework.Ads;

/// <summary>
/// The backend used where no advertisement network is present: it initialises at once, every rewarded
/// video pays immediately and interstitials show nothing.
/// </summary>
public sealed class DummyAdsManager : IAdsManager
{
    private bool _isInitialised;

    public void Initialise()
    {
        Debug.Log("DummyAdsManager => Successful Initialised");
        _isInitialised = true;
    }

    public void PlayRewardedAd(string? placementId, Action<bool, bool> adRewardsCallback)
    {
        if (!_isInitialised)
        {
            Initialise();
            return;
        }
        adRewardsCallback(false, true);
    }

    public void PlayInterstitalAd(string placementId)
    {
    }
}

namespace Torvane.Framework.Ads;

/// <summary>
/// An advertisement backend. The rewarded callback receives (didError, giveRewards).
/// </summary>
public interface IAdsManager
{
    void Initialise();

    void PlayRewardedAd(string? placementId, Action<bool, bool> adRewardsCallback);

    void PlayInterstitalAd(string placementId);
}

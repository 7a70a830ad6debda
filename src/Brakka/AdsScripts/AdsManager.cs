using Engine;
using Torvane.Framework.Ads;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// Decides when interstitials show (after enough wins, every third battle or after two minutes of play) and
/// hands rewarded videos to the backend. The shop's ad removal switches interstitials off for good.
/// </summary>
public sealed class AdsManager : Transient
{
    public const string ShowAdString = "ShowAd";
    public const string DoubleTapsPlacement = "DoubleTaps";
    public const string InterstitalPlacement = "TimerAd";
    public const string DoubleMiningPlacement = "DoubleMiningSpeed";

    /// <summary>Wins a player needs before any interstitial is shown.</summary>
    private const int minimumWinsForInterstitial = 5;

    public IAdsManager AdsHandler { get; }

    public InterstialConditions InterstialConditions { get; }

    /// <summary>Wins so far; read from the battle record.</summary>
    private readonly Func<int> wins;

    public AdsManager(IAdsManager backend, Func<int> wins)
    {
        AdsHandler = backend;
        this.wins = wins;
        AdsHandler.Initialise();
        InterstialConditions = new InterstialConditions();
    }

    /// <summary>True when the shop's ad removal was bought (the preference holds 1).</summary>
    private static bool showAd => PlayerPrefs.GetInt(ShowAdString, 0) == 1;

    public void ShowRewardedAd(string? placement, Action<bool, bool> onFinishedCallback)
    {
        AdsHandler.PlayRewardedAd(placement, onFinishedCallback);
        InterstialConditions.AdWatched();
    }

    public void ShowInterstitial(bool fromFight)
    {
        if (showAd) return;
        if (!TryShowInterstitial(fromFight)) return;
        InterstialConditions.AdWatched();
        AdsHandler.PlayInterstitalAd(InterstitalPlacement);
    }

    public bool TryShowInterstitial(bool fromFight)
    {
        if (wins() < minimumWinsForInterstitial) return false;
        if (fromFight)
        {
            int before = InterstialConditions._battles++;
            if (before == 2) return true;
        }
        return InterstialConditions._adTimer > InterstialConditions.AdEveryInSeconds;
    }

    protected override void OnUpdate()
    {
        if (showAd) return;
        InterstialConditions._adTimer += Time.deltaTime;
    }
}

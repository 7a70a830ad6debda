namespace Brakka;

/// <summary>The three ten-minute boosts a rewarded video grants.</summary>
public enum RewardedAdType
{
    DoubleTaps = 0,
    HoldTapButton = 1,
    DoubleMiningSpeed = 2,
}

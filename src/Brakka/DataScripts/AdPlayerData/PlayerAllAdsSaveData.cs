using Torvane.SavingLoading.Preferences;

namespace Brakka;

/// <summary>The three boost records, attached to the save root from the preferences.</summary>
public class PlayerAllAdsSaveData : BasePlayerDataModel
{
    public PlayerAllAdsSaveData(IPlayerDataManager dataManager) : base(dataManager)
    {
        // The ad type becomes part of the preference key, for example
        // "RewardedAd_ExpireTimeDoubleTaps", which keeps the three expiries apart.
        DoubleTapsSaveData = new PlayerRewardedAdSaveData(dataManager, RewardedAdType.DoubleTaps);
        HoldTapsSavedData = new PlayerRewardedAdSaveData(dataManager, RewardedAdType.HoldTapButton);
        DoubleMiningSpeedData = new PlayerRewardedAdSaveData(dataManager, RewardedAdType.DoubleMiningSpeed);
    }

    public override int SerialisedVersion => 1;

    public PlayerRewardedAdSaveData DoubleTapsSaveData { get; }
    public PlayerRewardedAdSaveData HoldTapsSavedData { get; }
    public PlayerRewardedAdSaveData DoubleMiningSpeedData { get; }

    /// <summary>Reads the three expiry times against the session's clock from now on.</summary>
    public void UseClock(Engine.IClock clock)
    {
        DoubleTapsSaveData.UseClock(clock);
        HoldTapsSavedData.UseClock(clock);
        DoubleMiningSpeedData.UseClock(clock);
    }
}

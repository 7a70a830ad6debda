using Engine;
using Torvane.SavingLoading;
using Torvane.SavingLoading.Preferences;

namespace Brakka;

/// <summary>One boost's expiry (UTC), kept in the preferences under "RewardedAd_ExpireTime" and the boost's name.</summary>
public class PlayerRewardedAdSaveData : BasePlayerDataModel
{
    public const string RewardedAdPrefix = "RewardedAd_";
    public const string ExpireTimeKey = "ExpireTime";

    private readonly string key;

    public PlayerRewardedAdSaveData(IPlayerDataManager dataManager, RewardedAdType adType) : base(dataManager)
    {
        AdType = adType;
        key = RewardedAdPrefix + ExpireTimeKey + adType;
        cacheData();
    }

    public override int SerialisedVersion => 1;

    public RewardedAdType AdType { get; }

    /// <summary>When the boost ends, in UTC; the smallest date when it was never granted.</summary>
    public DateTime ExpireTime { get; private set; }

    /// <summary>The boost is running.</summary>
    public bool IsActive => ExpireTime > Clock.UtcNow;

    /// <summary>Sets the expiry and makes it durable at once, so a boost survives a quit.</summary>
    public void SetExpireTime(DateTime expireTime)
    {
        ExpireTime = expireTime;
        DataManager.Set(key, expireTime);
        Save();
    }

    private void cacheData() => ExpireTime = DataManager.GetDate(key, SerialisationUtility.DefaultValue);
}

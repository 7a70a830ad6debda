using System.Globalization;
using Engine;
using Torvane.SavingLoading;
using Torvane.SavingLoading.Preferences;

namespace Brakka;

/// <summary>One boost's expiry (UTC), kept in the preferences under "RewardedAd_ExpireTime" and the boost's name.</summary>
public class PlayerRewardedAdSaveData : BasePlayerDataModel
{
    public const string RewardedAdPrefix = "RewardedAd_";
    public const string ExpireTimeKey = "ExpireTime";

    /// <summary>How long a boost runs after a rewarded video pays.</summary>
    public static readonly TimeSpan BoostDuration = TimeSpan.FromSeconds(600);

    private readonly string key;

    // The session's clock once a session runs; the engine's before that.
    private IClock? clock;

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
    public bool IsActive => RemainingTime > TimeSpan.Zero;

    /// <summary>
    /// How long the boost still runs. A clock set back after the watch would leave more than a whole boost to
    /// run: the expiry is then brought back to one boost's length from now, so the boost never runs longer.
    /// </summary>
    public TimeSpan RemainingTime
    {
        get
        {
            var now = utcNow();
            var left = ExpireTime - now;
            if (left <= TimeSpan.Zero) return TimeSpan.Zero;
            if (left <= BoostDuration) return left;
            SetExpireTime(now + BoostDuration);
            return BoostDuration;
        }
    }

    /// <summary>Starts the boost afresh: it runs one boost's length from now (a watch while it runs restarts it, it does not add).</summary>
    public void Grant() => SetExpireTime(utcNow() + BoostDuration);

    /// <summary>Reads the expiry against <paramref name="sessionClock"/> from now on.</summary>
    public void UseClock(IClock sessionClock) => clock = sessionClock;

    /// <summary>The time now on the clock the expiry is read against.</summary>
    public DateTime ClockUtcNow => utcNow();

    private DateTime utcNow() => (clock ?? Clock.Source).UtcNow;

    /// <summary>Sets the expiry and makes it durable at once, so a boost survives a quit.</summary>
    public void SetExpireTime(DateTime expireTime)
    {
        ExpireTime = expireTime;
        DataManager.Set(key, expireTime);
        Save();
    }

    /// <summary>
    /// Reads the stored expiry. One further ahead than a whole boost (an edited or damaged preference, a clock that
    /// ran far ahead) would run for years: it is cut to one boost from now, kept so, and said in the log.
    /// </summary>
    private void cacheData()
    {
        ExpireTime = DataManager.GetDate(key, SerialisationUtility.DefaultValue);
        var now = utcNow();
        if (now > DateTime.MaxValue - BoostDuration || ExpireTime <= now + BoostDuration) return;
        Debug.LogWarning(string.Create(CultureInfo.InvariantCulture,
            $"The {AdType} boost was stored to end at {ExpireTime:u}, longer than one boost from now; it ends at {now + BoostDuration:u} instead."));
        SetExpireTime(now + BoostDuration);
    }
}

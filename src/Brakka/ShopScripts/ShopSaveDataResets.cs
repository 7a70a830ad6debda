using Engine;

namespace Brakka;

/// <summary>The shop record's four-hour reset periods.</summary>
public partial class ShopSaveData
{
    /// <summary>Length of one offer period; the UTC day holds six, starting at 00:00, 04:00 ... 20:00.</summary>
    public static readonly TimeSpan ResetPeriod = TimeSpan.FromHours(4);

    /// <summary>Moves the reset to the next period start and saves through <paramref name="save"/>.</summary>
    public void SetNextResetTime(Action save)
    {
        ResetTime = NextPeriodStart(Clock.UtcNow);
        save();
    }

    /// <summary>
    /// Now plus (240 − m) minutes, with m the whole minutes since the current period began: the next period boundary,
    /// later by the part-minute of now.
    /// </summary>
    public static DateTime NextPeriodStart(DateTime utcNow)
    {
        int minutesIntoPeriod = utcNow.Hour % 4 * 60 + utcNow.Minute;
        return utcNow.AddMinutes(ResetPeriod.TotalMinutes - minutesIntoPeriod);
    }
}

using System.Numerics;
using Engine;

namespace Brakka;

/// <summary>Rich-text tags, price colours and duration texts shared by the screens.</summary>
public static partial class TextUtility
{
    /// <summary>Placed in front of gold amounts.</summary>
    public static readonly string GoldCoinIconString = Currencies.Gold.IconTag;

    /// <summary>Placed in front of gem amounts.</summary>
    public static readonly string GemsIconString = Currencies.Gems.IconTag;

    /// <summary>Placed in front of trophy counts on the battle screens.</summary>
    public static readonly string TrophyIconString = Currencies.Trophies.IconTag;

    /// <summary>The base text colour while the amount held covers the price, otherwise opaque pure red.</summary>
    public static Color GetCanAffordTextColor(BigInteger held, BigInteger amount, Color baseTextColor) =>
        held >= amount ? baseTextColor : new Color(1f, 0f, 0f, 1f);

    /// <summary>What a price that cannot be paid lacks ("Not enough gems"), by the currency it is paid in.</summary>
    public static string NotEnough(ConsumableTypes currency) =>
        Currencies.Find(currency) is { PaysPrices: true } paid ? paid.NotEnough : "Not enough " + currency;

    /// <summary>
    /// Hours and minutes from an hour on ("1 h 2 m"), minutes and seconds above a minute ("2 m 5 s"), otherwise the
    /// seconds themselves ("45 seconds", also for zero and negative values).
    /// </summary>
    public static string GetFormattedTimeString(int seconds)
    {
        if (seconds >= 3600) return $"{seconds / 3600} h {seconds / 60 % 60} m";
        if (seconds > 60) return $"{seconds / 60} m {seconds % 60} s";
        return $"{seconds} seconds";
    }

    /// <summary>Hours, minutes and seconds from an hour on ("1 h 2 m 5 s"), then as the other form.</summary>
    public static string GetFormattedTimeString(uint totalSeconds)
    {
        if (totalSeconds >= 3600) return $"{totalSeconds / 3600} h {totalSeconds / 60 % 60} m {totalSeconds % 60} s";
        if (totalSeconds <= 60) return $"{totalSeconds} seconds";
        return $"{totalSeconds / 60} m {totalSeconds % 60} s";
    }
}

using Engine;

namespace Brakka;

/// <summary>
/// Keeps 64-bit amounts far below the type's limit, so that sums and products of a few capped values cannot
/// overflow, and cleans stat values read from the save.
/// </summary>
public static class HighestPossibleNumberChecker
{
    /// <summary>One less than the largest 64-bit value divided by 100.</summary>
    public const long HighestPossibleLongNumber = long.MaxValue / 100 - 1;

    /// <summary>A stored stat at or above this value cannot have been earned and is replaced.</summary>
    public const long HighestStoredStat = long.MaxValue / 100;

    /// <summary>Smallest replacement for an impossible stored stat (inclusive).</summary>
    public const int CheaterReplacementMin = 100_000;

    /// <summary>Upper end of the replacement for an impossible stored stat (exclusive).</summary>
    public const int CheaterReplacementMax = 1_000_000_000;

    /// <summary>
    /// The number itself when it lies in [0, <see cref="HighestPossibleLongNumber"/>); otherwise the cap. A negative
    /// number is a sum that wrapped around, so it becomes the cap as well.
    /// </summary>
    public static long AdjustedLong(long number) =>
        number >= 0 && number < HighestPossibleLongNumber ? number : HighestPossibleLongNumber;

    /// <summary>
    /// The number itself below <see cref="HighestStoredStat"/> (negative numbers pass unchanged); otherwise a fresh
    /// random value from 100,000 to 999,999,999.
    /// </summary>
    public static long GetCheaterLong(long number) =>
        number < HighestStoredStat ? number : GameRandom.Range(CheaterReplacementMin, CheaterReplacementMax);

    /// <summary>
    /// A single-precision intermediate truncated toward zero into 64 bits and capped like
    /// <see cref="AdjustedLong"/>: a value too large for the type (or infinite) becomes the cap rather than wrapping,
    /// a negative value becomes the cap too (a wrapped sum), and NaN counts as zero.
    /// </summary>
    public static long AdjustedLong(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value < 0f || value >= HighestPossibleLongNumber) return HighestPossibleLongNumber;
        return AdjustedLong((long)value);
    }

    /// <summary>
    /// A single-precision intermediate truncated toward zero into 32 bits, clamped into [0, int.MaxValue]
    /// (NaN counts as zero), so an enormous power gives the highest level or price rather than a negative one.
    /// </summary>
    public static int AdjustedInt(float value)
    {
        if (float.IsNaN(value) || value <= 0f) return 0;
        if (value >= int.MaxValue) return int.MaxValue;
        return (int)value;
    }
}

/*
 * Pins the bounds that HighestPossibleNumberChecker puts on game numbers. AdjustedLong brings
 * amounts under a cap, GetCheaterLong swaps impossibly large stats for a random one, and
 * AdjustedInt clamps to 0 through int.MaxValue. The cases sit on either side of each boundary,
 * since an off-by-one there would otherwise go unnoticed.
 */
namespace Brakka.Tests.Utility;

public class HighestPossibleNumberCheckerTests
{
    private const long Cap = 92_233_720_368_547_757;

    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(92_233_720_368_547_756L, 92_233_720_368_547_756L)]
    [InlineData(92_233_720_368_547_757L, Cap)]
    [InlineData(long.MaxValue, Cap)]
    [InlineData(-1L, Cap)]
    [InlineData(long.MinValue, Cap)]
    public void AdjustedLong_keeps_amounts_below_the_cap_and_caps_the_rest(long number, long expected) =>
        Assert.Equal(expected, HighestPossibleNumberChecker.AdjustedLong(number));

    /// <summary>
    /// Negative stats pass here, although AdjustedLong turns a negative amount into Cap. The first
    /// value equals Cap and still passes; one more is replaced, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData(92_233_720_368_547_757L)]
    [InlineData(-5L)]
    [InlineData(12L)]
    public void GetCheaterLong_passes_possible_stats_unchanged(long number) =>
        Assert.Equal(number, HighestPossibleNumberChecker.GetCheaterLong(number));

    [Theory]
    [InlineData(92_233_720_368_547_758L)]
    [InlineData(long.MaxValue)]
    public void GetCheaterLong_replaces_impossible_stats_with_a_modest_random_value(long number)
    {
        long replaced = HighestPossibleNumberChecker.GetCheaterLong(number);
        // The replacement is random, so only its range can be asserted.
        Assert.InRange(replaced, 100_000, 999_999_999);
    }

    [Theory]
    [InlineData(12.9f, 12L)]
    [InlineData(1e30f, Cap)]
    [InlineData(float.PositiveInfinity, Cap)]
    [InlineData(-3f, Cap)]
    [InlineData(float.NaN, 0L)]
    public void A_float_intermediate_is_truncated_and_capped_never_wrapped(float value, long expected) =>
        Assert.Equal(expected, HighestPossibleNumberChecker.AdjustedLong(value));

    /// <summary>
    /// Negatives go to 0 here, whereas AdjustedLong sends -3 to Cap. 3e9 exceeds int.MaxValue
    /// (2,147,483,647) and stops there.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(3e9f, int.MaxValue)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(-3f, 0)]
    [InlineData(float.NaN, 0)]
    public void A_float_level_or_price_is_clamped_into_the_32_bit_range(float value, int expected) =>
        Assert.Equal(expected, HighestPossibleNumberChecker.AdjustedInt(value));
}

/*
 * Checks that BigIntHelper multiplies a BigInteger by a float or decimal factor without losing
 * digits, and cuts off any fraction.
 */
using System.Numerics;

namespace Brakka.Tests.Utility;

public class BigIntHelperTests
{
    /// <summary>
    /// 999 × 1.5 is 1498.5, which becomes 1498, and -1498 when either side is negative. The
    /// 31-digit amount would expose the float's true value, slightly below 1.15.
    /// </summary>
    [Theory]
    [InlineData("1000", 1.15f, "1150")]
    [InlineData("999", 1.5f, "1498")]
    [InlineData("999", -1.5f, "-1498")]
    [InlineData("-999", 1.5f, "-1498")]
    [InlineData("1000000000000000000000000000000", 1.15f, "1150000000000000000000000000000")]
    [InlineData("7", 0f, "0")]
    public void Float_factors_multiply_exactly_at_seven_digits_and_truncate_toward_zero(string amount, float factor, string expected) =>
        Assert.Equal(BigInteger.Parse(expected), BigIntHelper.MultiplyBigInByDecimal(BigInteger.Parse(amount), factor));

    [Fact]
    public void A_decimal_with_a_full_96_bit_coefficient_multiplies_before_it_divides()
    {
        // 79,228,162,514,264,337,593,543,950,335 × 10^-28 is about 7.92: every bit of the coefficient counts.
        decimal factor = new(-1, -1, -1, false, 28);
        // 10^28 cancels the factor's scale, so the product must equal the coefficient digit for
        // digit.
        var product = BigIntHelper.MultiplyBigInByDecimal(BigInteger.Pow(10, 28), factor);
        Assert.Equal(BigInteger.Parse("79228162514264337593543950335"), product);
    }
}

using System.Numerics;

namespace Brakka;

/// <summary>Exact products of big integers and decimal factors, for cost curves.</summary>
public static class BigIntHelper
{
    /// <summary>
    /// (bigInt × signed coefficient) ÷ 10^scale, truncating toward zero. The multiplication comes first, so no
    /// precision is lost before the division.
    /// </summary>
    public static BigInteger MultiplyBigInByDecimal(BigInteger bigInt, decimal decimalToMultiply)
    {
        Span<int> bits = stackalloc int[4];
        decimal.GetBits(decimalToMultiply, bits);
        var coefficient = ((BigInteger)(uint)bits[2] << 64) | ((BigInteger)(uint)bits[1] << 32) | (uint)bits[0];
        bool negative = bits[3] < 0;
        int scale = (bits[3] >> 16) & 0xFF;

        var product = bigInt * (negative ? -coefficient : coefficient);
        return scale == 0 ? product : BigInteger.Divide(product, BigInteger.Pow(10, scale));
    }

    /// <summary>
    /// The same product with a single-precision factor (authored growth factors are floats). The float is first
    /// rounded to 7 significant digits, so 1.15f multiplies by exactly 1.15 and not by the float's binary value.
    /// </summary>
    public static BigInteger MultiplyBigInByDecimal(BigInteger bigInt, float factor) =>
        MultiplyBigInByDecimal(bigInt, ToDecimalFactor(factor));

    /// <summary>A float as an exact decimal with 7 significant digits.</summary>
    public static decimal ToDecimalFactor(float factor) => new(factor);
}

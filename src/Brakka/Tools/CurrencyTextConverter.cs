using System.Globalization;
using System.Numerics;
using System.Text;

namespace Brakka;

/// <summary>The compact texts of amounts shown on every screen.</summary>
public static class CurrencyTextConverter
{
    private static readonly BigInteger thousand = 1_000;
    private static readonly BigInteger million = 1_000_000;
    private static readonly BigInteger billion = 1_000_000_000;
    private static readonly BigInteger trillion = BigInteger.Pow(10, 12);
    private static readonly BigInteger quadrillion = BigInteger.Pow(10, 15);
    private static readonly BigInteger quintillion = BigInteger.Pow(10, 18);

    /// <summary>
    /// Amounts above a thousand get digit groups; from a million on they are scaled down and get a letter. Each letter
    /// shows one step less than its usual meaning ("M" counts thousands, "B" millions, "T" billions, "q" trillions,
    /// "Q" quadrillions), rounded half away from zero. Amounts up to a thousand, negative amounts and exactly 10^18
    /// are plain digits.
    /// </summary>
    public static string ConvertToThousandsMillions(BigInteger number)
    {
        if (number > thousand && number < million) return grouped(number, 0, "");
        if (number >= million && number < billion) return grouped(number, 1, "M");
        if (number >= billion && number < trillion) return grouped(number, 2, "B");
        if (number >= trillion && number < quadrillion) return grouped(number, 3, "T");
        if (number >= quadrillion && number < quintillion) return grouped(number, 4, "q");
        if (number > quintillion) return grouped(number, 5, "Q");
        return number.ToString(CultureInfo.InvariantCulture);
    }

    // Only positive amounts reach here.
    private static string grouped(BigInteger number, int thousandsDivisions, string letter)
    {
        var scaled = number;
        if (thousandsDivisions > 0)
        {
            var divisor = BigInteger.Pow(thousand, thousandsDivisions);
            scaled = BigInteger.Divide(number + divisor / 2, divisor);
        }

        var digits = scaled.ToString(CultureInfo.InvariantCulture);
        var text = new StringBuilder(digits.Length + digits.Length / 3 + letter.Length);
        int firstGroup = digits.Length % 3 == 0 ? 3 : digits.Length % 3;
        text.Append(digits, 0, firstGroup);
        for (int i = firstGroup; i < digits.Length; i += 3) text.Append(',').Append(digits, i, 3);
        return text.Append(letter).ToString();
    }
}

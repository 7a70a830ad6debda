/*
 * Converts between Color values and their text form. Parsing trims the text, looks up anything
 * without a leading # as a name, and otherwise expands short hex and unpacks it into four bytes.
 * The two formatting methods write upper-case digits without the #, which a caller must prepend
 * before parsing them again.
 */
using System.Globalization;

namespace Engine;

/// <summary>Colours written as text: "#RGB", "#RRGGBB", "#RRGGBBAA" or a few names.</summary>
public static class ColorUtility
{
    private static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white, ["black"] = Color.black, ["red"] = Color.red, ["green"] = Color.green,
        ["blue"] = Color.blue, ["yellow"] = Color.yellow, ["grey"] = Color.gray, ["gray"] = Color.gray,
        ["cyan"] = Color.cyan, ["magenta"] = Color.magenta, ["orange"] = new Color(1f, 0.5f, 0f),
        ["purple"] = new Color(0.63f, 0.13f, 0.94f), ["clear"] = Color.clear,
    };

    public static bool TryParseHtmlString(string? text, out Color color)
    {
        // The output is meaningful only on true: blank text or bad hex leaves white, an unknown
        // name leaves default(Color).
        color = Color.white;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim().Trim('"');
        if (!text.StartsWith('#')) return names.TryGetValue(text, out color);
        var hex = text[1..];
        // Doubles each digit: "F80" becomes "FF8800", and a fourth digit becomes the alpha pair.
        if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(c => $"{c}{c}"));
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return false;
        // Appends opaque alpha so both lengths unpack alike: 0xFF8800 becomes 0xFF8800FF.
        if (hex.Length == 6) value = value << 8 | 0xFF;
        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>"RRGGBB".</summary>
    public static string ToHtmlStringRGB(Color color) => $"{color.R8:X2}{color.G8:X2}{color.B8:X2}";

    /// <summary>"RRGGBBAA".</summary>
    public static string ToHtmlStringRGBA(Color color) => $"{color.R8:X2}{color.G8:X2}{color.B8:X2}{color.A8:X2}";
}

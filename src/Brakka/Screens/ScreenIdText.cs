namespace Brakka;

/// <summary>The text a factory puts in its error for an id it does not know.</summary>
internal static class ScreenIdText
{
    public static string Of<TEnum>(uint id) where TEnum : struct, Enum
    {
        if (id > byte.MaxValue) return id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var value = (TEnum)Enum.ToObject(typeof(TEnum), (byte)id);
        return value.ToString();
    }
}

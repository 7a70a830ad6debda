using System.Globalization;
using Engine;

namespace Torvane.SavingLoading;

/// <summary>The stored text form of dates, shared by every encoding.</summary>
public static class SerialisationUtility
{
    /// <summary>Month/day/year hours:minutes:seconds, as the invariant culture writes a general date.</summary>
    public const string DateTimeFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The default of date reads: the smallest date and time, 1 January of year 1, 00:00:00.</summary>
    public static readonly DateTime DefaultValue = DateTime.MinValue;

    /// <summary>The date as stored, for example 01/31/2024 13:05:09; fractions of a second are dropped.</summary>
    public static string GetInvariantCultureSerializableForm(DateTime dateTime) =>
        dateTime.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    public static DateTime GetDateTimeFromSerialisedString(string dateTimeInvariant) =>
        GetDateTimeFromSerialisedString(dateTimeInvariant, DefaultValue);

    /// <summary>
    /// Parses a stored date with the invariant culture (so its other forms are accepted too). Text that does not
    /// parse is logged as an error and gives <paramref name="defaultDateTime"/>.
    /// </summary>
    public static DateTime GetDateTimeFromSerialisedString(string dateTimeInvariant, DateTime defaultDateTime)
    {
        if (DateTime.TryParse(dateTimeInvariant, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
            return parsed;
        Debug.LogError("Failed to parse DateTime for invariant date time: " + dateTimeInvariant);
        return defaultDateTime;
    }
}

/*
 * Maps each supported type onto one of the three kinds the engine's preferences hold, and reverses
 * that mapping on reading. A missing key gives the caller's default, as does date or unsigned text
 * that does not parse, which is also logged. Setters only hand values to the preferences; Save
 * writes them out and then tells listeners.
 */
using System.Globalization;
using Engine;

namespace Torvane.SavingLoading.Preferences;

/// <summary>
/// The key-value store over the engine's preferences, which hold only texts, 32-bit integers and floats:
/// flags are kept as 1 or 0, dates as their invariant text, unsigned numbers as decimal text.
/// </summary>
public sealed class PreferencesPlayerDataManager : IPlayerDataManager
{
    public event Action? Saved;

    public void Save()
    {
        // Must precede the event, whose contract is that the values are already durable when it is
        // raised.
        PlayerPrefs.Save();
        Saved?.Invoke();
    }

    public void DeleteKey(string key) => PlayerPrefs.DeleteKey(key);

    public void Set(string key, string value) => PlayerPrefs.SetString(key, value);

    public void Set(string key, bool value) => PlayerPrefs.SetInt(key, value ? 1 : 0);

    public void Set(string key, int value) => PlayerPrefs.SetInt(key, value);

    public void Set(string key, float value) => PlayerPrefs.SetFloat(key, value);

    /// <summary>
    /// Fractions of a second are lost: 13:05:09.750 reads back as 13:05:09.
    /// </summary>
    public void Set(string key, DateTime value) =>
        PlayerPrefs.SetString(key, SerialisationUtility.GetInvariantCultureSerializableForm(value));

    public void Set(string key, uint value) => PlayerPrefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public string GetString(string key, string defaultValue) =>
        PlayerPrefs.HasKey(key) ? PlayerPrefs.GetString(key, defaultValue) : defaultValue;

    /// <summary>
    /// Only a stored 1 reads as true; any other stored integer gives false, not the default.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) =>
        PlayerPrefs.HasKey(key) ? PlayerPrefs.GetInt(key) == 1 : defaultValue;

    public int GetInt(string key, int defaultValue) => PlayerPrefs.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => PlayerPrefs.GetFloat(key, defaultValue);

    public DateTime GetDate(string key, DateTime defaultValue) =>
        PlayerPrefs.HasKey(key)
            ? SerialisationUtility.GetDateTimeFromSerialisedString(PlayerPrefs.GetString(key), defaultValue)
            : defaultValue;

    public uint GetUint(string key, uint defaultValue)
    {
        if (!PlayerPrefs.HasKey(key)) return defaultValue;
        var text = PlayerPrefs.GetString(key);
        // NumberStyles.None accepts digits alone, so "-1", " 5" and the out-of-range "4294967296"
        // all fail and give the default.
        if (uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value)) return value;
        Debug.LogError("Failed to parse uint with key " + key + " value " + text);
        return defaultValue;
    }
}

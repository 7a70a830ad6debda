namespace Torvane.SavingLoading.Preferences;

/// <summary>A key-value store for the few records kept outside the save file.</summary>
public interface IPlayerDataManager
{
    /// <summary>Raised after <see cref="Save"/> has made the stored values durable.</summary>
    event Action Saved;

    /// <summary>Makes the stored values durable, then raises <see cref="Saved"/>.</summary>
    void Save();

    void DeleteKey(string key);

    void Set(string key, string value);
    void Set(string key, bool value);
    void Set(string key, int value);
    void Set(string key, float value);
    void Set(string key, DateTime value);
    void Set(string key, uint value);

    string GetString(string key, string defaultValue);
    bool GetBool(string key, bool defaultValue);
    int GetInt(string key, int defaultValue);
    float GetFloat(string key, float defaultValue);
    DateTime GetDate(string key, DateTime defaultValue);
    uint GetUint(string key, uint defaultValue);
}

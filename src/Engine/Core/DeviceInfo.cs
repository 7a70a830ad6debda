using System.Security.Cryptography;

namespace Engine;

/// <summary>Facts about this installation.</summary>
public static class DeviceInfo
{
    public const string FileName = "device-id";

    private static readonly object gate = new();
    private static string? identifier;
    private static string? readFrom;

    /// <summary>
    /// A random identifier made on the first start and kept in its own file in the data folder, so that
    /// wiping the preferences or the save keeps the same account.
    /// </summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            lock (gate)
            {
                var path = Path.Combine(Application.persistentDataPath, FileName);
                if (identifier != null && readFrom == path) return identifier;
                identifier = readOrCreate(path);
                readFrom = path;
                return identifier;
            }
        }
    }

    private static string readOrCreate(string path)
    {
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (stored.Length > 0 && stored.All(Uri.IsHexDigit)) return stored;
            Debug.LogWarning($"The device id in {path} is not readable; a new one is made.");
        }
        var fresh = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        AtomicFile.WriteAllText(path, fresh);
        return fresh;
    }
}

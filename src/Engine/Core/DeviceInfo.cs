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

    /// <summary>
    /// Replaces the identifier with a new random one (kept in the file as on the first start) and returns it: an
    /// installation whose sign-in secret is lost can no longer use its old account, and starts a new one under it.
    /// </summary>
    public static string Renew()
    {
        lock (gate)
        {
            var path = Path.Combine(Application.persistentDataPath, FileName);
            identifier = create(path);
            readFrom = path;
            return identifier;
        }
    }

    private static string readOrCreate(string path)
    {
        if (File.Exists(path))
        {
            try
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length > 0 && stored.All(Uri.IsHexDigit)) return stored;
                Debug.LogWarning($"The device id in {path} is not readable; a new one is made.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The device id in {path} cannot be read ({e.Message.TrimEnd('.')}); a new one is made.");
            }
        }
        return create(path);
    }

    private static string create(string path)
    {
        var fresh = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            AtomicFile.WriteAllText(path, fresh);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not keep the device id in {path}: {e.Message.TrimEnd('.')}. It holds for this run only.");
        }
        return fresh;
    }
}

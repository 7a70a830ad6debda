using System.Security.Cryptography;
using Engine;

namespace Brakka;

/// <summary>
/// The password this installation signs in with: random, made on the first start and kept in the data folder beside
/// the device id. Every profile's device id is public, so one password shared by every installation would let anyone
/// sign in as anyone; a secret of its own per installation does not.
/// </summary>
public static class InstallationSecret
{
    public const string FileName = "cloud-secret";

    private static readonly object gate = new();

    /// <summary>The secret kept in <paramref name="dataFolder"/>, made and stored first when there is none.</summary>
    public static string GetOrCreate(string dataFolder)
    {
        lock (gate)
        {
            var path = Path.Combine(dataFolder, FileName);
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length >= 32) return stored;
                Debug.LogWarning("The cloud secret file is damaged; a new one is made, and this installation gets a new account.");
            }
            var secret = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
            Directory.CreateDirectory(dataFolder);
            AtomicFile.WriteAllText(path, secret);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            return secret;
        }
    }
}

using System.Security.Cryptography;
using Engine;

namespace Brakka;

/// <summary>
/// The password this installation signs in with: random, made on the first start and kept in the data folder beside
/// the device id. Every profile's device id is public, so one password shared by every installation would let anyone
/// sign in as anyone; a secret of its own per installation does not. It is written atomically to two files, so a
/// damaged or deleted one is restored from the other.
/// </summary>
public static class InstallationSecret
{
    public const string FileName = "cloud-secret";

    /// <summary>The second copy, beside the first.</summary>
    public const string CopyFileName = "cloud-secret.copy";

    /// <summary>Characters of a secret as made here (32 random bytes, URL-safe base 64 without padding).</summary>
    public const int Length = 43;

    /// <summary>Said once in the log when the secret is lost and the installation starts again under a new identity.</summary>
    public const string LostMessage =
        "The sign-in secret of this installation is lost; it starts a new account under a new device id and plays on (the old account's boards and battles stay with the old id).";

    /// <summary>
    /// Said once in the log when the account of this installation's device id refuses its secret: the data folder holds
    /// the device id of one installation and the secret of another (put together by copying files between them).
    /// </summary>
    public const string MismatchMessage =
        "The account of this installation's device id was made with another sign-in secret (its data folder holds files of two installations); it starts a new account under a new device id and plays on.";

    private static readonly object gate = new();

    /// <summary>The secret, and how it was come by.</summary>
    /// <param name="MadeNow">No stored copy was usable: the secret was made in this run.</param>
    /// <param name="WasLost">Made in this run although a secret had been stored (both copies damaged).</param>
    public readonly record struct Stored(string Secret, bool MadeNow, bool WasLost);

    /// <summary>The secret kept in <paramref name="dataFolder"/>, made and stored first when there is none.</summary>
    public static string GetOrCreate(string dataFolder) => Load(dataFolder).Secret;

    /// <summary>
    /// Reads the secret from the first copy, else from the second (rewriting the first); when neither holds one, a
    /// new secret is made and stored in both. A secret that cannot be stored (a read-only folder) still holds for the run.
    /// </summary>
    public static Stored Load(string dataFolder)
    {
        lock (gate)
        {
            var first = Path.Combine(dataFolder, FileName);
            var second = Path.Combine(dataFolder, CopyFileName);
            var (fromFirst, firstThere) = read(first);
            var (fromSecond, secondThere) = read(second);
            if (fromFirst is not null)
            {
                if (fromSecond != fromFirst) write(second, fromFirst);
                return new Stored(fromFirst, false, false);
            }
            if (fromSecond is not null)
            {
                Debug.LogWarning($"The sign-in secret in {first} is damaged or missing; it was restored from {second}.");
                write(first, fromSecond);
                return new Stored(fromSecond, false, false);
            }
            var secret = make();
            write(first, secret);
            write(second, secret);
            return new Stored(secret, true, firstThere || secondThere);
        }
    }

    /// <summary>A new secret, not yet stored (a game taken over from another computer signs in with it).</summary>
    public static string Make() => make();

    /// <summary>Stores <paramref name="secret"/> in both copies in place of the current one.</summary>
    public static void Replace(string dataFolder, string secret)
    {
        if (!isSound(secret)) throw new ArgumentException("A sign-in secret is 43 URL-safe base 64 characters.", nameof(secret));
        lock (gate)
        {
            write(Path.Combine(dataFolder, FileName), secret);
            write(Path.Combine(dataFolder, CopyFileName), secret);
        }
    }

    private static string make() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static bool isSound(string text) =>
        text.Length == Length && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>The sound secret in the file or null, and whether there was a file at all.</summary>
    private static (string? Secret, bool There) read(string path)
    {
        if (!File.Exists(path)) return (null, Directory.Exists(path));
        try
        {
            // A secret is a short line: more than a few hundred bytes is damage, not a secret.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > 1024) return (null, true);
            using var reader = new StreamReader(stream);
            var text = reader.ReadToEnd().Trim();
            return (isSound(text) ? text : null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The sign-in secret in {path} cannot be read: {e.Message.TrimEnd('.')}.");
            return (null, true);
        }
    }

    private static void write(string path, string secret)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllText(path, secret);
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not keep the sign-in secret in {path}: {e.Message.TrimEnd('.')}. It holds for this run.");
        }
    }
}

using System.Security.Cryptography;
using System.Text;

namespace Brakka.Services.Core;

/// <summary>
/// Salted PBKDF2 password hashes, stored as "pbkdf2-sha256$iterations$salt$hash" (Base64). HMAC-SHA512 hashes
/// with 210,000 iterations ("pbkdf2-sha512$…") are accepted as well.
/// </summary>
public static class PasswordHasher
{
    public const int Sha256Iterations = 600_000;
    public const int Sha512Iterations = 210_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public static string Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Sha256Iterations, HashAlgorithmName.SHA256, HashBytes);
        return $"pbkdf2-sha256${Sha256Iterations}${Convert.ToBase64String(salt)}${Convert.ToBase64String(hash)}";
    }

    public static bool Verify(string password, string stored)
    {
        var parts = stored.Split('$');
        if (parts.Length != 4 || !int.TryParse(parts[1], out var iterations)) return false;
        var (algorithm, minimum) = parts[0] switch
        {
            "pbkdf2-sha256" => (HashAlgorithmName.SHA256, Sha256Iterations),
            "pbkdf2-sha512" => (HashAlgorithmName.SHA512, Sha512Iterations),
            _ => (default(HashAlgorithmName), int.MaxValue),
        };
        if (iterations < minimum) return false;
        var salt = Convert.FromBase64String(parts[2]);
        var expected = Convert.FromBase64String(parts[3]);
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, algorithm, expected.Length);
        return CryptographicOperations.FixedTimeEquals(actual, expected);
    }

    /// <summary>Spends the same time as a real check, so that an unknown e-mail answers as slowly as a wrong password.</summary>
    public static void SpendVerifyTime(string password) => Verify(password, DummyHash.Value);

    private static readonly Lazy<string> DummyHash = new(() => Hash("not-a-real-account"));
}

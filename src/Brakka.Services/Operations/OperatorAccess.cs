using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Brakka.Services.Core;

namespace Brakka.Services;

/// <summary>
/// Who may see the operator page: whoever knows the operator password, whose salted PBKDF2 hash (never the password)
/// is the setting <c>Operator:PasswordHash</c>. A right password gets a session cookie that says until when it holds,
/// signed with a key made from that hash, so every instance with the same settings accepts it and changing the
/// password ends every session. No setting, no page.
/// </summary>
public sealed class OperatorAccess
{
    public const string CookieName = "brakka_operator";
    public static readonly TimeSpan SessionLifetime = TimeSpan.FromHours(8);

    private readonly string? passwordHash;
    private readonly byte[] signingKey;
    private readonly TimeProvider time;

    public OperatorAccess(string? passwordHash, TimeProvider time)
    {
        this.passwordHash = string.IsNullOrWhiteSpace(passwordHash) ? null : passwordHash.Trim();
        if (this.passwordHash is { } hash && !LooksLikeHash(hash))
            throw new InvalidOperationException("Operator:PasswordHash must be a password hash (pbkdf2-sha256$…), as `brakka-tools operator-password` prints it; the operator password itself never goes in the settings.");
        this.time = time;
        signingKey = SHA256.HashData(Encoding.UTF8.GetBytes("brakka operator session|" + (this.passwordHash ?? "")));
    }

    /// <summary>False when no operator password is set: the page does not exist.</summary>
    public bool IsEnabled => passwordHash is not null;

    /// <summary>Checks a typed password (in the hash's own time, whatever the answer).</summary>
    public bool Verify(string? password)
    {
        if (passwordHash is null || string.IsNullOrEmpty(password)) return false;
        try
        {
            return PasswordHasher.Verify(password, passwordHash);
        }
        catch (FormatException)
        {
            return false; // a salt or hash that is not base64: no password matches it
        }
    }

    /// <summary>Whether a setting has the form of a stored password hash: algorithm, iterations, salt and hash.</summary>
    public static bool LooksLikeHash(string setting)
    {
        var parts = setting.Split('$');
        return parts.Length == 4 && parts[0] is "pbkdf2-sha256" or "pbkdf2-sha512" && int.TryParse(parts[1], out var iterations) && iterations > 0
               && parts[2].Length > 0 && parts[3].Length > 0;
    }

    /// <summary>A new session cookie's value.</summary>
    public string NewSession()
    {
        var until = (time.GetUtcNow() + SessionLifetime).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return until + "." + sign(until);
    }

    /// <summary>Whether a cookie's value is a session this server signed that has not run out.</summary>
    public bool IsValidSession(string? cookie)
    {
        if (passwordHash is null || string.IsNullOrEmpty(cookie) || cookie.Length > 128) return false;
        var dot = cookie.IndexOf('.');
        if (dot <= 0) return false;
        var until = cookie[..dot];
        var expected = Encoding.ASCII.GetBytes(sign(until));
        var given = Encoding.ASCII.GetBytes(cookie[(dot + 1)..]);
        if (!CryptographicOperations.FixedTimeEquals(expected, given)) return false;
        return long.TryParse(until, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
               && seconds > time.GetUtcNow().ToUnixTimeSeconds();
    }

    private string sign(string text) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(signingKey, Encoding.ASCII.GetBytes(text)));
}

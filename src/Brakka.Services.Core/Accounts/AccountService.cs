using System.Collections.Concurrent;
using System.Data.Common;
using System.Security.Cryptography;
using System.Text;

namespace Brakka.Services.Core;

/// <summary>
/// E-mail and password accounts. Passwords are kept only as salted PBKDF2 hashes and sign-in tokens only as their
/// SHA-256 hashes, so the database never holds a secret that could be replayed.
/// </summary>
public sealed class AccountService(ServiceDatabase database, ServiceLimits limits, TimeProvider time)
{
    /// <summary>Device ids with this prefix belong to seeded opponents; no account may take one.</summary>
    public const string BotDevicePrefix = "bot-";
    public const int MinPasswordLength = 8;
    public const int MaxPasswordLength = 128;
    private const string WrongCredentials = "The e-mail or password is incorrect.";

    /// <summary>How many tokens an instance remembers the account of before it starts afresh.</summary>
    public const int MaxRememberedTokens = 100_000;

    private readonly SignInThrottle _throttle = new(database, time);

    // The account each token hash was last found to belong to here: a hint that lets a write check its token inside
    // its own statement (see SessionCheck), never proof that the token still holds.
    private readonly ConcurrentDictionary<string, Account> _remembered = new(StringComparer.Ordinal);

    public async Task<Account> CreateAsync(string email, string password, CancellationToken cancellationToken = default)
    {
        var normalised = NormaliseEmail(email);
        var deviceId = DeviceIdOf(email.Trim());
        CheckNewDeviceId(deviceId);
        if (deviceId.StartsWith(BotDevicePrefix, StringComparison.OrdinalIgnoreCase))
            throw ServiceException.Invalid($"Device ids starting with '{BotDevicePrefix}' are reserved for generated opponents.");
        if (password is null || password.Length < MinPasswordLength || password.Length > MaxPasswordLength)
            throw ServiceException.Invalid($"A password is {MinPasswordLength} to {MaxPasswordLength} characters long.");

        var account = new Account(DocumentService.NewDocumentId(), normalised, deviceId);
        var hash = PasswordHasher.Hash(password);
        var folded = deviceId.ToLowerInvariant();
        var inserted = await database.WriteAsync(async connection =>
        {
            // A device id taken in any letter case is taken: two players never differ only by case. PostgreSQL checks
            // and inserts under a lock per folded id, so that "Ann" and "ann" signing up at once get one account;
            // SQLite runs one write at a time.
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            if (database.Provider == DatabaseProvider.PostgreSql)
            {
                await using var guard = connection.Command("SELECT pg_advisory_xact_lock(729146313, hashtext(@folded))").WithParameter("@folded", folded);
                guard.Transaction = transaction;
                await guard.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
            }
            await using var command = connection.Command("""
                INSERT INTO accounts (account_id, email, device_id, password_hash, created_ms)
                SELECT @id, @email, @device, @hash, @now
                WHERE NOT EXISTS (SELECT 1 FROM accounts WHERE lower(device_id) = @folded)
                ON CONFLICT DO NOTHING
                """)
                .WithParameter("@id", account.AccountId).WithParameter("@email", account.Email).WithParameter("@device", account.DeviceId)
                .WithParameter("@hash", hash).WithParameter("@now", time.GetUtcNow().ToUnixTimeMilliseconds()).WithParameter("@folded", folded);
            command.Transaction = transaction;
            var rows = await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            return rows;
        }, cancellationToken).ConfigureAwait(false);
        if (inserted == 0)
            throw new ServiceException(ServiceErrorKind.AlreadyExists, "An account with this e-mail address or device already exists; sign in instead.");
        return account;
    }

    /// <param name="address">The caller's network address, for the per-address failure limit.</param>
    public async Task<SignInResult> SignInAsync(string email, string password, string address, CancellationToken cancellationToken = default)
    {
        var normalised = NormaliseEmail(email);
        var accountKey = SignInThrottle.AccountKey(normalised);
        var addressKey = SignInThrottle.AddressKey(address);
        try
        {
            await _throttle.BeginAttemptAsync(accountKey, addressKey, cancellationToken).ConfigureAwait(false);
        }
        catch (ServiceException locked) when (locked.Kind == ServiceErrorKind.TooManyRequests)
        {
            ServiceMetrics.SignInThrottled();
            throw;
        }
        Account? account;
        var valid = false;
        try
        {
            (account, var storedHash) = await FindByEmailAsync(normalised, cancellationToken).ConfigureAwait(false);
            if (account is null) PasswordHasher.SpendVerifyTime(password ?? "");
            else valid = PasswordHasher.Verify(password ?? "", storedHash!);
        }
        finally
        {
            await _throttle.EndAttemptAsync(accountKey, addressKey, valid).ConfigureAwait(false);
        }
        if (!valid)
        {
            ServiceMetrics.SignInFailed();
            throw new ServiceException(ServiceErrorKind.Unauthenticated, WrongCredentials);
        }

        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        var expires = time.GetUtcNow() + limits.TokenLifetime;
        await database.WriteGroupedAsync(async connection =>
        {
            await using var command = connection.Command("INSERT INTO sessions (token_hash, account_id, expires_ms) VALUES (@hash, @account, @expires)")
                .WithParameter("@hash", HashToken(token)).WithParameter("@account", account!.AccountId).WithParameter("@expires", expires.ToUnixTimeMilliseconds());
            return await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
        }, cancellationToken).ConfigureAwait(false);
        return new SignInResult(account!, token, expires);
    }

    /// <summary>The account a token was issued to, or an unauthenticated error when it is unknown or expired.</summary>
    public async Task<Account> AuthenticateAsync(string? token, CancellationToken cancellationToken = default)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 128)
            throw new ServiceException(ServiceErrorKind.Unauthenticated, "Sign in first: this request needs the token returned by sign-in.");
        using var timing = ServiceMetrics.Time("authenticate");
        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.Command("""
            SELECT a.account_id, a.email, a.device_id FROM sessions s JOIN accounts a ON a.account_id = s.account_id
            WHERE s.token_hash = @hash AND s.expires_ms > @now
            """).WithParameter("@hash", HashToken(token)).WithParameter("@now", time.GetUtcNow().ToUnixTimeMilliseconds());
        await using var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            throw new ServiceException(ServiceErrorKind.Unauthenticated, "The sign-in token is unknown or has expired; sign in again.");
        var account = new Account(reader.GetString(0), reader.GetString(1), reader.GetString(2));
        if (ChecksTokensInWrites)
        {
            if (_remembered.Count >= MaxRememberedTokens) _remembered.Clear();
            _remembered[HashToken(token)] = account;
        }
        return account;
    }

    /// <summary>
    /// The account <paramref name="token"/> belonged to when this instance last checked it, or null when it has not
    /// checked it, and always null on SQLite (there the check is a local read). Only a hint: the token may have been
    /// revoked or expired since, on any instance; a write that relies on it checks the token in its own statement
    /// (<see cref="SessionOf"/>).
    /// </summary>
    public Account? Recall(string? token) =>
        !ChecksTokensInWrites || string.IsNullOrEmpty(token) || token.Length > 128 ? null : _remembered.GetValueOrDefault(HashToken(token));

    // Only a database across the network gains from checking a token inside the write: on SQLite the check is a
    // local read beside the one writer, and inside the write it would lengthen every turn of that writer.
    private bool ChecksTokensInWrites => database.Provider == DatabaseProvider.PostgreSql;

    /// <summary>What a statement needs to check, as it runs, that <paramref name="token"/> is a live session.</summary>
    public SessionCheck SessionOf(string token) => new(HashToken(token), time.GetUtcNow().ToUnixTimeMilliseconds());

    private async Task<(Account? Account, string? Hash)> FindByEmailAsync(string normalisedEmail, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.Command("SELECT account_id, email, device_id, password_hash FROM accounts WHERE email = @email")
            .WithParameter("@email", normalisedEmail);
        await using DbDataReader reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false)) return (null, null);
        return (new Account(reader.GetString(0), reader.GetString(1), reader.GetString(2)), reader.GetString(3));
    }

    /// <summary>Longest device id a new account may take (the game's own are 32 characters).</summary>
    public const int MaxDeviceIdLength = 64;

    /// <summary>
    /// A new account's device id names the player's documents on every board: it is ASCII letters, digits, '-', '_'
    /// and '.', so that no two ids differ by a character that cannot be seen (and, with the case-blind check at
    /// sign-up, not by letter case either). Accounts made before this rule keep their ids and sign in as before.
    /// </summary>
    private static void CheckNewDeviceId(string deviceId)
    {
        if (deviceId.Length > MaxDeviceIdLength || !deviceId.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
            throw ServiceException.Invalid($"A device id (the e-mail before the '@') is 1 to {MaxDeviceIdLength} ASCII letters, digits, '-', '_' or '.'.");
    }

    /// <summary>
    /// The condition that the session of <c>@token</c> (a token hash) is live at <c>@now</c> and belongs to the account
    /// whose device id is <c>@owner</c>: a write that carries it takes effect only for a live token, checked in the same
    /// statement, so a token revoked on any instance is refused at once.
    /// </summary>
    internal const string LiveSessionOfOwner =
        "EXISTS (SELECT 1 FROM sessions s JOIN accounts a ON a.account_id = s.account_id WHERE s.token_hash = @token AND s.expires_ms > @now AND a.device_id = @owner)";

    public static string HashToken(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    private static string NormaliseEmail(string email)
    {
        var trimmed = (email ?? "").Trim();
        DeviceIdOf(trimmed);
        return trimmed.ToLowerInvariant();
    }

    private static string DeviceIdOf(string email)
    {
        var at = email.LastIndexOf('@');
        if (email.Length > 254 || at <= 0 || at == email.Length - 1 || email.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
            throw ServiceException.Invalid("The e-mail address is not valid: it needs a name, an '@' and a domain, at most 254 characters, no spaces or control characters.");
        return email[..at];
    }
}

/// <summary>A sign-in token's hash and the moment it must still be live at, for a statement to check.</summary>
public readonly record struct SessionCheck(string TokenHash, long NowMs);

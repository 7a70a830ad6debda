using System.Data.Common;
using System.Security.Cryptography;
using System.Text;

namespace Brakka.Services.Core;

/// <summary>A transfer code as issued: shown once to the player, kept on the server only as a hash.</summary>
public sealed record TransferCode(string Code, DateTimeOffset ExpiresAt);

/// <summary>
/// Moves an account to another installation with a one-time code. The code is 16 characters of a 32-letter
/// alphabet (80 bits): the first 4 find the code's row, the other 12 are its secret (60 bits), kept only as a
/// SHA-256 hash. A code works once, for <see cref="Lifetime"/>; a few wrong tries lock it, and wrong or unknown codes
/// from one address lock that address for a while. Redeeming gives the account a new sign-in secret (the new
/// installation's), ends every session of the old one, and remembers the old secret's hash, so that the old
/// installation can learn, with its own secret, that its game moved.
/// </summary>
public sealed class TransferService(ServiceDatabase database, TimeProvider time)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromMinutes(10);
    public const int TriesPerCode = 5;
    public const int FailuresPerAddress = 10;
    public static readonly TimeSpan AddressWindow = TimeSpan.FromMinutes(15);
    public const int CodeLength = 16;
    private const int LookupLength = 4;

    /// <summary>No 0/O, 1/I/L or U: the letters people misread are left out (and read as their look-alikes).</summary>
    public const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";

    private const string UnknownCode = "This transfer code is not known. Check it on the other computer, or ask it for a new one.";

    /// <summary>Issues a new code for the account; any earlier unused one stops working.</summary>
    public async Task<TransferCode> IssueAsync(Account account, CancellationToken cancellationToken = default)
    {
        var code = NewCode();
        var expires = time.GetUtcNow() + Lifetime;
        await database.WriteAsync(async connection =>
        {
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            await using (var clear = connection.Command("DELETE FROM transfer_codes WHERE account_id = @account OR expires_ms < @now")
                .WithParameter("@account", account.AccountId).WithParameter("@now", time.GetUtcNow().ToUnixTimeMilliseconds()))
            {
                clear.Transaction = transaction;
                await clear.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
            }
            await using (var insert = connection.Command("""
                INSERT INTO transfer_codes (lookup, code_hash, account_id, expires_ms, failures, used) VALUES (@lookup, @hash, @account, @expires, 0, 0)
                """).WithParameter("@lookup", code[..LookupLength]).WithParameter("@hash", Hash(code)).WithParameter("@account", account.AccountId)
                .WithParameter("@expires", expires.ToUnixTimeMilliseconds()))
            {
                insert.Transaction = transaction;
                await insert.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
            }
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            return true;
        }, cancellationToken).ConfigureAwait(false);
        return new TransferCode(Display(code), expires);
    }

    /// <summary>
    /// Hands the account of <paramref name="typedCode"/> to the caller, who signs in from now on with
    /// <paramref name="newPassword"/>. Refused, with what went wrong, for a code that is malformed, unknown, wrong,
    /// used, expired or locked, and for an address that has tried too many wrong codes.
    /// </summary>
    public async Task<Account> RedeemAsync(string typedCode, string newPassword, string address, CancellationToken cancellationToken = default)
    {
        if (newPassword is null || newPassword.Length < AccountService.MinPasswordLength || newPassword.Length > AccountService.MaxPasswordLength)
            throw ServiceException.Invalid($"The new sign-in secret is {AccountService.MinPasswordLength} to {AccountService.MaxPasswordLength} characters long.");
        var code = Normalise(typedCode);
        // The new secret's hash is slow by design; it is made before the write so the database is not held meanwhile.
        var newHash = PasswordHasher.Hash(newPassword);
        var (account, refusal) = await database.WriteAsync<(Account?, ServiceException?)>(async connection =>
        {
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            var failures = await AddressFailuresAsync(connection, transaction, address, now, cancellationToken).ConfigureAwait(false);
            if (failures >= FailuresPerAddress)
                return (null, new ServiceException(ServiceErrorKind.TooManyRequests,
                    $"Too many wrong transfer codes from this address; try again in {(int)AddressWindow.TotalMinutes} minutes.", AddressWindow));

            ServiceException? refused = null;
            Account? found = null;
            if (code is null) refused = ServiceException.Invalid($"A transfer code is {CodeLength} letters and digits (dashes and spaces do not count).");
            else (found, refused) = await TakeAsync(connection, transaction, code, newHash, now, cancellationToken).ConfigureAwait(false);
            if (refused is not null && refused.Kind != ServiceErrorKind.TooManyRequests)
                await CountAddressFailureAsync(connection, transaction, address, now, cancellationToken).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            return (found, refused);
        }, cancellationToken).ConfigureAwait(false);
        if (refusal is not null) throw refusal;
        return account!;
    }

    /// <summary>When the account of this e-mail moved away from the installation whose secret is <paramref name="oldPassword"/>, or null.</summary>
    public async Task<DateTimeOffset?> MovedAtAsync(string email, string oldPassword, CancellationToken cancellationToken = default)
    {
        var moves = new List<(string Hash, long Moved)>();
        await using (var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false))
        await using (var command = connection.Command("""
            SELECT m.retired_hash, m.moved_ms FROM account_moves m JOIN accounts a ON a.account_id = m.account_id
            WHERE a.email = @email ORDER BY m.moved_ms DESC LIMIT 3
            """).WithParameter("@email", (email ?? "").Trim().ToLowerInvariant()))
        await using (var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false))
        {
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false)) moves.Add((reader.GetString(0), reader.GetInt64(1)));
        }
        if (moves.Count == 0) PasswordHasher.SpendVerifyTime(oldPassword ?? "");
        foreach (var (hash, moved) in moves)
            if (PasswordHasher.Verify(oldPassword ?? "", hash)) return DateTimeOffset.FromUnixTimeMilliseconds(moved);
        return null;
    }

    private async Task<(Account?, ServiceException?)> TakeAsync(DbConnection connection, DbTransaction transaction, string code, string newHash, long now, CancellationToken cancellationToken)
    {
        string accountId, storedHash;
        long expires;
        int failures;
        bool used;
        await using (var read = connection.Command("SELECT account_id, code_hash, expires_ms, failures, used FROM transfer_codes WHERE lookup = @lookup")
            .WithParameter("@lookup", code[..LookupLength]))
        {
            read.Transaction = transaction;
            await using var reader = await read.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
            if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false)) return (null, new ServiceException(ServiceErrorKind.NotFound, UnknownCode));
            (accountId, storedHash, expires, failures, used) = (reader.GetString(0), reader.GetString(1), reader.GetInt64(2), reader.GetInt32(3), reader.GetInt32(4) != 0);
        }
        if (failures >= TriesPerCode)
            return (null, new ServiceException(ServiceErrorKind.PermissionDenied, "This transfer code is locked after too many wrong tries. Ask the other computer for a new one."));
        if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(storedHash), Encoding.ASCII.GetBytes(Hash(code))))
        {
            await RunAsync(connection, transaction, "UPDATE transfer_codes SET failures = failures + 1 WHERE lookup = @lookup", cancellationToken, ("@lookup", code[..LookupLength])).ConfigureAwait(false);
            return (null, new ServiceException(ServiceErrorKind.NotFound, UnknownCode));
        }
        if (used) return (null, new ServiceException(ServiceErrorKind.PermissionDenied, "This transfer code has been used already: a code moves a game once. Ask the other computer for a new one."));
        if (expires <= now) return (null, new ServiceException(ServiceErrorKind.PermissionDenied, $"This transfer code has expired (a code works for {(int)Lifetime.TotalMinutes} minutes). Ask the other computer for a new one."));

        Account account;
        string oldHash;
        await using (var read = connection.Command("SELECT account_id, email, device_id, password_hash FROM accounts WHERE account_id = @account").WithParameter("@account", accountId))
        {
            read.Transaction = transaction;
            await using var reader = await read.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
            if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false)) return (null, new ServiceException(ServiceErrorKind.NotFound, UnknownCode));
            account = new Account(reader.GetString(0), reader.GetString(1), reader.GetString(2));
            oldHash = reader.GetString(3);
        }
        await RunAsync(connection, transaction, "UPDATE transfer_codes SET used = 1 WHERE lookup = @lookup", cancellationToken, ("@lookup", code[..LookupLength])).ConfigureAwait(false);
        await RunAsync(connection, transaction, "INSERT INTO account_moves (move_id, account_id, retired_hash, moved_ms) VALUES (@id, @account, @hash, @now)", cancellationToken,
            ("@id", DocumentService.NewDocumentId()), ("@account", accountId), ("@hash", oldHash), ("@now", now)).ConfigureAwait(false);
        await RunAsync(connection, transaction, "UPDATE accounts SET password_hash = @hash WHERE account_id = @account", cancellationToken, ("@hash", newHash), ("@account", accountId)).ConfigureAwait(false);
        await RunAsync(connection, transaction, "DELETE FROM sessions WHERE account_id = @account", cancellationToken, ("@account", accountId)).ConfigureAwait(false);
        return (account, null);
    }

    private static async Task<int> AddressFailuresAsync(DbConnection connection, DbTransaction transaction, string address, long now, CancellationToken cancellationToken)
    {
        await using var read = connection.Command("SELECT failures, window_start_ms FROM transfer_failures WHERE address = @address").WithParameter("@address", address);
        read.Transaction = transaction;
        await using var reader = await read.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false)) return 0;
        return reader.GetInt64(1) > now - (long)AddressWindow.TotalMilliseconds ? reader.GetInt32(0) : 0;
    }

    private static Task CountAddressFailureAsync(DbConnection connection, DbTransaction transaction, string address, long now, CancellationToken cancellationToken) =>
        RunAsync(connection, transaction, """
            INSERT INTO transfer_failures (address, failures, window_start_ms) VALUES (@address, 1, @now)
            ON CONFLICT (address) DO UPDATE SET
                failures = CASE WHEN transfer_failures.window_start_ms <= @stale THEN 1 ELSE transfer_failures.failures + 1 END,
                window_start_ms = CASE WHEN transfer_failures.window_start_ms <= @stale THEN @now ELSE transfer_failures.window_start_ms END
            """, cancellationToken, ("@address", address), ("@now", now), ("@stale", now - (long)AddressWindow.TotalMilliseconds));

    private static async Task RunAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancellationToken, params (string Name, object Value)[] parameters)
    {
        await using var command = connection.Command(sql);
        foreach (var (name, value) in parameters) command.WithParameter(name, value);
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    private static string NewCode()
    {
        Span<byte> random = stackalloc byte[CodeLength];
        RandomNumberGenerator.Fill(random);
        var code = new char[CodeLength];
        // 256 is a multiple of 32: every letter is equally likely.
        for (int i = 0; i < CodeLength; i++) code[i] = Alphabet[random[i] % Alphabet.Length];
        return new string(code);
    }

    /// <summary>The code as shown: four groups of four.</summary>
    public static string Display(string code) => string.Join('-', Enumerable.Range(0, CodeLength / 4).Select(i => code.Substring(i * 4, 4)));

    /// <summary>The code as typed, in upper case without dashes or spaces (look-alikes read as the letters they stand for), or null when it cannot be one.</summary>
    public static string? Normalise(string? typed)
    {
        if (typed is null || typed.Length > 64) return null;
        var code = new StringBuilder(CodeLength);
        foreach (var c in typed)
        {
            if (c is '-' or ' ') continue;
            var upper = char.ToUpperInvariant(c) switch { 'O' => '0', 'I' or 'L' => '1', 'U' => 'V', var other => other };
            if (!Alphabet.Contains(upper)) return null;
            code.Append(upper);
        }
        return code.Length == CodeLength ? code.ToString() : null;
    }

    private static string Hash(string normalisedCode) => Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(normalisedCode)));
}

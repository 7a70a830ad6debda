namespace Brakka.Services.Core;

/// <summary>
/// Slows repeated sign-in failures, per account and per network address, in the database so that every server
/// instance sees the same counts. A few failures are free; after that each further failure locks the key for a
/// doubling time (1 s, 2 s, 4 s … up to 15 minutes). A successful sign-in clears the account's count.
/// </summary>
public sealed class SignInThrottle(ServiceDatabase database, TimeProvider time)
{
    public const int FreeFailuresPerAccount = 5;
    public const int FreeFailuresPerAddress = 20;
    public static readonly TimeSpan FailureWindow = TimeSpan.FromMinutes(15);
    public static readonly TimeSpan LongestLock = TimeSpan.FromMinutes(15);

    public static string AccountKey(string normalisedEmail) => "account:" + normalisedEmail;
    public static string AddressKey(string address) => "address:" + address;

    /// <summary>
    /// Refuses the attempt while either key is locked. Returns whether the account has failures on record, so that a
    /// success only writes (to clear them) when there is something to clear.
    /// </summary>
    public async Task<bool> CheckAsync(string accountKey, string addressKey, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.Command("SELECT throttle_key, locked_until_ms FROM sign_in_failures WHERE throttle_key IN (@account, @address)")
            .WithParameter("@account", accountKey).WithParameter("@address", addressKey);
        var lockedUntil = 0L;
        var accountHasFailures = false;
        await using (var reader = await command.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false))
        {
            while (await reader.ReadAsync(cancellationToken).ConfigureAwait(false))
            {
                accountHasFailures |= reader.GetString(0) == accountKey;
                lockedUntil = Math.Max(lockedUntil, Convert.ToInt64(reader.GetValue(1), System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        if (lockedUntil <= now) return accountHasFailures;
        var wait = TimeSpan.FromMilliseconds(lockedUntil - now);
        throw new ServiceException(ServiceErrorKind.TooManyRequests,
            $"Too many failed sign-ins; try again in {Math.Ceiling(wait.TotalSeconds)} seconds.", wait);
    }

    public async Task RecordFailureAsync(string accountKey, string addressKey, CancellationToken cancellationToken)
    {
        await RecordAsync(accountKey, FreeFailuresPerAccount, cancellationToken).ConfigureAwait(false);
        await RecordAsync(addressKey, FreeFailuresPerAddress, cancellationToken).ConfigureAwait(false);
    }

    public async Task ClearAsync(string accountKey, CancellationToken cancellationToken)
    {
        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var command = connection.Command("DELETE FROM sign_in_failures WHERE throttle_key = @key").WithParameter("@key", accountKey);
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    private async Task RecordAsync(string key, int freeFailures, CancellationToken cancellationToken)
    {
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        var windowStart = now - (long)FailureWindow.TotalMilliseconds;
        await using var connection = await database.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var count = connection.Command("""
            INSERT INTO sign_in_failures (throttle_key, failures, last_failure_ms, locked_until_ms) VALUES (@key, 1, @now, 0)
            ON CONFLICT (throttle_key) DO UPDATE SET
                failures = CASE WHEN sign_in_failures.last_failure_ms < @window_start THEN 1 ELSE sign_in_failures.failures + 1 END,
                last_failure_ms = @now
            RETURNING failures
            """).WithParameter("@key", key).WithParameter("@now", now).WithParameter("@window_start", windowStart);
        var failures = Convert.ToInt32(await count.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
        var excess = failures - freeFailures;
        if (excess <= 0) return;

        var lockMs = Math.Min(1000L << Math.Min(excess - 1, 20), (long)LongestLock.TotalMilliseconds);
        await using var lockCommand = connection.Command("UPDATE sign_in_failures SET locked_until_ms = @until WHERE throttle_key = @key")
            .WithParameter("@until", now + lockMs).WithParameter("@key", key);
        await lockCommand.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }
}

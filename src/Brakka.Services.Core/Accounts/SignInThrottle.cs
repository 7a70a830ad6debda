using System.Data.Common;
using System.Globalization;

namespace Brakka.Services.Core;

/// <summary>
/// Slows repeated sign-in failures, per account and per network address, in the database so that every server
/// instance sees the same counts. A few failures are free; after that each further failure locks the key for a
/// doubling time (1 s, 2 s, 4 s … up to 15 minutes). A successful sign-in clears the account's count.
/// </summary>
/// <remarks>
/// Every attempt is counted before its password is checked, in one transaction that also refuses a locked key, so
/// that guesses sent all at once are held to the same number as guesses sent one after another: the count a
/// guess sees is the database's, never a value read earlier. A success takes its own attempt back.
/// </remarks>
public sealed class SignInThrottle(ServiceDatabase database, TimeProvider time)
{
    public const int FreeFailuresPerAccount = 5;
    public const int FreeFailuresPerAddress = 20;
    public static readonly TimeSpan FailureWindow = TimeSpan.FromMinutes(15);
    public static readonly TimeSpan LongestLock = TimeSpan.FromMinutes(15);

    public static string AccountKey(string normalisedEmail) => "account:" + normalisedEmail;
    public static string AddressKey(string address) => "address:" + address;

    /// <summary>
    /// Counts one attempt against both keys, or refuses it (counting nothing) while either key is locked. The
    /// attempt that goes past a key's free failures locks that key for the attempts after it.
    /// </summary>
    public Task BeginAttemptAsync(string accountKey, string addressKey, CancellationToken cancellationToken) =>
        database.WriteAsync(async connection =>
        {
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            await CountAsync(connection, transaction, addressKey, FreeFailuresPerAddress, now, cancellationToken).ConfigureAwait(false);
            await CountAsync(connection, transaction, accountKey, FreeFailuresPerAccount, now, cancellationToken).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            return true;
        }, cancellationToken);

    /// <summary>After a success: the account starts again from nothing and the address gets its attempt back.</summary>
    public Task SucceededAsync(string accountKey, string addressKey, CancellationToken cancellationToken) =>
        database.WriteAsync(async connection =>
        {
            await using var clear = connection.Command("DELETE FROM sign_in_failures WHERE throttle_key = @key").WithParameter("@key", accountKey);
            await clear.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
            await using var giveBack = connection.Command("""
                UPDATE sign_in_failures SET failures = failures - 1,
                    locked_until_ms = CASE WHEN failures - 1 <= @free THEN 0 ELSE locked_until_ms END
                WHERE throttle_key = @key AND failures > 0
                """).WithParameter("@key", addressKey).WithParameter("@free", FreeFailuresPerAddress);
            await giveBack.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
            return true;
        }, cancellationToken);

    private static async Task CountAsync(DbConnection connection, DbTransaction transaction, string key, int freeFailures, long now, CancellationToken cancellationToken)
    {
        var windowStart = now - (long)FailureWindow.TotalMilliseconds;
        // The upsert takes the key's row lock (PostgreSQL) or runs alone (SQLite): nobody else counts in between.
        await using var count = connection.Command("""
            INSERT INTO sign_in_failures (throttle_key, failures, last_failure_ms, locked_until_ms) VALUES (@key, 1, @now, 0)
            ON CONFLICT (throttle_key) DO UPDATE SET
                failures = CASE WHEN sign_in_failures.last_failure_ms < @window_start THEN 1 ELSE sign_in_failures.failures + 1 END,
                last_failure_ms = @now
            WHERE sign_in_failures.locked_until_ms <= @now
            RETURNING failures
            """).WithParameter("@key", key).WithParameter("@now", now).WithParameter("@window_start", windowStart);
        count.Transaction = transaction;
        var counted = await count.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false);
        if (counted is null)
            throw Locked(await LockedUntilAsync(connection, transaction, key, cancellationToken).ConfigureAwait(false) - now);

        var excess = Convert.ToInt32(counted, CultureInfo.InvariantCulture) - freeFailures;
        if (excess <= 0) return;
        var lockMs = Math.Min(1000L << Math.Min(excess - 1, 20), (long)LongestLock.TotalMilliseconds);
        await using var lockCommand = connection.Command("UPDATE sign_in_failures SET locked_until_ms = @until WHERE throttle_key = @key")
            .WithParameter("@until", now + lockMs).WithParameter("@key", key);
        lockCommand.Transaction = transaction;
        await lockCommand.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    private static async Task<long> LockedUntilAsync(DbConnection connection, DbTransaction transaction, string key, CancellationToken cancellationToken)
    {
        await using var read = connection.Command("SELECT locked_until_ms FROM sign_in_failures WHERE throttle_key = @key").WithParameter("@key", key);
        read.Transaction = transaction;
        return Convert.ToInt64(await read.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false), CultureInfo.InvariantCulture);
    }

    private static ServiceException Locked(long waitMs)
    {
        var wait = TimeSpan.FromMilliseconds(Math.Max(waitMs, 1));
        return new ServiceException(ServiceErrorKind.TooManyRequests,
            $"Too many failed sign-ins; try again in {Math.Ceiling(wait.TotalSeconds)} seconds.", wait);
    }
}

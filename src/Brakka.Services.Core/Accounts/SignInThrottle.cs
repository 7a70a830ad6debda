using System.Data.Common;
using System.Globalization;

namespace Brakka.Services.Core;

/// <summary>
/// Slows repeated sign-in failures, per account and per network address, in the database so that every server
/// instance sees the same counts. A few failures are free; after that each further failure locks the key for a
/// doubling time (1 s, 2 s, 4 s … up to 15 minutes). A successful sign-in clears the account's count.
/// </summary>
/// <remarks>
/// Guesses sent all at once are held to the same number as guesses sent one after another: each attempt is
/// counted in the database, in one transaction with the check that refuses it, before its password is checked.
/// For the account the attempt counts as a failure until it succeeds (a success clears the count). For the
/// address, where many players may sign in at once, only failures lock; attempts still being checked are counted
/// beside them, so that failures plus attempts in flight never pass the free count.
/// </remarks>
public sealed class SignInThrottle(ServiceDatabase database, TimeProvider time)
{
    public const int FreeFailuresPerAccount = 5;
    public const int FreeFailuresPerAddress = 20;
    public static readonly TimeSpan FailureWindow = TimeSpan.FromMinutes(15);
    public static readonly TimeSpan LongestLock = TimeSpan.FromMinutes(15);

    /// <summary>An attempt in flight longer than this was lost (its server stopped); it no longer counts.</summary>
    public static readonly TimeSpan AttemptLifetime = TimeSpan.FromMinutes(1);

    public static string AccountKey(string normalisedEmail) => "account:" + normalisedEmail;
    public static string AddressKey(string address) => "address:" + address;
    private static string InFlightKey(string addressKey) => "checking:" + addressKey;

    /// <summary>
    /// Counts one attempt, or refuses it (counting nothing) while either key is locked or the address has its
    /// free count of failures and attempts in flight. Every attempt begun must be ended with
    /// <see cref="EndAttemptAsync"/>.
    /// </summary>
    public Task BeginAttemptAsync(string accountKey, string addressKey, CancellationToken cancellationToken) =>
        database.WriteAsync(async connection =>
        {
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
            // The in-flight row is taken first: attempts from one address pass this point one at a time.
            var inFlight = await UpsertCountAsync(connection, transaction, InFlightKey(addressKey), now, now - (long)AttemptLifetime.TotalMilliseconds, onlyUnlocked: false, cancellationToken).ConfigureAwait(false);
            var (failures, lockedUntil) = await ReadAsync(connection, transaction, addressKey, now, cancellationToken).ConfigureAwait(false);
            if (lockedUntil > now) throw Locked(lockedUntil - now);
            if (failures + inFlight > FreeFailuresPerAddress + 1)
                throw new ServiceException(ServiceErrorKind.TooManyRequests,
                    "Too many sign-ins at once from this address, after failed ones; try again in 1 second.", TimeSpan.FromSeconds(1));

            var counted = await UpsertCountAsync(connection, transaction, accountKey, now, now - (long)FailureWindow.TotalMilliseconds, onlyUnlocked: true, cancellationToken).ConfigureAwait(false);
            if (counted is null)
                throw Locked((await ReadAsync(connection, transaction, accountKey, now, cancellationToken).ConfigureAwait(false)).LockedUntil - now);
            await LockPastFreeAsync(connection, transaction, accountKey, counted.Value, FreeFailuresPerAccount, now, cancellationToken).ConfigureAwait(false);
            await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
            return true;
        }, cancellationToken);

    /// <summary>
    /// Ends an attempt: a success clears the account's count; a failure is counted against the address (locking it
    /// past the free count). Runs to the end even when the request was abandoned.
    /// </summary>
    public Task EndAttemptAsync(string accountKey, string addressKey, bool succeeded) =>
        database.WriteAsync(async connection =>
        {
            var now = time.GetUtcNow().ToUnixTimeMilliseconds();
            await using var transaction = await connection.BeginTransactionAsync(CancellationToken.None).ConfigureAwait(false);
            await ExecuteAsync(connection, transaction, "UPDATE sign_in_failures SET failures = failures - 1 WHERE throttle_key = @key AND failures > 0", InFlightKey(addressKey)).ConfigureAwait(false);
            if (succeeded)
                await ExecuteAsync(connection, transaction, "DELETE FROM sign_in_failures WHERE throttle_key = @key", accountKey).ConfigureAwait(false);
            else
            {
                var failures = await UpsertCountAsync(connection, transaction, addressKey, now, now - (long)FailureWindow.TotalMilliseconds, onlyUnlocked: false, CancellationToken.None).ConfigureAwait(false);
                await LockPastFreeAsync(connection, transaction, addressKey, failures!.Value, FreeFailuresPerAddress, now, CancellationToken.None).ConfigureAwait(false);
            }
            await transaction.CommitAsync(CancellationToken.None).ConfigureAwait(false);
            return true;
        });

    /// <summary>
    /// Adds one to a key's count (starting again when its last count is older than <paramref name="staleBefore"/>)
    /// and returns the new count; with <paramref name="onlyUnlocked"/>, a locked key is left alone and null returned.
    /// The upsert takes the key's row lock (PostgreSQL) or runs alone (SQLite): nobody else counts in between.
    /// </summary>
    private static async Task<int?> UpsertCountAsync(DbConnection connection, DbTransaction transaction, string key, long now, long staleBefore, bool onlyUnlocked, CancellationToken cancellationToken)
    {
        await using var count = connection.Command($"""
            INSERT INTO sign_in_failures (throttle_key, failures, last_failure_ms, locked_until_ms) VALUES (@key, 1, @now, 0)
            ON CONFLICT (throttle_key) DO UPDATE SET
                failures = CASE WHEN sign_in_failures.last_failure_ms < @stale THEN 1 ELSE sign_in_failures.failures + 1 END,
                last_failure_ms = @now
            {(onlyUnlocked ? "WHERE sign_in_failures.locked_until_ms <= @now" : "")}
            RETURNING failures
            """).WithParameter("@key", key).WithParameter("@now", now).WithParameter("@stale", staleBefore);
        count.Transaction = transaction;
        var counted = await count.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false);
        return counted is null ? null : Convert.ToInt32(counted, CultureInfo.InvariantCulture);
    }

    private static async Task LockPastFreeAsync(DbConnection connection, DbTransaction transaction, string key, int count, int freeFailures, long now, CancellationToken cancellationToken)
    {
        var excess = count - freeFailures;
        if (excess <= 0) return;
        var lockMs = Math.Min(1000L << Math.Min(excess - 1, 20), (long)LongestLock.TotalMilliseconds);
        await using var lockCommand = connection.Command("UPDATE sign_in_failures SET locked_until_ms = @until WHERE throttle_key = @key")
            .WithParameter("@until", now + lockMs).WithParameter("@key", key);
        lockCommand.Transaction = transaction;
        await lockCommand.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }

    /// <summary>A key's failures within the window and its lock (zeros when it has none).</summary>
    private static async Task<(int Failures, long LockedUntil)> ReadAsync(DbConnection connection, DbTransaction transaction, string key, long now, CancellationToken cancellationToken)
    {
        await using var read = connection.Command("SELECT failures, last_failure_ms, locked_until_ms FROM sign_in_failures WHERE throttle_key = @key").WithParameter("@key", key);
        read.Transaction = transaction;
        await using var reader = await read.ExecuteReaderAsync(cancellationToken).ConfigureAwait(false);
        if (!await reader.ReadAsync(cancellationToken).ConfigureAwait(false)) return (0, 0);
        var inWindow = reader.GetInt64(1) >= now - (long)FailureWindow.TotalMilliseconds;
        return (inWindow ? reader.GetInt32(0) : 0, reader.GetInt64(2));
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, string key)
    {
        await using var command = connection.Command(sql).WithParameter("@key", key);
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync(CancellationToken.None).ConfigureAwait(false);
    }

    private static ServiceException Locked(long waitMs)
    {
        var wait = TimeSpan.FromMilliseconds(Math.Max(waitMs, 1));
        return new ServiceException(ServiceErrorKind.TooManyRequests,
            $"Too many failed sign-ins; try again in {Math.Ceiling(wait.TotalSeconds)} seconds.", wait);
    }
}

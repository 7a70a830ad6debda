/*
 * Creates the tables and indexes that CloudSaveService and TransferService query, in one
 * transaction on either SQLite or PostgreSQL. The accounts table has to exist first, because three
 * of the tables reference it. Repeated runs are harmless since each statement says IF NOT EXISTS,
 * but for the same reason a column changed here does not reach a table that already exists.
 */
namespace Brakka.Services.Core;

/// <summary>
/// The tables of cloud saves and of moving a game: the one save of each account with its version, the transfer
/// codes (only as hashes), failed code tries per address, and the moves made (with the sign-in hash each retired).
/// </summary>
public static class CloudSaveSchema
{
    public static Task CreateAsync(ServiceDatabase database, CancellationToken cancellationToken = default) => database.WriteAsync(async connection =>
    {
        // Only the save's bytes need a type name that differs between the two databases.
        var bytes = database.Provider == DatabaseProvider.Sqlite ? "BLOB" : "BYTEA";
        await using var transaction = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        // Two servers starting together could both find a table absent and collide creating it;
        // this lock makes the second wait until the first's transaction ends.
        if (database.Provider == DatabaseProvider.PostgreSql)
            await ServiceDatabase.ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(729146312)", cancellationToken).ConfigureAwait(false);
        // Each table comes before its index. The primary key on cloud_saves.account_id is what
        // makes a second first upload insert 0 rows in PutAsync, which then reports a conflict.
        string[] statements =
        [
            $"""
            CREATE TABLE IF NOT EXISTS cloud_saves (
                account_id TEXT PRIMARY KEY REFERENCES accounts (account_id),
                version BIGINT NOT NULL,
                summary TEXT NOT NULL,
                data {bytes} NOT NULL,
                stored_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE IF NOT EXISTS transfer_codes (
                lookup TEXT PRIMARY KEY,
                code_hash TEXT NOT NULL,
                account_id TEXT NOT NULL REFERENCES accounts (account_id),
                expires_ms BIGINT NOT NULL,
                failures INTEGER NOT NULL,
                used INTEGER NOT NULL)
            """,
            "CREATE INDEX IF NOT EXISTS ix_transfer_codes_account ON transfer_codes (account_id)",
            """
            CREATE TABLE IF NOT EXISTS transfer_failures (
                address TEXT PRIMARY KEY,
                failures INTEGER NOT NULL,
                window_start_ms BIGINT NOT NULL)
            """,
            """
            CREATE TABLE IF NOT EXISTS account_moves (
                move_id TEXT PRIMARY KEY,
                account_id TEXT NOT NULL REFERENCES accounts (account_id),
                retired_hash TEXT NOT NULL,
                moved_ms BIGINT NOT NULL)
            """,
            "CREATE INDEX IF NOT EXISTS ix_account_moves_account ON account_moves (account_id, moved_ms)",
        ];
        foreach (var statement in statements)
            await ServiceDatabase.ExecuteAsync(connection, transaction, statement, cancellationToken).ConfigureAwait(false);
        // If a statement throws, this is not reached and disposal rolls everything back.
        await transaction.CommitAsync(cancellationToken).ConfigureAwait(false);
        return true;
    }, cancellationToken);
}

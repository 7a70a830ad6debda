/*
 * Runs a SqliteWriter together with a SqliteCheckpointer on a scratch database in WAL mode. The
 * two are wired in a circle: the writer reports its commits to checkpointer.Committed, and the
 * checkpointer passes a step back to the writer through WriteAsync. One test forces a commit into
 * the middle of a checkpoint pass, the other lets eight tasks write while checkpoints run.
 * Afterwards new connections read the rows, the log size or the integrity of the file.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Brakka.Services.Core.Tests;

/// <summary>
/// The log is copied back into the file beside the one writer: it still starts afresh though the writer never pauses,
/// and no write is lost or damaged while checkpoints run between commits.
/// </summary>
public sealed class SqliteCheckpointerTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    [Fact]
    public async Task A_long_log_is_restarted_even_when_a_commit_lands_while_the_checkpointer_copies_it()
    {
        var setting = await NewScratchFileAsync();
        // Declared ahead of the checkpointer because each needs the other: the lambda below
        // captures this variable, and the writer's constructor takes checkpointer.Committed. It
        // must be assigned before the checkpointer first calls the lambda.
        SqliteWriter? writer = null;
        // Without this option TrySetResult could run the rest of the test inline on the
        // checkpointer's thread, before that thread has handed its step to the writer.
        var finishAsked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var checkpointer = new SqliteCheckpointer(() => Open(setting), step =>
        {
            finishAsked.TrySetResult();
            return writer!.WriteAsync(step, groupable: false, CancellationToken.None);
        }, commitsPerPass: int.MaxValue, logPagesToRestart: 50);
        // SQLite's automatic checkpoints are switched off on the writer's connection, so the log
        // keeps growing until the checkpointer deals with it.
        using (writer = new SqliteWriter(() => Open(setting, "PRAGMA wal_autocheckpoint = 0"), checkpointer.Committed))
        {
            // Each insert commits separately and adds at least one page to the log, so 200 of them
            // take it well past the 50 pages given as logPagesToRestart.
            for (var n = 0; n < 200; n++) await InsertAsync(writer, n);

            // A write holds the writer inside its transaction while the checkpointer copies the log; it commits after
            // the copy, so the log is no longer wholly copied and its next write could not start it afresh.
            using var gate = new ManualResetEventSlim();
            using var inside = new ManualResetEventSlim();
            var held = Task.Run(() => writer.WriteAsync(async connection =>
            {
                await ExecuteAsync(connection, "BEGIN IMMEDIATE; INSERT INTO scratch (n) VALUES (200)");
                inside.Set();
                gate.Wait();
                return await ExecuteAsync(connection, "COMMIT");
            }, groupable: false, CancellationToken.None));
            // The pass must not start before the transaction is open. The blocking wait runs on a
            // pool thread, so the test itself does not block.
            await Task.Run(inside.Wait);
            var pass = Task.Run(checkpointer.PassAsync);
            // This completes when the pass asks for its step on the writer, which is still held.
            // Opening the gate only now places the commit between the checkpointer's copy and that
            // step; opened earlier, it could land before the copy and the case would not be
            // tested.
            await finishAsked.Task;
            gate.Set();
            await held;
            await pass;

            // A log is started afresh by the next write after it has been wholly copied, so one
            // more insert is needed before its size can show the restart.
            await InsertAsync(writer, 201);
        }
        // Only the last write's pages are in the log: the writer copied the rest and started the log afresh.
        Assert.InRange(await LogPagesAsync(setting), 1, 10);
        // Rows 0 to 199 come from the loop, 200 from the held transaction and 201 from the last
        // insert, 202 in all.
        Assert.Equal(Enumerable.Range(0, 202), await RowsAsync(setting));
    }

    [Fact]
    public async Task Writes_from_many_threads_with_checkpoints_between_every_commit_all_land_in_a_sound_file()
    {
        var setting = await NewScratchFileAsync();
        SqliteWriter? writer = null;
        using var checkpointer = new SqliteCheckpointer(() => Open(setting), step => writer!.WriteAsync(step, groupable: false, CancellationToken.None),
            commitsPerPass: 1, logPagesToRestart: 8);
        using (writer = new SqliteWriter(() => Open(setting, "PRAGMA wal_autocheckpoint = 0"), checkpointer.Committed))
        {
            var writes = Enumerable.Range(0, 8).Select(thread => Task.Run(async () =>
            {
                for (var i = 0; i < 100; i++)
                {
                    // Gives each task its own block of a hundred numbers: task 3 at i = 7 writes
                    // 307. Together they cover 0 to 799 without a repeat, which the primary key
                    // would reject.
                    var n = thread * 100 + i;
                    await writer.WriteAsync(connection => ExecuteAsync(connection, $"INSERT INTO scratch (n) VALUES ({n})"), groupable: true, CancellationToken.None);
                }
            }));
            // All writes must finish inside the block, because the writer is disposed at its end.
            await Task.WhenAll(writes);
        }
        Assert.Equal(Enumerable.Range(0, 800), await RowsAsync(setting));
        await using var connection = Open(setting);
        await using var check = connection.CreateCommand();
        // SQLite answers with the single row "ok" when it finds no damage, and otherwise with
        // descriptions of the problems.
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", await check.ExecuteScalarAsync());
    }

    private async Task<string> NewScratchFileAsync()
    {
        var setting = storage.NewDatabase(StorageKind.Sqlite);
        await using var connection = Open(setting);
        // WAL mode is stored in the file itself, so setting it once here also covers the
        // connections opened later.
        await ExecuteAsync(connection, "PRAGMA journal_mode = WAL; CREATE TABLE scratch (n INTEGER PRIMARY KEY)");
        return setting;
    }

    private static DbConnection Open(string setting, string settings = "")
    {
        var connection = new SqliteConnection($"Data Source={setting};Pooling=False");
        connection.Open();
        if (settings.Length > 0)
        {
            using var command = connection.CreateCommand();
            command.CommandText = settings;
            command.ExecuteNonQuery();
        }
        return connection;
    }

    private static Task<int> InsertAsync(SqliteWriter writer, int n) =>
        writer.WriteAsync(connection => ExecuteAsync(connection, $"INSERT INTO scratch (n) VALUES ({n})"), groupable: true, CancellationToken.None);

    private static async Task<int> ExecuteAsync(DbConnection connection, string sql)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return await command.ExecuteNonQueryAsync();
    }

    /// <summary>The pages in the log, as a passive checkpoint of another connection reports them.</summary>
    private static async Task<int> LogPagesAsync(string setting)
    {
        await using var connection = Open(setting);
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        await using var reader = await command.ExecuteReaderAsync();
        Assert.True(await reader.ReadAsync());
        // The checkpoint returns one row with three columns: busy, pages in the log and pages
        // copied. Index 1 is therefore the size of the log.
        return reader.GetInt32(1);
    }

    private static async Task<List<int>> RowsAsync(string setting)
    {
        await using var connection = Open(setting);
        await using var command = connection.CreateCommand();
        // Sorting by n makes the result independent of the order of the commits, so it can be
        // compared directly with a range.
        command.CommandText = "SELECT n FROM scratch ORDER BY n";
        var rows = new List<int>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync()) rows.Add(reader.GetInt32(0));
        return rows;
    }
}

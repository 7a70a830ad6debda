using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics.Metrics;
using Microsoft.Data.Sqlite;

namespace Brakka.Services.Core.Tests;

/// <summary>
/// The one SQLite writer: writes queued together share a commit, yet each is kept or undone on its own, is answered
/// only once it is committed, and a write given up while it waits never runs. Its log is copied back into the file
/// beside it, yet still starts afresh though the writer never pauses, and no write is lost or damaged meanwhile.
/// </summary>
public sealed class SqliteWriterTests(StorageFixture storage) : IClassFixture<StorageFixture>
{
    [Fact]
    public async Task Writes_queued_together_share_one_commit_and_a_failing_one_undoes_only_itself()
    {
        var setting = storage.NewDatabase(StorageKind.Sqlite);
        await using var database = await OpenWithScratchAsync(setting);
        using var groups = new GroupSizes();
        // Write 17 adds its row and then breaks a unique key: its own row must go with it, the others must stay.
        var writes = await QueueBehindHeldWriterAsync(database, 37, 17, connection => InsertAsync(connection, 17));

        var refused = await Assert.ThrowsAsync<SqliteException>(() => writes[17]);
        Assert.Equal(19, refused.SqliteErrorCode);
        foreach (var n in Enumerable.Range(0, 37).Where(n => n != 17)) Assert.Equal(n, await writes[n]);
        Assert.Equal(Enumerable.Range(0, 37).Where(n => n != 17), await RowsSeenElsewhereAsync(setting));
        Assert.Contains(37, groups.Seen);
    }

    [Fact]
    public async Task A_write_that_breaks_the_shared_commit_leaves_every_other_write_kept_and_answered()
    {
        var setting = storage.NewDatabase(StorageKind.Sqlite);
        await using var database = await OpenWithScratchAsync(setting);
        // Write 4 ends the transaction beneath the whole group: the group cannot commit, so each write runs alone.
        var writes = await QueueBehindHeldWriterAsync(database, 10, 4, connection => ExecuteAsync(connection, "ROLLBACK"));

        await Assert.ThrowsAsync<SqliteException>(() => writes[4]);
        foreach (var n in Enumerable.Range(0, 10).Where(n => n != 4)) Assert.Equal(n, await writes[n]);
        // Write 4's own row is kept when it runs alone: its ROLLBACK then finds no transaction and fails after the insert.
        Assert.Equal(Enumerable.Range(0, 10), await RowsSeenElsewhereAsync(setting));
    }

    [Fact]
    public async Task Writes_from_many_threads_at_once_each_land_once_whether_run_at_once_or_queued()
    {
        var setting = storage.NewDatabase(StorageKind.Sqlite);
        await using var database = await OpenWithScratchAsync(setting);

        // Some find the writer idle and run on their own thread, others queue behind them: every one is kept once.
        var writes = Enumerable.Range(0, 400).Select(n => Task.Run(() => database.WriteGroupedAsync(connection => InsertAsync(connection, n)))).ToList();
        Assert.All(await Task.WhenAll(writes), changed => Assert.Equal(1, changed));
        Assert.Equal(Enumerable.Range(0, 400), await RowsSeenElsewhereAsync(setting));
    }

    [Fact]
    public async Task A_write_given_up_while_it_waits_never_runs_and_the_writes_behind_it_do()
    {
        var setting = storage.NewDatabase(StorageKind.Sqlite);
        await using var database = await OpenWithScratchAsync(setting);
        using var gate = new ManualResetEventSlim();
        var held = await HoldWriterAsync(database, gate);

        using var giveUp = new CancellationTokenSource();
        var abandoned = database.WriteGroupedAsync(connection => InsertAsync(connection, 1), giveUp.Token);
        var exclusive = database.WriteAsync(connection => InsertAsync(connection, 2));
        var grouped = database.WriteGroupedAsync(connection => InsertAsync(connection, 3));
        await giveUp.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => abandoned);
        gate.Set();
        await held;

        Assert.Equal(1, await exclusive);
        Assert.Equal(1, await grouped);
        Assert.Equal([2, 3], await RowsSeenElsewhereAsync(setting));
    }

    [Fact]
    public async Task A_long_log_is_restarted_even_when_a_commit_lands_while_the_checkpointer_copies_it()
    {
        var setting = await NewScratchFileAsync();
        SqliteWriter? writer = null;
        var finishAsked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var checkpointer = new SqliteCheckpointer(() => Open(setting), step =>
        {
            finishAsked.TrySetResult();
            return writer!.WriteAsync(step, groupable: false, CancellationToken.None);
        }, commitsPerPass: int.MaxValue, logPagesToRestart: 50);
        using (writer = new SqliteWriter(() => Open(setting, "PRAGMA wal_autocheckpoint = 0"), checkpointer.Committed))
        {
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
            await Task.Run(inside.Wait);
            var pass = Task.Run(checkpointer.PassAsync);
            await finishAsked.Task;
            gate.Set();
            await held;
            await pass;

            await InsertAsync(writer, 201);
        }
        // Only the last write's pages are in the log: the writer copied the rest and started the log afresh.
        Assert.InRange(await LogPagesAsync(setting), 1, 10);
        Assert.Equal(Enumerable.Range(0, 202), await RowsSeenElsewhereAsync(setting));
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
                for (var i = 0; i < 100; i++) await InsertAsync(writer, thread * 100 + i);
            }));
            await Task.WhenAll(writes);
        }
        Assert.Equal(Enumerable.Range(0, 800), await RowsSeenElsewhereAsync(setting));
        await using var connection = Open(setting);
        await using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", await check.ExecuteScalarAsync());
    }

    private async Task<string> NewScratchFileAsync()
    {
        var setting = storage.NewDatabase(StorageKind.Sqlite);
        await using var connection = Open(setting);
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

    private static async Task<ServiceDatabase> OpenWithScratchAsync(string setting)
    {
        var database = ServiceDatabase.Open(setting);
        await database.CreateSchemaAsync();
        await database.WriteAsync(connection => ExecuteAsync(connection, "CREATE TABLE scratch (n INTEGER PRIMARY KEY)"));
        return database;
    }

    /// <summary>
    /// Queues <paramref name="count"/> grouped writes, write n adding row n, while the writer is held, so that they are
    /// taken together; write <paramref name="odd"/> then also runs <paramref name="then"/>.
    /// </summary>
    private static async Task<List<Task<int>>> QueueBehindHeldWriterAsync(ServiceDatabase database, int count, int odd, Func<DbConnection, Task<int>> then)
    {
        using var gate = new ManualResetEventSlim();
        var held = await HoldWriterAsync(database, gate);
        var writes = Enumerable.Range(0, count).Select(n => database.WriteGroupedAsync(async connection =>
        {
            await InsertAsync(connection, n);
            if (n == odd) await then(connection);
            return n;
        })).ToList();
        gate.Set();
        await held;
        return writes;
    }

    /// <summary>
    /// Keeps the writer busy on a write that waits for <paramref name="gate"/>: every write queued meanwhile waits
    /// behind it. (A write that finds the writer idle runs on its caller's thread, so this one gets a thread of its own.)
    /// </summary>
    private static async Task<Task> HoldWriterAsync(ServiceDatabase database, ManualResetEventSlim gate)
    {
        using var running = new ManualResetEventSlim();
        var held = Task.Run(() => database.WriteAsync(_ =>
        {
            running.Set();
            gate.Wait();
            return Task.FromResult(0);
        }));
        await Task.Run(running.Wait);
        return held;
    }

    private static Task<int> InsertAsync(SqliteWriter writer, int n) =>
        writer.WriteAsync(connection => InsertAsync(connection, n), groupable: true, CancellationToken.None);

    /// <summary>The pages in the log, as a passive checkpoint of another connection reports them.</summary>
    private static async Task<int> LogPagesAsync(string setting)
    {
        await using var connection = Open(setting);
        await using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        await using var reader = await command.ExecuteReaderAsync();
        Assert.True(await reader.ReadAsync());
        return reader.GetInt32(1);
    }

    private static Task<int> InsertAsync(DbConnection connection, int n) => ExecuteAsync(connection, $"INSERT INTO scratch (n) VALUES ({n})");

    private static async Task<int> ExecuteAsync(DbConnection connection, string sql)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        return await command.ExecuteNonQueryAsync();
    }

    /// <summary>The rows as another connection to the file reads them: what was committed, nothing else.</summary>
    private static async Task<List<int>> RowsSeenElsewhereAsync(string setting)
    {
        await using var connection = Open(setting);
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT n FROM scratch ORDER BY n";
        var rows = new List<int>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync()) rows.Add(reader.GetInt32(0));
        return rows;
    }

    /// <summary>The sizes of the SQLite commits recorded while it listens (any test's, in this process).</summary>
    private sealed class GroupSizes : IDisposable
    {
        private readonly MeterListener _listener = new();
        public readonly ConcurrentBag<int> Seen = [];

        public GroupSizes()
        {
            _listener.InstrumentPublished = (instrument, listener) =>
            {
                if (instrument.Meter.Name == ServiceMetrics.MeterName && instrument.Name == "brakka.database.write_group") listener.EnableMeasurementEvents(instrument);
            };
            _listener.SetMeasurementEventCallback<int>((_, value, _, _) => Seen.Add(value));
            _listener.Start();
        }

        public void Dispose() => _listener.Dispose();
    }
}

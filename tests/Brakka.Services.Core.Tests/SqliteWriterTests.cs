using System.Collections.Concurrent;
using System.Data.Common;
using System.Diagnostics.Metrics;
using Microsoft.Data.Sqlite;

namespace Brakka.Services.Core.Tests;

/// <summary>
/// The one SQLite writer: writes queued together share a commit, yet each is kept or undone on its own, is answered
/// only once it is committed, and a write given up while it waits never runs.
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
        await using var connection = new SqliteConnection($"Data Source={setting};Pooling=False");
        await connection.OpenAsync();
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

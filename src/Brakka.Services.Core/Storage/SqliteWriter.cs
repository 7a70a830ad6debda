using System.Data.Common;
using System.Diagnostics;

namespace Brakka.Services.Core;

/// <summary>
/// The one writer of a SQLite database in this process: one connection, used by one write at a time, in the order the
/// writes came. SQLite lets one writer in at a time; here they never meet its lock. A write that finds nobody writing
/// and nobody waiting runs at once on its caller's thread; the others queue for a thread of the writer's own, so that
/// a turn is not handed over through the thread pool.
/// Writes that need no transaction of their own are grouped: those queued when the writer comes free share one
/// transaction and one commit (a group commit), each inside a savepoint, so a write that fails undoes only itself.
/// Every write is acknowledged only once the commit that holds it has returned, so what was acknowledged is on disk
/// as surely as a write committed alone. Should a group's commit fail, each of its writes is run again alone and
/// answered by its own result.
/// </summary>
internal sealed class SqliteWriter : IDisposable
{
    /// <summary>The most writes that share one commit: enough for every client of a busy server, few enough to keep a commit short.</summary>
    public const int MaxGroup = 128;

    private readonly Func<DbConnection> _open;
    private readonly Action? _committed;
    private readonly Queue<Job> _queue = new();
    private readonly Thread _thread;
    private DbConnection? _connection;
    private bool _stopping;

    // True while a write holds the connection, on the writer's thread or on a caller's (guarded by the queue's lock).
    private bool _busy;

    /// <param name="open">Opens a connection for the writer (settings applied); it is opened again after a failure.</param>
    /// <param name="committed">Told after each turn that kept its writes (the checkpointer counts them).</param>
    public SqliteWriter(Func<DbConnection> open, Action? committed = null)
    {
        _open = open;
        _committed = committed;
        _thread = new Thread(Run) { IsBackground = true, Name = "SQLite writer" };
        _thread.Start();
    }

    /// <summary>
    /// Runs <paramref name="write"/> on the writer's connection: at once when the writer is idle, else in its turn,
    /// alone or, when <paramref name="groupable"/>, in a commit shared with other groupable writes queued with it. A groupable write must not begin a transaction and must be safe
    /// to run again (it is, should its group fail to commit).
    /// </summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, Task<T>> write, bool groupable, CancellationToken cancellationToken)
    {
        cancellationToken.ThrowIfCancellationRequested();
        var job = new Job<T>(write, groupable, cancellationToken);
        lock (_queue)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            if (_busy || _queue.Count > 0)
            {
                _queue.Enqueue(job);
                Monitor.Pulse(_queue);
                return job.Task;
            }
            _busy = true;
        }
        // Nobody writes and nobody waits: the write runs here and now, with no hand-over to another thread.
        try
        {
            if (job.Claim()) RunAlone(job);
        }
        finally
        {
            lock (_queue)
            {
                _busy = false;
                if (_queue.Count > 0 || _stopping) Monitor.Pulse(_queue);
            }
        }
        return job.Task;
    }

    private void Run()
    {
        var group = new List<Job>(MaxGroup);
        while (Next(group))
        {
            try
            {
                if (group.Count == 1) RunAlone(group[0]);
                else RunGroup(group);
            }
            finally
            {
                group.Clear();
                lock (_queue) _busy = false;
            }
        }
        _connection?.Dispose();
    }

    /// <summary>
    /// Waits until a write is queued and the connection is free, then takes it and the groupable writes queued right
    /// behind it, and holds the connection for them. False once stopped and drained.
    /// </summary>
    private bool Next(List<Job> group)
    {
        lock (_queue)
        {
            while (true)
            {
                while (!_busy && _queue.TryDequeue(out var job))
                {
                    if (!job.Claim()) continue;
                    group.Add(job);
                    while (job.Groupable && group.Count < MaxGroup && _queue.TryPeek(out var next) && next.Groupable)
                    {
                        _queue.Dequeue();
                        if (next.Claim()) group.Add(next);
                    }
                    _busy = true;
                    return true;
                }
                if (_stopping && _queue.Count == 0 && !_busy) return false;
                Monitor.Wait(_queue);
            }
        }
    }

    private DbConnection Connection() => _connection ??= _open();

    private void RunAlone(Job job)
    {
        ServiceMetrics.Grouped(1);
        var started = Stopwatch.GetTimestamp();
        try
        {
            var result = job.Run(Connection());
            _committed?.Invoke();
            job.Complete(result);
        }
        catch (Exception error)
        {
            job.Fail(error);
            // A write that failed may have left its connection in a state of its own; the next one starts afresh.
            Reopen();
        }
        ServiceMetrics.WriterTurn(started);
    }

    private void RunGroup(List<Job> group)
    {
        var results = new object?[group.Count];
        var errors = new Exception?[group.Count];
        var started = Stopwatch.GetTimestamp();
        try
        {
            var connection = Connection();
            Execute(connection, "BEGIN IMMEDIATE");
            for (var i = 0; i < group.Count; i++)
            {
                Execute(connection, "SAVEPOINT grouped_write");
                try
                {
                    results[i] = group[i].Run(connection);
                }
                catch (Exception error)
                {
                    errors[i] = error;
                    Execute(connection, "ROLLBACK TO grouped_write");
                }
                Execute(connection, "RELEASE grouped_write");
            }
            Execute(connection, "COMMIT");
            ServiceMetrics.WriterTurn(started);
        }
        catch (Exception)
        {
            // The group could not be committed as a whole (the database refused the commit, or a write broke the
            // transaction): nothing of it was kept, and each write runs again alone for an answer of its own.
            Reopen();
            foreach (var job in group) RunAlone(job);
            return;
        }
        ServiceMetrics.Grouped(group.Count);
        _committed?.Invoke();
        for (var i = 0; i < group.Count; i++)
        {
            if (errors[i] is { } error) group[i].Fail(error);
            else group[i].Complete(results[i]);
        }
    }

    private void Reopen()
    {
        _connection?.Dispose();
        _connection = null;
    }

    private static void Execute(DbConnection connection, string sql)
    {
        using var command = connection.Command(sql);
        command.ExecuteNonQuery();
    }

    /// <summary>Lets the writes already queued or running finish, then stops the writer and closes its connection.</summary>
    public void Dispose()
    {
        lock (_queue)
        {
            _stopping = true;
            Monitor.PulseAll(_queue);
        }
        _thread.Join();
    }

    private abstract class Job
    {
        private const int Queued = 0, Running = 1, Cancelled = 2;
        private int _state;
        private readonly long _queued = Stopwatch.GetTimestamp();

        protected Job(bool groupable) => Groupable = groupable;

        public bool Groupable { get; }

        /// <summary>Takes the job for running; false when its caller stopped waiting first.</summary>
        public bool Claim()
        {
            if (Interlocked.CompareExchange(ref _state, Running, Queued) != Queued) return false;
            ServiceMetrics.Waited("writer", _queued);
            return true;
        }

        /// <summary>Gives up the job while it still waits its turn (never once it runs: its write may already be kept).</summary>
        protected bool TryCancel() => Interlocked.CompareExchange(ref _state, Cancelled, Queued) == Queued;

        /// <summary>Runs the write on the writer's thread (SQLite's calls finish before they return).</summary>
        public abstract object? Run(DbConnection connection);

        public abstract void Complete(object? result);

        public abstract void Fail(Exception error);
    }

    private sealed class Job<T> : Job
    {
        private readonly Func<DbConnection, Task<T>> _write;
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly CancellationTokenRegistration _cancellation;

        public Job(Func<DbConnection, Task<T>> write, bool groupable, CancellationToken cancellationToken) : base(groupable)
        {
            _write = write;
            if (cancellationToken.CanBeCanceled)
                _cancellation = cancellationToken.Register(() =>
                {
                    if (TryCancel()) _done.TrySetCanceled(cancellationToken);
                });
        }

        public Task<T> Task => _done.Task;

        public override object? Run(DbConnection connection) => _write(connection).GetAwaiter().GetResult();

        public override void Complete(object? result)
        {
            _cancellation.Dispose();
            _done.TrySetResult((T)result!);
        }

        public override void Fail(Exception error)
        {
            _cancellation.Dispose();
            _done.TrySetException(error);
        }
    }
}

using System.Data.Common;
using System.Diagnostics;

namespace Brakka.Services.Core;

/// <summary>
/// Copies the SQLite log (the WAL) back into the database file on a thread and a connection of its own, so that the
/// one writer never stops for it. Left to itself, SQLite checkpoints inside the commit that passes 1,000 pages of log:
/// the log synced to disk, its pages copied, the file synced, all while every write behind that commit waits. Here
/// the writer's connection does no checkpoint; after every <see cref="CommitsPerPass"/> commits this thread copies
/// what the readers allow, side by side with the writer, which goes on appending (a passive checkpoint).
/// A log can start again from its beginning only once it is wholly copied and nothing was committed since, which a
/// writer that never pauses would not leave time for: when the log has grown to <see cref="LogPagesToRestart"/>
/// pages, the copy of its last pages runs as a turn of the writer itself, so that the writer's next commit starts the
/// log afresh. The log thus stays bounded while the writer waits for a few pages instead of a thousand.
/// Durability is untouched: a commit is in the log before it is acknowledged, as before, and a checkpoint syncs the
/// log before it copies.
/// </summary>
internal sealed class SqliteCheckpointer : IDisposable
{
    /// <summary>Commits between two passes: a few hundred pages of log on a busy server, about as SQLite's own.</summary>
    public const int CommitsPerPass = 64;

    /// <summary>Log pages (about 32 MB at 4 KB a page) at which the writer copies the last pages itself and restarts the log.</summary>
    public const int LogPagesToRestart = 8192;

    private readonly Func<DbConnection> _open;
    private readonly Func<Func<DbConnection, Task<bool>>, Task> _onWriter;
    private readonly int _commitsPerPass;
    private readonly int _logPagesToRestart;
    private readonly Thread _thread;
    private readonly object _gate = new();
    private DbConnection? _connection;
    private int _commits;
    private bool _stopping;

    /// <param name="open">Opens a connection for the checkpoints (settings applied); opened again after a failure.</param>
    /// <param name="onWriter">Runs a step as a turn of its own on the one writer's connection.</param>
    public SqliteCheckpointer(Func<DbConnection> open, Func<Func<DbConnection, Task<bool>>, Task> onWriter, int commitsPerPass = CommitsPerPass, int logPagesToRestart = LogPagesToRestart)
    {
        _open = open;
        _onWriter = onWriter;
        _commitsPerPass = commitsPerPass;
        _logPagesToRestart = logPagesToRestart;
        _thread = new Thread(Run) { IsBackground = true, Name = "SQLite checkpointer" };
        _thread.Start();
    }

    /// <summary>Told by the writer after each commit; every <see cref="CommitsPerPass"/>th wakes the checkpointer.</summary>
    public void Committed()
    {
        lock (_gate)
        {
            if (++_commits >= _commitsPerPass) Monitor.Pulse(_gate);
        }
    }

    private void Run()
    {
        while (WaitForCommits())
        {
            try
            {
                PassAsync().GetAwaiter().GetResult();
            }
            catch (Exception)
            {
                // Another process checkpointing, a connection gone bad, the writer stopping: the log is copied on the
                // next pass (meanwhile it only grows), and a thread of upkeep never takes the server down with it.
                _connection?.Dispose();
                _connection = null;
            }
        }
        _connection?.Dispose();
    }

    private bool WaitForCommits()
    {
        lock (_gate)
        {
            while (_commits < _commitsPerPass && !_stopping) Monitor.Wait(_gate);
            _commits = 0;
            return !_stopping;
        }
    }

    /// <summary>
    /// One pass: a passive checkpoint here, and when the log has grown to the restart size, its last pages copied by
    /// the writer, whose next commit then restarts the log.
    /// </summary>
    internal async Task PassAsync()
    {
        var started = Stopwatch.GetTimestamp();
        var logPages = Checkpoint(_connection ??= _open());
        ServiceMetrics.Checkpointed(started);
        if (logPages >= _logPagesToRestart)
            await _onWriter(connection => Task.FromResult(Checkpoint(connection) >= 0)).ConfigureAwait(false);
    }

    /// <summary>A passive checkpoint (it waits for nobody); returns the pages in the log.</summary>
    private static int Checkpoint(DbConnection connection)
    {
        using var command = connection.Command("PRAGMA wal_checkpoint(PASSIVE)");
        using var reader = command.ExecuteReader();
        return reader.Read() ? reader.GetInt32(1) : 0;
    }

    /// <summary>Stops the thread after the pass it may be running, and closes its connection.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}

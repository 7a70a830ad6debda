using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka;

/// <summary>
/// Writes the whole save tree. The write goes to a temporary file that replaces playerV2.sav only once it is
/// complete and on disk, so a crash at any moment leaves either the old or the new save. While the game runs
/// (<see cref="WriteOffTheFrame"/>) the records are serialised in the frame and written by a thread of their own.
/// </summary>
public static class Saver
{
    /// <summary>Raised before every write, so running state (miner progress …) can be copied into the records.</summary>
    public static event Action? PreSave;

    /// <summary>Raised with a message the player can act on when the save could not be written.</summary>
    public static event Action<string>? SaveFailed;

    private static bool stopped;
    private static SaveWriterThread? writerThread;

    private static bool holding;

    private static SaveDataV2? held;

    /// <summary>Ends saving for this run (a start that failed must not write what it half built); the next load starts it again.</summary>
    public static void Stop()
    {
        if (!stopped) Debug.LogWarning("Saving is stopped for this run.");
        stopped = true;
        Discard();
    }

    /// <summary>
    /// Holds the writes of start-up: the last one is written by <see cref="Release"/> once start-up has finished, so a
    /// start that fails half way (<see cref="Stop"/>) leaves the save on disk exactly as it was.
    /// </summary>
    public static void Hold()
    {
        holding = true;
        held = null;
    }

    /// <summary>Forgets the held save (a start that ended before it finished) and writes at once from now on.</summary>
    public static void Discard()
    {
        holding = false;
        held = null;
    }

    /// <summary>Writes the last held save, if any, and writes at once from now on.</summary>
    public static void Release()
    {
        holding = false;
        var last = held;
        held = null;
        if (last is not null) Save(last);
    }

    /// <summary>Saving works again (each start, before the save is read).</summary>
    internal static void Resume() => stopped = false;

    /// <summary>
    /// From now on saves are written on a thread of their own: the frame only serialises the records and hands the
    /// bytes over, only the newest waiting state is written, and a failed write reaches <see cref="SaveFailed"/> on
    /// the main thread. Disposing the result waits for the last write and ends the thread. Without it (tests, tools)
    /// every save is on disk when <see cref="Save(SaveDataV2)"/> returns.
    /// </summary>
    public static IDisposable WriteOffTheFrame()
    {
        if (writerThread is not null) throw new InvalidOperationException("Saves are already written off the frame.");
        var writer = new SaveWriterThread(writeFailed);
        writerThread = writer;
        return new WriterLease(writer);
    }

    // The process ended from outside (a terminate signal) also waits for the write under way and the one waiting.
    private static void flushOnExit(object? sender, EventArgs e) => writerThread?.Flush();

    /// <summary>Waits until every save asked for so far is on disk or has failed (pause and quit).</summary>
    public static void WaitForWrites() => writerThread?.Flush();

    /// <summary>Writes the loaded save.</summary>
    public static void Save() => Save(Globals.SaveData);

    /// <summary>
    /// Writes the given root (used while a new save is built, before it becomes the loaded one). A failed write
    /// (disk full, folder not writable) keeps the previous save on disk and the game running; the next save tries
    /// again.
    /// </summary>
    public static void Save(SaveDataV2 data)
    {
        if (stopped) return;
        // The records take the running state as for every save; only the write waits while start-up is held.
        PreSave?.Invoke();
        if (holding)
        {
            held = data;
            return;
        }
        var path = Loader.MobileSavePath;
        try
        {
            if (writerThread is { } writer) handOver(writer, path, data);
            else BinarySaveLoadUtility.Save(path, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFailed?.Invoke(logFailure(path, e));
        }
    }

    private static void handOver(SaveWriterThread writer, string path, SaveDataV2 data)
    {
        var buffer = writer.Rent();
        try
        {
            BinarySaveLoadUtility.Save(buffer, data);
        }
        catch
        {
            writer.Return(buffer);
            throw;
        }
        writer.Write(path, buffer);
    }

    // On the writer thread. A failure other than the disk's or the folder's is a fault: it is logged as one, and the
    // player is told the save was not written all the same.
    private static void writeFailed(string path, Exception e)
    {
        if (e is not (IOException or UnauthorizedAccessException)) Debug.LogException(e, "Writing the save");
        var message = logFailure(path, e);
        MainThread.Post(() => SaveFailed?.Invoke(message));
    }

    /// <summary>Logs a failed write and returns what the player reads on the banner.</summary>
    private static string logFailure(string path, Exception e)
    {
        // The player reads this on the banner: the reason without the temporary file's long name; the log has it all.
        var message = $"Could not save the game to {path}: {reasonOf(e)}. Your last save is kept; free some disk space or check the folder's permissions.";
        Debug.LogError(message + " (" + e.Message.TrimEnd('.') + ")");
        return message;
    }

    private sealed class WriterLease : IDisposable
    {
        private readonly SaveWriterThread writer;

        public WriterLease(SaveWriterThread writer)
        {
            this.writer = writer;
            AppDomain.CurrentDomain.ProcessExit += flushOnExit;
        }

        public void Dispose()
        {
            if (writerThread != writer) return;
            AppDomain.CurrentDomain.ProcessExit -= flushOnExit;
            writer.Dispose();
            writerThread = null;
        }
    }

    private static string reasonOf(Exception failure)
    {
        if (failure is UnauthorizedAccessException) return "the folder does not allow writing";
        var text = failure.Message.TrimEnd('.');
        // File errors end in " : 'the path'".
        int path = text.IndexOf(" : '", StringComparison.Ordinal);
        return path > 0 ? text[..path] : text;
    }
}

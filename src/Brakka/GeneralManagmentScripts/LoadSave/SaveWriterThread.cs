using Engine;
using Torvane.SavingLoading.Binary;

namespace Brakka;

/// <summary>
/// Writes saves on a thread of its own, so that a save costs the frame only the serialising of its records. The
/// caller serialises each save into a buffer rented here and hands it over; one write runs at a time, atomically as
/// <see cref="BinarySaveLoadUtility.WriteFile"/> does it. A save handed over while an earlier one still waits
/// replaces it: only the newest state is written, and an older state can never land after a newer one.
/// </summary>
public sealed class SaveWriterThread : IDisposable
{
    // A buffer grown beyond this (a save of several tens of thousands of items) is let go after its write.
    private const int MaximumKeptBufferBytes = 8 * 1024 * 1024;

    private readonly object gate = new();
    private readonly Stack<MemoryStream> free = new();
    private readonly Action<string, Exception> failed;
    private readonly FileWrite write;
    private readonly Thread thread;
    private string? waitingPath;
    private MemoryStream? waitingBytes;
    private bool writing;
    private bool stopping;

    /// <param name="failed">
    /// Told, on the writer thread, of a write that failed (the path and the failure); the file on disk is then the
    /// last save that was written whole.
    /// </param>
    public SaveWriterThread(Action<string, Exception> failed)
        : this(failed, BinarySaveLoadUtility.WriteFile)
    {
    }

    /// <summary>How the bytes reach the file (tests stand in a write they can hold up).</summary>
    internal delegate void FileWrite(string path, ReadOnlySpan<byte> bytes);

    internal SaveWriterThread(Action<string, Exception> failed, FileWrite write)
    {
        this.failed = failed;
        this.write = write;
        // A background thread, so a disk that hangs cannot keep the process alive; the quit waits through Flush.
        thread = new Thread(run) { Name = "Save writer", IsBackground = true };
        thread.Start();
    }

    /// <summary>Saves written to disk so far.</summary>
    public int Written { get; private set; }

    /// <summary>Saves replaced by a newer one before their write began.</summary>
    public int Replaced { get; private set; }

    /// <summary>An empty buffer to serialise a save into; hand it to <see cref="Write"/> or back with <see cref="Return"/>.</summary>
    public MemoryStream Rent()
    {
        MemoryStream? buffer;
        lock (gate) free.TryPop(out buffer);
        buffer ??= new MemoryStream();
        buffer.SetLength(0);
        return buffer;
    }

    /// <summary>Takes back a rented buffer that will not be written (its serialising failed).</summary>
    public void Return(MemoryStream buffer)
    {
        lock (gate) keep(buffer);
    }

    /// <summary>
    /// Hands over the bytes of a save for <paramref name="path"/> (the buffer's length is the save's) and returns at
    /// once. A save for another file that is still waiting is written first (this call waits for its write to begin).
    /// </summary>
    public void Write(string path, MemoryStream bytes)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(stopping, this);
            while (waitingPath is not null && waitingPath != path) Monitor.Wait(gate);
            if (waitingBytes is not null)
            {
                keep(waitingBytes);
                Replaced++;
            }
            waitingPath = path;
            waitingBytes = bytes;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every save handed over so far is written (or has failed).</summary>
    public void Flush()
    {
        lock (gate)
        {
            while (waitingBytes is not null || writing) Monitor.Wait(gate);
        }
    }

    /// <summary>Writes what is still waiting, then ends the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (stopping) return;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    private void run()
    {
        while (true)
        {
            string path;
            MemoryStream bytes;
            lock (gate)
            {
                while (waitingBytes is null && !stopping) Monitor.Wait(gate);
                if (waitingBytes is null) return;
                path = waitingPath!;
                bytes = waitingBytes;
                waitingPath = null;
                waitingBytes = null;
                writing = true;
                Monitor.PulseAll(gate);
            }
            bool done = false;
            try
            {
                write(path, bytes.GetBuffer().AsSpan(0, (int)bytes.Length));
                done = true;
            }
            catch (Exception e)
            {
                // Whatever went wrong, this thread goes on: the next save tries again.
                failed(path, e);
            }
            finally
            {
                lock (gate)
                {
                    keep(bytes);
                    if (done) Written++;
                    writing = false;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }

    private void keep(MemoryStream buffer)
    {
        if (buffer.Capacity <= MaximumKeptBufferBytes) free.Push(buffer);
    }
}

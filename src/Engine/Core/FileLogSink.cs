using System.Text;

namespace Engine;

/// <summary>
/// Writes the log to <c>logs/game.log</c> in the data folder. When the file passes the size limit it becomes
/// <c>game.1.log</c> (older ones shift up to <see cref="KeptFiles"/>) and a new file starts. Safe from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaximumBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly string folder;
    private FileStream? stream;

    public FileLogSink(string dataFolder, long maximumBytes = DefaultMaximumBytes, int keptFiles = 3)
    {
        folder = Path.Combine(dataFolder, "logs");
        MaximumBytes = maximumBytes;
        KeptFiles = keptFiles;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs when its folder refuses a log; the lines then go only where other sinks send them.
            Unavailable = $"The log folder {folder} cannot be created ({e.Message}); the log is not kept in a file.";
        }
    }

    /// <summary>Why no log file is kept (the folder could not be made), or null when it is.</summary>
    public string? Unavailable { get; }

    public long MaximumBytes { get; }

    public int KeptFiles { get; }

    public string FilePath => Path.Combine(folder, "game.log");

    public void Write(LogType type, string message, string stackTrace)
    {
        var text = new StringBuilder()
            .Append(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture))
            .Append(' ').Append(type switch { LogType.Log => "Info", LogType.Warning => "Warning", LogType.Error => "Error", _ => "Exception" })
            .Append(' ').Append(message).Append('\n');
        if (stackTrace.Length > 0) text.Append(stackTrace).Append('\n');
        var bytes = Encoding.UTF8.GetBytes(text.ToString());

        if (Unavailable is not null) return;
        lock (gate)
        {
            try
            {
                stream ??= open();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaximumBytes) rotate();
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The log must never take the game down; a full disk or a read-only folder just loses lines. The
                // stream is let go with its unwritten bytes, so they do not fail every later write and the disposal.
                closeQuietly();
            }
        }
    }

    public void Dispose()
    {
        lock (gate) closeQuietly();
    }

    private void closeQuietly()
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        stream = null;
    }

    private FileStream open() => new(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void rotate()
    {
        stream!.Dispose();
        stream = null;
        var oldest = numbered(KeptFiles);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            var from = numbered(i);
            if (File.Exists(from)) File.Move(from, numbered(i + 1), overwrite: true);
        }
        if (KeptFiles >= 1) File.Move(FilePath, numbered(1), overwrite: true);
        else File.Delete(FilePath);
        stream = open();
    }

    private string numbered(int index) => Path.Combine(folder, $"game.{index}.log");
}

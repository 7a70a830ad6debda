using Engine;

namespace Brakka.TestSupport;

/// <summary>
/// Records every line of the engine's log (type and text) from its making until it is disposed. Safe to read while
/// other threads log: each read is a copy of the lines so far.
/// </summary>
public sealed class LogRecorder : ILogSink, IDisposable
{
    private readonly List<(LogType Type, string Message)> lines = [];
    private readonly bool quietConsole;

    /// <param name="quietConsole">Turns the console off meanwhile, and on again when disposed.</param>
    public LogRecorder(bool quietConsole = false)
    {
        this.quietConsole = quietConsole;
        if (quietConsole) Debug.SetConsoleEnabled(false);
        Debug.AddSink(this);
    }

    /// <summary>The lines logged while <paramref name="action"/> ran.</summary>
    public static LogRecorder During(Action action)
    {
        using var log = new LogRecorder();
        action();
        return log;
    }

    /// <summary>The lines logged until <paramref name="action"/> completed.</summary>
    public static async Task<LogRecorder> DuringAsync(Func<Task> action)
    {
        using var log = new LogRecorder();
        await action();
        return log;
    }

    public IReadOnlyList<(LogType Type, string Message)> Lines
    {
        get
        {
            lock (lines) return lines.ToArray();
        }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    /// <summary>The texts of the lines of one type.</summary>
    public IEnumerable<string> Of(LogType type) => Lines.Where(l => l.Type == type).Select(l => l.Message);

    /// <summary>
    /// The expected lines appear in this order. Other lines may come between them: the engine's log is shared with
    /// whatever else runs in the process.
    /// </summary>
    public void AssertInOrder(params string[] expected)
    {
        var messages = Messages.ToList();
        var next = 0;
        foreach (var message in messages)
            if (next < expected.Length && message == expected[next]) next++;
        Assert.True(next == expected.Length, $"Missing \"{(next < expected.Length ? expected[next] : "")}\" in order; the log was:\n{string.Join("\n", messages)}");
    }

    public void Write(LogType type, string message, string stackTrace)
    {
        lock (lines) lines.Add((type, message));
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    public void Dispose()
    {
        Debug.RemoveSink(this);
        if (quietConsole) Debug.SetConsoleEnabled(true);
    }
}

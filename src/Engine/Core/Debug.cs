namespace Engine;

/// <summary>
/// The game's log. Every line goes to the registered sinks (the console by default) and to
/// <see cref="LogMessageReceived"/>, which the crash hook listens to. Never log a password or token.
/// </summary>
public static class Debug
{
    private static readonly object gate = new();
    private static readonly List<ILogSink> sinks = [new ConsoleLogSink()];

    /// <summary>Raised for every line: message, stack trace (empty when there is none), type.</summary>
    public static event Action<string, string, LogType>? LogMessageReceived;

    public static void Log(object? message) => write(LogType.Log, message?.ToString() ?? "Null", string.Empty);

    public static void LogWarning(object? message) => write(LogType.Warning, message?.ToString() ?? "Null", string.Empty);

    public static void LogError(object? message) => write(LogType.Error, message?.ToString() ?? "Null", string.Empty);

    public static void LogException(Exception exception) =>
        write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty);

    /// <summary>Logs an exception with what was running when it was thrown (such as "Update of Shop on Canvas/Shop").</summary>
    public static void LogException(Exception exception, string context) =>
        write(LogType.Exception, $"{context} threw {exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty);

    /// <summary>Adds a sink (the log file, a test's recorder).</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    /// <summary>Turns the console sink on or off (quiet tests and tools).</summary>
    public static void SetConsoleEnabled(bool enabled)
    {
        lock (gate)
        {
            sinks.RemoveAll(s => s is ConsoleLogSink);
            if (enabled) sinks.Insert(0, new ConsoleLogSink());
        }
    }

    /// <summary>Makes the console the player's: only the errors, one line each (<see cref="ConsoleLogSink.ErrorsOnly"/>).</summary>
    public static void SetPlayerConsole()
    {
        lock (gate)
        {
            sinks.RemoveAll(s => s is ConsoleLogSink);
            sinks.Insert(0, new ConsoleLogSink(errorsOnly: true));
        }
    }

    private static void write(LogType type, string message, string stackTrace)
    {
        ILogSink[] current;
        lock (gate) current = sinks.ToArray();
        foreach (var sink in current) sink.Write(type, message, stackTrace);
        LogMessageReceived?.Invoke(message, stackTrace, type);
    }
}

namespace Engine;

/// <summary>
/// Writes warnings and errors to standard error and the rest to standard output. The player's console
/// (<see cref="ErrorsOnly"/>) shows only the errors, the lines a player must act on, one line each with no prefix
/// and no stack trace; the log file keeps every line at its level, with the traces of exceptions.
/// </summary>
public sealed class ConsoleLogSink(bool errorsOnly = false) : ILogSink
{
    /// <summary>True for the player's console.</summary>
    public bool ErrorsOnly { get; } = errorsOnly;

    public void Write(LogType type, string message, string stackTrace)
    {
        if (ErrorsOnly)
        {
            if (type == LogType.Error) Console.Error.WriteLine(message.ReplaceLineEndings(" "));
            return;
        }
        var line = type switch
        {
            LogType.Log => message,
            LogType.Warning => "Warning: " + message,
            _ => "Error: " + message,
        };
        if (type == LogType.Log) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(stackTrace.Length == 0 ? line : line + Environment.NewLine + stackTrace);
    }
}

namespace Engine;

/// <summary>Writes warnings and errors to standard error and the rest to standard output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogType type, string message, string stackTrace)
    {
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

using Engine;

namespace Brakka.Tools;

/// <summary>
/// The tool's log: warnings and errors of the game code go to standard error as one line each; information
/// lines are dropped, so standard output holds only what a command prints (JSON stays parseable).
/// </summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogType type, string message, string stackTrace)
    {
        if (type == LogType.Log) return;
        Console.Error.WriteLine((type == LogType.Warning ? "warning: " : "error: ") + message.ReplaceLineEndings(" "));
    }
}

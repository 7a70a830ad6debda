using Engine;

namespace Brakka.Tools;

/// <summary>
/// The tool's log: warnings and errors of the game code, one printable "warning:" line each (<see cref="ToolText"/>), held
/// while a command runs and written to standard error when it succeeds. A command that fails prints only its one
/// line, so the log's lines never come before it. Information lines are dropped, so standard output holds only what
/// a command prints (JSON stays parseable).
/// </summary>
public sealed class StandardErrorLogSink(TextWriter error) : ILogSink
{
    /// <summary>Lines held at most; later ones are counted.</summary>
    public const int MaximumHeld = 100;

    private readonly List<string> held = [];
    private int dropped;

    public void Write(LogType type, string message, string stackTrace)
    {
        if (type == LogType.Log) return;
        lock (held)
        {
            if (held.Count >= MaximumHeld) dropped++;
            // Shown only after a command that succeeded: what the game code called an error there was mended on
            // the way (a date that did not parse became the default), so to the user it is a warning.
            else held.Add("warning: " + ToolText.Message(message));
        }
    }

    /// <summary>Writes the held lines (and how many more there were), then forgets them.</summary>
    public void Flush()
    {
        lock (held)
        {
            foreach (var line in held) error.WriteLine(line);
            if (dropped > 0) error.WriteLine($"warning: {dropped} more warnings not shown");
            Discard();
        }
    }

    /// <summary>Forgets the held lines.</summary>
    public void Discard()
    {
        lock (held)
        {
            held.Clear();
            dropped = 0;
        }
    }
}

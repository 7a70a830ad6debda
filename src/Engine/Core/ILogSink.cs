namespace Engine;

/// <summary>Somewhere log lines go.</summary>
public interface ILogSink
{
    void Write(LogType type, string message, string stackTrace);
}

using System.Globalization;
using Engine;

namespace Torvane.Utility;

/// <summary>
/// Reports the first uncaught error of the run: logs it with its stack trace and, on the desktop, writes it to
/// <c>logs/crash-&lt;UTC time&gt;.txt</c> in the data folder so that a player can send it in. Later errors are only logged
/// as usual.
/// </summary>
public sealed class EngineExceptionHandler : IDisposable
{
    public const string Tag = "[Torvane Engine]";

    private bool _hasLoggedException;

    public EngineExceptionHandler() => Debug.LogMessageReceived += onLogMessage;

    /// <summary>The crash report written for the first error, once there is one.</summary>
    public string? CrashReportPath { get; private set; }

    /// <summary>Stops listening (a test's handler; the game keeps its one for the whole run).</summary>
    public void Dispose() => Debug.LogMessageReceived -= onLogMessage;

    private void onLogMessage(string message, string stackTrace, LogType type)
    {
        if (_hasLoggedException || type != LogType.Exception) return;
        // Set first: the report below is itself logged as an exception.
        _hasLoggedException = true;
        var report = Tag + "\t" + message + "\nStack Trace: \n" + stackTrace;
        CrashReportPath = writeCrashReport(report);
        Debug.LogException(new CrashReportException(report + (CrashReportPath is null ? "" : "\nCrash report: " + CrashReportPath)));
    }

    private static string? writeCrashReport(string report)
    {
        try
        {
            var folder = Path.Combine(Application.persistentDataPath, "logs");
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "crash-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + ".txt");
            AtomicFile.WriteAllText(path, report + "\n");
            return path;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The crash report could not be written: " + error.Message);
            return null;
        }
    }

    private sealed class CrashReportException(string message) : Exception(message);
}

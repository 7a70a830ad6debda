using Engine;

namespace Brakka.Tests.SaveRecords;

/// <summary>
/// Points the data folder at a fresh temporary folder for one test, stands the clock still, records the log,
/// and puts everything back afterwards.
/// </summary>
internal sealed class TempSaveFolder : IDisposable, ILogSink
{
    private readonly string previousDataPath = Application.persistentDataPath;
    private readonly IClock previousClock = Clock.Source;

    public TempSaveFolder()
    {
        Path = Directory.CreateTempSubdirectory("brakka-save-").FullName;
        Application.persistentDataPath = Path;
        PlayerPrefs.Reload();
        Clock.Source = ClockAt;
        Debug.AddSink(this);
    }

    public string Path { get; }

    public string SavePath => Loader.MobileSavePath;

    public FixedClock ClockAt { get; } = new(new DateTime(2025, 6, 7, 8, 9, 10, DateTimeKind.Utc));

    public List<(LogType Type, string Message)> Log { get; } = [];

    public IEnumerable<string> Warnings => Log.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    public IEnumerable<string> Errors => Log.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    /// <summary>Files in the folder, by name, excluding the preferences.</summary>
    public string[] SaveFiles() =>
        [.. Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Where(n => n != PlayerPrefs.FileName).Order()!];

    public void Write(LogType type, string message, string stackTrace)
    {
        lock (Log) Log.Add((type, message));
    }

    public void Dispose()
    {
        Debug.RemoveSink(this);
        Clock.Source = previousClock;
        Application.persistentDataPath = previousDataPath;
        PlayerPrefs.Reload();
        Directory.Delete(Path, recursive: true);
    }
}

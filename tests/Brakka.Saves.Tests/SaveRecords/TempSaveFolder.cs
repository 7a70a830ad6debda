using Engine;

namespace Brakka.Tests.SaveRecords;

/// <summary>
/// Points the data folder at a fresh temporary folder for one test, stands the clock still, records the log,
/// and puts everything back afterwards.
/// </summary>
internal sealed class TempSaveFolder : IDisposable
{
    private readonly IClock previousClock = Clock.Source;
    private readonly TempDataFolder data = new("brakka-save-");
    private readonly LogRecorder log;

    public TempSaveFolder()
    {
        Clock.Source = ClockAt;
        log = new LogRecorder();
    }

    public string Path => data.Path;

    public string SavePath => Loader.MobileSavePath;

    public FixedClock ClockAt { get; } = new(new DateTime(2025, 6, 7, 8, 9, 10, DateTimeKind.Utc));

    public IReadOnlyList<(LogType Type, string Message)> Log => log.Lines;

    public IEnumerable<string> Warnings => log.Of(LogType.Warning);

    public IEnumerable<string> Errors => log.Of(LogType.Error);

    /// <summary>Files in the folder, by name, excluding the preferences.</summary>
    public string[] SaveFiles() =>
        [.. Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Where(n => n != PlayerPrefs.FileName).Order()!];

    public void Dispose()
    {
        log.Dispose();
        Clock.Source = previousClock;
        data.Dispose();
    }
}

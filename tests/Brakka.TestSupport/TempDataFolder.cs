using Engine;

namespace Brakka.TestSupport;

/// <summary>
/// Points the game's data folder at a fresh temporary folder and reloads the preferences from there; disposing points
/// it back, reloads the preferences from there and deletes the folder.
/// </summary>
public sealed class TempDataFolder : IDisposable
{
    private readonly string previous = Application.persistentDataPath;

    public TempDataFolder(string prefix = "brakka-data-")
    {
        Path = Directory.CreateTempSubdirectory(prefix).FullName;
        Application.persistentDataPath = Path;
        PlayerPrefs.Reload();
    }

    public string Path { get; }

    /// <summary>
    /// Points the data folder at a folder of this test run, for a module initializer to call before any test starts:
    /// no test ever reads or writes the player's own save and preferences (another run's preferences would leak into
    /// this one's).
    /// </summary>
    public static void ForThisRun()
    {
        Application.persistentDataPath = Directory.CreateTempSubdirectory("brakka-tests-data").FullName;
        PlayerPrefs.Reload();
    }

    public void Dispose()
    {
        Application.persistentDataPath = previous;
        PlayerPrefs.Reload();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

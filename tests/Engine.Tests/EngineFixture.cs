// The engine keeps one scene, one clock and one preference store per process, so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Engine.Tests;

/// <summary>Gives each test a clean scene, fresh time and input, and its own data and resources folders.</summary>
public abstract class EngineFixture : IDisposable
{
    private readonly string previousData = Application.persistentDataPath;
    private readonly string previousResources = Application.resourcesPath;

    protected EngineFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "brakka-engine-tests", Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        ResourcesFolder = Path.Combine(Root, "Resources");
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(ResourcesFolder);
        Application.persistentDataPath = DataFolder;
        Application.resourcesPath = ResourcesFolder;
        resetEngine();
    }

    protected string Root { get; }

    protected string DataFolder { get; }

    protected string ResourcesFolder { get; }

    public void Dispose()
    {
        resetEngine();
        Application.persistentDataPath = previousData;
        Application.resourcesPath = previousResources;
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private static void resetEngine()
    {
        Scene.Clear();
        Time.Reset();
        MainThread.Clear();
        Input.Frame.Reset();
        PlayerPrefs.Reload();
        Resources.ClearCache();
        Clock.Source = SystemClock.Instance;
        AudioListener.Device = null;
        Debug.SetConsoleEnabled(false);
        TextMetrics.Measurer = ApproximateTextMeasurer.Instance;
        Engine.UI.TextSpriteAssets.Clear();
        Screen.SetSize(540, 960);
    }
}

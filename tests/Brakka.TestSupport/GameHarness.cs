using System.Threading;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka.TestSupport;

/// <summary>
/// The whole game, headless, in a data folder of its own: builds the start scene, steps frames, and tears
/// everything down again (scene, update tree, registry, preferences) so the next test starts clean.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(Action<string>? prepareDataFolder = null, DateTime? startTime = null, bool devBuild = false)
    {
        DataFolder = Directory.CreateTempSubdirectory("brakka-game").FullName;
        reset();
        Application.persistentDataPath = DataFolder;
        Engine.Clock.Source = Clock = new FixedClock(startTime ?? new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        PlayerPrefs.Reload();
        prepareDataFolder?.Invoke(DataFolder);
        Backend = new HeadlessBackend();
        Host = new EngineHost(Backend);
        Driver = new UiDriver(Host);
        Bootstrap = StartScene.Build(isDevBuild: devBuild);
    }

    public string DataFolder { get; }

    public string SavePath => Path.Combine(DataFolder, Loader.SaveFileName);

    public FixedClock Clock { get; }

    public HeadlessBackend Backend { get; }

    public EngineHost Host { get; }

    public UiDriver Driver { get; }

    public Bootstrap Bootstrap { get; }

    /// <summary>
    /// Steps frames until both start-up stages have finished. Start-up waits for the services' check, which
    /// runs on a worker thread, so the limit is wall-clock time rather than a number of frames.
    /// </summary>
    /// <param name="afterEachFrame">Checks to run after every start-up frame (receives the frame's number).</param>
    public GameHarness Start(Action<int>? afterEachFrame = null, double maximumSeconds = 60)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 0; !Bootstrap.StartupFinished && watch.Elapsed.TotalSeconds < maximumSeconds; frame++)
        {
            Host.RunFrame();
            afterEachFrame?.Invoke(frame);
            if (!Bootstrap.StartupFinished) Thread.Sleep(0);
        }
        Assert.True(Bootstrap.StartupFinished, $"start-up did not finish within {maximumSeconds} seconds");
        return this;
    }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Runs frames covering the given seconds of game time, advancing the wall clock with them.</summary>
    public void Seconds(float seconds) => RunSeconds(Host, Backend, Clock, seconds);

    /// <summary>Runs frames covering the given seconds of game time, advancing the wall clock with them.</summary>
    public static void RunSeconds(EngineHost host, HeadlessBackend backend, FixedClock clock, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / backend.StepSeconds);
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(TimeSpan.FromSeconds(backend.StepSeconds));
            host.RunFrame();
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        reset();
        Engine.Clock.Source = SystemClock.Instance;
        try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Forgets every game of this process: scene, update tree, registry, class-wide events, time, input.</summary>
    public static void ResetProcessState() => reset();

    private static void reset()
    {
        foreach (var node in Transient.Updated)
            if (!node.IsDeleted) node.Delete();
        Scene.Clear();
        Globals.ResetForTests();
        ConsumableManager.ResetEventsForTests();
        TapButton.ResetEventsForTests();
        Time.Reset();
        Input.Frame.Reset();
        // Answers of the previous game's services must not reach the next game.
        MainThread.Clear();
    }
}

using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Tests.Screens;

/// <summary>
/// The game started headless as it starts on the desktop (the start scene, the entry component, both start-up
/// stages), for a returning player whose save has a class and a finished first-time guide, so nothing covers
/// the screens. Tests drive it through the real input path with the UI driver.
/// </summary>
public abstract class ScreensFixture : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brakka-screens-tests", Guid.NewGuid().ToString("N"));
    private readonly string previousData = Application.persistentDataPath;

    protected ScreensFixture()
    {
        Directory.CreateDirectory(folder);
        Application.persistentDataPath = folder;
        reset();
        var save = Loader.Load();
        save.PlayerData.PlayerName = "Tester";
        save.PlayerData.HasCompletedClasses = true;
        save.PlayerData.HasCompletedOnboarding = true;
        Saver.Save(save);

        Host = new EngineHost(new HeadlessBackend());
        Driver = new UiDriver(Host);
        var bootstrap = StartScene.Build(isDevBuild: false);
        for (var frame = 0; frame < 600 && !bootstrap.StartupFinished; frame++) Host.RunFrame();
        Assert.True(bootstrap.StartupFinished, "start-up did not finish within 600 frames");
        Controller = Globals.GameController.BrakkaScreenController;
        References = Controller.ScreenReferences;
    }

    protected EngineHost Host { get; }

    protected UiDriver Driver { get; }

    protected BrakkaScreenController Controller { get; }

    protected BrakkaScreenReferences References { get; }

    /// <summary>Runs a stepped routine as the game does, one step per frame, until it ends.</summary>
    protected void RunToEnd(System.Collections.IEnumerator routine, int maxFrames = 600)
    {
        var runner = new Coroutine(routine, startimmediately: true);
        for (var frame = 0; frame < maxFrames && !runner.IsDeleted; frame++) Host.RunFrame();
        Assert.True(runner.IsDeleted, $"the routine did not end within {maxFrames} frames");
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        reset();
        Application.persistentDataPath = previousData;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private static void reset()
    {
        foreach (var node in Transient.Updated) node.Delete();
        Scene.Clear();
        Globals.ResetForTests();
        Time.Reset();
        Input.Frame.Reset();
        MainThread.Clear();
    }
}

using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Tests.Screens;

/// <summary>
/// The game started headless as on the desktop, for a returning player whose save has a class and a finished
/// first-time guide, so nothing covers the screens. Tests drive it through the real input path.
/// </summary>
public abstract class ScreensFixture : IDisposable
{
    private readonly GameHarness game;

    protected ScreensFixture()
    {
        game = new GameHarness(prepareDataFolder: _ =>
        {
            var save = Loader.Load();
            save.PlayerData.PlayerName = "Tester";
            save.PlayerData.HasCompletedClasses = true;
            save.PlayerData.HasCompletedOnboarding = true;
            Saver.Save(save);
        }).Start();
        Controller = Globals.GameController.BrakkaScreenController;
        References = Controller.ScreenReferences;
    }

    protected EngineHost Host => game.Host;

    protected UiDriver Driver => game.Driver;

    protected BrakkaScreenController Controller { get; }

    protected BrakkaScreenReferences References { get; }

    /// <summary>Runs a stepped routine as the game does, one step per frame, until it ends.</summary>
    protected void RunToEnd(System.Collections.IEnumerator routine, int maxFrames = 600)
    {
        var runner = new Coroutine(routine, startimmediately: true);
        for (var frame = 0; frame < maxFrames && !runner.IsDeleted; frame++) Host.RunFrame();
        Assert.True(runner.IsDeleted, $"the routine did not end within {maxFrames} frames");
    }

    public void Dispose()
    {
        game.Dispose();
        GC.SuppressFinalize(this);
    }
}

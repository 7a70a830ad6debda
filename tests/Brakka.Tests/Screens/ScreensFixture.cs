using Engine;
using Torvane.Tech.Flow;

namespace Brakka.Tests.Screens;

/// <summary>
/// The game's user interface built as at start-up, in a headless host driven through the real input path.
/// A frame component stands in for the entry component: it runs the update tree once per frame.
/// </summary>
public abstract class ScreensFixture : IDisposable
{
    protected ScreensFixture()
    {
        Scene.Clear();
        Time.Reset();
        Input.Frame.Reset();
        Host = new EngineHost(new HeadlessBackend());
        Driver = new UiDriver(Host);
        var frame = new GameObject("Frame");
        frame.AddComponent<UpdateTreeDriver>();
        Ui = BrakkaSceneLayout.Build();
    }

    protected EngineHost Host { get; }

    protected UiDriver Driver { get; }

    protected BrakkaScene Ui { get; }

    /// <summary>Runs a stepped routine as the game does, one step per frame, until it ends.</summary>
    protected void RunToEnd(System.Collections.IEnumerator routine, int maxFrames = 600)
    {
        var runner = new Coroutine(routine, startimmediately: true);
        for (var frame = 0; frame < maxFrames && !runner.IsDeleted; frame++) Host.RunFrame();
        Assert.True(runner.IsDeleted, $"The routine did not end within {maxFrames} frames.");
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Scene.Clear();
        GC.SuppressFinalize(this);
    }

    private sealed class UpdateTreeDriver : Component
    {
        protected override void Update() => Transient.UpdateAll();
    }
}

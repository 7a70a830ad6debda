/*
 * Checks that the first live relay holds the shared instance until its object is destroyed, and
 * that a relay passes on the engine's pause and quit signals. The first test works on the static
 * instance, the second on one relay's events, driven by a headless host.
 */
using Engine;
using Torvane.Utility;

namespace Torvane.Tests.Flow;

[Collection(UpdateTreeCollection.Name)]
public sealed class EngineRelayTests
{
    [Fact]
    public void FirstLiveRelayStaysRegisteredUntilItsObjectIsDestroyed()
    {
        // A relay still registered from elsewhere would keep its place and make the first
        // Initialise below have no effect.
        if (EngineRelay.Instance is { } previous) EngineObject.DestroyImmediate(previous.gameObject);
        var first = new GameObject("relay one").AddComponent<EngineRelay>();
        var second = new GameObject("relay two").AddComponent<EngineRelay>();

        first.Initialise();
        second.Initialise();
        Assert.Same(first, EngineRelay.Instance);

        EngineObject.DestroyImmediate(first.gameObject);
        second.Initialise();
        Assert.Same(second, EngineRelay.Instance);
        EngineObject.DestroyImmediate(second.gameObject);
    }

    [Fact]
    public void PauseResumeAndQuitAreRelayed()
    {
        var relay = new GameObject("relay").AddComponent<EngineRelay>();
        var events = new List<string>();
        relay.OnAppPaused += paused => events.Add("paused " + paused);
        relay.OnAppQuit += () => events.Add("quit");
        var backend = new HeadlessBackend();
        using var host = new EngineHost(backend);

        backend.IsPaused = true;
        // A frame is run after each change of the flag, so the host gets to see both states.
        host.RunFrame();
        backend.IsPaused = false;
        host.RunFrame();
        host.RequestQuit();
        host.RunFrame();

        Assert.Equal(["paused True", "paused False", "quit"], events);
        EngineObject.DestroyImmediate(relay.gameObject);
    }
}

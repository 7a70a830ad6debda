/*
 * Checks how loading, unloading and deletion spread through a tree of physical nodes. Each test
 * builds nodes that log their load and unload hooks, triggers one operation at the top and
 * compares the log. The order differs by operation: loading reports dependants before their owner,
 * Unload reports the owner first, and Delete reports the child first.
 */
using Engine;
using Torvane.Tech.Flow;

namespace Torvane.Tests.Flow;

[Collection(UpdateTreeCollection.Name)]
public sealed class PhysicalTests
{
    private readonly List<string> log = new();

    /// <summary>
    /// The load entry includes IsLoaded as it stands during the hook, which separates Load from
    /// LoadASync. With loadImmediately the hook already runs during the base constructor; that
    /// works because captured primary constructor parameters are stored before the base constructor
    /// is called.
    /// </summary>
    private sealed class Node(string name, List<string> log, bool loadImmediately = false)
        : Physical(new GameObject(name), loadImmediately)
    {
        public override void PostLoad() => log.Add($"postload {name} loaded={IsLoaded}");

        public override void PostUnload()
        {
            // Logged before the base call, so the entry precedes whatever that call leads to.
            log.Add($"postunload {name}");
            base.PostUnload();
        }
    }

    [Fact]
    public void DependantAddedUnderALoadedNodeLoadsAtOnceAndUnderAnUnloadedOneStaysUnloaded()
    {
        var loaded = new Node("loaded", log, loadImmediately: true);
        var unloaded = new Node("unloaded", log);

        var first = loaded.AddDependant(new Node("first", log));
        var second = unloaded.AddDependant(new Node("second", log));

        Assert.True(first.IsLoaded);
        Assert.False(second.IsLoaded);
        Assert.Equal(["postload loaded loaded=True", "postload first loaded=True"], log);
        loaded.Delete();
        unloaded.Delete();
    }

    [Fact]
    public void LoadingAgainRunsPostLoadAgainButDoesNotReloadDependants()
    {
        var owner = new Node("owner", log);
        // A plain Transient has nothing to load, so loading the owner has to pass over it.
        owner.AddDependant(new Transient());
        owner.AddDependant(new Node("child", log));

        owner.Load();
        owner.Load();

        Assert.Equal(["postload child loaded=True", "postload owner loaded=True", "postload owner loaded=True"], log);
        owner.Delete();
    }

    [Fact]
    public void LoadASyncLoadsDependantsOneAfterAnotherThenMarksTheNodeLoaded()
    {
        var owner = new Node("owner", log);
        var a = owner.AddDependant(new Node("a", log));
        var b = owner.AddDependant(new Node("b", log));
        // The extra level shows that a is finished together with its own dependant before b
        // starts: a1, a, b, owner.
        a.AddDependant(new Node("a1", log));
        var runner = new Transient();

        runner.NewCoroutine(owner.LoadASync());
        Frames.Run(10);

        // PostLoad runs before the flag is set, unlike Load.
        Assert.Equal(["postload a1 loaded=False", "postload a loaded=False", "postload b loaded=False", "postload owner loaded=False"], log);
        Assert.True(owner.IsLoaded && a.IsLoaded && b.IsLoaded);
        log.Clear();
        runner.NewCoroutine(owner.LoadASync());
        // Checked without running a frame: the routine's first step comes at once, and on a loaded
        // node it calls no hook.
        Assert.Empty(log);
        owner.Delete();
        runner.Delete();
    }

    [Fact]
    public void UnloadReachesTheWholePhysicalSubtree()
    {
        var owner = new Node("owner", log, loadImmediately: true);
        var child = owner.AddDependant(new Node("child", log));
        var grandchild = child.AddDependant(new Node("grandchild", log));
        log.Clear();

        owner.Unload();

        Assert.False(owner.IsLoaded || child.IsLoaded || grandchild.IsLoaded);
        Assert.Equal(["postunload owner", "postunload child", "postunload grandchild"], log);
        owner.Delete();
    }

    [Fact]
    public void DeletingDestroysTheSceneObjectsAndUnloads()
    {
        var owner = new Node("owner", log, loadImmediately: true);
        var child = owner.AddDependant(new Node("child", log));
        var parentObject = new GameObject("holder");
        owner.SetParent(parentObject.transform);
        owner.SetActive(false);
        Assert.Same(parentObject.transform, owner.GameObject.transform.parent);
        Assert.False(owner.GameObject.activeSelf);
        log.Clear();

        owner.Delete();
        // One frame is run before the checks, so a destruction held back until the engine's next
        // frame has taken effect.
        using (var host = new EngineHost(new HeadlessBackend())) host.RunFrame();

        Assert.True(owner.GameObject.IsDestroyed);
        Assert.True(child.GameObject.IsDestroyed);
        Assert.False(owner.IsLoaded || child.IsLoaded);
        Assert.Equal(["postunload child", "postunload owner"], log);
        EngineObject.Destroy(parentObject);
    }
}

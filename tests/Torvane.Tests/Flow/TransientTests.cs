/*
 * Pins down the rules of the update tree: the order of updates, ownership and deletion, pausing,
 * and what happens when an update throws. Nodes write their name to one shared log when updated
 * and "deleted" plus the name when deleted, so a single list shows how both kinds of event
 * interleave. Tests build nodes, run passes with Frames.Run and compare the log. The update list
 * is process-wide, so tests delete their surviving nodes, usually through the owner, which takes
 * its dependants along.
 */
using Torvane.Tests.SavingLoading;
using Torvane.Tech.Flow;

namespace Torvane.Tests.Flow;

[Collection(UpdateTreeCollection.Name)]
public sealed class TransientTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// log.
    /// </summary>
    private readonly List<string> log = new();

    [Fact]
    public void NodesUpdateInCreationOrderWhateverTheirOwners()
    {
        var owner = new RecordingNode("owner", log);
        var a = new RecordingNode("a", log);
        var b = new RecordingNode("b", log);
        // b is owned before a is, and a belongs to a node created after it: neither changes the order.
        var laterOwner = new RecordingNode("later", log);
        // Ownership decides who is deleted with whom, not when a node is updated; the expected log
        // follows the constructor calls alone.
        owner.AddDependant(b);
        laterOwner.AddDependant(a);

        Frames.Run(2);

        Assert.Equal(["owner", "a", "b", "later", "owner", "a", "b", "later"], log);
        owner.Delete();
        laterOwner.Delete();
    }

    [Fact]
    public void NodeCreatedDuringAPassIsFirstUpdatedInTheNextPass()
    {
        RecordingNode? child = null;
        var creator = new RecordingNode("creator", log);
        creator.DuringUpdate = () =>
        {
            // The null check limits this to one child; without it each pass would add another and
            // the second log would no longer hold.
            if (child is null) child = creator.AddDependant(new RecordingNode("child", log));
        };

        Frames.Run();
        // The child already exists at this point, but it was added during the pass and so had to
        // wait.
        Assert.Equal(["creator"], log);
        Frames.Run();
        Assert.Equal(["creator", "creator", "child"], log);
        creator.Delete();
    }

    [Fact]
    public void NodeDeletedByAnEarlierNodeIsNotUpdatedInThatPass()
    {
        var first = new RecordingNode("first", log);
        var second = new RecordingNode("second", log);
        var third = new RecordingNode("third", log);
        // This runs in both passes. The second call finds the node already deleted and raises
        // nothing, so "deleted second" appears once.
        first.DuringUpdate = second.Delete;

        Frames.Run(2);

        Assert.Equal(["first", "deleted second", "third", "first", "third"], log);
        Assert.DoesNotContain(second, Transient.Updated);
        first.Delete();
        third.Delete();
    }

    [Fact]
    public void DeletingAnOwnerRaisesItsEventThenDeletesDependantsLastToFirst()
    {
        var owner = new RecordingNode("owner", log);
        var d1 = owner.AddDependant(new RecordingNode("d1", log));
        var d2 = owner.AddDependant(new RecordingNode("d2", log));
        var d3 = owner.AddDependant(new RecordingNode("d3", log));
        var grandchild = d2.AddDependant(new RecordingNode("g", log));
        var counts = new List<int>();
        // The handler reads the owner's list at the moment each dependant is deleted, which shows
        // when the entry is removed and not merely that it is.
        foreach (var d in new[] { d1, d2, d3 }) d.OnDeleted += () => counts.Add(owner.Dependants.Count);

        owner.Delete();

        // Deletion goes depth first: d2 takes its own dependant g with it before the owner moves
        // on to d1.
        Assert.Equal(["deleted owner", "deleted d3", "deleted d2", "deleted g", "deleted d1"], log);
        // Each dependant is still listed while its own OnDeleted runs and leaves the owner's list right after.
        Assert.Equal([3, 2, 1], counts);
        Assert.Empty(owner.Dependants);
        Assert.All(new Transient[] { owner, d1, d2, d3, grandchild }, n => Assert.True(n.IsDeleted));
        Assert.All(new Transient[] { owner, d1, d2, d3, grandchild }, n => Assert.DoesNotContain(n, Transient.Updated));
        // A parent reference is never cleared by deletion.
        Assert.Same(owner, d1.ParentNode);
    }

    [Fact]
    public void DeletingADependantDirectlyLeavesTheOwnerRunning()
    {
        var owner = new RecordingNode("owner", log);
        var first = owner.AddDependant(new RecordingNode("first", log));
        var second = owner.AddDependant(new RecordingNode("second", log));

        // Deleting from below also removes the node from its owner's list, so the owner won't try
        // to delete it again later.
        first.Delete();
        Frames.Run();

        Assert.Equal([second], owner.Dependants);
        Assert.Equal(["deleted first", "owner", "second"], log);
        owner.Delete();
    }

    [Fact]
    public void RemoveDependantKeepsTheParentAndTheUpdateOrder()
    {
        var owner = new RecordingNode("owner", log);
        var child = owner.AddDependant(new RecordingNode("child", log));

        // This cuts the ownership link and nothing else: the child keeps its parent reference,
        // stays in the update list and survives the owner's deletion.
        owner.RemoveDependant(child);
        owner.Delete();
        Frames.Run();

        Assert.Same(owner, child.ParentNode);
        Assert.False(child.IsDeleted);
        Assert.Equal(["deleted owner", "child"], log);
        // No owner is left to delete this child, so the test must do it.
        child.Delete();
    }

    [Fact]
    public void PauseStopsOnlyTheNodeAndResumeNeverRevivesADeletedOne()
    {
        var owner = new RecordingNode("owner", log);
        var child = owner.AddDependant(new RecordingNode("child", log));

        // Pausing isn't passed down to dependants: the child is logged in the first pass while its
        // owner is skipped.
        owner.Pause();
        Frames.Run();
        owner.Resume();
        Frames.Run();
        Assert.Equal(["child", "owner", "child"], log);

        owner.Delete();
        owner.Resume();
        // Pausing a deleted node has no effect either, so Paused stays false. The log then holds
        // the three earlier updates plus two deletions.
        owner.Pause();
        Assert.True(owner.IsDeleted);
        Assert.False(owner.Paused);
        Frames.Run();
        Assert.Equal(5, log.Count); // the two deletions, no updates
    }

    [Fact]
    public void DeletedTransientIsDeletedAndDetached()
    {
        var owner = new RecordingNode("owner", log);

        // The node comes back deleted and absent from the owner's dependants, so asking for many
        // of them doesn't make that list grow.
        var node = owner.MakeDeletedTransient();

        Assert.True(node.IsDeleted);
        Assert.Empty(owner.Dependants);
        Assert.DoesNotContain(node, Transient.Updated);
        owner.Delete();
    }

    [Fact]
    public void DeletingTwiceRaisesOnDeletedOnce()
    {
        var node = new RecordingNode("n", log);

        node.Delete();
        node.Delete();

        Assert.Equal(["deleted n"], log);
    }

    [Fact]
    public void ManyDeletionsBetweenPassesKeepTheOrderOfTheSurvivors()
    {
        var nodes = Enumerable.Range(0, 1000).Select(i => new RecordingNode(i.ToString(), log)).ToList();
        // Keeps 0, 3, 6 up to 999, which is 334 nodes, and frees 666 places. The 700 nodes added
        // below fill that many and need 34 more.
        foreach (var node in nodes.Where((_, i) => i % 3 != 0)) node.Delete();
        // Drops the 666 deletion entries so that the log holds nothing but the coming pass.
        log.Clear();
        // More nodes than the freed slots, so the list both reuses room and grows.
        var extra = Enumerable.Range(1000, 700).Select(i => new RecordingNode(i.ToString(), log)).ToList();

        Frames.Run();

        // Survivors come first in their old order, then the new nodes; a new node put into a freed
        // place in the middle would break this.
        var expected = Enumerable.Range(0, 1000).Where(i => i % 3 == 0).Concat(Enumerable.Range(1000, 700))
            .Select(i => i.ToString());
        Assert.Equal(expected, log);
        // Includes nodes that were deleted above, which is harmless because a second Delete does
        // nothing.
        foreach (var node in nodes.Concat(extra)) node.Delete();
    }

    [Fact]
    public void AnUpdateThatThrowsIsLoggedWithItsPlaceAndTheOthersStillUpdateWithOneCrashReport()
    {
        // Disposal runs in reverse order of declaration, so the exception handler and the recorder
        // are gone before the folder that receives the crash report.
        using var folder = new TempDataFolder("brakka-flow-");
        using var recorder = new LogRecorder();
        using var crashReports = new Torvane.Utility.EngineExceptionHandler();
        var screen = new Physical(new Engine.GameObject("Canvas"));
        var shop = screen.AddDependant(new Physical(new Engine.GameObject("Shop")));
        // AddDependant links the nodes, not the game objects. The transforms need their own parent
        // link for the place to read Canvas/Shop.
        shop.SetParent(screen.GameObject.transform);
        var before = new RecordingNode("before", log);
        var thrower = shop.AddDependant(new RecordingNode("thrower", log));
        var after = new RecordingNode("after", log);
        // Leaves a deleted node between the live ones and the next pass, so the pass also has to
        // cope with a gap in the list.
        new RecordingNode("gone", log).Delete();
        log.Clear();
        thrower.DuringUpdate = () => throw new InvalidOperationException("boom");
        try
        {
            // The exception is thrown in both passes yet doesn't leave Frames.Run. The thrower is
            // still logged because its name is written before the callback runs.
            Frames.Run(2);

            Assert.Equal(["before", "thrower", "after", "before", "thrower", "after"], log);
            var errors = recorder.Lines.Where(l => l.Type == Engine.LogType.Exception && l.Message.Contains("boom")).ToArray();
            Assert.Contains(errors, l => l.Message.StartsWith("Update of RecordingNode under Canvas/Shop threw InvalidOperationException: boom"));
            // Two passes threw the same error, but a single report file may exist.
            var report = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "logs"), "crash-*.txt"));
            Assert.Contains("Update of RecordingNode under Canvas/Shop threw InvalidOperationException: boom", File.ReadAllText(report));
            // The list itself is intact: the same nodes in the same order once the thrower behaves.
            thrower.DuringUpdate = null;
            log.Clear();
            Frames.Run();
            Assert.Equal(["before", "thrower", "after"], log);
        }
        finally
        {
            // In a finally block because a thrower left in the process-wide list by a failed
            // assertion would go on throwing in later tests. Deleting screen takes shop and
            // thrower with it.
            foreach (var node in new Transient[] { before, after, screen }) node.Delete();
        }
    }

    [Fact]
    public void UpdateAllFromInsideAnUpdateIsRefusedAndThePassCarriesOn()
    {
        using var recorder = new LogRecorder();
        var nested = new RecordingNode("nested", log);
        var after = new RecordingNode("after", log);
        // The nested call throws, and the outer pass treats that like any other failing update: it
        // logs the error and goes on to the next node.
        nested.DuringUpdate = Transient.UpdateAll;

        Frames.Run();
        // Each name appears once, so the refused call updated nothing.
        Assert.Equal(["nested", "after"], log);
        Assert.Contains(recorder.Lines, l => l.Message.Contains("InvalidOperationException: Transient.UpdateAll was called from inside an update"));
        nested.DuringUpdate = null;
        log.Clear();
        // A normal pass must work again afterwards, which shows that the refusal left no trace of
        // a pass still in progress.
        Frames.Run();

        Assert.Equal(["nested", "after"], log);
        nested.Delete();
        after.Delete();
    }
}

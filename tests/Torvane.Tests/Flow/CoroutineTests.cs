/*
 * Checks in which update pass a coroutine takes each step. The test routines write the current
 * pass number to a shared log, and run raises that number just before each update, so "start 0"
 * means a step taken inside NewCoroutine, before any pass. Much depends on the order in which
 * nodes joined the update tree: work that joins after a routine's owner is updated after it, and
 * its end is noticed one pass later.
 */
using System.Collections;
using Torvane.Tech.Flow;
using Timer = Torvane.Tech.Flow.Timer;

namespace Torvane.Tests.Flow;

[Collection(UpdateTreeCollection.Name)]
public sealed class CoroutineTests
{
    private readonly List<string> log = new();
    private int pass;

    /// <summary>
    /// The number goes up before the update, so entries logged during it carry the pass in
    /// progress. Two default steps of 0.25 s make up the 0.5 s waits used here.
    /// </summary>
    private void run(int count, float step = 0.25f)
    {
        for (int i = 0; i < count; i++)
        {
            pass++;
            Frames.Run(1, step);
        }
    }

    private IEnumerator yieldThenMark(object? yielded)
    {
        log.Add($"start {pass}");
        yield return yielded;
        log.Add($"after {pass}");
    }

    /// <summary>
    /// Only the float starts a timer; an int, a double or a string counts like null and costs one
    /// pass.
    /// </summary>
    public static TheoryData<object?, int> NextPassYields => new()
    {
        { null, 1 },
        { 1, 1 },
        { 0.5d, 1 },
        { "text", 1 },
        { 0.5f, 3 }, // a free-standing 0.5 s timer: created in pass 0, updated in passes 1 and 2, the routine resumes in 3
    };

    [Theory]
    [MemberData(nameof(NextPassYields))]
    public void YieldedValueDecidesWhenTheRoutineContinues(object? yielded, int resumesInPass)
    {
        var owner = new Transient();
        owner.NewCoroutine(yieldThenMark(yielded));

        run(4);

        Assert.Equal(["start 0", $"after {resumesInPass}"], log);
        owner.Delete();
    }

    private IEnumerator nested()
    {
        log.Add($"nested first {pass}");
        yield return null;
        log.Add($"nested second {pass}");
    }

    private IEnumerator outer()
    {
        log.Add($"outer first {pass}");
        yield return nested();
        log.Add($"outer second {pass}");
    }

    [Fact]
    public void NestedRoutineRunsItsFirstStepAtOnceAndTheOuterWaitsForItsEnd()
    {
        var owner = new Transient();
        var coroutine = owner.NewCoroutine(outer());
        bool completed = false;
        coroutine.OnCompleted += () => completed = true;

        Assert.Equal(["outer first 0", "nested first 0"], log);
        // The yielded routine has been wrapped in a coroutine of its own, which is the only
        // dependant of the outer one.
        var inner = Assert.IsType<Coroutine>(Assert.Single(coroutine.Dependants));

        run(1);
        // The nested routine ends in pass 1 after the outer entry was visited, so the outer goes on in pass 2.
        Assert.Equal(["outer first 0", "nested first 0", "nested second 1"], log);
        Assert.True(inner.IsDeleted);
        run(1);
        Assert.Equal("outer second 2", log[^1]);
        Assert.True(completed);
        Assert.True(coroutine.IsDeleted);
        Assert.Empty(owner.Dependants);
        owner.Delete();
    }

    [Fact]
    public void WaitOnATimerCreatedBeforeTheRoutineResumesInTheSamePass()
    {
        // Made before the owner, so it is updated first in each pass. The same 0.5 s yielded as a
        // float would resume the routine in pass 3.
        var timer = new Timer(0.5f);
        var owner = new Transient();
        owner.NewCoroutine(yieldThenMark(timer));

        run(3);

        // The timer completes in pass 2 before the routine's entry is visited in that same pass.
        Assert.Equal(["start 0", "after 2"], log);
        owner.Delete();
    }

    /// <summary>
    /// The yield break makes this an iterator, so the body runs at the first step and not when the
    /// method is called.
    /// </summary>
    private IEnumerator endsAtOnce()
    {
        log.Add("quick");
        yield break;
    }

    /// <summary>
    /// Takes a function so that the finished work is fetched inside the routine's first step. With
    /// endsAtOnce this hands over a fresh routine that runs out as soon as it starts.
    /// </summary>
    private IEnumerator yieldsFinishedWork(Func<object> finished)
    {
        yield return finished();
        log.Add($"after {pass}");
    }

    [Fact]
    public void WaitingOnANodeThatIsAlreadyGoneContinuesNextPass()
    {
        var owner = new Transient();
        var gone = new Transient();
        gone.Delete();
        owner.NewCoroutine(yieldsFinishedWork(() => gone));
        owner.NewCoroutine(yieldsFinishedWork(endsAtOnce));

        run(1);

        Assert.Equal(["quick", "after 1", "after 1"], log);
        owner.Delete();
    }

    [Fact]
    public void RoutineThatEndsInItsFirstStepIsNotLeftInTheOwner()
    {
        var owner = new Transient();

        var coroutine = owner.NewCoroutine(endsAtOnce());

        Assert.True(coroutine.IsDeleted);
        Assert.Empty(owner.Dependants);
        owner.Delete();
    }

    [Fact]
    public void DeletedWaitingRoutineStaysDeletedAndItsTimerRunsOn()
    {
        var owner = new Transient();
        var coroutine = owner.NewCoroutine(yieldThenMark(0.5f));
        // The timer is the newest entry of the update list, so it must be picked up before
        // anything else joins. It does not depend on the waiting routine, which is why it outlives
        // the owner and still completes.
        var timer = Assert.IsType<Timer>(Transient.Updated[^1]);

        owner.Delete();
        run(3);

        Assert.True(coroutine.IsDeleted);
        Assert.True(timer.HasCompeted);
        Assert.Equal(["start 0"], log);
    }

    [Fact]
    public void CoroutineWithoutStartImmediatelyWaitsForItsFirstPass()
    {
        var coroutine = new Coroutine(yieldThenMark(null));
        // The constructor alone takes no step, unlike NewCoroutine; the first one comes in pass 1.
        Assert.Empty(log);

        run(2);

        Assert.Equal(["start 1", "after 2"], log);
        Assert.True(coroutine.IsDeleted);
    }

    [Fact]
    public void AnExplicitPauseOutlastsTheEndOfTheAwaitedTimerAndResumeCarriesOn()
    {
        var owner = new Transient();
        var coroutine = owner.NewCoroutine(yieldThenMark(0.5f));
        Assert.True(coroutine.IsWaiting);

        // Waiting and being paused are separate states. The timer's end clears the wait but not
        // the pause, so the routine stays still until Resume and moves on in pass 5.
        coroutine.Pause();
        run(4); // the 0.5 s timer ends in pass 2; the owner's pause holds
        Assert.False(coroutine.IsWaiting);
        Assert.Equal(["start 0"], log);

        coroutine.Resume();
        run(1);
        Assert.Equal(["start 0", "after 5"], log);
        Assert.True(coroutine.IsDeleted);
        owner.Delete();
    }

    [Fact]
    public void ResumingDuringAWaitDoesNotCutTheWaitShort()
    {
        var owner = new Transient();
        // Resume lifts only a pause, so the routine still continues in pass 3, as it does without
        // the call.
        owner.NewCoroutine(yieldThenMark(0.5f)).Resume();

        run(3);

        Assert.Equal(["start 0", "after 3"], log);
        owner.Delete();
    }
}

/*
 * Checks when a timer reports progress and completion, and how pausing or deleting it changes
 * that. Each test attaches handlers or changes state before stepping the update tree, because a
 * timer moves on only in an update.
 */
using Torvane.Tech.Flow;
using Timer = Torvane.Tech.Flow.Timer;

namespace Torvane.Tests.Flow;

[Collection(UpdateTreeCollection.Name)]
public sealed class TimerTests
{
    [Fact]
    public void TimerCompletesInTheUpdateThatReachesItsDurationAfterReportingProgress()
    {
        // Steps of 0.4 of the duration (the engine clamps a frame to a third of a second, so 0.2 s of 0.5 s).
        var owner = new Transient();
        var timer = owner.NewTimer(0.5f);
        var events = new List<string>();
        timer.OnUpdated += () => events.Add($"updated {timer.NormalisedElapsedTime:0.0}");
        timer.OnCompleted += () => events.Add("completed");

        // 0.2 s of 0.5 s is 0.4, so the third step would reach 1.2 and is held at 1. The fourth
        // shows that nothing is reported after completion.
        Frames.Run(4, 0.2f);

        Assert.Equal(["updated 0.4", "updated 0.8", "updated 1.0", "completed"], events);
        Assert.Equal(1f, timer.NormalisedElapsedTime);
        Assert.True(timer.HasCompeted);
        Assert.True(timer.IsDeleted);
        Assert.Empty(owner.Dependants);
        owner.Delete();
    }

    [Fact]
    public void ZeroDurationCompletesInTheFirstUpdateAndAPausedTimerDoesNotAdvance()
    {
        var instant = new Timer(0f);
        var paused = new Timer(0.1f);
        paused.Pause();

        Frames.Run(3, 0.2f);

        Assert.True(instant.HasCompeted);
        Assert.False(paused.HasCompeted);
        Assert.Equal(0f, paused.NormalisedElapsedTime);
        // Its 0.1 s would have been over in the first step. It never ends while paused, so the
        // test deletes it.
        paused.Delete();
    }

    [Fact]
    public void TimerDeletedFromItsProgressHandlerDoesNotComplete()
    {
        var timer = new Timer(0.1f);
        bool completed = false;
        // The one 0.5 s step is enough to finish the timer, and progress is reported before
        // completion, so the deletion lands between the two.
        timer.OnUpdated += timer.Delete;
        timer.OnCompleted += () => completed = true;

        Frames.Run(1, 0.5f);

        Assert.False(completed);
        Assert.False(timer.HasCompeted);
        Assert.True(timer.IsDeleted);
    }
}

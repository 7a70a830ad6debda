/*
 * Checks that a delegate from BoundPost lasts only until the next Clear: what it queued before is
 * dropped, what it posts later is ignored, and RunPending delivers the rest in posting order.
 */
namespace Engine.Tests;

public sealed class MainThreadTests : EngineFixture
{
    [Fact]
    public void A_bound_hand_over_delivers_until_the_next_clear_and_nothing_after_even_what_was_already_queued()
    {
        var ran = new List<string>();
        var previousRun = MainThread.BoundPost();
        previousRun(() => ran.Add("queued before the clear"));
        MainThread.Clear();
        var currentRun = MainThread.BoundPost();

        // Joining the thread puts the late post ahead of RunPending, so its absence proves a
        // refusal and not bad timing.
        var late = new Thread(() => previousRun(() => ran.Add("posted late by the ended run")));
        late.Start();
        late.Join();
        currentRun(() => ran.Add("current"));
        MainThread.Post(() => ran.Add("unbound"));
        MainThread.RunPending();

        Assert.Equal(["current", "unbound"], ran);
    }
}

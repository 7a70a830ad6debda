/*
 * Exercises SaveBatcher, which passes a save straight to its write callback unless a hold is open,
 * and otherwise remembers it. HoldSaves gives a hold that can be renewed after disposal, and
 * HoldSavesInScope gives one for a using block. The callback here only counts, so each step can be
 * checked by the number of writes together with IsHolding.
 */
namespace Brakka.Tests.Startup;

/// <summary>Saves asked for inside holds are written once, when the outermost hold ends, and never lost.</summary>
public sealed class SaveBatcherTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the count starts at zero.
    /// </summary>
    private int writes;

    private SaveBatcher batcher() => new(() => writes++);

    [Fact]
    public void Saves_inside_nested_holds_of_both_kinds_are_written_once_when_the_last_one_ends()
    {
        var saving = batcher();
        saving.Save();
        Assert.Equal(1, writes);

        var kept = saving.HoldSaves();
        using (var scoped = saving.HoldSavesInScope())
        {
            saving.Save();
            saving.Save();
        }
        // The inner hold has ended but the outer one is still open, so both requests are still
        // waiting.
        Assert.Equal((1, true), (writes, saving.IsHolding));
        kept.Dispose();
        Assert.Equal((2, false), (writes, saving.IsHolding));

        // A hold in which nothing asked for a save writes nothing.
        using (saving.HoldSavesInScope()) { }
        Assert.Equal(2, writes);
    }

    [Fact]
    public void A_renewed_hold_holds_again_and_disposing_either_kind_twice_releases_nothing_more()
    {
        var saving = batcher();
        var frame = saving.HoldSaves();
        var other = saving.HoldSaves();
        frame.Dispose();
        // The second Dispose must not release the hold that belongs to the other object.
        frame.Dispose();
        saving.Save();
        Assert.Equal((0, true), (writes, saving.IsHolding));

        frame.Renew();
        // Renewing an open hold adds nothing: a single Dispose below is enough to release it and
        // write the waiting save.
        frame.Renew();
        other.Dispose();
        Assert.Equal((0, true), (writes, saving.IsHolding));
        frame.Dispose();
        Assert.Equal((1, false), (writes, saving.IsHolding));

        var scoped = saving.HoldSavesInScope();
        var held = saving.HoldSaves();
        scoped.Dispose();
        scoped.Dispose();
        Assert.True(saving.IsHolding);
        held.Dispose();
        Assert.False(saving.IsHolding);
    }

    [Fact]
    public void Holding_every_frame_allocates_nothing()
    {
        var saving = batcher();
        var frame = saving.HoldSaves();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            frame.Dispose();
            frame.Renew();
            using var hold = saving.HoldSavesInScope();
            saving.Save();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Each pass leaves its save waiting until the next pass disposes the frame hold. That
        // makes 999 writes inside the loop, and this last Dispose makes the thousandth.
        frame.Dispose();

        Assert.Equal(0, allocated);
        Assert.Equal(1000, writes);
    }
}

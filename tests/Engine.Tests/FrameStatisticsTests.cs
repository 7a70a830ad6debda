/*
 * Feeds FrameStatistics known frame times and allocations and checks its percentiles, maxima and
 * summary line, with and without frames.
 */
namespace Engine.Tests;

public sealed class FrameStatisticsTests
{
    [Fact]
    public void Median_and_percentile_are_the_nearest_ranks_and_the_maxima_exact()
    {
        var statistics = new FrameStatistics();
        // 98 frames of 2 ms and no allocation, one of 3.456 ms with 312 B, one of 2.5 s (beyond the kept range) with 1 MB.
        for (int i = 0; i < 98; i++) statistics.Add(2.0, 0);
        statistics.Add(3.456, 312);
        statistics.Add(2500, 1_000_000);

        Assert.Equal(100, statistics.Frames);
        Assert.Equal(2.0, statistics.MillisecondsAt(50), 3);
        // Rank 99 of 100 is the 3.456 ms frame. It reads back as 3.45 because times are cut to the
        // hundredth below, not rounded to 3.46.
        Assert.Equal(3.45, statistics.MillisecondsAt(99), 3);
        // Rank 100 is the 2500 ms frame, which percentiles cap at 1000, while the summary's
        // maximum still shows 2500.00.
        Assert.Equal(1000, statistics.MillisecondsAt(100), 3);
        Assert.Equal(0, statistics.BytesAt(50));
        Assert.Equal(312, statistics.BytesAt(99));
        Assert.Equal("frame-stats: 100 frames, frame ms median 2.00 p99 3.45 max 2500.00, allocated B/frame median 0 max 1000000", statistics.Summary());
    }

    [Fact]
    public void Without_frames_every_figure_is_zero()
    {
        Assert.Equal("frame-stats: 0 frames, frame ms median 0.00 p99 0.00 max 0.00, allocated B/frame median 0 max 0", new FrameStatistics().Summary());
    }
}

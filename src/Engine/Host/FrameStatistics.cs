using System.Globalization;

namespace Engine;

/// <summary>
/// Each frame's time and the bytes the main thread allocated in it, summed up in one line at the end of a run
/// (<see cref="EngineHost.Statistics"/>). The figures are kept as counts per step (10 µs of frame time, one byte of
/// allocation), so the memory they take stays the same however long the game runs: frames longer than a second
/// count as a second and allocations above 64 KiB as 64 KiB in the median and the percentile, while the maxima are
/// exact.
/// </summary>
public sealed class FrameStatistics
{
    private const double MillisecondsPerStep = 0.01;
    private const int TimeSteps = 100_000;
    private const int ByteSteps = 64 * 1024;

    private readonly int[] timeCounts = new int[TimeSteps + 1];
    private readonly int[] byteCounts = new int[ByteSteps + 1];

    /// <summary>Frames recorded so far.</summary>
    public long Frames { get; private set; }

    public double MaxMilliseconds { get; private set; }

    public long MaxBytes { get; private set; }

    /// <summary>Adds one frame: how long it took and what the main thread allocated in it.</summary>
    public void Add(double milliseconds, long bytes)
    {
        Frames++;
        timeCounts[(int)Math.Clamp(milliseconds / MillisecondsPerStep, 0, TimeSteps)]++;
        byteCounts[(int)Math.Clamp(bytes, 0, ByteSteps)]++;
        MaxMilliseconds = Math.Max(MaxMilliseconds, milliseconds);
        MaxBytes = Math.Max(MaxBytes, bytes);
    }

    /// <summary>The frame time below which <paramref name="percent"/> % of the frames lie (to 10 µs; 0 with no frames).</summary>
    public double MillisecondsAt(double percent) => stepAt(timeCounts, percent) * MillisecondsPerStep;

    /// <summary>The allocation per frame below which <paramref name="percent"/> % of the frames lie (0 with no frames).</summary>
    public long BytesAt(double percent) => stepAt(byteCounts, percent);

    /// <summary>For example "frame-stats: 600 frames, frame ms median 2.10 p99 3.40 max 9.81, allocated B/frame median 0 max 312".</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"frame-stats: {Frames} frames, frame ms median {MillisecondsAt(50):0.00} p99 {MillisecondsAt(99):0.00} max {MaxMilliseconds:0.00}, " +
        $"allocated B/frame median {BytesAt(50)} max {MaxBytes}");

    // The smallest step at which the frames counted so far reach the share (nearest rank).
    private long stepAt(int[] counts, double percent)
    {
        if (Frames == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Frames * percent / 100));
        long seen = 0;
        for (int step = 0; step < counts.Length; step++)
        {
            seen += counts[step];
            if (seen >= rank) return step;
        }
        return counts.Length - 1;
    }
}

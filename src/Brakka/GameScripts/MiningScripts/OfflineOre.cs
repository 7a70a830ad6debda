namespace Brakka;

/// <summary>
/// The arithmetic of the ore finished while the game was away, in closed form: how many ores a miner finished, and
/// how many of each miner's ores fit into the bag when the ores go in in the order they were finished (ties in slot
/// order, then in the order each miner finished them). The result is the same as listing every ore, sorting the list
/// and taking the first ones, at the cost of a few binary searches whatever the time away or the size of the bag.
/// </summary>
public static class OfflineOre
{
    /// <summary>
    /// Ores finished from <paramref name="remaining"/> seconds of work (the time away plus the progress kept at the
    /// save): every whole ore's time that the remaining time exceeds, so exactly one ore's time is not yet an ore;
    /// at most <paramref name="free"/>.
    /// </summary>
    public static long Finished(double remaining, float secondsPerOre, long free)
    {
        if (free < 1 || !(remaining > secondsPerOre)) return 0;
        if (!(secondsPerOre > 0)) return free;
        double whole = Math.Ceiling(remaining / secondsPerOre) - 1;
        return whole >= free ? free : (long)whole;
    }

    /// <summary>
    /// How many of each miner's ores go into <paramref name="free"/> slots, taken in the order they were finished.
    /// The ores finished latest are the ones left out.
    /// </summary>
    public static long[] Fit(IReadOnlyList<MinerOfflineData> runs, long free)
    {
        var taken = new long[runs.Count];
        long total = 0;
        for (int m = 0; m < runs.Count; m++) total += runs[m]._Count;
        if (free <= 0) return taken;
        if (total <= free)
        {
            for (int m = 0; m < runs.Count; m++) taken[m] = runs[m]._Count;
            return taken;
        }

        // The first second by which the free slots are filled: every ore finished before it goes in, and of the
        // ores finished at that second the first ones in slot order.
        long low = 0, high = int.MaxValue;
        while (low < high)
        {
            long middle = low + (high - low) / 2;
            if (finishedBy(runs, middle) >= free) high = middle;
            else low = middle + 1;
        }
        long left = free;
        for (int m = 0; m < runs.Count; m++)
        {
            taken[m] = finishedBy(runs[m], low - 1);
            left -= taken[m];
        }
        for (int m = 0; m < runs.Count && left > 0; m++)
        {
            long atThatSecond = Math.Min(left, finishedBy(runs[m], low) - taken[m]);
            taken[m] += atThatSecond;
            left -= atThatSecond;
        }
        return taken;
    }

    private static long finishedBy(IReadOnlyList<MinerOfflineData> runs, long second)
    {
        long count = 0;
        for (int m = 0; m < runs.Count; m++) count += finishedBy(runs[m], second);
        return count;
    }

    /// <summary>How many of the run's ores were done at or before <paramref name="second"/> (their times never decrease).</summary>
    private static long finishedBy(MinerOfflineData run, long second)
    {
        long low = 0, high = run._Count;
        while (low < high)
        {
            long middle = low + (high - low + 1) / 2;
            if (run.SecondsAfterQuit(middle) <= second) low = middle;
            else high = middle - 1;
        }
        return low;
    }
}

/*
 * Tests the figures drawn from simulated runs. RunReport turns a run's milestones into gaps, the
 * waits between them, and groups these by hour; SpreadReport compares several runs by lowest,
 * median and highest value. The at and report helpers build runs with just the parts a test needs,
 * leaving firsts, earnings and closing values empty.
 */
using System.Numerics;
using Brakka.Tools;

namespace Brakka.Tools.Tests;

public class RunReportTests
{
    /// <summary>
    /// Minutes may exceed 59; TimeSpan carries them over, so at(70, 0, ...) lies in the second
    /// hour.
    /// </summary>
    private static Milestone at(int minutes, int seconds, MilestoneKind kind, string text) =>
        new(new TimeSpan(0, minutes, seconds), kind, text);

    private static RunReport report(TimeSpan duration, params Milestone[] milestones) =>
        new(1, "simple", duration, milestones, new Dictionary<string, TimeSpan>(), new Earnings(), []);

    [Fact]
    public void Gaps_run_from_the_start_between_milestones_and_to_the_end()
    {
        var run = report(TimeSpan.FromMinutes(10),
            at(1, 0, MilestoneKind.StatLevel, "a"),
            at(2, 30, MilestoneKind.MinerUpgraded, "b"),
            at(3, 0, MilestoneKind.StatLevel, "c"));

        // Milestones at 60, 150 and 180 seconds in a 600-second run leave waits of 60, 90, 30 and
        // 420.
        Assert.Equal([60.0, 90, 30, 420], run.All.Gaps.Select(g => g.Length.TotalSeconds));
        // The arguments are the length, the start and its label, then the end and its label: 10 −
        // 3 = 7 minutes after "c".
        Assert.Equal(new Gap(TimeSpan.FromMinutes(7), TimeSpan.FromMinutes(3), "c", TimeSpan.FromMinutes(10), "end"), run.All.Longest);
        Assert.Equal("start", run.All.Gaps[0].After);
        // Leaving out the miner level joins the waits around it.
        Assert.Equal([60.0, 120, 420], run.Larger.Gaps.Select(g => g.Length.TotalSeconds));
    }

    [Fact]
    public void A_wait_counts_whole_in_the_hour_it_begins()
    {
        var run = report(TimeSpan.FromMinutes(130),
            at(50, 0, MilestoneKind.StatLevel, "a"),
            at(70, 0, MilestoneKind.StatLevel, "b"),
            at(75, 0, MilestoneKind.StatLevel, "c"));

        // 130 minutes touch three hours, and the last, partial one gets an entry too.
        Assert.Equal(3, run.All.LongestByHour.Count);
        Assert.Equal(TimeSpan.FromMinutes(50), run.All.LongestByHour[0].Length); // the start to 50:00
        Assert.Equal(TimeSpan.FromMinutes(55), run.All.LongestByHour[1].Length); // 75:00 to the end at 130:00
        Assert.Equal(TimeSpan.Zero, run.All.LongestByHour[2].Length);          // no wait begins in the third hour
        // Counts milestones, not waits: one falls in the first hour, two in the second. Two waits
        // begin in the first hour, at 0:00 and 50:00, so counting waits would give 2 there.
        Assert.Equal([1, 2, 0], run.All.CountByHour);
    }

    [Fact]
    public void A_run_without_milestones_waits_from_start_to_end()
    {
        var run = report(TimeSpan.FromMinutes(5));

        Assert.Equal(new Gap(TimeSpan.FromMinutes(5), TimeSpan.Zero, "start", TimeSpan.FromMinutes(5), "end"), run.All.Longest);
    }

    /// <summary>
    /// The list must already be sorted. For an even count the two middle values are averaged: (2 +
    /// 4) / 2 = 3. The last case would lose its final digits if the mean went through a double.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 3 }, 3)]
    [InlineData(new long[] { 1, 2, 10 }, 2)]
    [InlineData(new long[] { 1, 2, 4, 10 }, 3)]
    [InlineData(new long[] { 553_402_322_211_286_541, 553_402_322_211_286_543 }, 553_402_322_211_286_542)] // exact at the cap
    public void The_median_is_the_middle_value_or_the_mean_of_the_two_middle_values(long[] sorted, long median) =>
        Assert.Equal(median, SpreadReport.Median(sorted.Select(v => (BigInteger)v).ToList()));

    /// <summary>
    /// Minutes do not roll over into hours: 4530 = 75 × 60 + 30.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(75, "1:15")]
    [InlineData(4530, "75:30")]
    public void Play_time_prints_as_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, RunReport.Minutes(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void A_first_that_never_came_is_missing_from_the_spread_and_counted()
    {
        // Only one of the two runs reaches the first Epic and neither reaches a Legendary, which
        // covers both the partly missing and the wholly missing row.
        var firsts = new Dictionary<string, TimeSpan> { ["first Epic"] = TimeSpan.FromMinutes(2) };
        var came = new RunReport(1, "simple", TimeSpan.FromMinutes(5), [], firsts, new Earnings(), [("power at the end", new BigInteger(100))]);
        var never = new RunReport(2, "simple", TimeSpan.FromMinutes(5), [], new Dictionary<string, TimeSpan>(), new Earnings(), [("power at the end", new BigInteger(300))]);
        var output = new StringWriter();

        new SpreadReport([came, never]).Write(output);

        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        // With a single time, all three columns show 2:00, and the run count tells that the other
        // run is missing. The two spaces in the lookup keep a longer label with the same beginning
        // from matching.
        Assert.Matches(@"^first Epic +2:00 +2:00 +2:00 +\(1 of 2 runs\)$", lines.Single(l => l.StartsWith("first Epic  ")));
        Assert.Matches(@"^first Legendary +never$", lines.Single(l => l.StartsWith("first Legendary")));
        // The median of 100 and 300 is their mean, 200.
        Assert.Matches(@"^power at the end +100 +200 +300$", lines.Single(l => l.StartsWith("power at the end")));
    }
}

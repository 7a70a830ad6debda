/*
 * Holds the limits for a run and pairs each goal's printed description with a test on a RunReport.
 * SpreadReport goes through All and counts the runs for which IsMet is true. The tests read either
 * the time of a first event, the longest gap of the first hour or a named figure, and each limit
 * itself still counts as met.
 */
namespace Brakka.Tools;

/// <summary>The targets of the first hour that the authored values are tuned for (docs/tuning.md).</summary>
public sealed record TuningGoal(string Description, Func<RunReport, bool> IsMet)
{
}

public static class TuningGoals
{
    public static readonly TimeSpan FirstUpgradeWithin = TimeSpan.FromMinutes(2);
    public static readonly TimeSpan FirstEpicWithin = TimeSpan.FromMinutes(10);
    public static readonly TimeSpan SecondMinerWithin = TimeSpan.FromMinutes(20);
    public static readonly TimeSpan LongestGapInFirstHour = TimeSpan.FromMinutes(5);
    public const int KeptAfterAnHourAtLeast = 50;
    public static readonly TimeSpan MinerPaybackWithin = TimeSpan.FromMinutes(30);
    /// <summary>
    /// Out of 20 battles, 12 won is 60 % and 17 won is 85 %, the two ends the goal's description
    /// names.
    /// </summary>
    public const int FirstBattlesWonAtLeast = 12;
    public const int FirstBattlesWonAtMost = 17;

    /// <summary>
    /// The descriptions spell the limits out as text, so a changed constant needs its wording
    /// changed too. A figure without a value fails its goal, since a comparison with null is false
    /// and the "is { }" patterns do not match.
    /// </summary>
    public static readonly IReadOnlyList<TuningGoal> All =
    [
        new("first stat upgrade within 2:00", run => within(run, "first stat upgrade", FirstUpgradeWithin)),
        new("first Epic within 10:00", run => within(run, "first Epic", FirstEpicWithin)),
        new("second miner within 20:00", run => within(run, "second miner", SecondMinerWithin)),
        new("no gap longer than 5:00 in the first hour", run => run.All.LongestByHour[0].Length <= LongestGapInFirstHour),
        new("no gap longer than 5:00 in the first hour, leaving out single miner and smelter levels",
            run => run.Larger.LongestByHour[0].Length <= LongestGapInFirstHour),
        new("at least half of an hour away kept in the ore bag, the first hour's gems spent on bag places",
            run => run.FigureValue(IdleFigures.KeptAfterName(TimeSpan.FromHours(1))) >= KeptAfterAnHourAtLeast),
        new("a miner's next level pays for itself within 30:00 of its own mining through the first hour",
            run => run.FigureValue(IdleFigures.PaybackName) is { } ticks && TimeSpan.FromTicks((long)ticks) <= MinerPaybackWithin),
        new("60 % to 85 % of the first 20 battles won",
            run => run.FigureValue(IdleFigures.FirstBattlesWonName) is { } won && won >= FirstBattlesWonAtLeast && won <= FirstBattlesWonAtMost),
    ];

    /// <summary>
    /// An event that never happened has no entry in Firsts and so misses its goal.
    /// </summary>
    private static bool within(RunReport run, string first, TimeSpan limit) =>
        run.Firsts.TryGetValue(first, out var at) && at <= limit;
}

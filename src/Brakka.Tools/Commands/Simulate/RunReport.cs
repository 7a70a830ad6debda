using System.Globalization;
using System.Numerics;

namespace Brakka.Tools;

/// <summary>A longest wait between two milestones: how long, and the milestones (or the start or end) around it.</summary>
public readonly record struct Gap(TimeSpan Length, TimeSpan From, string After, TimeSpan To, string Before);

/// <summary>
/// The waits of one run between a chosen set of milestones: from the start to the first, between each two, and from
/// the last to the end; the longest overall and the longest that begins in each hour (counted whole in that hour).
/// </summary>
public sealed class GapSet
{
    public GapSet(IEnumerable<Milestone> milestones, TimeSpan duration)
    {
        var list = milestones.ToList();
        var gaps = new List<Gap>();
        var at = TimeSpan.Zero;
        string after = "start";
        foreach (var milestone in list)
        {
            gaps.Add(new Gap(milestone.At - at, at, after, milestone.At, milestone.Text));
            at = milestone.At;
            after = milestone.Text;
        }
        gaps.Add(new Gap(duration - at, at, after, duration, "end"));
        Gaps = gaps;
        int hours = Math.Max(1, (int)Math.Ceiling(duration.TotalHours));
        LongestByHour = Enumerable.Range(0, hours).Select(h => longestStartingIn(TimeSpan.FromHours(h), TimeSpan.FromHours(h + 1))).ToList();
        CountByHour = Enumerable.Range(0, hours).Select(h => list.Count(m => (int)m.At.TotalHours == h)).ToList();
    }

    public IReadOnlyList<Gap> Gaps { get; }

    public Gap Longest => Gaps.MaxBy(g => g.Length);

    public IReadOnlyList<Gap> LongestByHour { get; }

    public IReadOnlyList<int> CountByHour { get; }

    private Gap longestStartingIn(TimeSpan from, TimeSpan to) =>
        Gaps.Where(g => g.From >= from && g.From < to).DefaultIfEmpty(new Gap(TimeSpan.Zero, from, "", from, "")).MaxBy(g => g.Length);
}

/// <summary>
/// What one simulated run measured: its milestones in time order, the time of each first, the waits between
/// milestones, the gold and gems earned by source and the state at the end. <see cref="Figures"/> names the numbers
/// a spread over several runs compares. The waits are measured twice: between all milestones, and between the
/// larger ones only (<see cref="Larger"/>: everything but a miner or smelter going up one level, which the simple
/// player buys every half minute and which would hide how long the bigger steps take).
/// </summary>
public sealed class RunReport
{
    public RunReport(int seed, string player, TimeSpan duration, IReadOnlyList<Milestone> milestones,
        IReadOnlyDictionary<string, TimeSpan> firsts, Earnings earnings, IReadOnlyList<(string Name, BigInteger Value)> end,
        IReadOnlyList<Figure>? idle = null)
    {
        Seed = seed;
        Player = player;
        Duration = duration;
        Milestones = milestones;
        Firsts = firsts;
        Earnings = earnings;
        End = end;
        Idle = idle ?? [];
        All = new GapSet(milestones, duration);
        Larger = new GapSet(milestones.Where(m => m.Kind is not (MilestoneKind.MinerUpgraded or MilestoneKind.SmelterUpgraded)), duration);
    }

    public int Seed { get; }

    public string Player { get; }

    public TimeSpan Duration { get; }

    public IReadOnlyList<Milestone> Milestones { get; }

    public IReadOnlyDictionary<string, TimeSpan> Firsts { get; }

    public Earnings Earnings { get; }

    /// <summary>Named amounts: the power at the sampled times, then the state at the end (power, gold held, trophies ...).</summary>
    public IReadOnlyList<(string Name, BigInteger Value)> End { get; }

    /// <summary>What the idle half and the first battles gave (<see cref="IdleFigures"/>); empty when not measured.</summary>
    public IReadOnlyList<Figure> Idle { get; }

    /// <summary>The waits between all milestones.</summary>
    public GapSet All { get; }

    /// <summary>The waits between milestones other than single miner and smelter levels.</summary>
    public GapSet Larger { get; }

    /// <summary>The run's numbers by name; a first that never came is null.</summary>
    public IReadOnlyList<Figure> Figures
    {
        get
        {
            var figures = new List<Figure>();
            foreach (var name in MilestoneTracker.FirstNames)
                figures.Add(Figure.Time(name, Firsts.TryGetValue(name, out var at) ? at : null));
            addGaps(figures, All, "");
            addGaps(figures, Larger, " (larger)");
            foreach (var (source, amount) in Earnings.Gold) figures.Add(Figure.Amount($"gold from {source}", amount));
            foreach (var (source, amount) in Earnings.Gems) figures.Add(Figure.Amount($"gems from {source}", amount));
            foreach (var (name, value) in End) figures.Add(Figure.Amount(name, value));
            figures.AddRange(Idle);
            return figures;
        }
    }

    /// <summary>The summary of this run alone.</summary>
    public void Write(TextWriter output)
    {
        output.WriteLine($"Summary: seed {Seed}, {Player} player, {Minutes(Duration)} of play, {Milestones.Count} milestones.");
        output.WriteLine("Firsts:");
        foreach (var name in MilestoneTracker.FirstNames)
            output.WriteLine($"  {name,-26}{(Firsts.TryGetValue(name, out var at) ? Minutes(at) : "never")}");
        writeGaps(output, All, "Longest gap");
        writeGaps(output, Larger, "Longest gap leaving out single miner and smelter levels");
        output.WriteLine("Gold earned: " + string.Join(", ", Earnings.Gold.Select(e => $"{e.Key} {Figure.Group(e.Value)}")));
        output.WriteLine("Gems earned: " + string.Join(", ", Earnings.Gems.Select(e => $"{e.Key} {Figure.Group(e.Value)}")));
        output.WriteLine("Amounts: " + string.Join(", ", End.Select(e => $"{e.Name} {Figure.Group(e.Value)}")));
        if (Idle.Count > 0)
            output.WriteLine("Idle and battles: " + string.Join(", ", Idle.Select(f => $"{f.Name} {(f.Value is { } v ? f.Format(v) : "never")}")));
    }

    /// <summary>The value of the named figure, or null when the run has none.</summary>
    public BigInteger? FigureValue(string name) => Figures.FirstOrDefault(f => f.Name == name).Value;

    public static string Describe(Gap gap) =>
        $"{Minutes(gap.Length)}, from {Minutes(gap.From)} ({gap.After}) to {Minutes(gap.To)} ({gap.Before})";

    /// <summary>Play time as minutes and seconds, "m:ss", minutes past 59 included (75:02).</summary>
    public static string Minutes(TimeSpan time) =>
        ((int)time.TotalMinutes).ToString(CultureInfo.InvariantCulture) + ":" + time.Seconds.ToString("00", CultureInfo.InvariantCulture);

    private static void addGaps(List<Figure> figures, GapSet set, string suffix)
    {
        figures.Add(Figure.Time("longest gap" + suffix, set.Longest.Length));
        for (int h = 0; h < set.LongestByHour.Count; h++)
        {
            figures.Add(Figure.Time($"longest gap{suffix}, hour {h + 1}", set.LongestByHour[h].Length));
            figures.Add(Figure.Amount($"milestones{suffix}, hour {h + 1}", set.CountByHour[h]));
        }
    }

    private static void writeGaps(TextWriter output, GapSet set, string title)
    {
        output.WriteLine($"{title}: {Describe(set.Longest)}");
        for (int h = 0; h < set.LongestByHour.Count; h++)
            output.WriteLine($"  hour {h + 1}: {set.CountByHour[h]} milestones, longest gap {Describe(set.LongestByHour[h])}");
    }
}

/// <summary>
/// One named number of a run, exact: a play time (held as ticks) or an amount; null when it never happened.
/// </summary>
public readonly record struct Figure(string Name, BigInteger? Value, bool IsTime)
{
    public static Figure Time(string name, TimeSpan? at) => new(name, at?.Ticks, true);

    public static Figure Amount(string name, BigInteger value) => new(name, value, false);

    public string Format(BigInteger value) =>
        IsTime ? RunReport.Minutes(TimeSpan.FromTicks((long)value)) : Group(value);

    /// <summary>A whole amount with thousands separators, in full (no short forms), so nothing is hidden.</summary>
    public static string Group(BigInteger value) => value.ToString("N0", CultureInfo.InvariantCulture);
}

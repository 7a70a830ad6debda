using System.Numerics;

namespace Brakka.Tools;

/// <summary>
/// Several runs side by side: a line per seed with the goals' figures and the longest gap, the minimum, median and
/// maximum of every figure, and how many runs met each tuning goal.
/// </summary>
public sealed class SpreadReport
{
    private readonly IReadOnlyList<RunReport> runs;

    public SpreadReport(IReadOnlyList<RunReport> runs)
    {
        if (runs.Count == 0) throw new ArgumentException("A spread needs at least one run", nameof(runs));
        this.runs = runs;
    }

    public void Write(TextWriter output)
    {
        output.WriteLine($"{"seed",4}  {"1st upgrade",11}  {"1st Epic",8}  {"2nd miner",9}  longest gap; longest gap leaving out single miner and smelter levels");
        foreach (var run in runs)
        {
            output.WriteLine($"{run.Seed,4}  {first(run, "first stat upgrade"),11}  {first(run, "first Epic"),8}  " +
                             $"{first(run, "second miner"),9}  {RunReport.Describe(run.All.Longest)}; {RunReport.Describe(run.Larger.Longest)}");
        }

        output.WriteLine();
        output.WriteLine($"{"figure",-40}{"min",24}{"median",24}{"max",24}");
        var figures = runs.Select(r => r.Figures).ToList();
        foreach (var name in figures.SelectMany(f => f.Select(x => x.Name)).Distinct())
        {
            var these = figures.SelectMany(f => f.Where(x => x.Name == name)).ToList();
            var values = these.Where(f => f.Value is not null).Select(f => f.Value!.Value).Order().ToList();
            var figure = these[0];
            string line = $"{name,-40}";
            if (values.Count == 0)
            {
                output.WriteLine(line + $"{"never",24}");
                continue;
            }
            line += $"{figure.Format(values[0]),24}{figure.Format(Median(values)),24}{figure.Format(values[^1]),24}";
            if (values.Count < runs.Count) line += $"  ({values.Count} of {runs.Count} runs)";
            output.WriteLine(line);
        }

        output.WriteLine();
        output.WriteLine("Goals:");
        foreach (var goal in TuningGoals.All)
            output.WriteLine($"  {goal.Description}: met in {runs.Count(goal.IsMet)} of {runs.Count} runs");
    }

    /// <summary>The middle value of a sorted list, or the mean of the two middle values (rounded down).</summary>
    public static BigInteger Median(IReadOnlyList<BigInteger> sorted) =>
        sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static string first(RunReport run, string name) =>
        run.Firsts.TryGetValue(name, out var at) ? RunReport.Minutes(at) : "never";
}

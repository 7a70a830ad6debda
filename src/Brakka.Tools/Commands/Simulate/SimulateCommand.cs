/*
 * Turns the words after "simulate" into a length of play, a list of seeds and a strategy, then
 * plays one EconomySimulation per seed. Run reads every option before it starts a simulation, so a
 * usage error comes before anything is written to the output. The number of seeds then picks the
 * form of the result: a single seed prints its timeline and its own report, while several keep
 * just their RunReports, which SpreadReport sets side by side.
 */
using System.Globalization;

namespace Brakka.Tools;

/// <summary>
/// simulate [--minutes N] [--seed S | --seeds A-B] [--player simple|trader|investor]: plays the game headless and prints the
/// milestones and a summary; over several seeds, the spread of every figure.
/// </summary>
public sealed class SimulateCommand : IToolCommand
{
    public const int DefaultMinutes = 60;

    /// <summary>The most runs one call makes.</summary>
    public const int MaxSeeds = 1000;

    public IReadOnlyList<string> Path { get; } = ["simulate"];
    public string Usage => "[--minutes N] [--seed S | --seeds A-B] [--player simple|trader|investor]";
    public string Summary =>
        "Play headless (5 taps a second, equip the better item, sell the rest, buy upgrades, run miners and smelters, " +
        "fight; the trader also sells ore and spends gems, the investor raises a miner only when the level pays back no " +
        "slower than the next miner slot) and print every milestone and a summary; with --seeds, the " +
        "minimum, median and maximum of each figure over the runs.";

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        int minutes = DefaultMinutes;
        IReadOnlyList<int>? seeds = null;
        var strategy = PlayerStrategy.Simple;
        // Options come in pairs, so the body moves i on once more to take the value. In "--seed
        // --minutes" the second word is therefore read as the seed and refused as not a whole
        // number.
        for (int i = 0; i < arguments.Count; i++)
        {
            string option = arguments[i];
            if (option is not ("--minutes" or "--seed" or "--seeds" or "--player"))
                throw new ToolException($"unknown option \"{ToolText.Printable(option)}\"; expected {Usage}", ToolExitCodes.Usage);
            if (i + 1 >= arguments.Count) throw new ToolException($"{option} needs a value", ToolExitCodes.Usage);
            string value = arguments[++i];
            switch (option)
            {
                case "--minutes":
                    minutes = wholeNumber(option, value);
                    if (minutes is < 1 or > 24 * 60) throw new ToolException("--minutes must lie from 1 to 1440", ToolExitCodes.Usage);
                    break;
                case "--seed":
                    // Both seed options fill the same list, so a second one of either kind is
                    // refused; a repeated --minutes or --player simply replaces the earlier value.
                    if (seeds is not null) throw new ToolException("give --seed or --seeds once", ToolExitCodes.Usage);
                    seeds = [wholeNumber(option, value)];
                    break;
                case "--seeds":
                    if (seeds is not null) throw new ToolException("give --seed or --seeds once", ToolExitCodes.Usage);
                    seeds = ParseSeeds(value);
                    break;
                default:
                    strategy = value switch
                    {
                        "simple" => PlayerStrategy.Simple,
                        "trader" => PlayerStrategy.Trader,
                        "investor" => PlayerStrategy.Investor,
                        _ => throw new ToolException($"--player must be simple, trader or investor, not \"{ToolText.Printable(value)}\"", ToolExitCodes.Usage),
                    };
                    break;
            }
        }
        // Without a seed option the tick count serves as the seed; the heading prints it, so the
        // run can be asked for again with --seed.
        seeds ??= [Environment.TickCount];

        var duration = TimeSpan.FromMinutes(minutes);
        string player = strategy.ToString().ToLowerInvariant();
        // The count decides, not the option used: "--seeds 5-5" also comes here.
        if (seeds.Count == 1)
        {
            output.WriteLine($"Simulating {minutes} minutes of play, seed {seeds[0]}, {player} player.");
            using var simulation = new EconomySimulation(seeds[0], strategy);
            var report = simulation.Run(duration);
            foreach (var line in simulation.Timeline) output.WriteLine(line);
            output.WriteLine();
            report.Write(output);
            return ToolExitCodes.Success;
        }

        output.WriteLine($"Simulating {minutes} minutes of play, seeds {describe(seeds)}, {player} player.");
        var runs = new List<RunReport>();
        foreach (int seed in seeds)
        {
            // Declared inside the loop, so each simulation is disposed before the next seed's is
            // built.
            using var simulation = new EconomySimulation(seed, strategy);
            runs.Add(simulation.Run(duration));
        }
        new SpreadReport(runs).Write(output);
        return ToolExitCodes.Success;
    }

    /// <summary>"A-B" (both included, A ≤ B) or a single seed.</summary>
    public static IReadOnlyList<int> ParseSeeds(string text)
    {
        // The search starts at the second character, so a leading minus stays a sign: "-5--2"
        // splits at index 2 into -5 and -2. The length check keeps an empty text from making
        // IndexOf throw; it reaches wholeNumber and becomes a usage error.
        int dash = text.Length > 1 ? text.IndexOf('-', 1) : -1;
        if (dash < 0) return [wholeNumber("--seeds", text)];
        int from = wholeNumber("--seeds", text[..dash]);
        int to = wholeNumber("--seeds", text[(dash + 1)..]);
        if (to < from) throw new ToolException($"--seeds {ToolText.Printable(text)}: the range ends before it starts", ToolExitCodes.Usage);
        // Counted as long because a range such as -2000000000 to 2000000000 overflows int. Both
        // ends count: 1-1000 passes, 0-1000 is 1001 runs and fails. Past this check the int sum
        // below cannot overflow.
        if ((long)to - from + 1 > MaxSeeds) throw new ToolException($"--seeds {ToolText.Printable(text)}: at most {MaxSeeds} runs at once", ToolExitCodes.Usage);
        return Enumerable.Range(from, to - from + 1).ToList();
    }

    private static string describe(IReadOnlyList<int> seeds) => $"{seeds[0]} to {seeds[^1]}";

    /// <summary>
    /// Takes an optional sign and digits alone: " 5", "1,000", "1.5" and numbers beyond int all end
    /// in the usage error.
    /// </summary>
    private static int wholeNumber(string option, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)
            ? number
            : throw new ToolException($"{option} needs a whole number, not \"{ToolText.Printable(value)}\"", ToolExitCodes.Usage);
}

using System.Globalization;

namespace Brakka.Tools;

/// <summary>simulate --minutes N [--seed S]: plays the game headless with a simple strategy and prints its milestones.</summary>
public sealed class SimulateCommand : IToolCommand
{
    public const int DefaultMinutes = 60;

    public IReadOnlyList<string> Path { get; } = ["simulate"];
    public string Usage => "[--minutes N] [--seed S]";
    public string Summary =>
        "Play headless (5 taps a second, equip the better item, sell the rest, buy upgrades, run miners and smelters, " +
        "fight) and print a timeline of milestones and currencies.";

    public int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        int minutes = DefaultMinutes;
        int seed = Environment.TickCount;
        for (int i = 0; i < arguments.Count; i++)
        {
            string option = arguments[i];
            if (option is not ("--minutes" or "--seed"))
                throw new ToolException($"unknown option \"{ToolText.Printable(option)}\"; expected {Usage}");
            if (i + 1 >= arguments.Count || !int.TryParse(arguments[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                throw new ToolException($"{option} needs a whole number");
            i++;
            if (option == "--minutes")
            {
                if (value is < 1 or > 24 * 60) throw new ToolException("--minutes must lie from 1 to 1440");
                minutes = value;
            }
            else
            {
                seed = value;
            }
        }

        output.WriteLine($"Simulating {minutes} minutes of play, seed {seed}.");
        using var simulation = new EconomySimulation(seed);
        foreach (var line in simulation.Run(TimeSpan.FromMinutes(minutes))) output.WriteLine(line);
        return ToolExitCodes.Success;
    }
}

using System.Globalization;
using Brakka.Tools;

namespace Brakka.Tools.Tests;

public class SimulateCommandTests
{
    private static (int Code, string Output, string Error) run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ToolDispatcher.FromThisAssembly().Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Ten_minutes_of_play_print_a_timeline_in_time_order_with_the_currencies_every_five_minutes()
    {
        var (code, output, error) = run("simulate", "--minutes", "10", "--seed", "5");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal("Simulating 10 minutes of play, seed 5.", lines[0]);
        var timeline = lines.Skip(1).ToList();
        Assert.StartsWith("00:00  start: gold 0,", timeline[0]);
        Assert.Contains(timeline, l => l.StartsWith("05:00  status:"));
        Assert.StartsWith("10:00  status:", timeline[^1]);
        Assert.Contains(timeline, l => l.Contains("stat upgrade: "));
        var stamps = timeline.Select(l => TimeSpan.ParseExact(l[..5], @"mm\:ss", CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(stamps.Order(), stamps);
        Assert.DoesNotContain("power 70,", timeline[^1]); // loot, upgrades and equipping made the character stronger
    }

    [Theory]
    [InlineData("--minutes", "0")]
    [InlineData("--minutes", "many")]
    [InlineData("--speed", "3")]
    public void Bad_options_fail_with_one_line(string option, string value)
    {
        var (code, output, error) = run("simulate", option, value);

        Assert.NotEqual(0, code);
        Assert.Equal("", output);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("brakka-tools simulate: ", error);
    }
}

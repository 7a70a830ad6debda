/*
 * Tests the economy simulation from two sides. Some tests run the simulate command and read its
 * printed text: the timeline, the table over several seeds and the errors for bad options. The
 * others run EconomySimulation directly and compare its report with the state of the game it
 * played. Each simulation must be disposed, because it replaces the shared
 * RandomLongGenerator.CreateSource while it lives and puts it back afterwards.
 */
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
    public void One_seed_prints_a_timeline_in_time_order_then_the_summary()
    {
        var (code, output, error) = run("simulate", "--minutes", "10", "--seed", "5");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        // Trimming the entries also removes the carriage return of Windows line ends, which would
        // otherwise spoil the equality checks and the search for the blank line.
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal("Simulating 10 minutes of play, seed 5, simple player.", lines[0]);
        // The timeline ends at the first blank line, and the summary is whatever follows it.
        var timeline = lines.Skip(1).TakeWhile(l => l != "").ToList();
        Assert.StartsWith("00:00  start: gold 0,", timeline[0]);
        Assert.Contains(timeline, l => l.StartsWith("05:00  status:"));
        Assert.StartsWith("10:00  status:", timeline[^1]);
        Assert.Contains(timeline, l => l.Contains("stat upgrade: "));
        Assert.Contains(timeline, l => l.EndsWith("first battle won"));
        // Each line begins with a five-character stamp such as 05:00. The format holds minutes
        // only up to 59, so this parsing suits runs shorter than an hour.
        var stamps = timeline.Select(l => TimeSpan.ParseExact(l[..5], @"mm\:ss", CultureInfo.InvariantCulture)).ToList();
        // Several events may share a stamp; only a step back in time fails.
        Assert.Equal(stamps.Order(), stamps);
        Assert.DoesNotContain("power 70,", timeline[^1]); // loot, upgrades and equipping made the character stronger

        var summary = lines.SkipWhile(l => l != "").Skip(1).ToList();
        Assert.StartsWith("Summary: seed 5, simple player, 10:00 of play, ", summary[0]);
        Assert.Contains(summary, l => l.StartsWith("first stat upgrade") && !l.EndsWith("never"));
        Assert.Contains(summary, l => l.StartsWith("Longest gap: "));
        Assert.Contains(summary, l => l.StartsWith("Gold earned: items sold "));
        Assert.Contains(summary, l => l.StartsWith("Gems earned: achievements "));
    }

    [Fact]
    public void Several_seeds_print_a_line_each_the_spread_of_every_figure_and_the_goals()
    {
        var (code, output, error) = run("simulate", "--minutes", "5", "--seeds", "1-3");

        Assert.Equal(0, code);
        Assert.Equal("", error);
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Equal("Simulating 5 minutes of play, seeds 1 to 3, simple player.", lines[0]);
        Assert.Equal(["1", "2", "3"], lines.Skip(2).Take(3).Select(l => l.Split(' ')[0]));
        // The two trailing spaces single out the row of the table: the goal line "first stat
        // upgrade within 2:00" starts with the same words, and Single throws on two matches.
        var upgrade = lines.Single(l => l.StartsWith("first stat upgrade  "));
        // A value of "never" would not parse, so this also proves that the minimum, median and
        // maximum are all real times.
        var times = upgrade["first stat upgrade".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => TimeSpan.ParseExact(t, @"m\:ss", CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(3, times.Count);
        Assert.Equal(times.Order(), times); // minimum, median, maximum
        Assert.Contains(lines, l => l.StartsWith("fifth smelter") && l.EndsWith("never"));
        Assert.Contains(lines, l => l.StartsWith("first stat upgrade within 2:00: met in ") && l.EndsWith(" of 3 runs"));
    }

    [Fact]
    public void The_trader_sells_ore_buys_shop_offers_through_the_shop_and_the_permanent_double_taps()
    {
        using var simulation = new EconomySimulation(7, PlayerStrategy.Trader);
        var report = simulation.Run(TimeSpan.FromMinutes(70));
        var game = simulation.Game;

        Assert.Equal("trader", report.Player);
        Assert.True(report.Earnings.Gold[Earnings.OreSold] > 0);
        var bought = report.Milestones.Where(m => m.Kind == MilestoneKind.ShopOffer).ToList();
        Assert.NotEmpty(bought);
        Assert.True(report.Firsts["first shop offer"] < TimeSpan.FromMinutes(10)); // the first offer is made at ten times a new player's power
        // Each purchase named an offered item, and none was bought twice (the offer stays the same for this hour).
        var offered = game.Shop.Data.ShopItems;
        // The milestone text is rebuilt from each offered item, so a purchase passes only if its
        // rarity and type match something in the shop.
        Assert.All(bought, m => Assert.Contains(offered, item => m.Text == $"shop offer bought: {(RarityLevels)item.RarityLevel} {(AllEquipmentTypes)item.AllEquipmentType}"));
        // As no offer sells twice, there can be no more purchases than offers.
        Assert.InRange(bought.Count, 1, offered.Count);
        Assert.True(game.Save.AdventureData.HasPermanentDoubleTaps);
        Assert.Single(report.Milestones, m => m.Kind == MilestoneKind.Boost && m.Text == "boost: permanent double taps");
    }

    [Fact]
    public void Every_level_bought_and_every_reward_collected_is_one_milestone()
    {
        // The report counts what happened and the game holds what came of it; the test compares
        // the two, so a purchase that is missed or reported twice shows up.
        using var simulation = new EconomySimulation(3);
        var report = simulation.Run(TimeSpan.FromMinutes(20));
        var game = simulation.Game;

        int count(MilestoneKind kind) => report.Milestones.Count(m => m.Kind == kind);
        // Stats start at level 0, so the sum of their levels is the number of purchases.
        Assert.Equal(game.Upgrades.GetUpgradeStats().Sum(u => u.Level), count(MilestoneKind.StatLevel));
        var miners = game.Mining.Miners.Where(m => m.IsUnlocked).ToList();
        Assert.Equal(miners.Count - 1, count(MilestoneKind.MinerUnlocked)); // the first miner comes open
        // A miner opens at level 1, which no upgrade paid for: one at level 3 accounts for two
        // milestones. Smelters are counted the same way below.
        Assert.Equal(miners.Sum(m => m.PlayerData._Level - 1), count(MilestoneKind.MinerUpgraded));
        var smelters = game.Smelting.Smelters.Where(s => s.IsUnlocked).ToList();
        Assert.Equal(smelters.Sum(s => s.PlayerData._Level - 1), count(MilestoneKind.SmelterUpgraded));
        // RewardAmounts and CollectedReward run in parallel: the flag at an index tells whether
        // the amount at that index was collected.
        var collected = game.Achievements.Data.All.SelectMany(l => l.RewardAmounts.Where((_, i) => l.CollectedReward[i])).ToList();
        Assert.Equal(collected.Count, count(MilestoneKind.AchievementReward));
        Assert.Equal(collected.Sum(), (long)report.Earnings.Gems[Earnings.Achievements]);
        Assert.Equal(1, count(MilestoneKind.FirstBattleWon));
        Assert.Equal(report.Milestones.OrderBy(m => m.At).Select(m => m.At), report.Milestones.Select(m => m.At));
    }

    [Fact]
    public void A_seed_plays_the_same_game_every_time_whatever_ran_before_and_the_byte_source_is_put_back()
    {
        // Kept before the first simulation, so that Assert.Same can tell whether the very same
        // object is back afterwards.
        var before = RandomLongGenerator.CreateSource;
        List<Milestone> play(int seed, int minutes)
        {
            // The using ends the simulation before play returns, so no two of them overlap and the
            // shared source is already restored when the caller looks at it.
            using var simulation = new EconomySimulation(seed);
            return simulation.Run(TimeSpan.FromMinutes(minutes)).Milestones.ToList();
        }

        var first = play(4, 15);
        Assert.Same(before, RandomLongGenerator.CreateSource);
        // Guards the comparison below: if the seed had no effect, equal games would prove nothing.
        Assert.NotEqual(first, play(5, 15));
        // Whatever the game before it left behind (here a run cut off at another moment), the seed repeats its game.
        for (int minutes = 1; minutes <= 6; minutes++)
        {
            // Stopping after 1 to 6 minutes leaves any shared state at six different points, and
            // seed 4 must still repeat its 15 minutes exactly.
            play(5, minutes);
            Assert.Equal(first, play(4, 15));
        }
    }

    /// <summary>The targets docs/tuning.md gives the authored values; a retune that misses one fails here.</summary>
    [Fact]
    public void The_authored_values_meet_the_goals_of_the_first_hour_on_seeds_one_to_ten()
    {
        var runs = new List<RunReport>();
        for (int seed = 1; seed <= 10; seed++)
        {
            using var simulation = new EconomySimulation(seed);
            runs.Add(simulation.Run(TimeSpan.FromMinutes(60)));
        }

        // Goals are taken by position, so the order of TuningGoals.All matters: one inserted among
        // the first four pushes another out of this check.
        foreach (var goal in TuningGoals.All.Take(4))
            Assert.All(runs, r => Assert.True(goal.IsMet(r), $"seed {r.Seed}: {goal.Description}"));
    }

    /// <summary>
    /// Covers values out of range or not numeric, an unknown option, a reversed range, options that
    /// exclude each other, a missing value, and values with control characters that the error must
    /// not print raw.
    /// </summary>
    [Theory]
    [InlineData("--minutes", "0")]
    [InlineData("--minutes", "many")]
    [InlineData("--speed", "3")]
    [InlineData("--seeds", "5-2")]
    [InlineData("--seeds", "1-5000")]
    [InlineData("--seeds", "a-b")]
    [InlineData("--player", "lazy")]
    [InlineData("--seed", "1", "--seeds", "2-3")]
    [InlineData("--minutes")]
    [InlineData("--player", "\u001b[2Jtrader\nsimple")]
    [InlineData("--seeds", "1-\u202e9")]
    public void Bad_options_fail_with_one_printable_line(params string[] options)
    {
        var (code, output, error) = run(["simulate", .. options]);

        Assert.Equal(ToolExitCodes.Usage, code);
        Assert.Equal("", output);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("brakka-tools simulate: ", error);
        // TrimEnd comes first because the closing line end is itself a control character. The
        // right-to-left override is a format character that IsControl does not report, so it is
        // named separately.
        Assert.DoesNotContain(error.TrimEnd(), c => char.IsControl(c) || c == '\u202e');
    }
}

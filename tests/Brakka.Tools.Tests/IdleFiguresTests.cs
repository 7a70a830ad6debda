using System.Numerics;
using Brakka.Tools;

namespace Brakka.Tools.Tests;

public class IdleFiguresTests
{
    [Theory]
    // seconds per ore of each unlocked miner, free bag places, hours away, percentage kept
    [InlineData(new float[] { 10f }, 20L, 1, 5)] // 360 dug, 20 kept: the complaint of a small bag
    [InlineData(new float[] { 10f, 20f }, 540L, 1, 100)] // 360 + 180 dug, all fit
    [InlineData(new float[] { 10f, 20f }, 270L, 1, 50)]
    [InlineData(new float[] { 10f }, 0L, 1, 0)] // a full bag keeps nothing
    [InlineData(new float[] { 10f }, -5L, 1, 0)] // an over-full bag (a repaired save) keeps nothing either
    [InlineData(new float[] { }, 20L, 8, 100)] // no miner: nothing dug, nothing lost
    [InlineData(new float[] { 4000f }, 0L, 1, 100)] // slower than the time away: nothing dug
    public void The_kept_share_is_what_the_free_places_hold_of_what_the_miners_dig(float[] secondsPerOre, long free, int hours, int expected) =>
        Assert.Equal(expected, IdleFigures.KeptShare(secondsPerOre, free, TimeSpan.FromHours(hours)));

    [Theory]
    [InlineData(0L, 0L)]
    [InlineData(29L, 0L)] // less than one purchase buys nothing
    [InlineData(30L, 10L)]
    [InlineData(95L, 30L)]
    [InlineData(-30L, 0L)]
    public void Gems_buy_bag_places_at_the_mining_screens_price(long gems, long places) =>
        Assert.Equal(places, IdleFigures.BagPlacesAffordable(gems));

    [Fact]
    public void A_level_pays_back_in_the_time_its_miner_digs_ore_worth_its_cost()
    {
        Assert.Equal(TimeSpan.FromSeconds(1000), IdleFigures.Payback(new BigInteger(500), new BigInteger(5), 10f));
        Assert.Equal(TimeSpan.MaxValue, IdleFigures.Payback(new BigInteger(500), BigInteger.Zero, 10f));
        Assert.Equal(TimeSpan.MaxValue, IdleFigures.Payback(BigInteger.Pow(10, 40), BigInteger.One, 10f));
    }

    [Fact]
    public void A_run_reports_the_idle_figures_and_the_goals_read_them()
    {
        using var simulation = new EconomySimulation(2);
        var report = simulation.Run(TimeSpan.FromMinutes(8));

        var won = report.FigureValue(IdleFigures.FirstBattlesWonName);
        Assert.NotNull(won);
        Assert.InRange((int)won!.Value, 0, Math.Min(IdleFigures.FirstBattles, simulation.Game.Boss.Wins));
        Assert.True(simulation.Game.Boss.Wins + simulation.Game.Boss.Loses >= IdleFigures.FirstBattles, "eight minutes hold twenty battles");
        Assert.InRange((int)report.FigureValue(IdleFigures.KeptAfterName(TimeSpan.FromHours(1)))!.Value, 0, 100);
        Assert.True(report.FigureValue(IdleFigures.PaybackName) > 0);

        var output = new StringWriter();
        new SpreadReport([report]).Write(output);
        Assert.Contains("60 % to 85 % of the first 20 battles won: met in", output.ToString());
        Assert.Contains(IdleFigures.KeptAfterName(TimeSpan.FromHours(8)), output.ToString());
    }

    // A first miner's second level adds about 1 % to its dig (three hours to earn its cost back), the second slot
    // about doubles the mining for 1,000 gold (half an hour): the investor saves for the slot, the simple player does not.
    [Fact]
    public void The_investor_leaves_a_miner_level_that_pays_back_slower_than_the_next_slot()
    {
        var levels = new Dictionary<PlayerStrategy, (int First, bool SecondUnlocked)>();
        foreach (var strategy in new[] { PlayerStrategy.Simple, PlayerStrategy.Investor })
        {
            using var simulation = new EconomySimulation(4, strategy);
            simulation.Run(TimeSpan.FromMinutes(5));
            var miners = simulation.Game.Mining.Miners;
            levels[strategy] = (miners[0].PlayerData._Level, miners[1].IsUnlocked);
        }

        Assert.Equal((1, false), levels[PlayerStrategy.Investor]);
        Assert.True(levels[PlayerStrategy.Simple].First > 1, $"the simple player's first miner is at level {levels[PlayerStrategy.Simple].First}");
    }
}

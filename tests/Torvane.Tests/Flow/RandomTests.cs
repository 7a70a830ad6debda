/*
 * Checks the random helpers, which draw from the engine's process-wide generator. Each test that
 * draws reseeds it first, so the results repeat from run to run. The checks look at which outcomes
 * can occur, not at how often they do.
 */
using Engine;
using TorvaneRandom = Torvane.Tech.General.Random;

namespace Torvane.Tests.Flow;

// The engine's generator is process-wide; reseeding it must not race other tests.
[Collection(UpdateTreeCollection.Name)]
public sealed class RandomTests
{
    [Fact]
    public void ChanceSucceedsExactlyForDrawsBelowIt()
    {
        // A set of pairs, so 500 seeds shrink to ten entries if each draw has one outcome. A draw
        // that both succeeded and failed would add an eleventh. With a chance of 3, the draws 0, 1
        // and 2 succeed.
        var outcomes = new HashSet<(int Draw, bool Success)>();
        for (int seed = 0; seed < 500; seed++)
        {
            // The same seed gives the same draw from 0 to 9 that the chance test makes.
            int draw = new System.Random(seed).Next(0, 10);
            GameRandom.InitState(seed);
            outcomes.Add((draw, TorvaneRandom.IsRandomChance(3, 10)));
        }

        Assert.Equal(Enumerable.Range(0, 10).Select(d => (d, d < 3)).OrderBy(o => o.d), outcomes.OrderBy(o => o.Draw));
    }

    /// <summary>
    /// Draws run from 0 to total - 1, so a chance of zero or less can never win and one of at least
    /// the total cannot lose.
    /// </summary>
    [Theory]
    [InlineData(0, 10, false)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, true)]
    [InlineData(-1, 10, false)]
    public void ChanceAtTheEdgesNeverOrAlwaysSucceeds(int chance, int total, bool expected)
    {
        GameRandom.InitState(7);
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(expected, TorvaneRandom.IsRandomChance(chance, total)));
    }

    [Fact]
    public void ShuffleMovesEveryElementIntoANewListAndEmptiesTheSource()
    {
        GameRandom.InitState(3);
        var orders = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            var source = new List<int> { 1, 2, 3, 4, 5 };
            var shuffled = TorvaneRandom.Shuffle(source);

            Assert.Empty(source);
            Assert.Equal([1, 2, 3, 4, 5], shuffled.Order());
            // Joined into a string because lists compare by reference, which would make each
            // shuffle look new.
            orders.Add(string.Join(",", shuffled));
        }
        // 200 shuffles of five elements do not keep coming out in a handful of orders.
        Assert.True(orders.Count > 50, $"only {orders.Count} different orders");
        Assert.Empty(TorvaneRandom.Shuffle(new List<string>()));
    }

    [Fact]
    public void RandomItemReachesEveryElementAndRejectsAnEmptyList()
    {
        GameRandom.InitState(11);
        var items = new[] { "a", "b", "c" };

        var picked = Enumerable.Range(0, 100).Select(_ => TorvaneRandom.RandomItem(items)).ToHashSet();

        Assert.Equal(["a", "b", "c"], picked.Order());
        Assert.Throws<ArgumentException>(() => TorvaneRandom.RandomItem(Array.Empty<int>()));
    }
}

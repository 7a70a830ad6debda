/*
 * Checks how PlayerDataGenerator builds opponents: a level becomes a number of stat points through
 * a difficulty curve, the points are shared out at random over six stats, and the leading stat
 * decides the class. The early tests take these steps one at a time with small hand-made tuning,
 * and the last runs them together through GetBoss on the loaded tuning. Random results are checked
 * by rules that hold for any roll, or by a proportion over many draws, because no seed is set.
 */
using Engine;

namespace Brakka.Tests.Battle;

public class PlayerDataGeneratorTests
{
    /// <summary>
    /// The curve is the identity from 0 to 1, so the points per stat are min + (max − min) × level
    /// / maxLevel. Tests that do not depend on the curve pass 1, 1, 1.
    /// </summary>
    private static PlayerDataGenerator linear(int min, int max, int maxLevel) => new(new PlayerDataGeneratorData
    {
        _MinBossStatsPerStat = min,
        _MaxBossStatsPerStat = max,
        _MaxBossLevelDifficulty = maxLevel,
        _BossDifficultyCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f),
    });

    /// <summary>
    /// Level 50 of 100 gives 10 + 100 × 0.5 = 60 per stat, and six stats make 360. Truncation comes
    /// before the multiplication: 0.5 per stat becomes 0, where multiplying first would give 3.
    /// </summary>
    [Theory]
    [InlineData(10, 110, 100, 0, 60)]      // the lowest difficulty gives the minimum per stat
    [InlineData(10, 110, 100, 50, 360)]    // halfway along a linear curve
    [InlineData(10, 110, 100, 100, 660)]
    [InlineData(10, 110, 100, 400, 660)]   // beyond the top level the curve's end value holds
    [InlineData(0, 1, 100, 50, 0)]         // half a point per stat truncates to nothing
    public void Stat_points_follow_the_difficulty_curve_six_stats_at_a_time(int min, int max, int maxLevel, int level, int points)
    {
        Assert.Equal(points, linear(min, max, maxLevel).GetStatPoints(level));
    }

    /// <summary>
    /// At the top level the curve returns 3, which unclamped would give 10 + 10 × 3 = 40 per stat
    /// and 240 in all. Held at 1 it gives 20 per stat, so 120.
    /// </summary>
    [Fact]
    public void A_curve_above_one_is_clamped_to_the_maximum()
    {
        var generator = new PlayerDataGenerator(new PlayerDataGeneratorData
        {
            _MinBossStatsPerStat = 10,
            _MaxBossStatsPerStat = 20,
            _MaxBossLevelDifficulty = 10,
            _BossDifficultyCurve = AnimationCurve.Linear(0f, 0f, 1f, 3f),
        });

        Assert.Equal(120, generator.GetStatPoints(10));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(60)]
    [InlineData(6000)]
    [InlineData(150_000)]
    public void Generated_stats_share_out_exactly_the_points(int points)
    {
        var generator = linear(1, 1, 1);
        for (int roll = 0; roll < 20; roll++)
        {
            var stats = generator.GenerateStats(points);
            long[] all = [stats.Strength, stats.Dexterity, stats.Intelligence, stats.Speed, stats.Defence, stats.Vitality];
            // The sum alone is not enough: a negative share could be hidden by another that is too
            // large.
            Assert.All(all, value => Assert.InRange(value, 0, points));
            Assert.Equal(points, all.Sum());
        }
    }

    [Fact]
    public void Names_are_a_first_part_alone_or_with_a_second_part_about_four_times_in_five()
    {
        var generator = linear(1, 1, 1);
        int twoPart = 0;
        // With a true rate of 0.8, 4,000 draws have a standard deviation of about 0.006, so the
        // band of 0.05 either side is some eight deviations wide and chance should not fail it.
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            string name = generator.GetName();
            bool alone = PlayerDataGenerator.FirstNames.Contains(name);
            // Tries every first part that the name begins with, as one may itself be the beginning
            // of another, and looks up the exact remainder among the second parts.
            bool joined = PlayerDataGenerator.FirstNames.Any(first => name.StartsWith(first, StringComparison.Ordinal)
                && PlayerDataGenerator.SecondNames.Contains(name[first.Length..]));
            Assert.True(alone || joined, name);
            if (joined && !alone) twoPart++;
        }
        Assert.InRange(twoPart / (double)draws, 0.75, 0.85);
    }

    [Fact]
    public void The_name_lists_keep_their_authored_sizes()
    {
        Assert.Equal(45, PlayerDataGenerator.FirstNames.Count);
        Assert.Equal(47, PlayerDataGenerator.SecondNames.Count);
        Assert.Equal(("Akimbo", "Soldier"), (PlayerDataGenerator.FirstNames[0], PlayerDataGenerator.FirstNames[^1]));
        Assert.Equal(("Habbob", "baby"), (PlayerDataGenerator.SecondNames[0], PlayerDataGenerator.SecondNames[^1]));
    }

    /// <summary>
    /// Intelligence must beat both other stats outright to make a Wizard. Otherwise dexterity must
    /// beat strength to make an Archer, and what remains is a Warrior, so ties fall towards
    /// strength.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 11, CharacterClasses.Wizard)]  // intelligence above both
    [InlineData(10, 11, 11, CharacterClasses.Archer)]  // intelligence only ties dexterity
    [InlineData(10, 10, 5, CharacterClasses.Warrior)]  // equal strength and dexterity
    [InlineData(12, 11, 12, CharacterClasses.Warrior)] // intelligence only ties strength
    public void The_class_follows_the_leading_stat(long strength, long dexterity, long intelligence, CharacterClasses expected)
    {
        var stats = new BaseStatsDataV2 { Strength = strength, Dexterity = dexterity, Intelligence = intelligence };
        Assert.Equal(expected, PlayerDataGenerator.ClassFor(stats));
    }

    [Fact]
    public void A_generated_opponent_looks_like_a_cloud_profile_of_its_level()
    {
        var generator = new PlayerDataGenerator(Resources.Load<PlayerDataGeneratorData>(PlayerDataGenerator.DataPath));
        for (int level = 0; level < 40; level += 3)
        {
            var boss = generator.GetBoss(level);
            var stats = boss.Stats;
            long sum = stats.Strength + stats.Dexterity + stats.Intelligence + stats.Speed + stats.Defence + stats.Vitality;

            Assert.Null(boss.Id);
            Assert.False(string.IsNullOrEmpty(boss.Name));
            Assert.InRange(boss.AvatarID, 0, 4);
            Assert.Equal(level * 30L, boss.Trophies);
            Assert.Equal((0L, 0L), (boss.MiningExp, boss.SmeltingExp));
            // The shares must add up to the points of the same level, which ties GetBoss to the
            // curve tested above.
            Assert.Equal(generator.GetStatPoints(level), sum);
            Assert.Equal((int)PlayerDataGenerator.ClassFor(stats), (int)boss.Class);
        }
    }
}

/*
 * Pins down the rules of FightSimulator by running DoBattle and reading its result and RoundData,
 * the rounds it leaves behind. The first test uses the authored tuning with fixed seeds. The
 * others start from certain, which takes chance out, and change only what their rule needs, so the
 * rule shows in exact numbers. Combatants come from stats, where an unnamed stat is 10, or from
 * fighter, where all but strength and vitality are 0. The player attacks in the even rounds
 * counted from 0, so RoundData[0] is the player's first blow.
 */
using Engine;

namespace Brakka.Tests.Battle;

public class FightSimulatorTests
{
    /// <summary>Tuning without chance: every hit lands, no spread, no crit, no defence, damage = strength + intelligence.</summary>
    private static FightSimulatorData certain() => new()
    {
        _AttackRange = 0f,
        _CritChanceScaler = -1f,
        _BaseCritMultiplier = 0f,
        _HealthScaler = 5f,
        _HitScaler = 0.5f,
        _BaseDmgScaler = 1f,
        _ResistanceScaler = 1f,
    };

    /// <summary>
    /// Intelligence adds to a hit and defence takes from it, so a test that wants exact damage must
    /// set both itself or use fighter.
    /// </summary>
    private static BaseStatsDataV2 stats(long strength = 10, long dexterity = 10, long vitality = 10,
        long intelligence = 10, long defence = 10, long speed = 10) => new()
    {
        Strength = strength, Dexterity = dexterity, Vitality = vitality,
        Intelligence = intelligence, Defence = defence, Speed = speed,
    };

    /// <summary>Only strength: no intelligence, defence, dexterity or speed.</summary>
    private static BaseStatsDataV2 fighter(long strength, long vitality) =>
        stats(strength: strength, vitality: vitality, intelligence: 0, defence: 0, dexterity: 0, speed: 0);

    /// <summary>
    /// Loads the tuning from the game's resources. Its numbers are not fixed here, so the test that
    /// uses it checks rules and not amounts.
    /// </summary>
    private static FightSimulatorData authored() => Resources.Load<FightSimulatorData>(FightSimulator.DataPath);

    /// <summary>
    /// The seeds make each fight repeatable. Either side may win, so the checks are phrased through
    /// the returned result. The opponent's speed of 90 against 5 shows that speed does not decide
    /// who begins.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Rounds_alternate_from_the_player_and_the_last_round_shows_the_loser_down(int seed)
    {
        GameRandom.InitState(seed);
        var simulator = new FightSimulator(authored());
        var player = stats(strength: 40, dexterity: 25, vitality: 60, intelligence: 30, defence: 20, speed: 5);
        var boss = stats(strength: 35, dexterity: 30, vitality: 55, intelligence: 35, defence: 25, speed: 90);

        bool won = simulator.DoBattle(player, boss, letPlayerWin: false);

        var rounds = simulator.RoundData;
        Assert.NotEmpty(rounds);
        for (int i = 0; i < rounds.Count; i++)
            Assert.Equal(i % 2 == 0, rounds[i].Player1Attacking);
        // The last round is left out: both sides must stand after each earlier one, so the fight
        // ends with the first blow that brings someone to zero or below.
        for (int i = 0; i < rounds.Count - 1; i++)
            Assert.True(rounds[i].Player1Health > 0 && rounds[i].Player2Health > 0);
        var last = rounds[^1];
        Assert.Equal(won, last.Player2Health <= 0);
        Assert.Equal(!won, last.Player1Health <= 0);
        Assert.Equal(won, simulator.PlayerWon);
    }

    /// <summary>
    /// Health is five per vitality, so a side without vitality starts at zero and no blow is
    /// struck. The player wins only as the one side with health: 10 against 0 wins, while 0 against
    /// 10 and 0 against 0 lose.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(0, 0)]
    public void A_side_without_vitality_ends_the_fight_before_any_round_and_the_player_loses(long playerVitality, long bossVitality)
    {
        var simulator = new FightSimulator(certain());
        bool won = simulator.DoBattle(stats(vitality: playerVitality), stats(vitality: bossVitality), letPlayerWin: false);

        Assert.Empty(simulator.RoundData);
        Assert.Equal(playerVitality > 0, won);
    }

    /// <summary>
    /// 5 × 100,000,000 = 500,000,000 still fits, but 5 × 1,000,000,000 = 5,000,000,000 does not and
    /// stops at 2,147,483,647.
    /// </summary>
    [Theory]
    [InlineData(10, 50)]
    [InlineData(100_000_000, 500_000_000)]
    [InlineData(1_000_000_000, 2_147_483_647)]
    [InlineData(HighestPossibleNumberChecker.HighestPossibleLongNumber, 2_147_483_647)]
    public void Fights_start_from_the_shown_full_health_of_five_per_vitality_saturating_at_the_32_bit_limit(long vitality, long health)
    {
        var simulator = new FightSimulator(certain());
        Assert.Equal(health, simulator.GetStartingHealth(fighter(strength: 1, vitality: vitality)));

        simulator.DoBattle(fighter(strength: 1, vitality: vitality), fighter(strength: 1, vitality: vitality), false);

        // A round holds the health after its blow: the player's first hit of 1 has already come
        // off the opponent, and the player has not been attacked yet.
        Assert.Equal(health - 1, simulator.RoundData[0].Player2Health);
        Assert.Equal(health, simulator.RoundData[0].Player1Health);
    }

    /// <summary>
    /// A range of 0.1 around 95 spans 85.5 to 104.5, and the whole numbers inside are 86 to 104.
    /// The test sets no seed, so meeting both ends rests on many blows: the opponent's 500,000
    /// health would take thousands, and the fight is repeated forty times.
    /// </summary>
    [Fact]
    public void Base_damage_spreads_around_the_attack_stat_both_ends_included()
    {
        var tuning = certain();
        tuning._AttackRange = 0.1f;
        var simulator = new FightSimulator(tuning);
        var seen = new HashSet<long>();
        // Defence 0 leaves the hit whole; intelligence 0 adds nothing; the opponent cannot strike back.
        var player = fighter(strength: 95, vitality: 10);
        var boss = fighter(strength: 0, vitality: 100_000);
        for (int battle = 0; battle < 40; battle++)
        {
            simulator.DoBattle(player, boss, false);
            foreach (var round in simulator.RoundData)
                if (round.Player1Attacking) seen.Add(round.TotalDamage);
        }

        Assert.All(seen, damage => Assert.InRange(damage, 86, 104));
        Assert.Contains(86L, seen);
        Assert.Contains(104L, seen);
    }

    /// <summary>
    /// The rounds of both sides count towards RoundsWithMisses. Up to there the tiny hit chance
    /// turns each blow into 0; afterwards it no longer matters and each lands for 10 + 5 = 15.
    /// Nobody has lost health by then, so the fight is sure to go on past that point.
    /// </summary>
    [Fact]
    public void Hits_can_miss_only_in_the_first_eight_rounds()
    {
        var tuning = certain();
        tuning._HitScaler = 1e9f; // a hit chance of practically nothing
        var simulator = new FightSimulator(tuning);

        simulator.DoBattle(stats(strength: 10, intelligence: 5, defence: 0, vitality: 100),
            stats(strength: 10, intelligence: 5, defence: 0, vitality: 100), false);

        var rounds = simulator.RoundData;
        Assert.All(rounds.Take(FightSimulator.RoundsWithMisses), round => Assert.Equal(0, round.TotalDamage));
        Assert.All(rounds.Skip(FightSimulator.RoundsWithMisses), round => Assert.Equal(15, round.TotalDamage));
    }

    /// <summary>
    /// The rows follow attack × (1 − resistance × defence / (attack + defence)). For 0.5 with 100
    /// against 100 that is 1 − 0.5 × 0.5 = 0.75, so 75. For 1 with 100 against 200 it is 1 − 2/3,
    /// so 33.3 becomes 33.
    /// </summary>
    [Theory]
    [InlineData(0f, 100, 200, 100)]  // no resistance scaling: the whole hit lands
    [InlineData(1f, 100, 100, 50)]   // equal attack and defence halve the hit
    [InlineData(1f, 100, 200, 33)]   // the factor 1/3 truncates
    [InlineData(0.5f, 100, 100, 75)]
    public void Defence_reduces_the_hit_by_its_share_of_attack_and_defence(float resistance, long attack, long defence, long damage)
    {
        var tuning = certain();
        tuning._ResistanceScaler = resistance;
        var simulator = new FightSimulator(tuning);
        var boss = fighter(strength: 0, vitality: 1000);
        boss.Defence = defence;

        simulator.DoBattle(fighter(strength: attack, vitality: 1000), boss, false);

        Assert.Equal(damage, simulator.RoundData[0].TotalDamage);
    }

    /// <summary>
    /// Strength 60 and intelligence 40 make a hit sum of 100. The crit chance is also part of the
    /// multiplier, so raising _CritChanceScaler makes critical hits larger as well as more
    /// frequent.
    /// </summary>
    [Fact]
    public void A_critical_round_multiplies_the_hit_sum_by_the_base_and_crit_factors_plus_the_chance()
    {
        var tuning = certain();
        tuning._CritChanceScaler = 2f; // chance 1 with equal dexterity: every round is critical
        tuning._BaseCritMultiplier = 0.5f;
        var simulator = new FightSimulator(tuning);

        simulator.DoBattle(stats(strength: 60, intelligence: 40, defence: 0, dexterity: 7, vitality: 1000),
            stats(strength: 0, intelligence: 0, defence: 0, dexterity: 7, vitality: 1000), false);

        var first = simulator.RoundData[0];
        Assert.True(first.WasCrit);
        Assert.Equal(100 + 150, first.TotalDamage); // 1 × 100 + (0.5 + 1) × 100
    }

    /// <summary>
    /// The opponent has 10 health and loses 1 a blow, so the player must live to strike a tenth
    /// time. At 49 the first blow leaves 1 health and the later ones exceed it. At 50 the blow is
    /// not larger than the 50 health, so it lands and ends the fight.
    /// </summary>
    [Theory]
    [InlineData(49, true)]   // the first blow lands, the finishing ones are cancelled
    [InlineData(50, false)]  // a blow exactly equal to the health left still lands
    [InlineData(51, true)]   // every blow would overkill: all are cancelled
    public void Letting_the_player_win_cancels_only_the_opponents_blows_larger_than_the_health_left(long bossStrength, bool playerWins)
    {
        var simulator = new FightSimulator(certain());
        var player = fighter(strength: 1, vitality: 10);
        var boss = fighter(strength: bossStrength, vitality: 2);

        bool won = simulator.DoBattle(player, boss, letPlayerWin: true);

        Assert.Equal(playerWins, won);
        // The player's health before each round, starting at 10 × 5. The cancelling rule compares
        // the blow with this value, so it is updated only after the round is checked.
        long healthBefore = 50;
        foreach (var round in simulator.RoundData)
        {
            if (!round.Player1Attacking)
                Assert.Equal(bossStrength > healthBefore ? 0 : bossStrength, round.TotalDamage);
            else
                Assert.Equal(1, round.TotalDamage);
            healthBefore = round.Player1Health;
        }
        // Without the help each of the three strengths beats the player, in two blows at most.
        Assert.False(new FightSimulator(certain()).DoBattle(player, boss, letPlayerWin: false));
    }

    /// <summary>
    /// Both sides keep their full 50 health, so their shares are equal and the tie goes against the
    /// player. With no damage done, only the round bound ends the fight.
    /// </summary>
    [Fact]
    public void A_fight_where_nobody_can_hurt_anybody_ends_at_the_round_bound_and_the_player_loses_the_tie()
    {
        var simulator = new FightSimulator(certain());
        var harmless = fighter(strength: 0, vitality: 10);

        bool won = simulator.DoBattle(harmless, harmless, false);

        Assert.False(won);
        Assert.Equal(FightSimulator.MaxRounds, simulator.RoundData.Count);
        Assert.All(simulator.RoundData, round => Assert.Equal(0, round.TotalDamage));
    }

    /// <summary>
    /// In the first row the player keeps 50 of 50 while the opponent has lost part of 5,000, so the
    /// full share wins although the opponent began with a hundred times the health. The second row
    /// is the mirror image.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 10, 1000, true)]    // only the player scratches the opponent: a larger share left wins
    [InlineData(0, 1, 1000, 10, false)]   // only the opponent scratches the player
    public void At_the_round_bound_the_larger_share_of_health_left_wins(long playerStrength, long bossStrength,
        long playerVitality, long bossVitality, bool playerWins)
    {
        var simulator = new FightSimulator(certain());

        bool won = simulator.DoBattle(fighter(playerStrength, playerVitality), fighter(bossStrength, bossVitality), false);

        Assert.Equal(FightSimulator.MaxRounds, simulator.RoundData.Count);
        Assert.Equal(playerWins, won);
    }

    [Fact]
    public void The_trace_is_written_only_when_asked_for()
    {
        var tuning = certain();
        using var log = new LogRecorder();
        new FightSimulator(tuning).DoBattle(fighter(strength: 50, vitality: 2), fighter(strength: 1, vitality: 2), false);
        // Both fights write to the same recorder, so this count must be taken before tracing is
        // switched on.
        int quiet = log.Messages.Count(line => line.StartsWith("Start Round"));

        tuning._ShowDebugs = true;
        new FightSimulator(tuning).DoBattle(fighter(strength: 50, vitality: 2), fighter(strength: 1, vitality: 2), false);

        Assert.Equal(0, quiet);
        // Dropping what was logged earlier lets the indices below count from the traced fight's
        // first line. One blow of 50 against 10 health ends that fight, so the trace covers a
        // single round.
        var lines = log.Messages.SkipWhile(line => line != "Start Battle").ToList();
        Assert.Equal(["Start Battle", "Start Round", "Player1 : 10  Player2 : 10", "Hit Chance : 2"], lines.Take(4));
        // Only the start of the line is compared, because it ends in a value the test does not
        // fix.
        Assert.StartsWith("Is Hit : True Chance Was : ", lines[4]);
        Assert.Equal(["Base Attack : 50", "Damage Reduction Percent : 1", "Damage : 50"], lines.Skip(5).Take(3));
        Assert.Contains("Total Damage Delt : 50", lines);
        Assert.Contains("End Round", lines);
        // Health is not cut off at zero: 10 − 50 is reported as −40.
        Assert.Equal("Player1 Win : 10 Player2 Lose : -40", lines[^1]);
    }
}

using System.Collections;
using Engine;

namespace Brakka;

/// <summary>
/// Computes a whole battle between the player and an opponent in one call: strict turns, the player first, a
/// strength hit and an intelligence hit per turn, misses only in the first eight rounds, defence reduction and
/// critical rounds. Every round is recorded in <see cref="RoundData"/> for the replay.
/// </summary>
public sealed class FightSimulator
{
    /// <summary>Health per point of vitality that the authored data is expected to hold.</summary>
    public const int HealthScaler = 5;

    /// <summary>Rounds played before the fight is decided on the health left (two sides that cannot hurt each other).</summary>
    public const int MaxRounds = 100;

    /// <summary>Rounds in which a hit can miss.</summary>
    public const int RoundsWithMisses = 8;

    public const string DataPath = "Data/FightSimulatorData";

    private FightSimulatorData? data;
    private BaseStatsDataV2 player1 = new();
    private BaseStatsDataV2 player2 = new();
    private long player1Health;
    private long player2Health;
    private bool player1AttacksNext;
    private bool letPlayerWin;
    private BattleRoundData currentRound;

    public FightSimulator() { }

    /// <summary>A simulator with its tuning already in hand (tools, tests).</summary>
    public FightSimulator(FightSimulatorData data) => this.data = data;

    /// <summary>The rounds of the last battle, in order.</summary>
    public List<BattleRoundData> RoundData { get; } = new();

    /// <summary>The player won the last battle.</summary>
    public bool PlayerWon { get; private set; }

    public FightSimulatorData Data => data ?? throw new InvalidOperationException(
        "The fight tuning is not loaded: run FightSimulator.LoadAsync before the first battle.");

    /// <summary>Loads the tuning asset in one step.</summary>
    public IEnumerator LoadAsync()
    {
        data = Resources.Load<FightSimulatorData>(DataPath);
        yield return null;
    }

    /// <summary>
    /// The health a side starts a fight with: health per vitality point times vitality, saturated at the 32-bit
    /// limit. The battle screen's full-health bar uses this same number.
    /// </summary>
    public long GetStartingHealth(BaseStatsDataV2 stats) =>
        HighestPossibleNumberChecker.AdjustedLong(HighestPossibleNumberChecker.AdjustedInt(Data._HealthScaler * stats.Vitality));

    /// <summary>Runs a whole battle; true when the player wins. <see cref="RoundData"/> then holds the rounds.</summary>
    public bool DoBattle(BaseStatsDataV2 player, BaseStatsDataV2 boss, bool letPlayerWin)
    {
        var tuning = Data;
        RoundData.Clear();
        player1 = player;
        player2 = boss;
        player1AttacksNext = true;
        this.letPlayerWin = letPlayerWin;
        if (tracing) trace("Start Battle");

        player1Health = GetStartingHealth(player);
        player2Health = GetStartingHealth(boss);
        long player1Full = player1Health;
        long player2Full = player2Health;

        while (player1Health > 0 && player2Health > 0 && RoundData.Count < MaxRounds)
            playRound(tuning);

        if (player1Health > 0 && player2Health > 0)
        {
            // Neither side fell within the bound: the larger share of full health left wins, the player loses a tie.
            // Healths stay below 2^31, so the cross products fit in 64 bits.
            PlayerWon = player1Health * player2Full > player2Health * player1Full;
        }
        else
        {
            PlayerWon = player1Health > player2Health;
        }

        if (tracing)
        {
            if (PlayerWon) trace("Player1 Win : " + player1Health + " Player2 Lose : " + player2Health);
            else trace("Player2 Win : " + player2Health + " Player1 Lose : " + player1Health);
        }
        return PlayerWon;
    }

    private void playRound(FightSimulatorData tuning)
    {
        if (tracing) trace("Start Round");
        if (tracing) trace("Player1 : " + player1Health + "  Player2 : " + player2Health);

        var attacker = player1AttacksNext ? player1 : player2;
        var defender = player1AttacksNext ? player2 : player1;
        currentRound = new BattleRoundData { Player1Attacking = player1AttacksNext };

        long strengthHit = hit(tuning, attacker.Strength, defender);
        long intelligenceHit = hit(tuning, attacker.Intelligence, defender);
        float sum = strengthHit + intelligenceHit;
        float critFactor = criticalFactor(tuning, attacker, defender);

        long damage = HighestPossibleNumberChecker.AdjustedLong(
            truncateToLong(tuning._BaseDmgScaler * sum) + truncateToLong(critFactor * sum));
        if (tracing) trace("Total Damage Delt : " + damage);

        // The guide's battle: an opponent's blow that would finish the player is cancelled; one that leaves exactly
        // zero still lands.
        if (letPlayerWin && !player1AttacksNext && damage > player1Health)
            damage = 0;

        if (player1AttacksNext) player2Health -= damage;
        else player1Health -= damage;

        currentRound.TotalDamage = damage;
        currentRound.Player1Health = player1Health;
        currentRound.Player2Health = player2Health;
        RoundData.Add(currentRound);
        if (tracing) trace("End Round");

        player1AttacksNext = !player1AttacksNext;
    }

    private long hit(FightSimulatorData tuning, long attack, BaseStatsDataV2 defender)
    {
        if (RoundData.Count < RoundsWithMisses)
        {
            float chance = ratio(attack, tuning._HitScaler * (float)(attack + defender.Speed));
            if (tracing) trace("Hit Chance : " + chance);
            float roll = GameRandom.value;
            bool isHit = roll < chance;
            if (tracing) trace("Is Hit : " + (isHit ? "True" : "False") + " Chance Was : " + roll);
            if (!isHit) return 0;
        }

        long spread = truncateToLong(tuning._AttackRange * attack);
        long baseDamage;
        using (var rng = RandomLongGenerator.CreateSource())
            baseDamage = RandomLongGenerator.RandomInRange(rng, attack - spread, attack + spread);
        if (tracing) trace("Base Attack : " + baseDamage);

        // With no attack and no defence there is nothing to reduce: the factor stays 1.
        long guard = attack + defender.Defence;
        float reduction = guard == 0 ? 1f : 1f - ratio(defender.Defence, guard) * tuning._ResistanceScaler;
        if (tracing) trace("Damage Reduction Percent : " + reduction);

        int damage = HighestPossibleNumberChecker.AdjustedInt(reduction * baseDamage);
        if (tracing) trace("Damage : " + damage);
        return damage;
    }

    private float criticalFactor(FightSimulatorData tuning, BaseStatsDataV2 attacker, BaseStatsDataV2 defender)
    {
        float chance = tuning._CritChanceScaler * ratio(attacker.Dexterity, (float)(attacker.Dexterity + defender.Dexterity));
        if (tracing) trace("Crit Chance : " + chance);
        float roll = GameRandom.value;
        if (roll > chance)
        {
            if (tracing) trace("Isnt Crit Crit Chance Was : " + roll);
            currentRound.WasCrit = false;
            return 0f;
        }

        if (tracing) trace("Is Crit Crit Chance Was: " + roll);
        currentRound.WasCrit = true;
        return tuning._BaseCritMultiplier + chance;
    }

    /// <summary>A quotient of stats in single precision; a zero (or unusable) denominator gives 0, never NaN.</summary>
    private static float ratio(float numerator, float denominator)
    {
        if (denominator == 0f || float.IsNaN(denominator)) return 0f;
        float result = numerator / denominator;
        return float.IsNaN(result) ? 0f : result;
    }

    /// <summary>Truncation toward zero into 64 bits, saturating instead of wrapping.</summary>
    private static long truncateToLong(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= long.MaxValue) return long.MaxValue;
        if (value <= long.MinValue) return long.MinValue;
        return (long)value;
    }

    private bool tracing => data is { _ShowDebugs: true };

    private static void trace(string line) => Debug.Log(line);
}

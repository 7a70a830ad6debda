using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Brakka.Benchmarks.Battle;

/// <summary>
/// A whole battle between two capped stat sets, and the longest battle there is (two sides that cannot hurt each
/// other, played to the round bound). The reference draws one cryptographic damage roll per hit of the longest
/// battle: the work no fight computation can avoid.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class FightBenchmarks
{
    private const long cap = HighestPossibleNumberChecker.HighestPossibleLongNumber;

    private readonly FightSimulator simulator = new(Resources.Load<FightSimulatorData>(FightSimulator.DataPath));
    private readonly BaseStatsDataV2 capped = new(cap, cap, cap, cap, cap, cap);
    private readonly BaseStatsDataV2 harmless = new(0, 10, 1_000_000, 0, 0, 10);

    [GlobalSetup]
    public void Setup() => GameRandom.InitState(7);

    [Benchmark(Baseline = true, Description = "reference: a damage roll per hit of the longest battle")]
    public long DamageRolls()
    {
        long sum = 0;
        for (int hit = 0; hit < 2 * FightSimulator.MaxRounds; hit++)
        {
            using var rng = RandomNumberGenerator.Create();
            sum += RandomLongGenerator.RandomInRange(rng, 900, 1100);
        }
        return sum;
    }

    [Benchmark(Description = "battle between capped stat sets")]
    public bool CappedBattle() => simulator.DoBattle(capped, capped, letPlayerWin: false);

    [Benchmark(Description = "battle to the round bound")]
    public bool BoundedBattle() => simulator.DoBattle(harmless, harmless, letPlayerWin: false);
}

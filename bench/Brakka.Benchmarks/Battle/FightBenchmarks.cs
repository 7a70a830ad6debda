using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Brakka.Benchmarks.Battle;

/// <summary>
/// A whole battle between two capped stat sets, a typical battle between even mid-game sides,
/// and the longest battle there is (two sides that cannot hurt each other, played to the round bound). The
/// reference draws twenty cryptographic damage rolls, one per hit of a ten-round battle: the work no fight
/// computation can avoid.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class FightBenchmarks
{
    private const long cap = HighestPossibleNumberChecker.HighestPossibleLongNumber;

    private readonly FightSimulator simulator = new(Resources.Load<FightSimulatorData>(FightSimulator.DataPath));
    private readonly BaseStatsDataV2 capped = new(cap, cap, cap, cap, cap, cap);
    private readonly BaseStatsDataV2 even = new(5000, 5000, 5000, 5000, 5000, 5000);
    private readonly BaseStatsDataV2 harmless = new(0, 10, 1_000_000, 0, 0, 10);

    [GlobalSetup]
    public void Setup() => GameRandom.InitState(7);

    [Benchmark(Baseline = true, Description = "reference: twenty damage rolls")]
    public long DamageRolls()
    {
        long sum = 0;
        for (int hit = 0; hit < 20; hit++)
        {
            using var rng = RandomNumberGenerator.Create();
            sum += RandomLongGenerator.RandomInRange(rng, 900, 1100);
        }
        return sum;
    }

    [Benchmark(Description = "battle between capped stat sets")]
    public bool CappedBattle() => simulator.DoBattle(capped, capped, letPlayerWin: false);

    [Benchmark(Description = "battle between even mid-game sides")]
    public bool EvenBattle() => simulator.DoBattle(even, even, letPlayerWin: false);

    [Benchmark(Description = "battle to the round bound")]
    public bool BoundedBattle() => simulator.DoBattle(harmless, harmless, letPlayerWin: false);
}

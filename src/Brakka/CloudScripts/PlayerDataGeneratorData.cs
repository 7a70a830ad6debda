using Engine;

namespace Brakka;

/// <summary>Tuning of generated opponents, authored in "Data/PlayerDataGeneratorData".</summary>
public sealed class PlayerDataGeneratorData
{
    /// <summary>Stat points per stat at the lowest difficulty.</summary>
    public int _MinBossStatsPerStat = 1;

    /// <summary>Stat points per stat at the highest difficulty.</summary>
    public int _MaxBossStatsPerStat = 1;

    /// <summary>The level at which the difficulty curve reaches its end.</summary>
    public int _MaxBossLevelDifficulty = 1;

    /// <summary>Maps the level fraction (0 to 1) to a difficulty fraction.</summary>
    public AnimationCurve _BossDifficultyCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
}

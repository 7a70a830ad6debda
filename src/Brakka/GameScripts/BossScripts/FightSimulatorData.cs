namespace Brakka;

/// <summary>Tuning of the fight computation, authored in "Data/FightSimulatorData".</summary>
public sealed class FightSimulatorData
{
    /// <summary>Half-width of a hit's random range, as a fraction of the attack stat.</summary>
    public float _AttackRange = 0.1f;

    /// <summary>Scales the critical-hit chance.</summary>
    public float _CritChanceScaler = 0.3f;

    /// <summary>Base of the critical-hit factor.</summary>
    public float _BaseCritMultiplier = 0.5f;

    /// <summary>Health per point of vitality in the fight.</summary>
    public float _HealthScaler = FightSimulator.HealthScaler;

    /// <summary>Scales the denominator of the hit chance.</summary>
    public float _HitScaler = 1f;

    /// <summary>Factor applied to every round's hit sum.</summary>
    public float _BaseDmgScaler = 1f;

    /// <summary>Scales the defence reduction.</summary>
    public float _ResistanceScaler = 1f;

    /// <summary>Authored but not read by the fight.</summary>
    public float _PhysicalDamageScaler = 1f;

    /// <summary>Authored but not read by the fight.</summary>
    public float _MagicalDamageScaler = 1f;

    /// <summary>Writes the fight's trace to the log.</summary>
    public bool _ShowDebugs;
}

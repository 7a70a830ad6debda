namespace Brakka;

/// <summary>One computed round of a battle, kept for the replay.</summary>
public struct BattleRoundData
{
    /// <summary>The player attacked in this round.</summary>
    public bool Player1Attacking { get; set; }

    /// <summary>The round's hit was critical.</summary>
    public bool WasCrit { get; set; }

    /// <summary>Damage dealt to the defender in this round.</summary>
    public long TotalDamage { get; set; }

    /// <summary>The player's health after the round.</summary>
    public long Player1Health { get; set; }

    /// <summary>The opponent's health after the round.</summary>
    public long Player2Health { get; set; }
}

namespace Brakka;

/// <summary>
/// A player's public profile in the "PlayerData" collection, read back as a battle opponent and on the boards.
/// The field names are the wire format every installation shares.
/// </summary>
public sealed class CloudPlayerData
{
    /// <summary>The device id of the player's installation; none for a generated opponent.</summary>
    public string? Id { get; set; }

    public string Name { get; set; } = "";

    public int AvatarID { get; set; }

    public long Trophies { get; set; }

    public long MiningExp { get; set; }

    public long SmeltingExp { get; set; }

    /// <summary>The total stats; all zero (and so not valid) when the document has none.</summary>
    public BaseStatsDataV2 Stats { get; set; } = new();

    /// <summary>Warrior 0, Archer 1, Wizard 2.</summary>
    public int Class { get; set; }
}

/// <summary>A player's trophies in the "Trophies" collection, which the battle search and trophy boards order by.</summary>
public sealed class CloudTrophiesData
{
    public string? Id { get; set; }

    /// <summary>The current trophies truncated to 32 bits.</summary>
    public int Trophies { get; set; }
}

/// <summary>A player's total experience in the "Mining" or "Smelting" collection.</summary>
public sealed class CloudMetalData
{
    public string? Id { get; set; }

    public long _TotalExp { get; set; }
}

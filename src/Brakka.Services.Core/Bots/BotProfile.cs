namespace Brakka.Services.Core;

/// <summary>
/// A generated opponent in the shape of a published profile. Whoever generates bots (the game's own opponent
/// generator in the embedded world, <see cref="SimpleBotGenerator"/> on the server) hands these to
/// <see cref="BotSeeder"/>, which publishes them like a player would, marked as bots.
/// </summary>
public sealed record BotProfile
{
    public string Name { get; init; } = "";
    public int AvatarID { get; init; }
    public long Trophies { get; init; }
    public long MiningExp { get; init; }
    public long SmeltingExp { get; init; }
    public long Strength { get; init; }
    public long Dexterity { get; init; }
    public long Vitality { get; init; }
    public long Intelligence { get; init; }
    public long Defence { get; init; }
    public long Speed { get; init; }

    /// <summary>Warrior 0, Archer 1, Wizard 2.</summary>
    public int Class { get; init; }
}

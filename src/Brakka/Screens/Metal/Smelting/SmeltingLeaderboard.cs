namespace Brakka;

/// <summary>The widgets of the smelting leaderboard.</summary>
public class SmeltingLeaderboardReferences : ExperienceLeaderboardReferences
{
}

/// <summary>
/// One smelting experience board; the player's board is marked for a refresh by every finished run, the only thing
/// that changes smelting experience.
/// </summary>
public sealed class SingleSmeltingLeaderboard(BaseLeaderboardReferences references, bool isLeaderboard, MetalContext context)
    : SingleExperienceLeaderboard(references, isLeaderboard, context.SmeltingExperience, context.Database, () => context.PlayerName);

/// <summary>The smelting leaderboard: the player's smelting experience and both boards.</summary>
public sealed class SmeltingLeaderboard(SmeltingLeaderboardReferences references, MetalContext context)
    : ExperienceLeaderboard(references, (board, global) => new SingleSmeltingLeaderboard(board, global, context), context.SmeltingExperience, context.OnCameOnline);

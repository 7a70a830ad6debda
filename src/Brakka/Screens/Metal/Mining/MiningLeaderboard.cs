namespace Brakka;

/// <summary>The widgets of the mining leaderboard.</summary>
public class MiningLeaderboardReferences : ExperienceLeaderboardReferences
{
}

/// <summary>One mining experience board; the player's board is marked for a refresh by every ore mined.</summary>
public sealed class SingleMiningLeaderboard(BaseLeaderboardReferences references, bool isLeaderboard, MetalContext context)
    : SingleExperienceLeaderboard(references, isLeaderboard, context.MiningExperience, context.Database, () => context.PlayerName);

/// <summary>The mining leaderboard: the player's mining experience and both boards.</summary>
public sealed class MiningLeaderboard(MiningLeaderboardReferences references, MetalContext context)
    : ExperienceLeaderboard(references, (board, global) => new SingleMiningLeaderboard(board, global, context), context.MiningExperience, context.OnCameOnline);

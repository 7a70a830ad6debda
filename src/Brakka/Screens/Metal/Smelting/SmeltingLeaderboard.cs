using Brakka.Services.Client;

namespace Brakka;

/// <summary>The widgets of the smelting leaderboard.</summary>
public class SmeltingLeaderboardReferences : ExperienceLeaderboardReferences
{
}

/// <summary>
/// One smelting experience board; the player's board is marked for a refresh by every finished run, the only thing
/// that changes smelting experience.
/// </summary>
public sealed class SingleSmeltingLeaderboard : BaseSingleLeaderboard
{
    private readonly SmeltingManager smelting;

    public SingleSmeltingLeaderboard(BaseLeaderboardReferences references, bool isLeaderboard, SmeltingManager smelting,
        Func<IDocumentDatabase?> database, Func<string> playerName)
        : base(references, database, playerName)
    {
        this.smelting = smelting;
        IsGlobalLeaderboard = isLeaderboard;
        if (!isLeaderboard) smelting.SmelterFinishedAction += () => NeedsUpdate = true;
    }

    public override string DatabaseId => CloudDatabaseManager.SmeltingString;

    public override string OrderByKey => "_TotalExp";

    public override long TotalExp => smelting.PlayerData._ExpEarnt;

    public override bool NeedsUpdate { get; set; } = true;

    public override int EntriesToGet { get; set; } = 10;

    public override bool IsGlobalLeaderboard { get; set; }

    public override long GetLeaderboardStat(CloudPlayerData data) => data.SmeltingExp;
}

/// <summary>The smelting leaderboard: the player's smelting experience and both boards.</summary>
public sealed class SmeltingLeaderboard : ExperienceLeaderboard
{
    public SmeltingLeaderboard(SmeltingLeaderboardReferences references, SmeltingManager smelting, Func<IDocumentDatabase?> database, Func<string> playerName)
        : base(references,
            new SingleSmeltingLeaderboard(references._PlayerLeaderboardReferences, false, smelting, database, playerName),
            new SingleSmeltingLeaderboard(references._GlobalLeaderboardReferences, true, smelting, database, playerName))
    {
        smelting.SmelterFinishedAction += RefreshScore;
        RefreshScore();
    }
}

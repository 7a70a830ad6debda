using Brakka.Services.Client;

namespace Brakka;

/// <summary>The widgets of the mining leaderboard.</summary>
public class MiningLeaderboardReferences : ExperienceLeaderboardReferences
{
}

/// <summary>One mining experience board; the player's board is marked for a refresh by every ore mined.</summary>
public sealed class SingleMiningLeaderboard : BaseSingleLeaderboard
{
    private readonly MiningManager mining;

    public SingleMiningLeaderboard(BaseLeaderboardReferences references, bool isLeaderboard, MiningManager mining,
        Func<IDocumentDatabase?> database, Func<string> playerName)
        : base(references, database, playerName)
    {
        this.mining = mining;
        IsGlobalLeaderboard = isLeaderboard;
        if (!isLeaderboard) mining.OreAdded += () => NeedsUpdate = true;
    }

    public override string DatabaseId => CloudDatabaseManager.MiningString;

    public override string OrderByKey => "_TotalExp";

    public override long TotalExp => mining.PlayerData.TotalMiningExp;

    public override bool NeedsUpdate { get; set; } = true;

    public override int EntriesToGet { get; set; } = 10;

    public override bool IsGlobalLeaderboard { get; set; }

    public override long GetLeaderboardStat(CloudPlayerData data) => data.MiningExp;
}

/// <summary>The mining leaderboard: the player's mining experience and both boards.</summary>
public sealed class MiningLeaderboard : ExperienceLeaderboard
{
    public MiningLeaderboard(MiningLeaderboardReferences references, MiningManager mining, Func<IDocumentDatabase?> database, Func<string> playerName)
        : base(references,
            new SingleMiningLeaderboard(references._PlayerLeaderboardReferences, false, mining, database, playerName),
            new SingleMiningLeaderboard(references._GlobalLeaderboardReferences, true, mining, database, playerName))
    {
        mining.OreAdded += RefreshScore;
        RefreshScore();
    }
}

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

    /// <param name="own">Keeps the release of this board's subscription for the end of the screen showing it.</param>
    public SingleMiningLeaderboard(BaseLeaderboardReferences references, bool isLeaderboard, MiningManager mining,
        Func<IDocumentDatabase?> database, Func<string> playerName, Action<Action> own)
        : base(references, database, playerName)
    {
        this.mining = mining;
        IsGlobalLeaderboard = isLeaderboard;
        if (isLeaderboard) return;
        mining.OreAdded += markForUpdate;
        own(() => mining.OreAdded -= markForUpdate);
    }

    private void markForUpdate() => NeedsUpdate = true;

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
    public MiningLeaderboard(MiningLeaderboardReferences references, MetalContext context)
        : base(references,
            new SingleMiningLeaderboard(references._PlayerLeaderboardReferences, false, context.Mining, context.Database, () => context.PlayerName, context.Own),
            new SingleMiningLeaderboard(references._GlobalLeaderboardReferences, true, context.Mining, context.Database, () => context.PlayerName, context.Own))
    {
        var mining = context.Mining;
        context.Subscribe(() => mining.OreAdded += RefreshScore, () => mining.OreAdded -= RefreshScore);
        RefreshScore();
        context.OnCameOnline(RefreshWhenShown);
    }
}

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

    /// <param name="own">Keeps the release of this board's subscription for the end of the screen showing it.</param>
    public SingleSmeltingLeaderboard(BaseLeaderboardReferences references, bool isLeaderboard, SmeltingManager smelting,
        Func<IDocumentDatabase?> database, Func<string> playerName, Action<Action> own)
        : base(references, database, playerName)
    {
        this.smelting = smelting;
        IsGlobalLeaderboard = isLeaderboard;
        if (isLeaderboard) return;
        smelting.SmelterFinishedAction += markForUpdate;
        own(() => smelting.SmelterFinishedAction -= markForUpdate);
    }

    private void markForUpdate() => NeedsUpdate = true;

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
    public SmeltingLeaderboard(SmeltingLeaderboardReferences references, MetalContext context)
        : base(references,
            new SingleSmeltingLeaderboard(references._PlayerLeaderboardReferences, false, context.Smelting, context.Database, () => context.PlayerName, context.Own),
            new SingleSmeltingLeaderboard(references._GlobalLeaderboardReferences, true, context.Smelting, context.Database, () => context.PlayerName, context.Own))
    {
        var smelting = context.Smelting;
        context.Subscribe(() => smelting.SmelterFinishedAction += RefreshScore, () => smelting.SmelterFinishedAction -= RefreshScore);
        RefreshScore();
        context.OnCameOnline(RefreshWhenShown);
    }
}

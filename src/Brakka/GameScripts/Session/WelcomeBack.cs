using System.Numerics;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>One smelting run that ended while the player was away, and what it paid.</summary>
public sealed record AwaySmeltingRun(SmeltingItemType Item, OreType Ore, int Amount, BigInteger Gold, uint Experience);

/// <summary>What happened while the player was away, for the "Welcome back" panel.</summary>
public sealed class WelcomeBackReport
{
    public required TimeSpan Away { get; init; }

    public required IReadOnlyDictionary<OreType, int> OreMined { get; init; }

    public required long OreLeftUndug { get; init; }

    public List<AwaySmeltingRun> Runs { get; } = new();

    /// <summary>The boosts whose ten minutes ran out while the player was away.</summary>
    public required IReadOnlyList<RewardedAdType> BoostsEnded { get; init; }

    /// <summary>The shop's offer is replaced on return (its period ended while away).</summary>
    public required bool NewShopOffers { get; init; }

    /// <summary>Achievement rewards wait to be collected.</summary>
    public bool AchievementRewardsWaiting { get; set; }

    /// <summary>Whether anything happened while away (waiting achievement rewards alone are not news).</summary>
    public bool HasNews => OreMined.Count > 0 || OreLeftUndug > 0 || Runs.Count > 0 || BoostsEnded.Count > 0 || NewShopOffers;
}

/// <summary>
/// Gathers what happened while the player was away from the managers' own catch-up: the mining manager's report of
/// the ore it granted opens a report, the runs the smelters paid (on the frames of loading, or in the frame after a
/// return) whose finish time lies in the absence join it, and then <see cref="ReportReady"/> hands it on when there
/// is news and the time away was long enough to speak of. An update-tree node made after the smelting manager, so
/// its frame follows theirs.
/// </summary>
public sealed class WelcomeBack : Transient
{
    /// <summary>A shorter time away (a look at another window) is not worth a panel.</summary>
    public static readonly TimeSpan MinimumAway = TimeSpan.FromMinutes(2);

    private readonly SaveDataV2 save;
    private readonly AchievementsHandler achievements;
    private WelcomeBackReport? gathering;
    private DateTime returnedAt;
    private DateTime awaySince;
    private int framesGathering;
    private readonly List<(DateTime Finish, AwaySmeltingRun Run)> paidRuns = new();

    public WelcomeBack(SaveDataV2 save, MiningManager mining, SmeltingManager smelting, AchievementsHandler achievements)
    {
        this.save = save;
        this.achievements = achievements;
        // Until the first catch-up says otherwise, the player came back when the session began.
        returnedAt = Clock.Now;
        mining.OfflineOreGranted += onOreGranted;
        smelting.RunPaid += onRunPaid;
    }

    /// <summary>A smelting run ended while the player was there (the runs of an absence go in its report instead).</summary>
    public event Action<AwaySmeltingRun>? RunPaidWhilePlaying;

    /// <summary>A report with news, once the catch-up of a return is complete.</summary>
    public event Action<WelcomeBackReport>? ReportReady;

    /// <summary>The last report with news not yet taken (the panel takes it when it can show).</summary>
    public WelcomeBackReport? Pending { get; private set; }

    /// <summary>Takes the pending report, leaving none.</summary>
    public WelcomeBackReport? Take()
    {
        var report = Pending;
        Pending = null;
        return report;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (gathering == null) return;
        // The smelters pay finished runs in their first frame after the return: one more frame makes sure of it.
        if (++framesGathering < 2) return;
        var report = gathering;
        gathering = null;
        // Runs paid on the frames of loading come before the ore catch-up; runs paid since, after it.
        foreach (var (finish, run) in paidRuns)
            if (finish > awaySince && finish <= returnedAt) report.Runs.Add(run);
        paidRuns.Clear();
        report.AchievementRewardsWaiting = achievements.GetDoesHaveUnlockWaiting();
        if (!report.HasNews || report.Away < MinimumAway) return;
        Pending = report;
        ReportReady?.Invoke(report);
    }

    private void onOreGranted(OfflineMiningResult result)
    {
        // A save never closed (a new one, or one made by a tool) has no time away to speak of.
        if (result.AwaySince == Torvane.SavingLoading.SerialisationUtility.DefaultValue) return;
        var away = result.ReturnedAt - result.AwaySince;
        returnedAt = result.ReturnedAt;
        awaySince = result.AwaySince;
        var since = result.AwaySince.ToUniversalTime();
        var now = Clock.UtcNow;
        var ended = new List<RewardedAdType>();
        if (save.AdsData is { } ads)
            foreach (var boost in new[] { ads.DoubleTapsSaveData, ads.HoldTapsSavedData, ads.DoubleMiningSpeedData })
                if (boost.ExpireTime > since && boost.ExpireTime <= now) ended.Add(boost.AdType);
        gathering = new WelcomeBackReport
        {
            Away = away < TimeSpan.Zero ? TimeSpan.Zero : away,
            OreMined = result.OreMined,
            OreLeftUndug = result.OreLeftUndug,
            BoostsEnded = ended,
            NewShopOffers = save.ShopData.ShopItems.Count > 0 && save.ShopData.ResetTime > since && save.ShopData.ResetTime <= now,
        };
        framesGathering = 0;
    }

    private void onRunPaid(Smelter smelter)
    {
        var run = smelter.PlayerData;
        // A new save's empty slots "end" at the smallest date and pay nothing: only real runs count.
        if (!smelter.IsUnlocked || run._ItemsSmelted <= 0) return;
        var paid = new AwaySmeltingRun(smelter.ItemType, smelter.CurrentOre, run._ItemsSmelted, run._SoftCurrencyToReward, run._ExpToReward);
        if (run._FinishTime > returnedAt && gathering == null)
        {
            RunPaidWhilePlaying?.Invoke(paid);
            return;
        }
        paidRuns.Add((run._FinishTime, paid));
    }
}

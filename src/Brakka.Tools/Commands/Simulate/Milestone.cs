namespace Brakka.Tools;

/// <summary>The kinds of moment a player feels as progress.</summary>
public enum MilestoneKind
{
    StatLevel,
    MinerUnlocked,
    MinerUpgraded,
    SmelterUnlocked,
    SmelterUpgraded,
    FirstOfRarity,
    FirstBattleWon,
    AchievementReward,
    ShopOffer,
    Boost,
}

/// <summary>One milestone: when it came (play time since the start), its kind and the line the timeline shows.</summary>
public readonly record struct Milestone(TimeSpan At, MilestoneKind Kind, string Text);

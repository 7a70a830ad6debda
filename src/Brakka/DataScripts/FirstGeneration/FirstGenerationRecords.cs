namespace Brakka;

// Records of the first save generation ("player.sav"). Nothing reads that file any more; these exist only as
// the sources of the MigrateOldData conversions.

/// <summary>First-generation stats: six 32-bit values.</summary>
public class BaseStatsData
{
    public int Strength { get; set; }
    public int Dexterity { get; set; }
    public int Vitality { get; set; }
    public int Intelligence { get; set; }
    public int Defence { get; set; }
    public int Speed { get; set; }
}

/// <summary>First-generation achievement ladder with 32-bit numbers.</summary>
public class SingleAcheivementData
{
    public int Type { get; set; }
    public int CurrentAmount { get; set; }
    public int[] UnlockAmounts { get; set; } = [];
    public int[] RewardAmounts { get; set; } = [];
    public bool[] CollectedReward { get; set; } = [];
    public bool[] IsUnlocked { get; set; } = [];
}

/// <summary>First-generation achievements: the five ladders that existed then.</summary>
public class AchievementsData
{
    public SingleAcheivementData WeaponAchievements { get; set; } = new();
    public SingleAcheivementData AdventureAchievements { get; set; } = new();
    public SingleAcheivementData Fightschievements { get; set; } = new();
    public SingleAcheivementData StatsAchievements { get; set; } = new();
    public SingleAcheivementData BattlePointsAchievements { get; set; } = new();
}

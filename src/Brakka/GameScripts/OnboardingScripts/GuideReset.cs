namespace Brakka;

/// <summary>
/// What the first-time guide starts from: the counts its looting and its scripted battle raise start at zero
/// (adventures, weapons and battle points, and the trophies), and the character's stats are recomputed.
/// </summary>
public static class GuideReset
{
    public static void Apply(MetaManager session)
    {
        var achievements = session.AchievementsHandler;
        achievements.SetAchievement(AchievementTypes.Adventures, 0, false);
        achievements.SetAchievement(AchievementTypes.Weapons, 0, false);
        achievements.SetAchievement(AchievementTypes.BattlePoints, 0, false);
        session.ConsumableManager.SetConsumabledAmount(ConsumableTypes.Trophies, 0);
        session.CharacterManager.EquipmentManager.CalculateStats();
    }
}

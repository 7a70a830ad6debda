namespace Brakka;

/// <summary>
/// What the first-time guide starts from: the counts its looting and its scripted battle raise start at zero
/// (adventures, weapons and battle points, and the trophies), and the character's stats are recomputed.
/// </summary>
/// <remarks>
/// Until the guide is done every start shows all slots empty and the bag empty, whatever the save holds, and the
/// guide hands out its helmet again. The worn items an interrupted guide left in the save are dropped here too:
/// kept, they would stay in the save beside the ones worn in the guide that is finished, items looted twice.
/// </remarks>
public static class GuideReset
{
    public static void Apply(MetaManager session)
    {
        var achievements = session.AchievementsHandler;
        achievements.SetAchievement(AchievementTypes.Adventures, 0, false);
        achievements.SetAchievement(AchievementTypes.Weapons, 0, false);
        achievements.SetAchievement(AchievementTypes.BattlePoints, 0, false);
        session.ConsumableManager.SetConsumabledAmount(ConsumableTypes.Trophies, 0);
        if (!session.Save.PlayerData.HasCompletedOnboarding) session.Save.CharacterData.StatsData.EquipedItems.Clear();
        session.CharacterManager.EquipmentManager.CalculateStats();
    }
}

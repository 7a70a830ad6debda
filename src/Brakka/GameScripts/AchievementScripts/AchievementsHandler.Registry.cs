namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public sealed partial class AchievementsHandler
{
    /// <summary>Bound to the loaded save; pays through the meta manager's consumables.</summary>
    public AchievementsHandler()
        : this(Globals.SaveData.PlayerData.AchievementsData, () => Globals.MetaManager.ConsumableManager, Saver.Save)
    {
    }
}

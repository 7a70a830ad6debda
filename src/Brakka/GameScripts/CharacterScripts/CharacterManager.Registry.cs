namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public sealed partial class CharacterManager
{
    /// <summary>Bound to the loaded save; reaches the other managers through the meta manager.</summary>
    public CharacterManager()
        : this(Globals.SaveData, bag => V2Upgrader.GetUpdatedInventoryData(bag, EquipmentGenerator.GenerateStats), Saver.Save, new UpgradeManager(),
            () => Globals.MetaManager.AchievementsHandler, () => Globals.MetaManager.LootManager)
    {
    }
}

namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public sealed partial class ShopGameManager
{
    /// <summary>Bound to the loaded save; makes items through the meta manager's loot manager.</summary>
    public ShopGameManager()
        : this(Globals.SaveData.ShopData, () => Globals.MetaManager.LootManager,
            () => Globals.SaveData.PlayerData.Class, Saver.Save)
    {
    }
}

namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public sealed partial class ConsumableManager
{
    /// <summary>Bound to the loaded save; saves through <see cref="Saver.Save()"/>.</summary>
    public ConsumableManager()
        : this(Globals.SaveData.ConsumableData, Globals.SaveData.PlayerData, Saver.Save)
    {
    }
}

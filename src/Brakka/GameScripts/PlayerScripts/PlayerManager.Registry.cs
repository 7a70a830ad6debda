namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public sealed partial class PlayerManager
{
    /// <summary>Bound to the loaded save; applies its volumes to the scene's sound manager.</summary>
    public PlayerManager() : this(Globals.SaveData.PlayerData, Globals.SoundManager)
    {
    }
}

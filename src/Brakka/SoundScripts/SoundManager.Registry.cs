namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public sealed partial class SoundManager
{
    /// <summary>Takes both volumes from the loaded save.</summary>
    public void Setup() => Setup(Globals.SaveData.PlayerData);
}

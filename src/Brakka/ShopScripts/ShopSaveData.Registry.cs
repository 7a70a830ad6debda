namespace Brakka;

// The parts that reach the loaded save through the registry.
public partial class ShopSaveData
{
    /// <summary>Moves the reset to the next period start and writes the save.</summary>
    public void SetNextResetTime() => SetNextResetTime(Saver.Save);
}

namespace Brakka;

public sealed partial class MiningManager
{
    /// <summary>Bound to the loaded save and the services of the registry.</summary>
    public MiningManager() : this(Globals.SaveData, GameplayLinks.FromGlobals()) { }
}

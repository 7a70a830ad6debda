namespace Brakka;

public sealed partial class SmeltingManager
{
    /// <summary>Bound to the loaded save and the services of the registry.</summary>
    public SmeltingManager() : this(Globals.SaveData, GameplayLinks.FromGlobals()) { }
}

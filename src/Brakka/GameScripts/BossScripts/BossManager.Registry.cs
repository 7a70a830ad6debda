namespace Brakka;

public sealed partial class BossManager
{
    /// <summary>Bound to the loaded save and the services of the registry.</summary>
    public BossManager() : this(Globals.SaveData, GameplayLinks.FromGlobals()) { }
}

namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public sealed partial class TapButton
{
    /// <summary>The button's pointer-down, checked against the player's bag.</summary>
    public void OnPointerDown() => Press(Globals.MetaManager.CharacterManager.Inventory.IsBagFull);
}

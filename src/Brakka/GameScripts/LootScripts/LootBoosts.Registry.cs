namespace Brakka;

// The parts that reach the loaded save and the services through the registry.
public sealed partial class LootBoosts
{
    /// <summary>The boosts of the loaded save and the engine's pointer.</summary>
    public static LootBoosts FromGlobals() => new()
    {
        DoubleTapsActive = () => Globals.SaveData.AdsData?.DoubleTapsSaveData.IsActive ?? false,
        HoldActive = () => Globals.SaveData.AdsData?.HoldTapsSavedData.IsActive ?? false,
        PermanentDoubleTaps = () => Globals.SaveData.AdventureData.HasPermanentDoubleTaps,
        PointerReleased = PointerWasReleased,
    };
}

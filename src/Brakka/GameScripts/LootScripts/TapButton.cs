using Engine;

namespace Brakka;

/// <summary>
/// The loot button's press. A press while the bag has room raises <see cref="PointerDown"/>, which the tap handler
/// takes as the start of a hold; the loot screen forwards the button's pointer-down to <see cref="OnPointerDown"/>.
/// </summary>
public sealed partial class TapButton : Component
{
    /// <summary>The loot button was pressed down while the bag is not full.</summary>
    public static event Action? PointerDown;

    /// <summary>Drops every subscriber, so a test can start the game again in the same process.</summary>
    public static void ResetEventsForTests() => PointerDown = null;

    /// <summary>A press: ignored while the bag is full.</summary>
    public static void Press(bool isBagFull)
    {
        if (isBagFull) return;
        PointerDown?.Invoke();
    }
}

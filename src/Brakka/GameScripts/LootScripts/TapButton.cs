using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The loot button's press. A press while the bag has room raises <see cref="PointerDown"/>, which the tap handler
/// takes as the start of a hold; a press while the bag is full does nothing.
/// </summary>
public sealed partial class TapButton : Component, IPointerDownHandler
{
    /// <summary>The loot button was pressed down while the bag is not full.</summary>
    public static event Action? PointerDown;

    /// <summary>Whether the bag is full; the screen that shows the button sets it.</summary>
    public Func<bool> IsBagFull { get; set; } = () => false;

    /// <summary>Drops every subscriber, so a test can start the game again in the same process.</summary>
    public static void ResetEventsForTests() => PointerDown = null;

    /// <summary>A press: ignored while the bag is full.</summary>
    public static void Press(bool isBagFull)
    {
        if (isBagFull) return;
        PointerDown?.Invoke();
    }

    /// <summary>The button's pointer-down, checked against the player's bag.</summary>
    public void OnPointerDown(PointerEventData eventData) => Press(IsBagFull());
}

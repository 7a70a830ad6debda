using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// Marks what Escape closes: a panel's close button (Escape presses it, as a click would), or a layer Escape must
/// not reach through (a guide's step: nothing under it closes while it shows). The layouts place it.
/// </summary>
public sealed class EscapeCloses : Component
{
    /// <summary>The button Escape presses; none for a layer that only stops Escape.</summary>
    public Button? _Button;

    /// <summary>Marks a close button: Escape presses it while it shows and can be pressed.</summary>
    public static Button Mark(Button button)
    {
        button.gameObject.AddComponent<EscapeCloses>()._Button = button;
        return button;
    }

    /// <summary>Marks a layer that stops Escape while it shows.</summary>
    public static void Block(GameObject layer) => layer.AddComponent<EscapeCloses>();

    /// <summary>Shown, and (for a button) pressable.</summary>
    public bool IsLive => gameObject.activeInHierarchy && (_Button == null || _Button.IsInteractable());
}

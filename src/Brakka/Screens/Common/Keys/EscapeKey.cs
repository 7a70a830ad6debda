using Engine;
using Engine.UI;
using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>
/// What Escape does: closes the top-most open thing of any kind. That is the popup on top (as its close button
/// would), or the panel drawn last whose close button is marked (settings, achievements, help, the slot list, sell
/// all, the battle result, a closable advert…), whichever lies above the other. A guide's step drawn above them
/// stops it; with nothing open it does nothing.
/// </summary>
public static class EscapeKey
{
    /// <summary>Closes the top-most open thing; false when there was none (or a guide's step is on top).</summary>
    public static bool CloseTopmost(BrakkaScreenController controller)
    {
        var popup = controller.PopupStack.Count > 0 ? controller.PopupStack[^1] : null;
        var popupRoot = popup == null ? null : rootOf(popup);
        var top = Topmost(popupRoot);
        if (top == null)
        {
            if (popup == null) return false;
            controller.CloseOpenPopUp();
            return true;
        }
        if (top._Button == null) return false;
        top._Button.onClick.Invoke();
        return true;
    }

    /// <summary>
    /// Whether nothing is open over the screen: no popup, no panel Escape would close, no guide's step. Keys that act
    /// on the screen itself (the number keys, Space on the loot button) wait until then.
    /// </summary>
    public static bool NothingOpen(BrakkaScreenController controller) => controller.PopupStack.Count == 0 && !live().Any();

    /// <summary>
    /// The live mark drawn last, unless <paramref name="above"/> (the open popup's root) is drawn after it; marks
    /// inside popups are left to the popup's own closing.
    /// </summary>
    public static EscapeCloses? Topmost(Transform? above)
    {
        EscapeCloses? best = null;
        foreach (var mark in live())
        {
            if (isUnderPopups(mark.transform)) continue;
            if (best == null || DrawOrder.Compare(mark.transform, best.transform) > 0) best = mark;
        }
        if (best != null && above != null && DrawOrder.Compare(above, best.transform) > 0) return null;
        return best;
    }

    private static IEnumerable<EscapeCloses> live()
    {
        foreach (var root in Scene.GetRootGameObjects())
        {
            if (!root.activeSelf) continue;
            foreach (var mark in root.GetComponentsInChildren<EscapeCloses>(includeInactive: false))
                if (mark.IsLive) yield return mark;
        }
    }

    private static bool isUnderPopups(Transform node)
    {
        for (var t = node.parent; t != null; t = t.parent)
            if (t.GetComponent<BrakkaPopupReferences>() != null) return true;
        return false;
    }

    private static Transform? rootOf(IPopupPresenter popup) => (popup as IPopupRoot)?.Root;
}

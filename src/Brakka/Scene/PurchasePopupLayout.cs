using Engine;

namespace Brakka;

/// <summary>The purchase popup's root: a dim overlay and its centred panel; the popup's own widgets go on the panel.</summary>
public static class PurchasePopupLayout
{
    public static PurchasePopupScreenReferences Build(Transform parent)
    {
        var (root, _) = ScreenLayoutKit.Popup(parent, "PurchasePopup", "", 1100f);
        return root.AddComponent<PurchasePopupScreenReferences>();
    }
}

using Engine;

namespace Brakka;

/// <summary>The ad-watch popup's root: a dim overlay and its centred panel; the popup's own widgets go on the panel.</summary>
public static class AdWatchPopupLayout
{
    public static AdWatchPopupReferences Build(Transform parent)
    {
        var (root, _) = ScreenLayoutKit.Popup(parent, "AdWatchPopup", "Boost", 760f);
        return root.AddComponent<AdWatchPopupReferences>();
    }
}

using Engine;

namespace Brakka;

/// <summary>The yes/no popup's root: a dim overlay and its centred panel; the popup's own widgets go on the panel.</summary>
public static class YesNoPopupLayout
{
    public static YesNoPopupReferences Build(Transform parent)
    {
        var (root, _) = ScreenLayoutKit.Popup(parent, "YesNoPopup", "", 760f);
        return root.AddComponent<YesNoPopupReferences>();
    }
}

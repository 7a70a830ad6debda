using Engine;

namespace Brakka;

/// <summary>The equipment details popup's root: a dim overlay and its centred panel; the popup's own widgets go on the panel.</summary>
public static class EquipmentDetailPopupLayout
{
    public static EquipmentDetailPopupReferences Build(Transform parent)
    {
        var (root, _) = ScreenLayoutKit.Popup(parent, "EquipmentDetailPopup", "Item", 1300f);
        return root.AddComponent<EquipmentDetailPopupReferences>();
    }
}

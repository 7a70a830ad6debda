using Engine;

namespace Brakka;

/// <summary>The upgrade screen's root, header and content area; the screen's own widgets are placed in its content.</summary>
public static class UpgradeScreenLayout
{
    public static UpgradeScreenReferences Build(Transform parent)
    {
        var (root, _) = ScreenLayoutKit.Screen(parent, "UpgradeScreen", "Upgrades", "BG_Character");
        return root.AddComponent<UpgradeScreenReferences>();
    }
}

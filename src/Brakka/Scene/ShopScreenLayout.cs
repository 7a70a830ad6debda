using Engine;

namespace Brakka;

/// <summary>The shop screen's root, header and content area; the screen's own widgets are placed in its content.</summary>
public static class ShopScreenLayout
{
    public static ShopScreenReferences Build(Transform parent)
    {
        var (root, _) = ScreenLayoutKit.Screen(parent, "ShopScreen", "Shop", "BG_Shop");
        return root.AddComponent<ShopScreenReferences>();
    }
}

using Engine;

namespace Brakka;

/// <summary>The loot screen's root, header and content area; the screen's own widgets are placed in its content.</summary>
public static class LootScreenLayout
{
    public static LootScreenReferences Build(Transform parent)
    {
        var (root, _) = ScreenLayoutKit.Screen(parent, "LootScreen", "Loot", "BG_Loot");
        return root.AddComponent<LootScreenReferences>();
    }
}

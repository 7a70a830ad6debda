using Engine;

namespace Brakka;

/// <summary>The battle screen's root, header and content area; the screen's own widgets are placed in its content.</summary>
public static class BossScreenLayout
{
    public static BossScreenReferences Build(Transform parent)
    {
        var (root, _) = ScreenLayoutKit.Screen(parent, "BossScreen", "Battle", "BG_Battle");
        return root.AddComponent<BossScreenReferences>();
    }
}

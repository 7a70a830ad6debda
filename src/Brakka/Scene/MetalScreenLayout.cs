using Engine;

namespace Brakka;

/// <summary>The metal screen's root, header and content area; the screen's own widgets are placed in its content.</summary>
public static class MetalScreenLayout
{
    public static MetalScreenReferences Build(Transform parent)
    {
        var (root, _) = ScreenLayoutKit.Screen(parent, "MetalScreen", "Metal", "BG_Metal");
        return root.AddComponent<MetalScreenReferences>();
    }
}

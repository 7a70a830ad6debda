using Engine;

namespace Brakka;

/// <summary>The home screen's root, header and content area; the screen's own widgets are placed in its content.</summary>
public static class HomeScreenLayout
{
    public static HomeScreenReferences Build(Transform parent)
    {
        var (root, _) = ScreenLayoutKit.Screen(parent, "HomeScreen", "Home", "BG_Home");
        return root.AddComponent<HomeScreenReferences>();
    }
}

using Engine;

namespace Brakka;

/// <summary>The character screen's root, header and content area; the screen's own widgets are placed in its content.</summary>
public static class CharacterScreenLayout
{
    public static CharacterScreenReferences Build(Transform parent)
    {
        var (root, _) = ScreenLayoutKit.Screen(parent, "CharacterScreen", "Character", "BG_Character");
        return root.AddComponent<CharacterScreenReferences>();
    }
}

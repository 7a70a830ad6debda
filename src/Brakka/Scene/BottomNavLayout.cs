using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The navigation bar across the bottom of the game: six equal buttons, one per main screen.</summary>
public static class BottomNavLayout
{
    public static BottomNavButtons Build(Transform parent)
    {
        var bar = UiKit.Node(parent, "BottomNav");
        UiKit.BottomStrip(bar, ScreenLayoutKit.NavBarHeight);
        UiKit.Panel(bar.transform, "Plate", Palette.Bar, rounded: false, raycastTarget: true);

        var nav = bar.AddComponent<BottomNavButtons>();
        nav._homeButton = button(bar, "HomeButton", "Home", 0);
        nav._lootButton = button(bar, "LootButton", "Loot", 1);
        nav._characterButton = button(bar, "CharacterButton", "Character", 2);
        nav._battleButton = button(bar, "BattleButton", "Battle", 3);
        nav._upgradeButton = button(bar, "UpgradeButton", "Upgrade", 4);
        nav._metalButton = button(bar, "MetalButton", "Metal", 5);
        nav._highlightColor = Palette.Accent;
        return nav;
    }

    private static Button button(GameObject bar, string name, string label, int index)
    {
        // The plate carries the face's tone, so the image colour alone shows the highlight: white shows the
        // plain tone, the highlight colour tints it gold.
        var button = UiKit.MakeButton(bar.transform, name, label, Color.white, Palette.TextDark, Palette.SmallSize + 2f);
        button.GetComponent<Image>()!.sprite = RoundedSprites.PlateOf(Palette.NavFace);
        UiKit.Column(button.gameObject, index / 6f, (index + 1) / 6f, 12f);
        return button;
    }
}

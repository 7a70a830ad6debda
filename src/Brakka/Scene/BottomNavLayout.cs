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
        UiKit.Panel(bar.transform, "Plate", Palette.Bar, rounded: false, raycastTarget: true).gameObject.AddComponent<WindowBleed>();

        var nav = bar.AddComponent<BottomNavButtons>();
        nav._homeButton = button(bar, "HomeButton", "Home", "Nav_Home", 0);
        nav._lootButton = button(bar, "LootButton", "Loot", "Nav_Loot", 1);
        nav._characterButton = button(bar, "CharacterButton", "Character", "Nav_Character", 2);
        nav._battleButton = button(bar, "BattleButton", "Battle", "Nav_Battle", 3);
        nav._upgradeButton = button(bar, "UpgradeButton", "Upgrade", "Nav_Upgrade", 4);
        nav._metalButton = button(bar, "MetalButton", "Metal", "Nav_Metal", 5);
        nav._highlightColor = Palette.Accent;
        return nav;
    }

    private static Button button(GameObject bar, string name, string label, string icon, int index)
    {
        // The plate carries the face's tone, so the image colour alone shows the highlight: white shows the
        // plain tone, the highlight colour tints it gold.
        var button = UiKit.MakeButton(bar.transform, name, label, Color.white, Palette.TextDark, Palette.SmallSize + 2f);
        button.GetComponent<Image>()!.sprite = RoundedSprites.PlateOf(Palette.NavFace);
        UiKit.Column(button.gameObject, index / 6f, (index + 1) / 6f, 12f);
        var picture = UiKit.Icon(button.transform, "Icon", icon, Palette.PanelLight);
        UiKit.At(picture.gameObject, UiKit.V(0.5f, 1f), UiKit.V(100f, 100f), UiKit.V(0f, -66f));
        UiKit.BottomStrip(button.transform.Find("Label")!.gameObject, 50f, 10f);
        return button;
    }
}

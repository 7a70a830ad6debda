using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The navigation bar across the bottom of the game: equal buttons, one per tab of <see cref="NavigationTabs"/>.</summary>
public static class BottomNavLayout
{
    public static BottomNavButtons Build(Transform parent)
    {
        var bar = UiKit.Node(parent, "BottomNav");
        UiKit.BottomStrip(bar, ScreenLayoutKit.NavBarHeight);
        UiKit.Panel(bar.transform, "Plate", Palette.Bar, rounded: false, raycastTarget: true).gameObject.AddComponent<WindowBleed>();

        var nav = bar.AddComponent<BottomNavButtons>();
        var tabs = NavigationTabs.All;
        for (int i = 0; i < tabs.Count; i++) nav.ButtonField(tabs[i].Screen) = button(bar, tabs[i], i, tabs.Count);
        nav._highlightColor = Palette.Accent;
        return nav;
    }

    private static Button button(GameObject bar, NavigationTab tab, int index, int count)
    {
        // The plate carries the face's tone, so the image colour alone shows the highlight: white shows the
        // plain tone, the highlight colour tints it gold.
        var button = UiKit.MakeButton(bar.transform, tab.ObjectName, tab.Label, Color.white, Palette.TextDark, Palette.SmallSize + 2f);
        button.GetComponent<Image>()!.sprite = RoundedSprites.PlateOf(Palette.NavFace);
        UiKit.Column(button.gameObject, index / (float)count, (index + 1) / (float)count, 12f);
        var picture = UiKit.Icon(button.transform, "Icon", tab.Icon, Palette.PanelLight);
        UiKit.At(picture.gameObject, UiKit.V(0.5f, 1f), UiKit.V(100f, 100f), UiKit.V(0f, -66f));
        UiKit.BottomStrip(button.transform.Find("Label")!.gameObject, 50f, 10f);
        return button;
    }
}

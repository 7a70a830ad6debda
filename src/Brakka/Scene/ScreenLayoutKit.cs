using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The frame every screen and popup shares: where the bars sit, the screen's root, header and content area.</summary>
public static class ScreenLayoutKit
{
    /// <summary>Height of the currency bar across the top.</summary>
    public const float TopBarHeight = 150f;

    /// <summary>Height of the navigation bar across the bottom.</summary>
    public const float NavBarHeight = 230f;

    /// <summary>Height of a screen's title header, just under the currency bar.</summary>
    public const float HeaderHeight = 120f;

    /// <summary>
    /// A screen's root (inactive, so that exactly one screen shows), its background, a header with the
    /// screen's title (over the backdrop picture of that name), and an empty "Content" area between the header and the navigation bar.
    /// </summary>
    public static (GameObject Root, GameObject Content) Screen(Transform parent, string name, string title, string backdrop)
    {
        var root = UiKit.Node(parent, name, active: false);
        // Beside the column of a wide window the screen's picture goes on, larger and darker.
        var wide = UiKit.Backdrop(root.transform, "WideBackground", backdrop, Palette.Background);
        wide.raycastTarget = false;
        wide.color *= new Color(0.55f, 0.55f, 0.6f, 1f);
        wide.gameObject.AddComponent<WindowBleed>()._Cover = true;
        UiKit.Backdrop(root.transform, "Background", backdrop, Palette.Background);

        var header = UiKit.Node(root.transform, "Header");
        UiKit.TopStrip(header, HeaderHeight, TopBarHeight + 10f, 30f);
        UiKit.Panel(header.transform, "Plate", Palette.BackgroundTop);
        var label = UiKit.Label(header.transform, "Title", title, Palette.HeadingSize, Palette.TextLight, UiKit.Align.Centre);
        label.fontStyle = FontStyle.Bold;
        UiKit.Inset(label.gameObject, 30f, 0f, 30f, 0f);

        var content = UiKit.Node(root.transform, "Content");
        UiKit.Inset(content, 30f, TopBarHeight + HeaderHeight + 30f, 30f, NavBarHeight + 20f);
        return (root, content);
    }

    /// <summary>
    /// A popup's root (inactive): a dim overlay over the whole game that catches every press, and a centred
    /// rounded panel of the given height with a title line.
    /// </summary>
    public static (GameObject Root, GameObject Panel) Popup(Transform parent, string name, string title, float panelHeight)
    {
        var root = UiKit.Node(parent, name, active: false);
        UiKit.Panel(root.transform, "Overlay", Palette.Overlay, rounded: false, raycastTarget: true).gameObject.AddComponent<WindowBleed>();
        var panel = UiKit.Panel(root.transform, "Panel", Palette.Panel, raycastTarget: true).gameObject;
        UiKit.At(panel, UiKit.V(0.5f, 0.5f), UiKit.V(940f, panelHeight));
        var heading = UiKit.Label(panel.transform, "Title", title, Palette.HeadingSize, Palette.TextLight, UiKit.Align.Centre);
        heading.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(heading.gameObject, 110f, 30f, 40f);
        return (root, panel);
    }
}

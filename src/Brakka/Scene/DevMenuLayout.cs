using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The developer menu of development builds, over everything: the "Dev" toggle and the full-screen box of test
/// buttons. The menu places them itself, by its formulas, once it knows the window's size.
/// </summary>
public static class DevMenuLayout
{
    public const string ObjectName = "DevMenu";

    public static DevMenu Build(Transform canvas)
    {
        var root = UiKit.Node(canvas, ObjectName, active: false);
        var menu = root.AddComponent<DevMenu>();
        menu._Box = UiKit.Panel(root.transform, "Box", new Color(0.05f, 0.06f, 0.1f, 0.97f), rounded: false, raycastTarget: true).gameObject;
        foreach (var (_, _, label) in DevMenu.Buttons)
            menu._Buttons.Add(UiKit.MakeButton(menu._Box.transform, label.Replace(" ", "") + "Button", label, Palette.ButtonFace, Palette.TextDark, Palette.LabelSize));
        menu._Toggle = UiKit.MakeButton(root.transform, "DevToggle", "Dev", Palette.Negative, Palette.TextLight, Palette.LabelSize);
        menu._Box.SetActive(false);
        root.SetActive(true);
        return menu;
    }
}

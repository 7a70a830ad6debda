using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The shared tooltip: a gold plate with a bold dark line of text, hidden until something is hovered. Built last, so it draws over everything.</summary>
public static class TooltipLayout
{
    public static Tooltip Build(Transform canvasRoot)
    {
        var node = UiKit.Node(canvasRoot, "Tooltip");
        var tooltip = node.AddComponent<Tooltip>();
        var plate = UiKit.Panel(node.transform, "Plate", Palette.Accent);
        plate.transform.sizeDelta = UiKit.V(240f, 76f);
        var text = UiKit.Label(plate.transform, "Text", "", Palette.LabelSize, Palette.TextDark, UiKit.Align.Centre);
        text.fontStyle = FontStyle.Bold;
        text.raycastTarget = false;
        plate.gameObject.SetActive(false);
        tooltip._Plate = plate.transform;
        tooltip._Text = text;
        return tooltip;
    }
}

using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The upgrade screen: a short explanation and a list with one row per stat: its picture and name, "LV." and
/// the level, the current and next bonus, and the price on the upgrade button.
/// </summary>
public static class UpgradeScreenLayout
{
    public const float RowHeight = 196f;

    public static UpgradeScreenReferences Build(Transform parent)
    {
        var (root, content) = ScreenLayoutKit.Screen(parent, "UpgradeScreen", "Upgrade", "BG_Upgrade");
        var references = root.AddComponent<UpgradeScreenReferences>();

        var intro = UiKit.Label(content.transform, "Intro", "Spend gold on lasting bonuses to your character's stats.", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.TopStrip(intro.gameObject, 60f, 0f, 10f);
        ItemWidgetKit.Fit(intro, Palette.LabelSize);

        var (scroll, rows) = ItemWidgetKit.VerticalList(content.transform, "Upgrades", 18f, new Sides(bottom: 10f));
        UiKit.Inset(scroll.gameObject, 0f, 80f, 0f, 0f);
        references._UpgradeContent = rows;

        var templates = UiKit.Node(root.transform, "Templates", active: false);
        references._UpgradeUIObj = row(templates.transform);
        // One picture per stat, in the order of the stat's number (the rows find theirs by it).
        references._UpgradeIcons = Enum.GetValues<StatTypes>()
            .Select(stat => SpriteLibrary.IsLoaded && SpriteLibrary.TryGet("Stat_" + stat, out var sprite) ? sprite : null).ToArray();
        return references;
    }

    private static UpgradeUIObject row(Transform parent)
    {
        var plate = UiKit.Panel(parent, "UpgradeRow", new Color(0.10f, 0.12f, 0.19f, 0.90f), raycastTarget: true);
        plate.gameObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        plate.transform.sizeDelta = UiKit.V(0f, RowHeight);
        var ui = plate.gameObject.AddComponent<UpgradeUIObject>();

        var iconBack = UiKit.Panel(plate.transform, "IconBack", Palette.Bar);
        UiKit.At(iconBack.gameObject, UiKit.V(0f, 0.5f), UiKit.V(150f, 150f), UiKit.V(100f, 0f));
        var icon = UiKit.Icon(iconBack.transform, "Icon", "Stat_Strength", Palette.Accent);
        UiKit.Inset(icon.gameObject, 14f, 14f, 14f, 14f);
        ui._icon = icon;

        var name = UiKit.Label(plate.transform, "Name", "Strength", Palette.BodySize, Palette.TextLight, UiKit.Align.Left);
        name.fontStyle = FontStyle.Bold;
        place(name.gameObject, 200f, 1f, 560f, 0.5f, 14f);
        ItemWidgetKit.Fit(name, Palette.BodySize);
        ui._nameText = name;

        var level = UiKit.Label(plate.transform, "Level", "LV.0", Palette.LabelSize, Palette.Accent, UiKit.Align.Left);
        level.fontStyle = FontStyle.Bold;
        place(level.gameObject, 200f, 0.5f, 380f, 0f, 14f);
        ItemWidgetKit.Fit(level, Palette.LabelSize);
        ui._levelText = level;

        var current = UiKit.Label(plate.transform, "CurrentPercent", "0%", Palette.LabelSize, Palette.TextLight, UiKit.Align.Right);
        place(current.gameObject, 380f, 0.5f, 480f, 0f, 14f);
        ItemWidgetKit.Fit(current, Palette.LabelSize);
        ui._currentPercent = current;
        var arrow = UiKit.Label(plate.transform, "Arrow", ">", Palette.LabelSize, Palette.TextMuted, UiKit.Align.Centre);
        arrow.fontStyle = FontStyle.Bold;
        place(arrow.gameObject, 480f, 0.5f, 520f, 0f, 14f);
        ui._arrowText = arrow.gameObject;
        var next = UiKit.Label(plate.transform, "PercentIncrease", "0%", Palette.LabelSize, Palette.Positive, UiKit.Align.Left);
        next.fontStyle = FontStyle.Bold;
        place(next.gameObject, 520f, 0.5f, 640f, 0f, 14f);
        ItemWidgetKit.Fit(next, Palette.LabelSize);
        ui._percentIncrease = next;

        var (button, cost) = ItemWidgetKit.PriceButton(plate.transform, "UpgradeButton", Currencies.Gold.Icon, Currencies.Gold.Colour, Palette.Accent, Palette.TextDark, Palette.BodySize);
        UiKit.At(button.gameObject, UiKit.V(1f, 0.5f), UiKit.V(320f, 120f), UiKit.V(-180f, 0f));
        // The coin belongs to the price: at the top level the price is hidden, and a lone coin on the button would
        // read as a price of nothing.
        var coin = button.transform.Find("Icon")!.transform;
        coin.SetParent(cost.transform);
        coin.anchorMin = coin.anchorMax = UiKit.V(0f, 0.5f);
        coin.pivot = UiKit.V(0f, 0.5f);
        coin.anchoredPosition = UiKit.V(18f - cost.transform.offsetMin.X, 0f);
        ui._upgradeButton = button;
        ui._costText = cost;
        ui._canPurchaseTextColor = Palette.TextDark;
        return ui;
    }

    // A label between two x positions of the row, in a vertical band (fractions of the row's height).
    private static void place(GameObject node, float left, float top, float right, float bottom, float inset)
    {
        var rect = node.transform;
        rect.anchorMin = UiKit.V(0f, bottom);
        rect.anchorMax = UiKit.V(0f, top);
        rect.pivot = UiKit.V(0f, 0.5f);
        rect.offsetMin = UiKit.V(left, bottom == 0f ? inset : 0f);
        rect.offsetMax = UiKit.V(right, top == 1f ? -inset : 0f);
    }
}

using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The purchase popup: "Buy" or "Sell", then in one centred column the item's picture, the quantity, the
/// description and the item's stats (those not shown take no room), and the cancel and price buttons.
/// </summary>
public static class PurchasePopupLayout
{
    public static PurchasePopupScreenReferences Build(Transform parent)
    {
        var (root, panel) = ScreenLayoutKit.Popup(parent, "PurchasePopup", "Buy", 1000f);
        var references = root.AddComponent<PurchasePopupScreenReferences>();
        references._TitleText = panel.transform.Find("Title")!.GetComponent<Text>()!;

        // The panel is as tall as what it shows: the title, the details that are switched on (a picture, an amount,
        // the description, an item's stats) and the buttons, so a plain sale is not a tall, half-empty plate.
        var stack = panel.AddComponent<VerticalLayoutGroup>();
        stack.padding = new Sides(50f, 30f, 50f, 50f);
        stack.spacing = 20f;
        stack.childControlWidth = true;
        stack.childForceExpandWidth = true;
        stack.childControlHeight = true;
        panel.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        references._TitleText.gameObject.AddComponent<LayoutElement>().preferredHeight = 110f;

        var column = UiKit.Node(panel.transform, "Details");
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.childAlignment = TextAnchor.MiddleCenter;
        group.spacing = 16f;
        group.childControlWidth = true;
        group.childForceExpandWidth = true;
        group.childControlHeight = true;

        var imageParent = UiKit.Node(column.transform, "EquipmentImageParent");
        sized(imageParent, 240f);
        var iconBack = UiKit.Panel(imageParent.transform, "IconBack", Palette.Bar);
        UiKit.At(iconBack.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(240f, 240f));
        var image = UiKit.Node(iconBack.transform, "EquipmentImage").AddComponent<Image>();
        image.raycastTarget = false;
        UiKit.Inset(image.gameObject, 10f, 10f, 10f, 10f);
        references._EquipmentImageParent = imageParent;
        references._EquipmentImage = image;

        var amount = UiKit.Label(column.transform, "AmountText", "", Palette.HeadingSize, Palette.Accent, UiKit.Align.Centre);
        amount.fontStyle = FontStyle.Bold;
        sized(amount.gameObject, 70f);
        references._AmountText = amount;

        var description = ItemWidgetKit.Paragraph(column.transform, "PurchaseDescription", "", Palette.BodySize, Palette.TextLight, TextAnchor.MiddleCenter);
        sized(description.gameObject, 220f);
        references._PurchaseDescriptionText = description;

        var stats = ItemWidgetKit.StatsPanel(column.transform, "StatsPanel", columns: 2, valueSize: 36f, withNames: true);
        sized(stats.gameObject, 270f);
        references._StatsPanel = stats;

        var row = UiKit.Node(panel.transform, "Buttons");
        sized(row, 140f);
        var no = UiKit.MakeButton(row.transform, "NoButton", "Cancel", Palette.PanelLight, Palette.TextLight, Palette.BodySize);
        UiKit.Column(no.gameObject, 0f, 0.42f, 12f);
        references._NoButton = no;
        var (buy, price) = ItemWidgetKit.PriceButton(row.transform, "PurchaseButton", "", Palette.Accent, Palette.Positive, Palette.TextLight, Palette.HeadingSize);
        UiKit.Column(buy.gameObject, 0.42f, 1f, 12f);
        references._PurchaseButton = buy;
        references._PurchaseButtonText = price;
        return references;
    }

    private static void sized(GameObject node, float height)
    {
        node.AddComponent<LayoutElement>().preferredHeight = height;
        node.transform.sizeDelta = UiKit.V(0f, height);
    }
}

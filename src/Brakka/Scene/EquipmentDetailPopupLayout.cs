/*
 * Builds the equipment details popup from the shared popup frame and records its changing parts in
 * an EquipmentDetailPopupReferences component on the popup's root. Title, caption, stats and the
 * two message lines are laid out downwards from the panel's top, while the sell and equip buttons
 * hang from its bottom. Most texts are created empty, so whoever holds the returned references has
 * to fill them for the item shown.
 */
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The equipment details popup: the item's rarity and slot as the title, its picture, kind and level, its six
/// stats, the line saying the class cannot wield it, and the sell and equip buttons.
/// </summary>
public static class EquipmentDetailPopupLayout
{
    public static EquipmentDetailPopupReferences Build(Transform parent)
    {
        var (root, panel) = ScreenLayoutKit.Popup(parent, "EquipmentDetailPopup", "", 1180f);
        var references = root.AddComponent<EquipmentDetailPopupReferences>();
        // Relies on the popup frame having made a child called "Title" with a Text on it; renaming
        // it there would make this line fail with a null reference.
        var title = panel.transform.Find("Title")!.GetComponent<Text>()!;
        // Pulls in the right edge alone, keeping the title clear of the close button in that
        // corner.
        title.transform.offsetMax = UiKit.V(-150f, title.transform.offsetMax.Y);
        ItemWidgetKit.Fit(title, Palette.HeadingSize);
        references._TitleText = title;
        references._CloseButton = ItemWidgetKit.CloseButton(panel.transform);

        var icon = ItemWidgetKit.IconOnPlate(panel.transform, "IconBack", "Icon", 300f, 310f);
        references._Icon = icon;

        var caption = UiKit.Label(panel.transform, "Caption", "", Palette.LabelSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.TopStrip(caption.gameObject, 50f, 475f, 40f);
        ItemWidgetKit.Fit(caption, Palette.LabelSize);
        references._CaptionText = caption;

        var stats = ItemWidgetKit.StatsPanel(panel.transform, "StatsPanel", columns: 2, valueSize: 40f, withNames: true);
        // Covers 540 to 870 from the top, leaving 10 before the message line at 880.
        UiKit.TopStrip(stats.gameObject, 330f, 540f, 70f);
        references._StatsPanel = stats;

        var cant = UiKit.Label(panel.transform, "CantEquipText", "", Palette.LabelSize, Palette.Negative, UiKit.Align.Centre);
        cant.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(cant.gameObject, 50f, 880f, 40f);
        ItemWidgetKit.Fit(cant, Palette.LabelSize);
        cant.gameObject.SetActive(false);
        // Linked as an object, since it is switched on and off as a whole; its text is reached
        // through the Text component on it.
        references._CantEquipText = cant.gameObject;

        // Where the reason a weapon cannot be worn would be: an item that can be worn is compared with the worn one.
        var compare = UiKit.Label(panel.transform, "CompareText", "", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        compare.fontStyle = FontStyle.Bold;
        // The same strip as the line above, 880 to 930. Both start hidden, and showing them
        // together would print one over the other.
        UiKit.TopStrip(compare.gameObject, 50f, 880f, 40f);
        ItemWidgetKit.Fit(compare, Palette.LabelSize);
        compare.gameObject.SetActive(false);
        references._CompareText = compare;

        var actions = UiKit.Node(panel.transform, "ActionButtonPanel");
        UiKit.BottomStrip(actions, 140f, 50f, 50f);
        var (sell, price) = ItemWidgetKit.PriceButton(actions.transform, "SellButton", "", Palette.Accent, Palette.Negative, Palette.TextLight, Palette.BodySize);
        // Sell takes the left half of the row and equip the right, so hiding one leaves its half
        // empty.
        UiKit.Column(sell.gameObject, 0f, 0.5f, 12f);
        references._SellButton = sell;
        references._SellPriceText = price;
        var equip = UiKit.MakeButton(actions.transform, "EquipButton", "Equip", Palette.Positive, Palette.TextLight, Palette.HeadingSize);
        UiKit.Column(equip.gameObject, 0.5f, 1f, 12f);
        equip.transform.Find("Label")!.GetComponent<Text>()!.fontStyle = FontStyle.Bold;
        references._EquipButton = equip;
        // Linking the row as well as its buttons lets both be hidden in one step.
        references._ActionButtonPanel = actions;
        return references;
    }
}

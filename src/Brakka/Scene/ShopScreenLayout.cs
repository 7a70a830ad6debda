/*
 * Builds the shop's whole object tree in code and hands back a ShopScreenReferences whose fields
 * point at the parts that change later. Build stacks the sections from the top of the content area
 * by fixed offsets, calling one helper per kind of card. Each card helper attaches an item
 * component, gives it a ShopItemData and wires its button and texts into it. The confirmation
 * panel is made last, as a child of the screen root. Nothing here handles a press or a purchase:
 * the components carry the data and references for that.
 */
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The shop screen: the countdown to the next offer, the three equipment offers, the bag-space offer, the gem
/// packs with the note of the store that sells them, and the confirmation panel over everything. The offers'
/// prices, amounts, titles and pictures are authored here.
/// </summary>
public static class ShopScreenLayout
{
    /// <summary>The equipment offers: their purchase types and prices in gems.</summary>
    public static readonly (PurchaseType Type, int Cost)[] EquipmentOffers =
        [(PurchaseType.EquipmentSlotOne, 100), (PurchaseType.EquipmentSlotTwo, 50), (PurchaseType.EquipmentSlotThree, 50)];

    /// <summary>The gem packs: type, gems granted, title, picture, store identifier.</summary>
    public static readonly (PurchaseType Type, int Gems, string Title, string Sprite, string Placement)[] GemPacks =
    [
        (PurchaseType.GemPackOne, 100, "Pouch of gems", "Shop_GemPack_1", "gems_pouch_100"),
        (PurchaseType.GemPackTwo, 550, "Chest of gems", "Shop_GemPack_2", "gems_chest_550"),
        (PurchaseType.GemPackThree, 1200, "Hoard of gems", "Shop_GemPack_3", "gems_hoard_1200"),
    ];

    /// <summary>
    /// In gems, since the offer's ConsumableType is HardCurrency. Both the item data and the
    /// button's text read this constant, so the price shown and the price stored stay equal.
    /// </summary>
    public const int BagSpaceCost = 30;
    /// <summary>
    /// The item data's Amount and Description follow this value, but the card's title ("+10
    /// places") and its placement ("bag_space_10") spell the number out, so a new amount means
    /// editing those strings too.
    /// </summary>
    public const int BagSpaceAmount = 10;

    /// <summary>
    /// Slightly see-through (alpha 0.90), so the backdrop picture shows faintly behind each offer
    /// card.
    /// </summary>
    private static readonly Color card = new(0.10f, 0.12f, 0.19f, 0.90f);

    /// <summary>
    /// Expects to run once per parent, as each call makes a new screen. The content area is 1,370
    /// high on a 1,920 screen (1,920 less 300 above and 250 below), and the sections fill it at
    /// 0-80 (timer), 95-145 (heading), 150-530 (equipment), 560-710 (bag space) and 740-1,220
    /// (gems). Making one taller means moving those under it.
    /// </summary>
    public static ShopScreenReferences Build(Transform parent)
    {
        // The root comes back inactive, so the components added below wake only when the screen is
        // first shown, by which time their references are filled in.
        var (root, content) = ScreenLayoutKit.Screen(parent, "ShopScreen", "Shop", "BG_Shop");
        var references = root.AddComponent<ShopScreenReferences>();
        var area = content.transform;

        var timer = UiKit.Panel(area, "ResetTimer", new Color(0.08f, 0.09f, 0.14f, 0.86f));
        UiKit.TopStrip(timer.gameObject, 80f);
        var resetText = UiKit.Label(timer.transform, "ResetTimeText", "New offers in 0 h 0 m 0 s", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.Inset(resetText.gameObject, 20f, 0f, 20f, 0f);
        ItemWidgetKit.Fit(resetText, Palette.LabelSize);
        references._ResetTimeText = resetText;

        heading(area, "EquipmentHeading", "Equipment", 95f);
        var offers = UiKit.Node(area, "EquipmentOffers");
        UiKit.TopStrip(offers, 380f, 150f);
        // Items are added in table order, so an item's position in the list equals its index in
        // EquipmentOffers.
        for (int i = 0; i < EquipmentOffers.Length; i++)
            references._EquipmentShopItems.Add(equipmentOffer(offers.transform, i));

        references._SpecialShopItems.Add(bagSpaceOffer(area));

        // Heading, note and packs hang under one node, so the section can be hidden or moved as a
        // whole. Their offsets count from this node's top: heading 0-50, note 52-92, packs 100-440
        // of the 480.
        var gems = UiKit.Node(area, "GemPacks");
        UiKit.TopStrip(gems, 480f, 740f);
        references._GemPacksSection = gems;
        heading(gems.transform, "GemsHeading", "Gem packs", 0f);
        var note = UiKit.Label(gems.transform, "StoreNote", "", Palette.SmallSize, Palette.TextMuted, UiKit.Align.Left);
        UiKit.TopStrip(note.gameObject, 40f, 52f, 10f);
        ItemWidgetKit.Fit(note, Palette.SmallSize);
        references._StoreNoteText = note;
        var packs = UiKit.Node(gems.transform, "Packs");
        UiKit.TopStrip(packs, 340f, 100f);
        for (int i = 0; i < GemPacks.Length; i++)
            references._HardcurrenyShopItems.Add(gemPack(packs.transform, i));

        // Parented to the root rather than the content area, and added after it, so the panel also
        // covers the header and draws over the cards.
        references._confirmPurchasePopup = confirmPanel(root.transform);
        return references;
    }

    /// <summary>
    /// The offset counts from the top of the given parent: 95 within the content area for
    /// "Equipment", but 0 within the gem section for "Gem packs".
    /// </summary>
    private static void heading(Transform parent, string name, string text, float fromTop)
    {
        var label = UiKit.Label(parent, name, text, Palette.BodySize, Palette.TextLight, UiKit.Align.Left);
        label.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(label.gameObject, 50f, fromTop, 10f);
    }

    // A red line saying what a price that cannot be paid lacks; empty while it can be paid.
    private static Text missingLabel(Transform parent, float fromTop)
    {
        var label = UiKit.Label(parent, "MissingText", "", Palette.SmallSize, Palette.Negative, UiKit.Align.Centre);
        label.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(label.gameObject, 36f, fromTop, 12f);
        ItemWidgetKit.Fit(label, Palette.SmallSize);
        return label;
    }

    /// <summary>
    /// Gives a card its share of a row, with 16 between neighbours (8 from each) and the outer
    /// edges flush with the row. With three cards, index 1 spans 1/3 to 2/3 and is pulled in by 8
    /// on both sides, while cards 0 and 2 are pulled in on their inner side only.
    /// </summary>
    private static void column(GameObject node, int index, int count)
    {
        // The cast matters: whole-number division would give 0 for every left edge.
        UiKit.Column(node, index / (float)count, (index + 1) / (float)count, 0f);
        // Set after UiKit.Column so that these offsets are the ones that stand.
        node.transform.offsetMin = UiKit.V(index == 0 ? 0f : 8f, 0f);
        node.transform.offsetMax = UiKit.V(index == count - 1 ? 0f : -8f, 0f);
    }

    private static EquipmentShopItem equipmentOffer(Transform row, int index)
    {
        var (type, cost) = EquipmentOffers[index];
        var plate = UiKit.Panel(row, "Offer" + (index + 1), card, raycastTarget: true);
        column(plate.gameObject, index, EquipmentOffers.Length);
        var item = plate.gameObject.AddComponent<EquipmentShopItem>();
        // The placement comes from the position in the table, not from the type: index 1 gives
        // "equipment_2". Reordering EquipmentOffers would therefore pair types with different
        // placements.
        item._itemData = new ShopItemData { PurchaseType = type, Cost = cost, ConsumableType = ConsumableTypes.HardCurrency, IsEquipmentItem = true, StorePlacement = "equipment_" + (index + 1) };

        var icon = ItemWidgetKit.IconOnPlate(plate.transform, "IconBack", "Icon", 200f, 118f);
        item._spriteImage = icon;
        var caption = UiKit.Label(plate.transform, "Caption", "", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        caption.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(caption.gameObject, 40f, 222f, 12f);
        ItemWidgetKit.Fit(caption, Palette.LabelSize);
        item._captionText = caption;
        item._missingText = missingLabel(plate.transform, 262f);

        var (button, price) = ItemWidgetKit.PriceButton(plate.transform, "PurchaseButton", Currencies.Gems.Icon, Currencies.Gems.Colour, Palette.Accent, Palette.TextDark, Palette.LabelSize);
        UiKit.BottomStrip(button.gameObject, 66f, 12f, 14f);
        price.text = cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item._purchaseButton = button;
        item._costText = price;

        // Created after the card's other children so that it draws over them, dimming the icon and
        // price under the word. It starts hidden, and the item holds it as _soldMarker.
        var sold = UiKit.Panel(plate.transform, "Sold", new Color(0.05f, 0.06f, 0.10f, 0.78f));
        var soldText = UiKit.Label(sold.transform, "Text", "SOLD", Palette.HeadingSize, Palette.Accent, UiKit.Align.Centre);
        soldText.fontStyle = FontStyle.Bold;
        sold.gameObject.SetActive(false);
        item._soldMarker = sold.gameObject;
        return item;
    }

    /// <summary>
    /// Lays out one full-width card from left to right: icon at 25-145, texts from 170, and a
    /// 280-wide button ending 25 short of the right edge. The texts stop 330 from that edge, which
    /// leaves 25 before the button.
    /// </summary>
    private static SpecialShopItem bagSpaceOffer(Transform area)
    {
        var plate = UiKit.Panel(area, "BagSpaceOffer", card, raycastTarget: true);
        UiKit.TopStrip(plate.gameObject, 150f, 560f);
        var item = plate.gameObject.AddComponent<SpecialShopItem>();
        item._itemData = new ShopItemData
        {
            PurchaseType = PurchaseType.IncreaseLootInventorySize, Cost = BagSpaceCost, Amount = BagSpaceAmount,
            ConsumableType = ConsumableTypes.HardCurrency, IconSprite = "Shop_BagSpace", Title = "Bigger bag",
            Description = $"Increase your equipment inventory max capacity by {BagSpaceAmount}.", StorePlacement = "bag_space_10",
        };
        var icon = UiKit.Icon(plate.transform, "Icon", "Shop_BagSpace", Palette.Accent);
        UiKit.At(icon.gameObject, UiKit.V(0f, 0.5f), UiKit.V(120f, 120f), UiKit.V(85f, 0f));
        var title = UiKit.Label(plate.transform, "Title", "Bigger bag: +10 places", Palette.BodySize, Palette.TextLight, UiKit.Align.Left);
        title.fontStyle = FontStyle.Bold;
        UiKit.Inset(title.gameObject, 170f, 22f, 330f, 68f);
        ItemWidgetKit.Fit(title, Palette.BodySize);
        var missing = missingLabel(plate.transform, 88f);
        missing.alignment = TextAnchor.MiddleLeft;
        // Replaces the full-width strip set by missingLabel, which would run under the icon and
        // the button. In the 150-high card the line takes 88-128, just below the title's 22-82.
        UiKit.Inset(missing.gameObject, 170f, 88f, 330f, 22f);
        item._missingText = missing;
        var (button, price) = ItemWidgetKit.PriceButton(plate.transform, "PurchaseButton", Currencies.Gems.Icon, Currencies.Gems.Colour, Palette.Accent, Palette.TextDark, Palette.LabelSize);
        UiKit.At(button.gameObject, UiKit.V(1f, 0.5f), UiKit.V(280f, 90f), UiKit.V(-165f, 0f));
        price.text = BagSpaceCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        item._purchaseButton = button;
        item._costText = price;
        return item;
    }

    /// <summary>
    /// Unlike the other offers, a pack is marked IsIAP and gets no Cost, and its button text starts
    /// empty because no price is authored in GemPacks.
    /// </summary>
    private static HardCurrencyShopItem gemPack(Transform row, int index)
    {
        var (type, gems, title, sprite, placement) = GemPacks[index];
        var plate = UiKit.Panel(row, "GemPack" + (index + 1), card, raycastTarget: true);
        column(plate.gameObject, index, GemPacks.Length);
        var item = plate.gameObject.AddComponent<HardCurrencyShopItem>();
        item._itemData = new ShopItemData
        {
            PurchaseType = type, Amount = gems, IsIAP = true, IconSprite = sprite, Title = title,
            Description = $"{gems} gems.", StorePlacement = placement, ConsumableType = ConsumableTypes.HardCurrency,
        };
        var icon = UiKit.Icon(plate.transform, "Icon", sprite, Palette.Gem);
        UiKit.At(icon.gameObject, UiKit.V(0.5f, 1f), UiKit.V(150f, 150f), UiKit.V(0f, -90f));
        var name = UiKit.Label(plate.transform, "Title", title, Palette.LabelSize - 2f, Palette.TextLight, UiKit.Align.Centre);
        name.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(name.gameObject, 40f, 170f, 10f);
        ItemWidgetKit.Fit(name, Palette.LabelSize - 2f);
        var amount = UiKit.Label(plate.transform, "Amount", TextUtility.GemsIconString + gems, Palette.LabelSize, Palette.Gem, UiKit.Align.Centre);
        amount.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(amount.gameObject, 40f, 210f, 10f);
        ItemWidgetKit.Fit(amount, Palette.LabelSize);
        var button = UiKit.MakeButton(plate.transform, "PurchaseButton", "", Palette.Positive, Palette.TextLight, Palette.LabelSize);
        UiKit.BottomStrip(button.gameObject, 66f, 12f, 14f);
        // Looks the text up by the child name "Label"; if that name changed, Find would return
        // null and building the shop would throw.
        var label = button.transform.Find("Label")!.GetComponent<Text>()!;
        label.fontStyle = FontStyle.Bold;
        ItemWidgetKit.Fit(label, Palette.LabelSize);
        item._purchaseButton = button;
        item._costText = label;
        return item;
    }

    /// <summary>
    /// One plate carries two alternative layouts: icon (160-420) with description (450-710), and
    /// equipment icon with caption (470-526) and stats (540-870). They overlap, so only one set can
    /// be shown at a time; both are handed to the component and neither is switched off here.
    /// </summary>
    private static ConfirmPurchasePopup confirmPanel(Transform root)
    {
        var (panel, plate, title, close) = ItemWidgetKit.CoverPanel(root, "ConfirmPurchasePanel", "");
        // 1,100 high on the 1,920 screen, centred: the stats end 870 down, and the buy button sits just below them.
        UiKit.Inset(plate, 40f, 410f, 40f, 410f);
        var confirm = panel.AddComponent<ConfirmPurchasePopup>();
        confirm._confirmPanel = panel;
        confirm._titieText = title;
        confirm._closeButton = close;

        var icon = UiKit.Icon(plate.transform, "Icon", "Shop_BagSpace", Palette.Accent);
        UiKit.At(icon.gameObject, UiKit.V(0.5f, 1f), UiKit.V(260f, 260f), UiKit.V(0f, -290f));
        confirm._icon = icon;
        var description = ItemWidgetKit.Paragraph(plate.transform, "Description", "", Palette.BodySize, Palette.TextLight, TextAnchor.MiddleCenter);
        UiKit.TopStrip(description.gameObject, 260f, 450f, 50f);
        confirm._desciprtionText = description;

        var equipmentIcon = ItemWidgetKit.IconOnPlate(plate.transform, "EquipmentIconBack", "EquipmentIcon", 300f, 300f);
        confirm._equipmentIcon = equipmentIcon;
        var caption = UiKit.Label(plate.transform, "EquipmentCaption", "", Palette.BodySize, Palette.TextLight, UiKit.Align.Centre);
        caption.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(caption.gameObject, 56f, 470f, 40f);
        ItemWidgetKit.Fit(caption, Palette.BodySize);
        confirm._equipmentCaption = caption;
        var stats = ItemWidgetKit.StatsPanel(plate.transform, "StatsPanel", columns: 2, valueSize: 40f, withNames: true);
        UiKit.TopStrip(stats.gameObject, 330f, 540f, 60f);
        confirm._statsPanel = stats;

        var (buy, cost) = ItemWidgetKit.PriceButton(plate.transform, "PurchaseButton", "", Palette.Gem, Palette.Positive, Palette.TextLight, Palette.HeadingSize);
        // Anchored to the plate's bottom edge with its centre 110 up, so it spans 40-180 from the
        // bottom. The missing line's strip at 188 sits just above it, and both keep their place if
        // the plate's height changes.
        UiKit.At(buy.gameObject, UiKit.V(0.5f, 0f), UiKit.V(560f, 140f), UiKit.V(0f, 110f));
        confirm._purchaseButton = buy;
        confirm._costText = cost;
        // The 0 is only a starting value, as the next line moves the label from the top of the
        // plate to the bottom.
        var missing = missingLabel(plate.transform, 0f);
        UiKit.BottomStrip(missing.gameObject, 44f, 188f, 40f);
        confirm._missingText = missing;
        confirm._baseTextColor = Palette.TextLight;
        return confirm;
    }
}

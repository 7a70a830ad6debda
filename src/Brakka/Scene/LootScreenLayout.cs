/*
 * Builds the loot screen's widget tree and hands the parts that change during play to a
 * LootScreenReferences component on the screen's root. Build makes the frame, then passes its
 * content area and that component to five private steps, one per horizontal band, each storing the
 * widgets it creates. The steps read nothing from one another, but their offsets are fixed numbers
 * that follow on from band to band, so a changed height has to be carried into the bands below.
 * Only the starting look is set here; no taps are handled and no time is counted.
 */
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The loot screen: the strip of the last items looted across the top, the last item large with its stats,
/// the three boost offers, the tap progress and the big loot button at the bottom, with the bag-full banner over it.
/// </summary>
public static class LootScreenLayout
{
    /// <summary>
    /// The card's subtitle "10 min, free" and the countdown's first text "10:00" state the same
    /// duration as separate literals, so a new length has to be changed there too.
    /// </summary>
    public const string DoubleTapsDescription = "Watch an ad for double taps: every tap of the loot button counts twice for 10 minutes.";

    public static LootScreenReferences Build(Transform parent)
    {
        var (root, content) = ScreenLayoutKit.Screen(parent, "LootScreen", "Loot", "BG_Loot");
        var references = root.AddComponent<LootScreenReferences>();
        var area = content.transform;

        // The bands are stacked by hand from the content's top: the strip covers 55 to 245, the
        // last item 265 to 695, the boosts 715 to 995 and the tap panel 1015 to 1125, with 20
        // units between neighbours. The loot button is measured from the bottom instead, so its
        // distance to the tap panel depends on the content's height.
        recentStrip(area, references);
        lastItem(area, references);
        boosts(area, references);
        tapPanel(area, references);
        lootButton(area, references);
        return references;
    }

    private static void recentStrip(Transform area, LootScreenReferences references)
    {
        var label = UiKit.Label(area, "RecentLabel", "Recent loot", Palette.LabelSize, Palette.TextLight, UiKit.Align.Left);
        UiKit.TopStrip(label.gameObject, 50f, 0f, 10f);

        var strip = UiKit.Panel(area, "RecentLoot", new Color(0.08f, 0.09f, 0.14f, 0.78f), raycastTarget: true);
        UiKit.TopStrip(strip.gameObject, 190f, 55f);
        var view = UiKit.Node(strip.transform, "Viewport");
        UiKit.Inset(view, 16f, 10f, 16f, 10f);
        view.AddComponent<RectMask2D>();
        var scroll = strip.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.viewport = view.transform;
        var tiles = UiKit.Node(view.transform, "Tiles").transform;
        // The row is pinned to the viewport's left edge and stretched over its height, with the
        // pivot on the left as well, so it grows to the right as tiles are added and the first
        // tile stays put.
        tiles.anchorMin = UiKit.V(0f, 0f);
        tiles.anchorMax = UiKit.V(0f, 1f);
        tiles.pivot = UiKit.V(0f, 0.5f);
        tiles.sizeDelta = UiKit.V(0f, 0f);
        tiles.anchoredPosition = UiKit.V(0f, 0f);
        var row = tiles.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 14f;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.padding = new Sides(left: 4f, right: 4f);
        // The row's width comes from the layout group: the tiles, 14 units between them and 4 at
        // either end. Three tiles laid out 160 wide would give 4 + 480 + 28 + 4 = 516. Without the
        // fitter the row would keep the width of 0 set above and there would be nothing to scroll.
        tiles.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = tiles;

        var hint = UiKit.Label(strip.transform, "EmptyHint", "Tap the loot button: your items show up here.", Palette.SmallSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.Inset(hint.gameObject, 20f, 0f, 20f, 0f);

        // The strip's tile template, kept hidden outside the row.
        var templateHolder = UiKit.Node(strip.transform, "Templates", active: false);
        var template = ItemWidgetKit.Tile(templateHolder.transform, "LootTile", withLevel: true);
        UiKit.At(template.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(160f, 160f));

        references._LastLootObjectParent = tiles;
        references._TopScrollRect = scroll;
        references._EmptyHint = hint.gameObject;
        references._EquipmentTemplate = template;
    }

    /// <summary>
    /// Starts in the state before any loot: the hint is shown, the verdict and the stats are
    /// hidden. The hint lies over the space of the other two, so code that shows them has to hide
    /// it.
    /// </summary>
    private static void lastItem(Transform area, LootScreenReferences references)
    {
        var panel = UiKit.Panel(area, "LastItem", new Color(0.10f, 0.12f, 0.19f, 0.86f), raycastTarget: true);
        UiKit.TopStrip(panel.gameObject, 430f, 265f);

        var holder = UiKit.Node(panel.transform, "Focus");
        UiKit.At(holder, UiKit.V(0f, 0.5f), UiKit.V(390f, 390f), UiKit.V(215f, 0f));
        var glow = UiKit.Icon(holder.transform, "Glow", "UI_Glow", Palette.Accent);
        // Replaces the tint given to Icon with white at zero alpha, so the glow is there but
        // invisible until its colour is changed through _FocusEquipmentImage.
        glow.color = new Color(1f, 1f, 1f, 0f);
        references._FocusEquipmentImage = glow;

        var tileHolder = UiKit.Node(holder.transform, "Tile");
        UiKit.Inset(tileHolder, 40f, 40f, 40f, 40f);
        var tile = ItemWidgetKit.Tile(tileHolder.transform, "MainEquipment", withLevel: true);
        references._MainEquipment = tile;

        var side = UiKit.Node(panel.transform, "Details");
        UiKit.Inset(side, 425f, 24f, 24f, 24f);
        var caption = UiKit.Label(side.transform, "Caption", "No loot yet", Palette.LabelSize, Palette.TextLight, UiKit.Align.Left);
        caption.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(caption.gameObject, 52f);
        ItemWidgetKit.Fit(caption, Palette.LabelSize);
        references._MainEquipmentCaption = caption;

        var verdict = UiKit.Label(side.transform, "Verdict", "", Palette.SmallSize, Palette.TextLight, UiKit.Align.Left);
        verdict.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(verdict.gameObject, 40f, 52f);
        ItemWidgetKit.Fit(verdict, Palette.SmallSize);
        verdict.gameObject.SetActive(false);
        references._MainEquipmentVerdict = verdict;

        var hint = ItemWidgetKit.Paragraph(side.transform, "FirstLootHint", "Click LOOT! until the bar fills: the item drops into your bag and shows here with its stats.",
            Palette.LabelSize, Palette.TextMuted, TextAnchor.MiddleLeft);
        UiKit.Inset(hint.gameObject, 0f, 76f, 0f, 20f);
        references._FirstLootHint = hint.gameObject;

        var stats = ItemWidgetKit.StatsPanel(side.transform, "StatsPanel", columns: 2, valueSize: 34f, withNames: true);
        UiKit.Inset(stats.gameObject, 0f, 100f, 0f, 0f);
        stats.gameObject.SetActive(false);
        references._StatsPanel = stats;
    }

    private static void boosts(Transform area, LootScreenReferences references)
    {
        var row = UiKit.Node(area, "Boosts");
        UiKit.TopStrip(row, 280f, 715f);

        var doubleTaps = boostCard(row.transform, "DoubleTaps", 0, "Boost_DoubleTaps", "Double taps", "10 min, free");
        var (watch, _) = ItemWidgetKit.PriceButton(doubleTaps.Inactive, "WatchButton", "", Palette.Gem, Palette.Gem, Palette.TextDark, Palette.LabelSize);
        // The label is found by name, so this relies on PriceButton adding a child called Label
        // with a Text on it. Under another name the lookup fails and building the screen throws
        // here.
        watch.transform.Find("Label")!.GetComponent<Text>()!.text = "Watch ad";
        UiKit.BottomStrip(watch.gameObject, 80f, 14f, 16f);
        doubleTaps.Panel._WatchButton = watch;
        var off = UiKit.Label(doubleTaps.Inactive, "AdvertsOff", AdRewardPanel.AdvertsOffText, Palette.SmallSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.BottomStrip(off.gameObject, 80f, 14f, 16f);
        ItemWidgetKit.Fit(off, Palette.SmallSize);
        off.gameObject.SetActive(false);
        doubleTaps.Panel._AdvertsOff = off.gameObject;
        doubleTaps.Panel._Description = DoubleTapsDescription;
        references._DoubleTapsAdButton = doubleTaps.Panel;

        var hold = boostCard(row.transform, "HoldTaps", 1, "Boost_HoldToLoot", "Hold to loot", "10 min");
        var (buyHold, holdPrice) = ItemWidgetKit.PriceButton(hold.Inactive, "PurchaseHoldButton", Currencies.Gems.Icon, Currencies.Gems.Colour, Palette.Accent, Palette.TextDark, Palette.LabelSize);
        holdPrice.text = "30";
        UiKit.BottomStrip(buyHold.gameObject, 80f, 14f, 16f);
        references._PurchaseHoldButtonButton = buyHold;
        // The hold boost is only bought: its panel's watch button is never shown.
        var noAd = UiKit.MakeButton(hold.Inactive, "NoAdButton", "", Palette.PanelLight, Palette.TextLight, Palette.SmallSize);
        noAd.gameObject.SetActive(false);
        hold.Panel._WatchButton = noAd;
        hold.Panel._Description = "";
        references._HoldTapsPurchaseButton = hold.Panel;

        // Under the permanent offer, the card that shows once it is bought (the offer hides itself).
        var owned = UiKit.Panel(row.transform, "PermaDoubleTapsOwned", new Color(0.10f, 0.12f, 0.19f, 0.86f), raycastTarget: true);
        // Both this card and the offer below use column 2. The offer is built later and so draws
        // on top; deactivating it through _PermaDoubleTapsCard is enough to reveal this card,
        // which is why no reference to this one is stored.
        cardRect(owned.gameObject, 2);
        cardHeader(owned.transform, "Boost_DoubleTaps", "Double taps", "forever");
        var ownedLabel = UiKit.Label(owned.transform, "Owned", "Owned", Palette.LabelSize, Palette.Positive, UiKit.Align.Centre);
        ownedLabel.fontStyle = FontStyle.Bold;
        UiKit.BottomStrip(ownedLabel.gameObject, 80f, 14f, 16f);

        // The permanent offer's card, hidden whole once bought.
        var perma = UiKit.Panel(row.transform, "PermaDoubleTaps", new Color(0.10f, 0.12f, 0.19f, 0.86f), raycastTarget: true);
        cardRect(perma.gameObject, 2);
        cardHeader(perma.transform, "Boost_DoubleTaps", "Double taps", "forever");
        var offer = UiKit.Node(perma.transform, "Offer");
        var (buyPerma, permaPrice) = ItemWidgetKit.PriceButton(offer.transform, "PurchasePermaDoubleTapsButton", Currencies.Gems.Icon, Currencies.Gems.Colour, Palette.Accent, Palette.TextDark, Palette.LabelSize);
        permaPrice.text = "150";
        UiKit.BottomStrip(buyPerma.gameObject, 80f, 14f, 16f);
        references._PurchasePermaDoubleTapsButton = buyPerma;
        references._PermaDoubleTapsCard = perma.gameObject;
    }

    /// <summary>
    /// Makes a card with two states to swap, the inactive one shown first, and returns the inactive
    /// node so the caller can put its own button there. The caller has to set _WatchButton and
    /// _Description. The countdown box lies 14 to 94 units above the card's bottom, the same band
    /// as the callers' buttons, so nothing shifts when the state changes.
    /// </summary>
    private static (AdRewardPanelReferences Panel, Transform Inactive) boostCard(Transform row, string name, int index, string sprite, string title, string subtitle)
    {
        var card = UiKit.Panel(row, name, new Color(0.10f, 0.12f, 0.19f, 0.86f), raycastTarget: true);
        cardRect(card.gameObject, index);
        var panel = card.gameObject.AddComponent<AdRewardPanelReferences>();
        cardHeader(card.transform, sprite, title, subtitle);

        var inactive = UiKit.Node(card.transform, "InActiveState");
        var active = UiKit.Node(card.transform, "ActiveState", active: false);
        var ringBack = UiKit.Panel(active.transform, "RingBack", Palette.Track);
        UiKit.At(ringBack.gameObject, UiKit.V(0.5f, 0f), UiKit.V(300f, 80f), UiKit.V(0f, 54f));
        var ring = UiKit.FillBar(ringBack.transform, "Countdown", Palette.Positive);
        UiKit.Inset(ring.gameObject, 4f, 4f, 4f, 4f);
        ring.fillAmount = 1f;
        var time = UiKit.Label(ringBack.transform, "Time", "10:00", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        time.fontStyle = FontStyle.Bold;
        panel._ActiveState = active;
        panel._InActiveState = inactive;
        panel._CountdownImage = ring;
        panel._CountdownText = time;
        return (panel, inactive.transform);
    }

    private static void cardRect(GameObject card, int index)
    {
        // Column sets the third of the row, then the offsets below replace its side margins: 8
        // units at inner edges, so two cards stand 16 apart, and none at the row's own ends. The
        // tests for 0 and 2 assume three cards; a fourth would need them and the thirds changed.
        UiKit.Column(card, index / 3f, (index + 1) / 3f, 0f);
        var rect = card.transform;
        rect.offsetMin = UiKit.V(index == 0 ? 0f : 8f, 0f);
        rect.offsetMax = UiKit.V(index == 2 ? 0f : -8f, 0f);
    }

    /// <summary>
    /// Places fixed bands from the card's top: the icon 14 to 110 (96 high, centred at 62), the
    /// title 112 to 152, the subtitle 150 to 182. In a card 280 high the bottom controls begin at
    /// 186, so a taller header would run into them.
    /// </summary>
    private static void cardHeader(Transform card, string sprite, string title, string subtitle)
    {
        var icon = UiKit.Icon(card, "Icon", sprite, Palette.Gem);
        UiKit.At(icon.gameObject, UiKit.V(0.5f, 1f), UiKit.V(96f, 96f), UiKit.V(0f, -62f));
        var name = UiKit.Label(card, "Title", title, Palette.LabelSize - 2f, Palette.TextLight, UiKit.Align.Centre);
        name.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(name.gameObject, 40f, 112f, 10f);
        ItemWidgetKit.Fit(name, Palette.LabelSize - 2f);
        var sub = UiKit.Label(card, "Subtitle", subtitle, Palette.SmallSize - 2f, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.TopStrip(sub.gameObject, 32f, 150f, 10f);
        ItemWidgetKit.Fit(sub, Palette.SmallSize - 2f);
    }

    /// <summary>
    /// The tap bar stops 250 units short of the right edge to leave room for the bag count. The
    /// bag-full notice is made last, so it draws over the bar, and its insets of 14 and 240 against
    /// the bar's 24 and 250 cover it with 10 units to spare on either side.
    /// </summary>
    private static void tapPanel(Transform area, LootScreenReferences references)
    {
        var panel = UiKit.Panel(area, "TapsIndicatorPanel", new Color(0.08f, 0.09f, 0.14f, 0.86f));
        UiKit.TopStrip(panel.gameObject, 110f, 1015f);
        references._TapsIndicatorPanel = panel.transform;

        var barNode = UiKit.Node(panel.transform, "TapProgress");
        UiKit.Inset(barNode, 24f, 28f, 250f, 28f);
        var back = UiKit.Panel(barNode.transform, "Background", Palette.Track);
        var fillArea = UiKit.Node(barNode.transform, "FillArea");
        UiKit.Inset(fillArea, 4f, 4f, 4f, 4f);
        var fill = UiKit.Panel(fillArea.transform, "Fill", Palette.Accent);
        var slider = barNode.AddComponent<Slider>();
        slider.fillRect = fill.transform;
        // Makes the slider a display that a press cannot drag; its value comes from code.
        // SetValueWithoutNotify then sets 0 without raising the change event.
        slider.interactable = false;
        slider.targetGraphic = back;
        slider.SetValueWithoutNotify(0f);
        references._TapProgressSlider = slider;
        var count = UiKit.Label(barNode.transform, "TapCount", "0 / 0", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        count.fontStyle = FontStyle.Bold;
        references._TapCountText = count;

        var bag = UiKit.Label(panel.transform, "BagText", "Bag 0 / 0", Palette.LabelSize, Palette.TextLight, UiKit.Align.Right);
        UiKit.Inset(bag.gameObject, 790f, 0f, 24f, 0f);
        ItemWidgetKit.Fit(bag, Palette.LabelSize);
        references._BagText = bag;

        // While the bag is full no tap counts: the notice takes the tap bar's place, beside the bag count in red,
        // and leaves the (disabled) loot button uncovered.
        var full = UiKit.Panel(panel.transform, "BagFullIndicator", new Color(0.55f, 0.10f, 0.14f, 0.96f), raycastTarget: false);
        UiKit.Inset(full.gameObject, 14f, 14f, 240f, 14f);
        var text = UiKit.Label(full.transform, "Text", "Bag full! Sell items on the Character screen.", Palette.SmallSize, Palette.TextLight, UiKit.Align.Centre);
        text.fontStyle = FontStyle.Bold;
        UiKit.Inset(text.gameObject, 16f, 0f, 16f, 0f);
        ItemWidgetKit.Fit(text, Palette.SmallSize);
        full.gameObject.SetActive(false);
        references._BagFullIndicator = full.gameObject;
    }

    /// <summary>
    /// Turns a price button into the wide main button: its price text becomes the caption, inset
    /// 200 units from the left to make room for the enlarged chest icon. At 210 high the button
    /// leaves 5 units above and below in its 220-unit strip.
    /// </summary>
    private static void lootButton(Transform area, LootScreenReferences references)
    {
        var holder = UiKit.Node(area, "LootButtonArea");
        UiKit.BottomStrip(holder, 220f);
        var (button, label) = ItemWidgetKit.PriceButton(holder.transform, "LootButton", "Icon_Chest", Palette.AccentDark, Palette.Accent, Palette.TextDark, Palette.TitleSize);
        UiKit.At(button.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(680f, 210f));
        label.text = "LOOT!";
        label.alignment = TextAnchor.MiddleCenter;
        var icon = button.transform.Find("Icon")!.transform;
        icon.sizeDelta = UiKit.V(150f, 150f);
        icon.anchoredPosition = UiKit.V(40f, 0f);
        UiKit.Inset(label.gameObject, 200f, 10f, 30f, 10f);
        references._LootButton = button;
        references._TapButton = button.gameObject.AddComponent<TapButton>();

    }
}

/*
 * Builds the character screen's object tree and stores the pieces its views need in nested
 * reference components: one for the screen, one for each tab and one for the sell-all panel. Build
 * lays out the tab row and the page, and statsTab and inventoryTab fill that page; the help panel
 * is added last, over both. Rows and tiles that appear in varying numbers are built once as
 * templates under inactive parents. Picture lookups here first check that the sprite library is
 * loaded and fall back to plain colours, so the layout can also be built without art. No item data
 * is read: counts, prices and icons start as placeholders.
 */
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The character screen: the Stats and Inventory tabs with the help button; the Stats tab's ten slots around
/// the character and its stats, with the list of items for one slot over them; the Inventory tab's capacity,
/// more places, sell all and the item grid, with the sell-all panel over it; and the help panel.
/// </summary>
public static class CharacterScreenLayout
{
    /// <summary>
    /// The "10 more places" here repeats the amount written on the inventory's buy button, so the
    /// two texts have to be changed together.
    /// </summary>
    public const string HelpText =
        "Tap a slot to see every item you own for it: equip one, or sell it for gold. A dot on a slot means new loot for it.\n\n" +
        "The Inventory tab shows every item you are not wearing. Tap an item for its details, buy 10 more places for gems, " +
        "or sell every item of the rarities you choose at once. Worn items are never sold.";

    /// <summary>The slots down the left side, then down the right side.</summary>
    public static readonly UsedEquipmentTypes[] SlotOrder =
    [
        UsedEquipmentTypes.Weapon, UsedEquipmentTypes.Helmet, UsedEquipmentTypes.ShoulderPads, UsedEquipmentTypes.Necklace, UsedEquipmentTypes.Armor,
        UsedEquipmentTypes.Belt, UsedEquipmentTypes.Bracer, UsedEquipmentTypes.Gloves, UsedEquipmentTypes.Ring, UsedEquipmentTypes.Boots,
    ];

    /// <summary>
    /// Five cells of 184 take 920 units before any gaps, so raising either number needs a check
    /// against the width of the page. The cell size is also given to the tile template.
    /// </summary>
    public const int GridColumns = 5;
    public const float GridCell = 184f;

    /// <summary>A row of a slot's item list.</summary>
    public const float EquipableRowHeight = 250f;

    /// <summary>
    /// The tab row is 110 tall and the page starts at 130, leaving a gap of 20. The help panel
    /// hangs from the root instead of the content area, and being created last it is drawn over the
    /// tabs and the page.
    /// </summary>
    public static CharacterScreenReferences Build(Transform parent)
    {
        var (root, content) = ScreenLayoutKit.Screen(parent, "CharacterScreen", "Character", "BG_Character");
        var references = root.AddComponent<CharacterScreenReferences>();
        var area = content.transform;

        var tabs = UiKit.Node(area, "Tabs");
        UiKit.TopStrip(tabs, 110f);
        references._StatsButton = tab(tabs.transform, "StatsButton", "Stats", 0);
        references._InventoryButton = tab(tabs.transform, "InventoryButton", "Inventory", 1);
        references._HelpButton = helpButton(tabs.transform);

        var page = UiKit.Node(area, "Page");
        UiKit.Inset(page, 0f, 130f, 0f, 0f);
        references._StatsScreenReferences = statsTab(page.transform);
        references._InventoryScreenReferences = inventoryTab(page.transform);

        var (help, plate, _, close) = ItemWidgetKit.CoverPanel(root.transform, "HelpPanel", "Help");
        UiKit.Inset(plate, 40f, 200f, 40f, 200f);
        var text = ItemWidgetKit.Paragraph(plate.transform, "Text", HelpText, Palette.BodySize, Palette.TextLight, TextAnchor.UpperLeft);
        UiKit.Inset(text.gameObject, 50f, 160f, 50f, 50f);
        references._HelpPanel = help;
        references._CloseHelpPanelButton = close;
        return references;
    }

    /// <summary>
    /// The index only sets the position: the centre lies at 200 + index × 416, so tab 0 spans 0 to
    /// 400 and tab 1 spans 416 to 816.
    /// </summary>
    private static TabButton tab(Transform row, string name, string label, int index)
    {
        var button = UiKit.MakeButton(row, name, label, Color.white, Palette.TextLight, Palette.BodySize);
        var image = button.GetComponent<Image>()!;
        // The button is made white so that the picture shows in its own colours; when there is no
        // picture, the panel colour takes over instead.
        if (SpriteLibrary.IsLoaded && SpriteLibrary.TryGet("UI_Tab_Off", out var off)) { image.sprite = off; image.type = Image.Type.Sliced; }
        else image.color = Palette.Panel;
        UiKit.At(button.gameObject, UiKit.V(0f, 0.5f), UiKit.V(400f, 110f), UiKit.V(200f + index * 416f, 0f));
        var selected = UiKit.Panel(button.transform, "Selected", Palette.Accent);
        if (SpriteLibrary.IsLoaded && SpriteLibrary.TryGet("UI_Tab_On", out var on)) { selected.sprite = on; selected.color = Color.white; }
        // The "Selected" plate is created after the button's label and would cover it. Moving it
        // to the front of the child list draws it first, behind the text.
        selected.transform.SetAsFirstSibling();
        var tab = button.gameObject.AddComponent<TabButton>();
        tab._button = button;
        tab._text = button.transform.Find("Label")!.GetComponent<Text>()!;
        tab._text.fontStyle = FontStyle.Bold;
        tab._selectedImage = selected;
        tab._selectColor = Palette.TextLight;
        tab._notSelectedColor = Palette.TextMuted;
        return tab;
    }

    /// <summary>
    /// The label is left empty because the picture holds the whole sign; only without the picture
    /// does it become a "?" on a coloured face.
    /// </summary>
    private static Button helpButton(Transform row)
    {
        var button = UiKit.MakeButton(row, "HelpButton", "", Color.white, Palette.TextLight, Palette.BodySize);
        UiKit.At(button.gameObject, UiKit.V(1f, 0.5f), UiKit.V(100f, 100f), UiKit.V(-55f, 0f));
        var image = button.GetComponent<Image>()!;
        if (SpriteLibrary.IsLoaded && SpriteLibrary.TryGet("UI_Help", out var sprite)) { image.sprite = sprite; image.type = Image.Type.Simple; image.preserveAspect = true; }
        else { image.color = Palette.Gem; button.transform.Find("Label")!.GetComponent<Text>()!.text = "?"; }
        return button;
    }

    /// <summary>
    /// The slots stand in two columns at the edges, with the hero panel between them. The list of
    /// items for a slot is created after both, so it covers them when opened.
    /// </summary>
    private static EquipmentScreenReference statsTab(Transform page)
    {
        var tab = UiKit.Node(page, "StatsTab");
        var references = tab.AddComponent<EquipmentScreenReference>();

        var slots = new ItemSlot[SlotOrder.Length];
        for (int i = 0; i < SlotOrder.Length; i++)
        {
            // The first five types go down the left side and the rest down the right. The column
            // doubles as the x anchor, 0 for the left edge and 1 for the right. Gloves, at i = 7,
            // get column 1 and row 2, so y = −116 − 492 = −608. Slots are 232 tall and 246 apart,
            // a gap of 14.
            int column = i / 5, row = i % 5;
            var slot = itemSlot(tab.transform, SlotOrder[i]);
            UiKit.At(slot.gameObject, UiKit.V(column, 1f), UiKit.V(200f, 232f), UiKit.V(column == 0 ? 100f : -100f, -116f - row * 246f));
            slots[i] = slot;
        }
        // The slots' indexes follow the slot type, as the save's new-item flags do.
        references._ItemSlots = slots.OrderBy(s => (int)s._equipmentType).ToArray();
        // From here on the array follows the numeric order of the slot types and no longer the
        // order on screen. An index equals its type's value only while the ten types are distinct
        // and run from 0 without gaps; inserting a type in the middle shifts those after it.
        for (int i = 0; i < references._ItemSlots.Length; i++) references._ItemSlots[i]._index = i;

        var middle = UiKit.Panel(tab.transform, "Hero", new Color(0.08f, 0.09f, 0.14f, 0.80f));
        // The slots are 200 wide, so an inset of 220 on both sides leaves 20 between them and the
        // panel.
        UiKit.Inset(middle.gameObject, 220f, 0f, 220f, 0f);
        var figure = UiKit.Node(middle.transform, "Figure");
        UiKit.TopStrip(figure, 560f, 10f);
        // One figure is made for each class in the table, all hidden, so changing class only means
        // showing another one. The entries are null when the layout is built without the sprite
        // library, so readers must allow for that.
        references._Characters = ClassTable.All.Select(facts => character(figure.transform, facts.Class)).ToArray();

        var power = UiKit.Label(middle.transform, "Power", "Power 0", Palette.HeadingSize, Palette.Accent, UiKit.Align.Centre);
        power.fontStyle = FontStyle.Bold;
        // The hero panel is stacked by hand: figure 10 to 570, power 590 to 670, stats from 690 to
        // the bottom.
        UiKit.TopStrip(power.gameObject, 80f, 590f, 20f);
        ItemWidgetKit.Fit(power, Palette.HeadingSize);
        references._PowerText = power;

        var stats = ItemWidgetKit.StatsPanel(middle.transform, "StatsPanel", columns: 2, valueSize: 38f, withNames: true);
        UiKit.Inset(stats.gameObject, 20f, 690f, 16f, 20f);
        references._StatsPanel = stats;

        var (list, plate, title, close) = ItemWidgetKit.CoverPanel(tab.transform, "EquipableScroller", "Items");
        // The list is told the row height as well as the template, through the same constant, so
        // that its spacing and the rows it shows agree.
        var (scroll, rows) = ItemWidgetKit.LongList(plate.transform, "List", EquipableRowHeight, 16f, new Sides(bottom: 20f));
        UiKit.Inset(scroll.gameObject, 24f, 140f, 24f, 24f);
        // This message is active when built and overlaps the list, so it must be switched off
        // through its reference whenever the slot has items to show.
        var empty = UiKit.Label(plate.transform, "EmptyText", "You own no item for this slot yet. Loot some!", Palette.BodySize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.Inset(empty.gameObject, 40f, 200f, 40f, 200f);
        ItemWidgetKit.Fit(empty, Palette.BodySize);
        // The inactive parent keeps the template row out of sight. A copy has to be placed under
        // the list's content to appear.
        var templates = UiKit.Node(plate.transform, "Templates", active: false);
        references._EquipedItemOBJ = equipableRow(templates.transform);
        references._EquipableScroller = list;
        references._EquipableItemContent = rows;
        references._EquipableScrollRect = scroll;
        references._EquipableTitle = title;
        references._EquipableEmptyText = empty.gameObject;
        references._CloseEquippablePanelButton = close;
        return references;
    }

    private static ItemSlot itemSlot(Transform parent, UsedEquipmentTypes type)
    {
        var node = UiKit.Node(parent, type + "Slot");
        // The button takes the top 192 units and the name the bottom 36, which together leave 4
        // free in the slot's 232.
        var button = UiKit.MakeButton(node.transform, "Button", "", Color.white, Palette.TextLight, Palette.SmallSize);
        var face = button.GetComponent<Image>()!;
        if (SpriteLibrary.IsLoaded && SpriteLibrary.TryGet("UI_Slot", out var slotSprite)) { face.sprite = slotSprite; face.type = Image.Type.Sliced; }
        else face.color = Palette.Bar;
        UiKit.TopStrip(button.gameObject, 192f, 0f, 4f);
        var icon = UiKit.Node(button.transform, "Icon").AddComponent<Image>();
        icon.raycastTarget = false;
        UiKit.Inset(icon.gameObject, 14f, 14f, 14f, 14f);
        var marker = UiKit.Icon(button.transform, "NewItem", "UI_Circle", Palette.Negative);
        marker.color = Palette.Negative;
        UiKit.At(marker.gameObject, UiKit.V(1f, 1f), UiKit.V(40f, 40f), UiKit.V(-18f, -18f));
        // The dot starts hidden, so a slot shows no new loot until the view switches it on.
        marker.gameObject.SetActive(false);
        var name = UiKit.Label(node.transform, "Name", EquipmentPicture.SlotName(type), Palette.SmallSize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.BottomStrip(name.gameObject, 36f);
        ItemWidgetKit.Fit(name, Palette.SmallSize);

        var slot = node.AddComponent<ItemSlot>();
        slot._equipmentType = type;
        slot._itemIcon = icon;
        slot._newItemNotification = marker.gameObject;
        slot._openItemsButton = button;
        slot._nameText = name;
        // The empty slot shows the slot's own kind (a sword for the weapon slot) in its plainest look.
        var kind = type == UsedEquipmentTypes.Weapon ? AllEquipmentTypes.Sword : EquipmentGenerator.KindForSlot(type);
        // If the picture is not there, the default sprite stays unset, so code that empties a slot
        // must cope with having none.
        if (SpriteLibrary.IsLoaded && SpriteLibrary.TryGet(EquipmentIcons.SpriteName(kind, RarityLevels.Common, 0), out var empty))
            slot._defaultSprite = empty;
        return slot;
    }

    /// <summary>A row of a slot's list: picture, caption, stats, sell price, and equip or "Equipped".</summary>
    private static EquipableItemUI equipableRow(Transform parent)
    {
        var row = UiKit.Panel(parent, "EquipableItem", Palette.PanelLight, raycastTarget: true);
        // The preferred height serves a layout group, and the size set on the next line serves a
        // parent that positions the row itself, so the row is 250 tall either way.
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = EquipableRowHeight;
        row.transform.sizeDelta = UiKit.V(0f, EquipableRowHeight);
        var ui = row.gameObject.AddComponent<EquipableItemUI>();

        var iconBack = UiKit.Panel(row.transform, "IconBack", Palette.Bar);
        // The picture plate is 200 wide and centred at 125, so it ends at 225. The caption, the
        // stats and the sell button all start at 245.
        UiKit.At(iconBack.gameObject, UiKit.V(0f, 0.5f), UiKit.V(200f, 200f), UiKit.V(125f, 0f));
        var icon = UiKit.Node(iconBack.transform, "Icon").AddComponent<Image>();
        icon.raycastTarget = false;
        UiKit.Inset(icon.gameObject, 8f, 8f, 8f, 8f);
        ui._sprite = icon;

        var caption = UiKit.Label(row.transform, "Caption", "", Palette.LabelSize, Palette.TextLight, UiKit.Align.Left);
        caption.fontStyle = FontStyle.Bold;
        // The caption is stretched along the top edge: its offsets keep it 245 from the left and
        // 330 from the right, in a band from 14 to 64 below the top.
        caption.transform.anchorMin = UiKit.V(0f, 1f);
        caption.transform.anchorMax = UiKit.V(1f, 1f);
        caption.transform.pivot = UiKit.V(0.5f, 1f);
        caption.transform.offsetMin = UiKit.V(245f, -64f);
        caption.transform.offsetMax = UiKit.V(-330f, -14f);
        ItemWidgetKit.Fit(caption, Palette.LabelSize);
        ui._captionText = caption;

        var note = UiKit.Label(row.transform, "Note", "", Palette.LabelSize, Palette.TextLight, UiKit.Align.Right);
        note.fontStyle = FontStyle.Bold;
        // The note is pinned to the top right corner, from 320 to 20 units off the right edge.
        // That leaves 10 between it and the end of the caption.
        note.transform.anchorMin = UiKit.V(1f, 1f);
        note.transform.anchorMax = UiKit.V(1f, 1f);
        note.transform.pivot = UiKit.V(1f, 1f);
        note.transform.offsetMin = UiKit.V(-320f, -64f);
        note.transform.offsetMax = UiKit.V(-20f, -14f);
        ItemWidgetKit.Fit(note, Palette.LabelSize);
        ui._noteText = note;

        var stats = ItemWidgetKit.StatsPanel(row.transform, "StatsPanel", columns: 3, valueSize: 28f, withNames: false);
        stats.transform.anchorMin = UiKit.V(0f, 0f);
        stats.transform.anchorMax = UiKit.V(1f, 1f);
        // The bottom offset clears the buttons, whose tops lie at 56 + 40 = 96, and the top offset
        // clears the caption, which ends at 64. What remains for the stats is 250 − 104 − 70 = 76
        // units.
        stats.transform.offsetMin = UiKit.V(245f, 104f);
        stats.transform.offsetMax = UiKit.V(-20f, -70f);
        ui._statsPanel = stats;

        var (sell, sellText) = ItemWidgetKit.PriceButton(row.transform, "SellButton", "", Palette.Accent, Palette.Negative, Palette.TextLight, Palette.LabelSize);
        // The position given is the button's centre, so half its width, 170, is added to 245 to
        // line its left edge up with the caption.
        UiKit.At(sell.gameObject, UiKit.V(0f, 0f), UiKit.V(340f, 80f), UiKit.V(245f + 170f, 56f));
        ui._sellButton = sell;
        ui._sellText = sellText;

        var equip = UiKit.MakeButton(row.transform, "EquipButton", "Equip", Palette.Positive, Palette.TextLight, Palette.BodySize);
        UiKit.At(equip.gameObject, UiKit.V(1f, 0f), UiKit.V(260f, 80f), UiKit.V(-150f, 56f));
        var equipText = equip.transform.Find("Label")!.GetComponent<Text>()!;
        equipText.fontStyle = FontStyle.Bold;
        ui._equipButton = equip;
        ui._equipButtonText = equipText;
        ui._baseTextColor = Palette.TextLight;

        // The badge has exactly the same place and size as the Equip button and is drawn over it.
        // Both are active in the template, so each row must hide one of them.
        var equipped = UiKit.Panel(row.transform, "Equipped", Palette.Bar);
        UiKit.At(equipped.gameObject, UiKit.V(1f, 0f), UiKit.V(260f, 80f), UiKit.V(-150f, 56f));
        var equippedText = UiKit.Label(equipped.transform, "Label", "Equipped", Palette.BodySize, Palette.Positive, UiKit.Align.Centre);
        equippedText.fontStyle = FontStyle.Bold;
        ui._equippedText = equipped.gameObject;
        return ui;
    }

    private static InventoryScreenReferences inventoryTab(Transform page)
    {
        // This tab starts inactive while the Stats tab does not, so the screen opens on Stats.
        var tab = UiKit.Node(page, "InventoryTab", active: false);
        var references = tab.AddComponent<InventoryScreenReferences>();

        var bar = UiKit.Panel(tab.transform, "Bar", new Color(0.08f, 0.09f, 0.14f, 0.86f));
        UiKit.TopStrip(bar.gameObject, 120f);
        var bag = UiKit.Icon(bar.transform, "BagIcon", "Shop_BagSpace", Palette.Accent);
        UiKit.At(bag.gameObject, UiKit.V(0f, 0.5f), UiKit.V(84f, 84f), UiKit.V(62f, 0f));
        var capacity = UiKit.Label(bar.transform, "CapacityText", "0 / 0", Palette.HeadingSize, Palette.TextLight, UiKit.Align.Left);
        capacity.fontStyle = FontStyle.Bold;
        // Up to the buy button's left edge (670 from the right), less a gap: "1000 / 1000" shrinks to fit.
        UiKit.Inset(capacity.gameObject, 118f, 0f, 686f, 0f);
        ItemWidgetKit.Fit(capacity, Palette.HeadingSize);
        references._CapacityText = capacity;

        var (more, moreText) = ItemWidgetKit.PriceButton(bar.transform, "IncreaseInventoryButton", Currencies.Gems.Icon, Currencies.Gems.Colour, Palette.Positive, Palette.TextLight, Palette.LabelSize);
        // Measured from the right edge, this button covers 370 to 670 and the "Sell all" button 20
        // to 320. Moving or widening it also means changing the right inset of the capacity text.
        UiKit.At(more.gameObject, UiKit.V(1f, 0.5f), UiKit.V(300f, 90f), UiKit.V(-520f, 0f));
        // This is only a caption: the number of places and the price are not set here, so the text
        // must be kept in step with what the button really does.
        moreText.text = "+10 for 30";
        references._IncreaseInventoryButton = more;

        var sellAll = UiKit.MakeButton(bar.transform, "SellAllButton", "Sell all", Palette.Negative, Palette.TextLight, Palette.BodySize);
        UiKit.At(sellAll.gameObject, UiKit.V(1f, 0.5f), UiKit.V(300f, 90f), UiKit.V(-170f, 0f));
        sellAll.transform.Find("Label")!.GetComponent<Text>()!.fontStyle = FontStyle.Bold;
        references._SellAllButton = sellAll;

        var gridBack = UiKit.Panel(tab.transform, "GridPanel", new Color(0.08f, 0.09f, 0.14f, 0.80f));
        UiKit.Inset(gridBack.gameObject, 0f, 140f, 0f, 0f);
        var (scroll, grid) = ItemWidgetKit.Grid(gridBack.transform, "Grid", GridColumns, GridCell, 14f, 16);
        UiKit.Inset(scroll.gameObject, 0f, 6f, 0f, 6f);
        references._ScrollRect = scroll;
        references._InventoryParent = grid;
        // The message lies over the empty grid and is active when built; the view switches it
        // through its reference.
        var empty = UiKit.Label(gridBack.transform, "EmptyText", "Your bag is empty. Loot on the Loot screen!", Palette.BodySize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.Inset(empty.gameObject, 40f, 0f, 40f, 0f);
        ItemWidgetKit.Fit(empty, Palette.BodySize);
        references._EmptyText = empty.gameObject;

        var templates = UiKit.Node(gridBack.transform, "Templates", active: false);
        var tile = ItemWidgetKit.Tile(templates.transform, "InventoryTile", withLevel: true);
        // The template gets the grid's own cell size, so a copy already has the right size before
        // anything lays it out.
        UiKit.At(tile.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(GridCell, GridCell));
        references._EquipmentOBJ = tile;

        // Built last in the tab, so that the panel covers the bar and the grid.
        references._SellAllReferences = sellAllPanel(tab.transform);
        return references;
    }

    private static SellAllScreenReferences sellAllPanel(Transform parent)
    {
        var (root, plate, _, close) = ItemWidgetKit.CoverPanel(parent, "SellAllPanel", "Sell all");
        var references = root.AddComponent<SellAllScreenReferences>();
        var hint = UiKit.Label(plate.transform, "Hint", "Sell every unworn item of the rarities you tick:", Palette.LabelSize, Palette.TextMuted, UiKit.Align.Left);
        UiKit.TopStrip(hint.gameObject, 60f, 130f, 40f);
        ItemWidgetKit.Fit(hint, Palette.LabelSize);

        // Both arrays are indexed by rarity from 0 to 4, the numbering that RarityName and
        // RarityColour are called with. The fixed size of five must grow along with the loop and
        // the named toggle fields if a rarity is added.
        var toggles = new Toggle[5];
        var counts = new Text[5];
        for (int rarity = 0; rarity < 5; rarity++)
        {
            var row = UiKit.Panel(plate.transform, EquipmentPicture.RarityName(rarity) + "Toggle", Palette.PanelLight, raycastTarget: true);
            // Rows are 120 tall and 136 apart, which leaves gaps of 16. The first starts at 210,
            // and the last, rarity 4, runs from 754 to 874.
            UiKit.TopStrip(row.gameObject, 120f, 210f + rarity * 136f, 40f);
            var box = UiKit.Panel(row.transform, "Box", Palette.Bar);
            UiKit.At(box.gameObject, UiKit.V(0f, 0.5f), UiKit.V(80f, 80f), UiKit.V(70f, 0f));
            var check = UiKit.Icon(box.transform, "Check", "UI_Check", Palette.Positive);
            UiKit.Inset(check.gameObject, 6f, 6f, 6f, 6f);
            var name = UiKit.Label(row.transform, "Name", EquipmentPicture.RarityName(rarity), Palette.BodySize, EquipmentPicture.RarityColour(rarity), UiKit.Align.Left);
            name.fontStyle = FontStyle.Bold;
            UiKit.Inset(name.gameObject, 140f, 0f, 300f, 0f);
            var count = UiKit.Label(row.transform, "Count", "0 items", Palette.LabelSize, Palette.TextMuted, UiKit.Align.Right);
            UiKit.Inset(count.gameObject, 600f, 0f, 40f, 0f);
            ItemWidgetKit.Fit(count, Palette.LabelSize);
            counts[rarity] = count;
            var toggle = row.gameObject.AddComponent<Toggle>();
            // The whole row is the touch area and shows the press colours, while the check mark is
            // the graphic that the toggle shows or hides with its state.
            toggle.targetGraphic = row;
            toggle.colors = UiKit.PressColours;
            toggle.graphic = check;
            // Every rarity starts unticked, so nothing is chosen for sale until the player picks
            // it. This also matches the total, which starts at 0.
            toggle.isOn = false;
            toggles[rarity] = toggle;
        }
        // The toggles are handed over by name and the counts as an array, so these five lines are
        // what ties each index to its rarity; their order must match the loop.
        references._CommonToggle = toggles[0];
        references._UncommonToggle = toggles[1];
        references._RareToggle = toggles[2];
        references._EpicToggle = toggles[3];
        references._LegendaryToggle = toggles[4];
        references._CountTexts = counts;

        var total = UiKit.Label(plate.transform, "SellPrice", TextUtility.GoldCoinIconString + "0", Palette.HeadingSize, Palette.Accent, UiKit.Align.Centre);
        total.fontStyle = FontStyle.Bold;
        // The total stands 190 to 280 above the bottom, over the sell button, which spans 35 to
        // 165.
        UiKit.BottomStrip(total.gameObject, 90f, 190f, 40f);
        ItemWidgetKit.Fit(total, Palette.HeadingSize);
        references._SellPriceText = total;

        var sell = UiKit.MakeButton(plate.transform, "SellButton", "Sell", Palette.Negative, Palette.TextLight, Palette.HeadingSize);
        UiKit.At(sell.gameObject, UiKit.V(0.5f, 0f), UiKit.V(520f, 130f), UiKit.V(0f, 100f));
        sell.transform.Find("Label")!.GetComponent<Text>()!.fontStyle = FontStyle.Bold;
        references._SellAllButton = sell;
        references._CloseButton = close;
        return references;
    }

    // A figure standing at the bottom centre of its parent, hidden until the view shows the player's class.
    private static CharacterModel? character(Transform parent, CharacterClasses characterClass)
    {
        // Without the sprite library no figure is made, and the null goes into the characters
        // array so that its positions still match the class table.
        if (!SpriteLibrary.IsLoaded) return null;
        var model = CharacterModel.Create(characterClass, 1, parent);
        var rect = model.transform;
        // Both anchors sit at the bottom centre, so the figure keeps its footing, 30 above the
        // lower edge, whatever the height of the parent.
        rect.anchorMin = rect.anchorMax = UiKit.V(0.5f, 0f);
        rect.anchoredPosition = UiKit.V(0f, 30f);
        rect.localScale = new System.Numerics.Vector3(1.5f, 1.5f, 1f);
        model.gameObject.SetActive(false);
        return model;
    }
}

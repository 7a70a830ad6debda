/*
 * Builds the Metal screen's widget tree and returns the MetalScreenReferences component that holds
 * its changeable parts. Build makes the tabs, the mining panel, the smelting panel and then the
 * guide, whose presets need widgets from the finished smelting panel. Menus, the ore bag and the
 * run set-up hang on the screen's root rather than on a tab's panel, and they start hidden, as do
 * the leaderboards. Lists get a single template row here, while each board gets its fixed number
 * of rows. Both tabs draw on the shared helpers at the end: tabPanel, listRow, rowEnd and overlay
 * give the structure, place works in fractions of the parent and placeAt in units from its
 * bottom-left corner.
 */
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The metal screen: the Mining and Smelting tabs. Mining: the bag's count, its button, ten more places, the
/// leaderboard button, the double-speed boost and a row per miner; the ore choice and the bag over the whole game.
/// Smelting: a row per smelter; the ore and item choices and the run set-up over the whole game. Each tab's
/// leaderboards take the place of its rows while open.
/// </summary>
public static class MetalScreenLayout
{
    /// <summary>
    /// Boxes inside a miner row are given in units up from its bottom, so they do not follow this
    /// height. At 190 the level text, whose top is at 186, has 4 units above it, and the upgrade
    /// button, with its top at 166, has 24. A lower row needs the placeAt numbers and MinerRowEnd
    /// changed with it, or its parts stick out at the top.
    /// </summary>
    public const float MinerRowHeight = 190f;

    /// <summary>The ends of a miner row and a smelter row: the same parts, in rows of their own heights.</summary>
    private static readonly RowEnd MinerRowEnd = new(MinerRowHeight, "A new miner", 146f, 50f, 720f, 166f, new TitleShape(56f, 60f, 14f, 8f)),
        SmelterRowEnd = new(220f, "A new smelter", 160f, 60f, 740f, 190f, new TitleShape(60f, 60f, 20f, 8f));
    /// <summary>
    /// Used for the rows of both tabs: miner rows of 190 begin 200 units apart, smelter rows of 220
    /// begin 230 apart.
    /// </summary>
    public const float RowSpacing = 10f;

    /// <summary>The run set-up's bar and the round knob on it.</summary>
    public const float SliderHeight = 50f, HandleSize = 76f;

    /// <summary>The fill behind a time-left text: dark enough for the white digits on top of it to read.</summary>
    public static readonly Color ProgressFill = Palette.AccentDark;

    /// <summary>Rows of each experience board.</summary>
    public const int BoardRows = 10;

    /// <summary>
    /// The smelting panel has to be finished before the guide is preset, because the presets read
    /// _SmelterSetupPanel and _LeaderboardButton from its references, and those are null until
    /// smeltingPanel has run.
    /// </summary>
    public static MetalScreenReferences Build(Transform parent)
    {
        var (root, content) = ScreenLayoutKit.Screen(parent, "MetalScreen", "Metal", "BG_Metal");
        var references = root.AddComponent<MetalScreenReferences>();

        var tabs = UiKit.Node(content.transform, "Tabs");
        UiKit.TopStrip(tabs, 100f);
        references._MiningButton = tab(tabs.transform, "MiningTab", "Mining", "Icon_Miner", 0f, 0.5f);
        references._SmeltingButton = tab(tabs.transform, "SmeltingTab", "Smelting", "Icon_Smelter", 0.5f, 1f);

        var mining = UiKit.Node(content.transform, "MiningPanel");
        UiKit.Inset(mining, 0f, 120f, 0f, 0f);
        references._MiningPanelReferences = miningPanel(mining, root.transform);

        // Takes the same rectangle as the mining panel, 20 units below the 100-unit tab strip, so
        // the two are not to be shown together. This one starts inactive, which makes Mining the
        // first tab.
        var smelting = UiKit.Node(content.transform, "SmeltingPanel", active: false);
        UiKit.Inset(smelting, 0f, 120f, 0f, 0f);
        references._SmeltingPanelReferences = smeltingPanel(smelting, root.transform);

        // Added to the root after the menus and the set-up panel, so the guide draws above them
        // when a step points at one of their widgets.
        var guide = MetalOnboardingLayout.Build(root.transform);
        // Preset looks up the step's panel with First, so it throws if the guide has no panel for
        // that state. It stores the transform both as the thing to copy and as the place to point
        // at.
        MetalOnboardingLayout.Preset(guide, MetalOnboardingState.SetupSmelter, references._SmeltingPanelReferences._SmelterSetupPanel._slider.transform);
        MetalOnboardingLayout.Preset(guide, MetalOnboardingState.GotoLeaderboard, references._SmeltingPanelReferences._LeaderboardButton.transform);
        references._MetalOnboardingScreen = guide;
        return references;
    }

    private static TabButton tab(Transform parent, string name, string label, string icon, float from, float to)
    {
        var button = UiKit.MakeButton(parent, name, label, Palette.Panel, Palette.TextLight, Palette.BodySize);
        UiKit.Column(button.gameObject, from, to, 6f);
        var text = button.transform.Find("Label")!.GetComponent<Text>()!;
        text.fontStyle = FontStyle.Bold;
        UiKit.Inset(text.gameObject, 90f, 4f, 8f, 4f);
        var image = UiKit.Icon(button.transform, "Icon", icon, Palette.Accent);
        UiKit.At(image.gameObject, UiKit.V(0f, 0.5f), UiKit.V(70f, 70f), UiKit.V(70f, 0f));
        var selected = UiKit.Panel(button.transform, "Selected", Palette.Accent);
        UiKit.BottomStrip(selected.gameObject, 8f, 4f, 40f);
        var component = button.gameObject.AddComponent<TabButton>();
        component._button = button;
        component._text = text;
        component._selectedImage = selected;
        component._selectColor = Palette.Accent;
        component._notSelectedColor = Palette.TextMuted;
        return component;
    }

    // ---- Mining ----

    private static MiningScreenReferences miningPanel(GameObject panel, Transform screenRoot)
    {
        // The 220-unit toolbar holds two lines of controls: the upper from 0.52 to 0.96 of its
        // height, the lower from 0.04 to 0.48. Either comes to 96.8 units, or 88.8 once place has
        // taken 4 units off each side.
        var (references, main, bar, rows) = tabPanel<MiningScreenReferences>(panel, 220f, "Miners");
        references._MainPanel = main;
        references._InventoryButton = BossScreenLayout.SpriteButton(bar.transform, "InventoryButton", "", "UI_Button_Blue", Palette.TextLight, Palette.LabelSize);
        place(references._InventoryButton.gameObject, 0.01f, 0.96f, 0.36f, 0.52f);
        var bagIcon = UiKit.Icon(references._InventoryButton.transform, "Icon", "Icon_Chest", Palette.Accent);
        UiKit.At(bagIcon.gameObject, UiKit.V(0f, 0.5f), UiKit.V(64f, 64f), UiKit.V(48f, 0f));
        // A dark plate under the count: the red of a full bag reads on it, where it would not on the blue button.
        var countPlate = UiKit.Panel(references._InventoryButton.transform, "CountPlate", new Color(0.06f, 0.07f, 0.12f, 0.7f));
        // The plate and the count text use the same insets and have to move together. The plate is
        // created first so that the text draws over it. Both start at 100, clear of the icon,
        // which is centred at 48 and ends at 80.
        UiKit.Inset(countPlate.gameObject, 100f, 16f, 22f, 22f);
        references._InventoryText = UiKit.Label(references._InventoryButton.transform, "InventoryText", "0 / 0", Palette.BodySize, Palette.TextLight, UiKit.Align.Centre);
        references._InventoryText.fontStyle = FontStyle.Bold;
        UiKit.Inset(references._InventoryText.gameObject, 100f, 16f, 22f, 22f);
        ItemWidgetKit.Fit(references._InventoryText, Palette.BodySize);
        references._InventoryNotFullColor = Palette.TextLight;

        // The number of places and the cost come from MiningManager's constants, so the label
        // follows a change there. The gem is part of the text, not a separate icon.
        references._IncreaseInventoryButton = BossScreenLayout.SpriteButton(bar.transform, "IncreaseInventoryButton",
            "+" + MiningManager.InventoryIncreaseSize + " places  " + TextUtility.GemsIconString + MiningManager.InventoryIncreaseCost,
            "UI_Button_Purple", Palette.TextLight, Palette.SmallSize);
        place(references._IncreaseInventoryButton.gameObject, 0.37f, 0.96f, 0.8f, 0.52f);

        references._LeaderboardButton = leaderboardButton(bar.transform, 0.96f, 0.52f);

        references._DoubleMiningSpeedButton = boost(bar.transform);

        references._MinerUiParent = rows.transform;
        references._MinerUiObject = minerRow(rows.transform);

        // Attached to the tab's panel beside the main panel, not inside it, so that hiding the
        // main panel to make way for the board does not hide the board as well.
        references._LeaderboardReferences = leaderboard<MiningLeaderboardReferences>(panel.transform, "Leaderboard", "Mining experience");
        // The menu and the bag go under the screen's root. Inside the tab's panel they would be
        // measured from its smaller area and would disappear whenever the tab is hidden.
        references._OreMenu = oreMenu(screenRoot);
        references._Inventory = inventory(screenRoot);
        return references;
    }

    // The double-mining-speed boost: the watch button, or the time the boost has left.
    private static AdRewardPanelReferences boost(Transform bar)
    {
        // The watch button and the countdown are two nodes over the same lower band of the
        // toolbar, to be swapped; the button's node is active at first. The doubling and the 10
        // minutes are typed into the texts below and not read from a constant, so a different
        // boost means going through each of them.
        var node = UiKit.Node(bar, "DoubleMiningSpeed");
        var references = node.AddComponent<AdRewardPanelReferences>();
        references._Description = "Watch an advert to double the speed of every miner for 10 minutes.";
        place(node, 0.01f, 0.48f, 0.99f, 0.04f);
        var inactive = UiKit.Node(node.transform, "InActiveState");
        var watch = BossScreenLayout.SpriteButton(inactive.transform, "WatchButton", "Watch an ad: 2x mining speed for 10 min", "UI_Button_Green", Palette.TextLight, Palette.SmallSize);
        UiKit.Inset(watch.transform.Find("Label")!.gameObject, 90f, 4f, 8f, 4f);
        var icon = UiKit.Icon(watch.transform, "Icon", "Boost_DoubleMining", Palette.Accent);
        UiKit.At(icon.gameObject, UiKit.V(0f, 0.5f), UiKit.V(70f, 70f), UiKit.V(50f, 0f));
        var active = UiKit.Node(node.transform, "ActiveState", active: false);
        UiKit.Panel(active.transform, "Plate", Palette.PanelLight);
        var ring = UiKit.Icon(active.transform, "Countdown", "UI_Ring", Palette.Positive);
        // fillAmount acts on a Filled image, so the type is set before it. With Radial360 the ring
        // is cut like a clock face: 1 shows it whole, 0.25 a quarter of it.
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillAmount = 1f;
        UiKit.At(ring.gameObject, UiKit.V(0f, 0.5f), UiKit.V(70f, 70f), UiKit.V(50f, 0f));
        var caption = UiKit.Label(active.transform, "Caption", "2x mining speed", Palette.LabelSize, Palette.Positive, UiKit.Align.Left);
        caption.fontStyle = FontStyle.Bold;
        UiKit.Inset(caption.gameObject, 110f, 0f, 200f, 0f);
        var text = UiKit.Label(active.transform, "CountdownText", "", Palette.LabelSize, Palette.TextLight, UiKit.Align.Right);
        text.fontStyle = FontStyle.Bold;
        UiKit.Inset(text.gameObject, 0f, 0f, 30f, 0f);
        references._ActiveState = active;
        references._InActiveState = inactive;
        references._WatchButton = watch;
        // Lies over the watch button's area and starts hidden. Because it is inside the inactive
        // node, it goes away together with the button while a boost runs.
        var off = UiKit.Panel(inactive.transform, "AdvertsOff", Palette.PanelLight);
        var offText = UiKit.Label(off.transform, "Text", AdRewardPanel.AdvertsOffText + ": no mining speed boost", Palette.SmallSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.Inset(offText.gameObject, 16f, 4f, 16f, 4f);
        ItemWidgetKit.Fit(offText, Palette.SmallSize);
        off.gameObject.SetActive(false);
        references._AdvertsOff = off.gameObject;
        references._CountdownImage = ring;
        references._CountdownText = text;
        return references;
    }

    /// <summary>
    /// Builds both states of a miner row. What belongs to a working miner goes under Unlocked, and
    /// rowEnd adds the Locked node, which starts inactive; they share the row's area, so showing
    /// one calls for hiding the other. From left to right the ore button covers 20 to 180, the
    /// figures 200 to 700 and the end button 720 to 1004.
    /// </summary>
    private static GameObject minerRow(Transform parent)
    {
        var (row, r) = listRow<MinerUIReferences>(parent, "MinerRow", MinerRowHeight, Palette.Panel);
        var unlocked = UiKit.Node(row.transform, "Unlocked");
        r._UnlockedStated = unlocked;
        r._SelectOreButton = UiKit.MakeButton(unlocked.transform, "OreButton", "", Palette.PanelLight, Palette.TextLight, Palette.SmallSize);
        UiKit.At(r._SelectOreButton.gameObject, UiKit.V(0f, 0.5f), UiKit.V(160f, 160f), UiKit.V(100f, 0f));
        r._OreSprite = UiKit.Icon(r._SelectOreButton.transform, "Ore", "Ore_Bronze", Palette.Accent);
        // The bottom inset of 34 is the space of the caption, a strip 30 high lifted by 4. In the
        // 160-unit button this leaves the picture 120 by 112.
        UiKit.Inset(r._OreSprite.gameObject, 20f, 14f, 20f, 34f);
        var change = UiKit.Label(r._SelectOreButton.transform, "Change", "Change", Palette.SmallSize - 4f, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.BottomStrip(change.gameObject, 30f, 4f);

        r._LevelText = UiKit.Label(unlocked.transform, "Level", "Level : 1", Palette.BodySize, Palette.TextLight, UiKit.Align.Left);
        r._LevelText.fontStyle = FontStyle.Bold;
        placeAt(r._LevelText.gameObject, 200f, 186f, 680f, 130f);
        (r._OrePerSecondImage, r._OrePerHourText, r._ExpPerHourText) = hourlyRates(unlocked.transform,
            new(200f, 128f, 244f, 84f), new(252f, 128f, 460f, 84f), new(470f, 128f, 520f, 84f), new(522f, 128f, 700f, 84f));

        r._CurrentDigFillBar = slider(unlocked.transform, "DigBar", ProgressFill);
        placeAt(r._CurrentDigFillBar.gameObject, 200f, 66f, 700f, 22f);
        r._TimeLeftText = UiKit.Label(r._CurrentDigFillBar.transform, "TimeLeft", "", Palette.SmallSize, Palette.TextLight, UiKit.Align.Centre);
        r._TimeLeftText.fontStyle = FontStyle.Bold;

        var bagFull = UiKit.Label(unlocked.transform, "BagFull", "Ore bag full: sell ore to dig on", Palette.SmallSize, Palette.Negative, UiKit.Align.Left);
        bagFull.fontStyle = FontStyle.Bold;
        // The same box as the dig bar, so the note can stand in for it. One has to be hidden while
        // the other shows.
        placeAt(bagFull.gameObject, 200f, 66f, 700f, 22f);
        ItemWidgetKit.Fit(bagFull, Palette.SmallSize);
        bagFull.gameObject.SetActive(false);
        r._BagFullNote = bagFull.gameObject;

        (r._UpgradeButton, r._UpgradeCostText, r._LockedState, r._UnlockButton, r._UnlockButtonText) = rowEnd(row, unlocked, MinerRowEnd);
        var max = UiKit.Label(unlocked.transform, "MaxLevel", "Max level", Palette.BodySize, Palette.Accent, UiKit.Align.Centre);
        max.fontStyle = FontStyle.Bold;
        // Repeats the upgrade button's box, which rowEnd builds from MinerRowEnd's 720 and 166 and
        // its own 1004 and 30. The badge is meant to stand where the button was, so a change to
        // either of those has to be made here as well.
        placeAt(max.gameObject, 720f, 166f, 1004f, 30f);
        max.gameObject.SetActive(false);
        r._MaxLevelBadge = max.gameObject;
        return row;
    }

    private static OreMenuView oreMenu(Transform screenRoot)
    {
        // A top of 0 lets the menu cover the whole screen. In its template row the picture, name
        // and worth lie outside the Unlocked and Locked nodes, so they stay visible in both
        // states, while the hourly rates and the Select button give way to the lock and the level.
        var (root, list, close) = overlay(screenRoot, "OreMenu", "Choose an ore", 0f);
        var menu = root.AddComponent<OreMenuView>();
        menu._oreParent = list;
        menu._closeButton = close;

        var (row, item) = listRow<OreMenuItemView>(list, "OreRow", 150f, Palette.PanelLight);
        (item._image, item._nameText) = pictureAndName(row, "Ore", 120f, 80f);
        placeAt(item._nameText.gameObject, 160f, 140f, 460f, 80f);
        item._oreWorth = UiKit.Label(row.transform, "Worth", "", Palette.LabelSize, Palette.Accent, UiKit.Align.Left);
        placeAt(item._oreWorth.gameObject, 160f, 74f, 460f, 14f);

        var unlocked = UiKit.Node(row.transform, "Unlocked");
        item._unlockedPanel = unlocked;
        (item._smallImage, item._orePerHour, item._expPerHour) = hourlyRates(unlocked.transform,
            new(470f, 130f, 510f, 90f), new(516f, 136f, 700f, 84f), new(470f, 72f, 516f, 20f), new(516f, 72f, 700f, 20f));
        item._selectButton = BossScreenLayout.SpriteButton(unlocked.transform, "SelectButton", "Select", "UI_Button_Green", Palette.TextLight, Palette.LabelSize);
        placeAt(item._selectButton.gameObject, 720f, 120f, 940f, 30f);
        item._selectButtonText = item._selectButton.transform.Find("Label")!.GetComponent<Text>()!;

        (item._lockedPanel, item._levelUnlockText) = lockedLevel(row, 480f, 115f, 560f, 35f);
        menu._oreItemTemplate = item;
        return menu;
    }

    private static MiningInventoryView inventory(Transform screenRoot)
    {
        // Unlike the choice menus, which pass 0, the bag leaves a strip of TopBarHeight free at
        // the top, so the top bar stays in view while ore is sold.
        var (root, list, close) = overlay(screenRoot, "OreInventory", "Ore bag", ScreenLayoutKit.TopBarHeight);
        var view = root.AddComponent<MiningInventoryView>();
        view._itemParent = list;
        view._closeButton = close;
        // Finds the frame by the name that overlay gives it, so renaming it there breaks this
        // lookup. The text hangs on the frame and not on the list, whose layout group would stack
        // it like another row.
        var empty = UiKit.Label(root.transform.Find("Panel")!, "EmptyText", "The bag is empty. Your miners fill it over time.", Palette.BodySize, Palette.TextMuted, UiKit.Align.Centre);
        empty.horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.At(empty.gameObject, UiKit.V(0.5f, 0.5f), UiKit.V(800f, 200f));
        view._emptyText = empty.gameObject;

        var (row, item) = listRow<MiningInventoryItemView>(list, "OreRow", 150f, Palette.PanelLight);
        (item._oreImage, item._nameText) = pictureAndName(row, "Ore", 120f, 80f);
        placeAt(item._nameText.gameObject, 160f, 140f, 420f, 80f);
        item._ownedText = UiKit.Label(row.transform, "Owned", "", Palette.BodySize, Palette.Accent, UiKit.Align.Left);
        placeAt(item._ownedText.gameObject, 160f, 74f, 420f, 14f);
        item._sellOneButton = sellButton(row.transform, "SellOneButton", "Sell 1", 430f, 680f, out item._oneCostText);
        item._sellAllButton = sellButton(row.transform, "SellAllButton", "Sell all", 690f, 940f, out item._allCostText);
        view._inventoryItemTemplate = item;
        return view;
    }

    /// <summary>
    /// The button is 130 - 20 = 110 high. Title and cost each take 50 units plus a margin of 8, so
    /// their bands overlap by 6 in the middle. The cost is left blank and goes back to the caller
    /// through the out parameter.
    /// </summary>
    private static Button sellButton(Transform row, string name, string title, float left, float right, out Text cost)
    {
        (var button, cost) = titledButton(row, name, title, "UI_Button_Orange", new TitleShape(50f, 50f, 8f, 6f));
        placeAt(button.gameObject, left, 130f, right, 20f);
        return button;
    }

    // ---- Smelting ----

    private static SmeltingScreenReferences smeltingPanel(GameObject panel, Transform screenRoot)
    {
        var (references, main, bar, rows) = tabPanel<SmeltingScreenReferences>(panel, 120f, "Smelters");
        references._MainPanel = main;
        var hint = UiKit.Label(bar.transform, "Hint", "Turn ore into gold and smelting experience.", Palette.LabelSize, Palette.TextMuted, UiKit.Align.Left);
        UiKit.Column(hint.gameObject, 0.03f, 0.8f);
        // The fractions differ from the mining toolbar's because this one is 120 high and not 220:
        // 0.84 of it, less 8 units of margin, gives a button 92.8 high, close to the 88.8 of the
        // other tab.
        references._LeaderboardButton = leaderboardButton(bar.transform, 0.92f, 0.08f);

        references._SmelterParent = rows.transform;
        references._SmelterTemplate = smelterRow(rows.transform);

        references._Leaderboard = leaderboard<SmeltingLeaderboardReferences>(panel.transform, "Leaderboard", "Smelting experience");
        references._OreInventory = smeltingOres(screenRoot);
        references._ItemInventory = smeltingItems(screenRoot);
        references._SmelterSetupPanel = setupPanel(screenRoot);
        return references;
    }

    /// <summary>
    /// Reads from left to right like a recipe: the ore button from 20 to 160, the arrow to 200, the
    /// item button to 340, then the level, experience and gold from 360 to 720, and the end button
    /// from 740. The height is taken from SmelterRowEnd, so the row and the numbers for its end are
    /// kept in one place.
    /// </summary>
    private static GameObject smelterRow(Transform parent)
    {
        var (row, r) = listRow<SmelterUIReferences>(parent, "SmelterRow", SmelterRowEnd.Height, Palette.Panel);

        var unlocked = UiKit.Node(row.transform, "Unlocked");
        r._UnlockedState = unlocked;
        r._OreButton = pictureButton(unlocked.transform, "OreButton", "Ore", 20f, out r._OreImage);
        var arrow = UiKit.Label(unlocked.transform, "Arrow", ">", 64f, Palette.Accent, UiKit.Align.Centre);
        arrow.fontStyle = FontStyle.Bold;
        placeAt(arrow.gameObject, 160f, 180f, 200f, 80f);
        r._ItemButton = pictureButton(unlocked.transform, "ItemButton", "Item", 200f, out r._ItemImage);

        r._LevelText = UiKit.Label(unlocked.transform, "Level", "Level : 1", Palette.BodySize, Palette.TextLight, UiKit.Align.Left);
        r._LevelText.fontStyle = FontStyle.Bold;
        placeAt(r._LevelText.gameObject, 360f, 210f, 700f, 150f);
        placeAt(xpLabel(unlocked.transform), 360f, 146f, 410f, 96f);
        r._ExpText = UiKit.Label(unlocked.transform, "Exp", "0", Palette.LabelSize, Palette.TextLight, UiKit.Align.Left);
        placeAt(r._ExpText.gameObject, 412f, 146f, 540f, 96f);
        r._MoneyText = UiKit.Label(unlocked.transform, "Money", "", Palette.LabelSize, Palette.Accent, UiKit.Align.Left);
        placeAt(r._MoneyText.gameObject, 540f, 146f, 720f, 96f);

        r._StartButton = BossScreenLayout.SpriteButton(unlocked.transform, "StartButton", "Set up a run", "UI_Button_Blue", Palette.TextLight, Palette.LabelSize);
        placeAt(r._StartButton.gameObject, 360f, 88f, 720f, 18f);
        var progress = UiKit.Node(unlocked.transform, "Progress", active: false);
        // The start button's box again: the progress bar takes the button's place during a run. It
        // starts inactive, so a new row shows the button.
        placeAt(progress, 360f, 88f, 720f, 18f);
        r._ProgressParent = progress;
        var track = UiKit.Panel(progress.transform, "Track", Palette.Track);
        r._ProgressFill = UiKit.FillBar(track.transform, "Fill", ProgressFill);
        UiKit.Inset(r._ProgressFill.gameObject, 4f, 4f, 4f, 4f);
        r._TimeLeftText = UiKit.Label(progress.transform, "TimeLeft", "", Palette.SmallSize, Palette.TextLight, UiKit.Align.Centre);
        r._TimeLeftText.fontStyle = FontStyle.Bold;

        (r._UpgradeButton, r._UpgradeButtonText, r._LockedState, r._UnlockButton, r._UnlockCostText) = rowEnd(row, unlocked, SmelterRowEnd);
        return row;
    }

    /// <summary>
    /// The button is 140 wide and 160 high. The insets take 32 from the width and 52 from the
    /// height, which leaves a square of 108 for the picture; the larger inset at the bottom clears
    /// the caption, whose strip reaches 38 units up. The bronze ore is a first picture for the ore
    /// and the item button alike, and the image is handed out so that it can be replaced.
    /// </summary>
    private static Button pictureButton(Transform parent, string name, string caption, float left, out Image picture)
    {
        var button = UiKit.MakeButton(parent, name, "", Palette.PanelLight, Palette.TextLight, Palette.SmallSize);
        placeAt(button.gameObject, left, 190f, left + 140f, 30f);
        picture = UiKit.Icon(button.transform, "Picture", "Ore_Bronze", Palette.Accent);
        UiKit.Inset(picture.gameObject, 16f, 12f, 16f, 40f);
        var label = UiKit.Label(button.transform, "Caption", caption, Palette.SmallSize - 4f, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.BottomStrip(label.gameObject, 32f, 6f);
        return button;
    }

    private static SmeltingOreInventoryUI smeltingOres(Transform screenRoot) =>
        choiceMenu<SmeltingOreInventoryUI, SmeltingOreInventoryItemUI>(screenRoot, "SmeltingOreMenu", "Ore to smelt", "OreRow", (view, list, close, row) =>
        {
            // choiceMenu creates the parts and this lambda stores them, because the two menus keep
            // them in fields with different names, such as _oreItemsParent here and _itemsParent
            // in the item menu.
            view._oreItemsParent = list;
            view._closeButton = close;
            view._oreItemTemplate = row;
        });

    private static SmeltingItemInventoryUI smeltingItems(Transform screenRoot) =>
        choiceMenu<SmeltingItemInventoryUI, SmeltingItemOreInventoryitemUI>(screenRoot, "SmeltingItemMenu", "Item to make", "ItemRow", (view, list, close, row) =>
        {
            view._itemsParent = list;
            view._closeButton = close;
            view._itemTemplate = row;
        });

    /// <summary>A smelter's choice over the whole game: the menu's component, its list, close button and row template.</summary>
    private static TMenu choiceMenu<TMenu, TRow>(Transform screenRoot, string name, string title, string rowName,
        Action<TMenu, Transform, Button, TRow> wire) where TMenu : Component, new() where TRow : BaseOreItemInventoryItemUI, new()
    {
        var (root, list, close) = overlay(screenRoot, name, title, 0f);
        var view = root.AddComponent<TMenu>();
        // The row template is an argument of wire, so it is complete before wire runs, and wire
        // has stored everything by the time the menu is returned.
        wire(view, list, close, choiceRow<TRow>(list, rowName));
        return view;
    }

    /// <summary>
    /// Fills the fields that both kinds of row inherit from BaseOreItemInventoryItemUI, which is
    /// why one method serves both menus. The name and picture lie outside the two states, so a
    /// locked choice still tells what it is; the owned count, multiplier, time and Select button
    /// are hidden with Unlocked.
    /// </summary>
    private static T choiceRow<T>(Transform list, string name) where T : BaseOreItemInventoryItemUI, new()
    {
        var (row, item) = listRow<T>(list, name, 120f, Palette.PanelLight);
        (item._Image, item._NameText) = pictureAndName(row, "Picture", 100f, 70f);
        placeAt(item._NameText.gameObject, 140f, 115f, 400f, 60f);

        var unlocked = UiKit.Node(row.transform, "Unlocked");
        item._unlockedState = unlocked;
        item._OwnedText = UiKit.Label(unlocked.transform, "Owned", "", Palette.LabelSize, Palette.Gem, UiKit.Align.Left);
        placeAt(item._OwnedText.gameObject, 140f, 58f, 400f, 8f);
        item._MultiplierText = UiKit.Label(unlocked.transform, "Multiplier", "", Palette.LabelSize, Palette.Accent, UiKit.Align.Left);
        placeAt(item._MultiplierText.gameObject, 410f, 112f, 720f, 62f);
        item._TimeText = UiKit.Label(unlocked.transform, "Time", "", Palette.LabelSize, Palette.TextLight, UiKit.Align.Left);
        placeAt(item._TimeText.gameObject, 410f, 58f, 720f, 8f);
        item._selectButton = BossScreenLayout.SpriteButton(unlocked.transform, "SelectButton", "Select", "UI_Button_Green", Palette.TextLight, Palette.LabelSize);
        placeAt(item._selectButton.gameObject, 730f, 102f, 940f, 18f);

        (item._lockedState, item._UnlockLevelText) = lockedLevel(row, 480f, 95f, 550f, 25f);
        return item;
    }

    /// <summary>
    /// Makes its own dimmed root instead of calling overlay, since its frame has a fixed size of
    /// 940 by 900 and holds no list. From the frame's top, the title covers 20 to 130, the item 145
    /// to 295, the amount 305 to 395, the slider 425 to 475, the figures 560 to 720 and the start
    /// button 730 to 860. The dim layer takes presses, so they do not reach the screen behind.
    /// </summary>
    private static SmelterSetupPanel setupPanel(Transform screenRoot)
    {
        var root = UiKit.Node(screenRoot, "SmelterSetupPanel", active: false);
        UiKit.Panel(root.transform, "Overlay", Palette.Overlay, rounded: false, raycastTarget: true);
        var frame = UiKit.Panel(root.transform, "Panel", Palette.Panel, raycastTarget: true).gameObject;
        UiKit.At(frame, UiKit.V(0.5f, 0.5f), UiKit.V(940f, 900f));
        var panel = root.AddComponent<SmelterSetupPanel>();
        panel._parentPopup = frame.transform;
        var title = UiKit.Label(frame.transform, "Title", "Set up a run", Palette.HeadingSize, Palette.TextLight, UiKit.Align.Centre);
        title.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(title.gameObject, 110f, 20f, 40f);
        panel._closeButton = closeButton(frame.transform);

        panel._itemImage = UiKit.Icon(frame.transform, "Item", "Smelt_Dagger", Palette.Accent);
        UiKit.At(panel._itemImage.gameObject, UiKit.V(0.5f, 1f), UiKit.V(150f, 150f), UiKit.V(0f, -220f));
        panel._oreSelectedText = UiKit.Label(frame.transform, "Selected", "0", Palette.TitleSize, Palette.Accent, UiKit.Align.Centre);
        panel._oreSelectedText.fontStyle = FontStyle.Bold;
        UiKit.At(panel._oreSelectedText.gameObject, UiKit.V(0.5f, 1f), UiKit.V(400f, 90f), UiKit.V(0f, -350f));

        panel._minOreImage = UiKit.Icon(frame.transform, "MinOre", "Ore_Bronze", Palette.Accent);
        UiKit.At(panel._minOreImage.gameObject, UiKit.V(0f, 1f), UiKit.V(70f, 70f), UiKit.V(80f, -450f));
        var zero = UiKit.Label(panel._minOreImage.transform, "Zero", "0", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.At(zero.gameObject, UiKit.V(0.5f, 0f), UiKit.V(80f, 40f), UiKit.V(0f, -24f));
        panel._maxOreImage = UiKit.Icon(frame.transform, "MaxOre", "Ore_Bronze", Palette.Accent);
        UiKit.At(panel._maxOreImage.gameObject, UiKit.V(1f, 1f), UiKit.V(70f, 70f), UiKit.V(-80f, -450f));
        panel._maxOreText = UiKit.Label(panel._maxOreImage.transform, "Max", "0", Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        UiKit.At(panel._maxOreText.gameObject, UiKit.V(0.5f, 0f), UiKit.V(120f, 40f), UiKit.V(0f, -24f));
        panel._slider = slider(frame.transform, "Slider", Palette.Accent, handle: true);
        var sliderRect = panel._slider.transform;
        sliderRect.anchorMin = new System.Numerics.Vector2(0f, 1f);
        sliderRect.anchorMax = new System.Numerics.Vector2(1f, 1f);
        sliderRect.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        // The slider is anchored to both sides, so its width is the frame's less 320: 620 units,
        // from 160 to 780. The ore pictures at its ends cover 45 to 115 and 825 to 895, and like
        // the slider they are centred 450 units down, so the three have to be moved together.
        sliderRect.sizeDelta = new System.Numerics.Vector2(-320f, SliderHeight);
        sliderRect.anchoredPosition = new System.Numerics.Vector2(0f, -450f);

        (panel._moneyText, panel._expText, panel._timeText) = (figure(frame.transform, "Money", "Gold", 0, Palette.Accent),
            figure(frame.transform, "Exp", "Experience", 1, Palette.Gem), figure(frame.transform, "Time", "Time", 2, Palette.TextLight));

        panel._startButton = BossScreenLayout.SpriteButton(frame.transform, "StartButton", "Start smelting", "UI_Button_Green", Palette.TextLight, Palette.BodySize);
        UiKit.BottomStrip(panel._startButton.gameObject, 130f, 40f, 200f);
        return panel;
    }

    /// <summary>
    /// A cell takes a third of the frame, less 40 units at the frame's edges and 10 at inner ones,
    /// so neighbours stand 20 apart. In the 940-unit frame column 0 runs from 40 to about 303 and
    /// column 1 from about 323 to 617. The column has to be 0, 1 or 2, since the tests for 0 and 2
    /// choose the outer margins.
    /// </summary>
    private static Text figure(Transform frame, string name, string caption, int column, Color colour)
    {
        var cell = UiKit.Panel(frame, name, Palette.PanelLight).gameObject;
        var rect = cell.transform;
        rect.anchorMin = new System.Numerics.Vector2(column / 3f, 1f);
        rect.anchorMax = new System.Numerics.Vector2((column + 1) / 3f, 1f);
        rect.pivot = new System.Numerics.Vector2(0.5f, 1f);
        rect.offsetMin = new System.Numerics.Vector2(column == 0 ? 40f : 10f, -720f);
        rect.offsetMax = new System.Numerics.Vector2(column == 2 ? -40f : -10f, -560f);
        var label = UiKit.Label(cell.transform, "Caption", caption, Palette.SmallSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.TopStrip(label.gameObject, 50f, 10f);
        var value = UiKit.Label(cell.transform, "Value", "", Palette.LabelSize, colour, UiKit.Align.Centre);
        value.fontStyle = FontStyle.Bold;
        UiKit.BottomStrip(value.gameObject, 80f, 14f, 6f);
        return value;
    }

    // ---- Shared pieces ----

    /// <summary>
    /// What differs between the ends of a miner row and a smelter row: the row's height, the locked row's text and
    /// its height band, where the upgrade and unlock buttons start and how high they reach, and their title bands.
    /// </summary>
    private sealed record RowEnd(float Height, string LockedText, float LockedTextTop, float LockedTextBottom, float ButtonLeft,
        float ButtonTop, TitleShape Titles);

    /// <summary>A titled button's bands: the title's height, the cost's height, their margin from the edges, the cost's side margin.</summary>
    private readonly record struct TitleShape(float TitleHeight, float CostHeight, float Margin, float CostSide);

    /// <summary>
    /// A tab's panel: its widgets' component, the main panel (which its leaderboards replace), the toolbar atop it
    /// and the stack of rows below.
    /// </summary>
    private static (T References, GameObject Main, GameObject Toolbar, GameObject Rows) tabPanel<T>(GameObject panel, float toolbarHeight,
        string rowsName) where T : Component, new()
    {
        // The component goes on the panel itself, while the toolbar and the rows go under
        // MainPanel, so a caller can hang a leaderboard beside MainPanel and hide the two
        // separately. The rows start 15 units below the toolbar: at 235 for mining and 135 for
        // smelting.
        var references = panel.AddComponent<T>();
        var main = UiKit.Node(panel.transform, "MainPanel");
        var bar = UiKit.Panel(main.transform, "Toolbar", Palette.Panel).gameObject;
        UiKit.TopStrip(bar, toolbarHeight);
        var rows = UiKit.Node(main.transform, rowsName);
        UiKit.Inset(rows, 0f, toolbarHeight + 15f, 0f, 0f);
        stack(rows, RowSpacing);
        return (references, main, bar, rows);
    }

    /// <summary>A row of a list, of a fixed height, with its widgets' component.</summary>
    private static (GameObject Row, T Widgets) listRow<T>(Transform list, string name, float height, Color colour) where T : Component, new()
    {
        var row = UiKit.Panel(list, name, colour).gameObject;
        // The height is given through a LayoutElement because stack lets its layout group control
        // the children's heights, so a size set on the row's own rectangle would be overwritten.
        row.AddComponent<LayoutElement>().preferredHeight = height;
        return (row, row.AddComponent<T>());
    }

    /// <summary>
    /// The end of a miner or smelter row: the upgrade button at the end of its unlocked state, then the locked state
    /// (a lock, what the row is, and the unlock button).
    /// </summary>
    private static (Button Upgrade, Text UpgradeCost, GameObject Locked, Button Unlock, Text UnlockCost) rowEnd(GameObject row, GameObject unlocked, RowEnd end)
    {
        // The upgrade and unlock buttons get the same box in different nodes, so the button stays
        // in place when the row changes state. For a smelter the box runs from 740 to 1004 and
        // from 30 to 190; its height of 160 splits exactly into 20 + 60 for the title and 60 + 20
        // for the cost.
        var (upgrade, upgradeCost) = titledButton(unlocked.transform, "UpgradeButton", "Upgrade", "UI_Button_Green", end.Titles);
        placeAt(upgrade.gameObject, end.ButtonLeft, end.ButtonTop, 1004f, 30f);
        var locked = UiKit.Node(row.transform, "Locked", active: false);
        var lockIcon = UiKit.Icon(locked.transform, "Lock", "UI_Lock", Palette.TextMuted);
        UiKit.At(lockIcon.gameObject, UiKit.V(0f, 0.5f), UiKit.V(110f, 110f), UiKit.V(100f, 0f));
        var lockedText = UiKit.Label(locked.transform, "Text", end.LockedText, Palette.BodySize, Palette.TextMuted, UiKit.Align.Left);
        placeAt(lockedText.gameObject, 200f, end.LockedTextTop, 700f, end.LockedTextBottom);
        var (unlock, unlockCost) = titledButton(locked.transform, "UnlockButton", "Unlock", "UI_Button_Orange", end.Titles);
        placeAt(unlock.gameObject, end.ButtonLeft, end.ButtonTop, 1004f, 30f);
        return (upgrade, upgradeCost, locked, unlock, unlockCost);
    }

    /// <summary>A button with a bold title above and its cost below (the button's own label).</summary>
    private static (Button Button, Text Cost) titledButton(Transform parent, string name, string title, string sprite, TitleShape shape)
    {
        var button = BossScreenLayout.SpriteButton(parent, name, "", sprite, Palette.TextLight, Palette.SmallSize);
        var heading = UiKit.Label(button.transform, "Title", title, Palette.LabelSize, Palette.TextLight, UiKit.Align.Centre);
        heading.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(heading.gameObject, shape.TitleHeight, shape.Margin);
        // Relies on SpriteButton adding a child called Label with a Text on it; under another name
        // building the screen throws here. That label was created empty, and the cost is written
        // to it later through the returned Text.
        var cost = button.transform.Find("Label")!.GetComponent<Text>()!;
        UiKit.BottomStrip(cost.gameObject, shape.CostHeight, shape.Margin, shape.CostSide);
        return (button, cost);
    }

    /// <summary>A list row's picture at its left, centred at <paramref name="x"/>, and its bold name (placed by the caller).</summary>
    private static (Image Picture, Text Name) pictureAndName(GameObject row, string pictureName, float size, float x)
    {
        var picture = UiKit.Icon(row.transform, pictureName, "Ore_Bronze", Palette.Accent);
        // x is the picture's centre, so a 120-unit picture at 80 covers 20 to 140 and text beside
        // it can start at 160.
        UiKit.At(picture.gameObject, UiKit.V(0f, 0.5f), UiKit.V(size, size), UiKit.V(x, 0f));
        var name = UiKit.Label(row.transform, "Name", "", Palette.BodySize, Palette.TextLight, UiKit.Align.Left);
        name.fontStyle = FontStyle.Bold;
        return (picture, name);
    }

    /// <summary>A choice row's locked state: a lock between <paramref name="left"/> and <paramref name="right"/>, then the level that unlocks it.</summary>
    private static (GameObject Locked, Text UnlockLevel) lockedLevel(GameObject row, float left, float top, float right, float bottom)
    {
        var locked = UiKit.Node(row.transform, "Locked", active: false);
        var lockIcon = UiKit.Icon(locked.transform, "Lock", "UI_Lock", Palette.TextMuted);
        placeAt(lockIcon.gameObject, left, top, right, bottom);
        var text = UiKit.Label(locked.transform, "UnlockLevel", "", Palette.BodySize, Palette.TextMuted, UiKit.Align.Left);
        // The text starts 20 units after the lock and ends at 940: with a lock from 480 to 560 it
        // covers 580 to 940. It is left blank, and the level is set through the returned Text.
        placeAt(text.gameObject, right + 20f, top, 940f, bottom);
        return (locked, text);
    }

    /// <summary>A miner's hourly figures, each in its box: the ore's small picture and ore per hour, then "XP" and experience per hour.</summary>
    private static (Image Ore, Text OrePerHour, Text ExpPerHour) hourlyRates(Transform parent, Sides ore, Sides orePerHour, Sides xp, Sides expPerHour)
    {
        // The boxes are parameters because the callers arrange them differently: a miner row puts
        // the four parts on one line, the ore menu puts experience under ore. The XP label is
        // placed but not returned, as its text does not change.
        var picture = UiKit.Icon(parent, "OreSmall", "Ore_Bronze", Palette.Accent);
        placeAt(picture.gameObject, ore);
        var ores = UiKit.Label(parent, "OrePerHour", "", Palette.LabelSize, Palette.TextLight, UiKit.Align.Left);
        placeAt(ores.gameObject, orePerHour);
        placeAt(xpLabel(parent), xp);
        var experience = UiKit.Label(parent, "ExpPerHour", "", Palette.LabelSize, Palette.TextLight, UiKit.Align.Left);
        placeAt(experience.gameObject, expPerHour);
        return (picture, ores, experience);
    }

    /// <summary>The bold "XP" before an experience figure.</summary>
    private static GameObject xpLabel(Transform parent)
    {
        var xp = UiKit.Label(parent, "ExpLabel", "XP", Palette.LabelSize, Palette.Gem, UiKit.Align.Left);
        xp.fontStyle = FontStyle.Bold;
        return xp.gameObject;
    }

    /// <summary>A toolbar's leaderboard button at its right end, between two fractions of its height.</summary>
    private static Button leaderboardButton(Transform bar, float top, float bottom)
    {
        var button = BossScreenLayout.SpriteButton(bar, "LeaderboardButton", "", "UI_Button_Orange", Palette.TextLight, Palette.LabelSize);
        place(button.gameObject, 0.81f, top, 0.99f, bottom);
        var icon = UiKit.Icon(button.transform, "Icon", "Icon_Leaderboard", Palette.Accent);
        UiKit.Inset(icon.gameObject, 10f, 8f, 10f, 8f);
        return button;
    }

    /// <summary>Stacks the node's children top to bottom over its full width, each at its own height.</summary>
    private static void stack(GameObject node, float spacing)
    {
        var list = node.AddComponent<VerticalLayoutGroup>();
        list.spacing = spacing;
        list.childControlWidth = true;
        list.childForceExpandWidth = true;
        list.childControlHeight = true;
    }

    /// <summary>A leaderboard panel: close button, the player's score, the board around the player and the best players.</summary>
    private static T leaderboard<T>(Transform panel, string name, string title) where T : ExperienceLeaderboardReferences, new()
    {
        // Starts hidden. From the top, the title covers 16 to 106, the score 104 to 164 and its
        // caption 160 to 196, with the two boards from 210 down. The side margin of 120 keeps the
        // heading clear of the close button, which reaches 110 units in from the right. T gives
        // either tab its own component type while the fields filled here are inherited.
        var root = UiKit.Panel(panel, name, Palette.Panel).gameObject;
        root.SetActive(false);
        var references = root.AddComponent<T>();
        var heading = UiKit.Label(root.transform, "Title", title, Palette.HeadingSize, Palette.TextLight, UiKit.Align.Centre);
        heading.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(heading.gameObject, 90f, 16f, 120f);
        references._CloseButton = closeButton(root.transform);
        references._PlayerScoreText = UiKit.Label(root.transform, "PlayerScore", "0", Palette.BodySize, Palette.Accent, UiKit.Align.Centre);
        references._PlayerScoreText.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(references._PlayerScoreText.gameObject, 60f, 104f, 120f);
        var caption = UiKit.Label(root.transform, "PlayerScoreCaption", "Your experience", Palette.SmallSize, Palette.TextMuted, UiKit.Align.Centre);
        UiKit.TopStrip(caption.gameObject, 36f, 160f, 120f);
        references._PlayerLeaderboardReferences = board(root.transform, "PlayerBoard", "Near you", 0f, 0.5f);
        references._GlobalLeaderboardReferences = board(root.transform, "GlobalBoard", "Top players", 0.5f, 1f);
        return references;
    }

    private static BaseLeaderboardReferences board(Transform parent, string name, string title, float from, float to)
    {
        var frame = UiKit.Panel(parent, name, Palette.PanelLight).gameObject;
        var rect = UiKit.Column(frame, from, to, 10f);
        // Lowers the top edge to 210, under the score's caption, which ends at 196. The right
        // margin of 10 is repeated because offsetMax sets both the right and the top edge.
        rect.offsetMax = new System.Numerics.Vector2(-10f, -210f);
        var references = frame.AddComponent<BaseLeaderboardReferences>();
        var heading = UiKit.Label(frame.transform, "Title", title, Palette.BodySize, Palette.Accent, UiKit.Align.Centre);
        heading.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(heading.gameObject, 70f, 8f);

        // The loading, failed and successful nodes share the space under the title, and a board
        // starts on loading with the other two hidden. Nothing here ties them together, so code
        // that shows one has to switch off the one before it.
        references._LoadingPanel = stateText(frame.transform, "Loading", "Loading…");
        references._FailedPanel = stateText(frame.transform, "Failed", "Could not load the board. Open it again to retry.");
        references._FailedPanel.SetActive(false);
        var rows = UiKit.Node(frame.transform, "Successful", active: false);
        UiKit.Inset(rows, 10f, 84f, 10f, 10f);
        stack(rows, 6f);
        references._SuccessfulPanel = rows;
        // Makes Row0 to Row9 and adds them in the order they stand, so index 0 of _PlayerPanels is
        // the top row. With 72 units a row and gaps of 6, ten rows need 720 + 54 = 774 units, and
        // a further row would add 78.
        for (int i = 0; i < BoardRows; i++)
            references._PlayerPanels.Add(BossScreenLayout.LeaderboardRow(rows.transform, "Row" + i, 72f, Palette.SmallSize));
        return references;
    }

    private static GameObject stateText(Transform parent, string name, string text)
    {
        var label = UiKit.Label(parent, name, text, Palette.LabelSize, Palette.TextMuted, UiKit.Align.Centre);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        UiKit.Inset(label.gameObject, 20f, 90f, 20f, 20f);
        return label.gameObject;
    }

    /// <summary>A panel over the whole game below <paramref name="top"/>: a dim overlay, a framed list and a close button.</summary>
    private static (GameObject Root, Transform List, Button Close) overlay(Transform screenRoot, string name, string title, float top)
    {
        // The dim layer is made before the frame so that the frame draws over it, and both take
        // presses, which keeps them from the screen below. inventory finds the frame by the name
        // Panel. The list begins 150 units down, under the title, which ends at 130.
        var root = UiKit.Node(screenRoot, name, active: false);
        UiKit.Inset(root, 0f, top, 0f, 0f);
        UiKit.Panel(root.transform, "Overlay", Palette.Overlay, rounded: false, raycastTarget: true);
        var frame = UiKit.Panel(root.transform, "Panel", Palette.Panel, raycastTarget: true).gameObject;
        UiKit.Inset(frame, 40f, 90f, 40f, 90f);
        var heading = UiKit.Label(frame.transform, "Title", title, Palette.HeadingSize, Palette.TextLight, UiKit.Align.Centre);
        heading.fontStyle = FontStyle.Bold;
        UiKit.TopStrip(heading.gameObject, 110f, 20f, 120f);
        var close = closeButton(frame.transform);
        var list = UiKit.Node(frame.transform, "List");
        UiKit.Inset(list, 30f, 150f, 30f, 30f);
        stack(list, 12f);
        return (root, list.transform, close);
    }

    /// <summary>
    /// The 90-unit square is centred 65 units in from the frame's top right corner, so it covers 20
    /// to 110 from both edges; headings keep clear of that. The button passes through
    /// EscapeCloses.Mark before it is returned, so a close button built without this method would
    /// miss the mark.
    /// </summary>
    private static Button closeButton(Transform frame)
    {
        var close = BossScreenLayout.SpriteButton(frame, "CloseButton", "", "UI_Button_Red", Palette.TextLight, Palette.LabelSize);
        UiKit.At(close.gameObject, UiKit.V(1f, 1f), UiKit.V(90f, 90f), UiKit.V(-65f, -65f));
        var icon = UiKit.Icon(close.transform, "Icon", "UI_Close", Palette.TextLight);
        UiKit.Inset(icon.gameObject, 18f, 18f, 18f, 18f);
        return EscapeCloses.Mark(close);
    }

    /// <summary>
    /// Serves two uses. Without a handle it is a progress bar: the track lets presses through, it
    /// cannot be dragged, and its value comes from code. With a handle the track takes presses and
    /// a round knob is added to drag.
    /// </summary>
    private static Slider slider(Transform parent, string name, Color fill, bool handle = false)
    {
        var track = UiKit.Panel(parent, name, Palette.Track, raycastTarget: handle).gameObject;
        var slider = track.AddComponent<Slider>();
        var area = UiKit.Node(track.transform, "FillArea");
        UiKit.Inset(area, 4f, 4f, 4f, 4f);
        var fillImage = UiKit.Panel(area.transform, "Fill", fill);
        slider.fillRect = fillImage.transform;
        if (handle)
        {
            var handleArea = UiKit.Node(track.transform, "HandleArea");
            // Shortens the knob's travel by 20 units at either end. At 0 or 1 the 76-unit knob
            // then reaches 18 units past the track instead of 38.
            UiKit.Inset(handleArea, 20f, 0f, 20f, 0f);
            var knob = UiKit.Panel(handleArea.transform, "Handle", Palette.TextLight);
            knob.sprite = RoundedSprites.Disc;
            // The slider stretches the handle over the bar's height: the extra height makes it a round knob.
            knob.transform.sizeDelta = new System.Numerics.Vector2(HandleSize, HandleSize - SliderHeight);
            slider.handleRect = knob.transform;
            slider.targetGraphic = knob;
        }
        else slider.interactable = false;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        return slider;
    }

    /// <summary>Fills the rectangle between two fractions of the parent's width and height.</summary>
    private static void place(GameObject node, float left, float top, float right, float bottom)
    {
        // The fractions count from the parent's bottom, so top is the larger of the two. The
        // offsets then pull all four sides in by 4 units: in a parent 1000 wide, 0.37 to 0.8 gives
        // 374 to 796. The rectangle follows the parent's size, unlike one set by placeAt.
        var rect = node.transform;
        rect.anchorMin = new System.Numerics.Vector2(left, bottom);
        rect.anchorMax = new System.Numerics.Vector2(right, top);
        rect.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        rect.offsetMin = new System.Numerics.Vector2(4f, 4f);
        rect.offsetMax = new System.Numerics.Vector2(-4f, -4f);
    }

    private static void placeAt(GameObject node, Sides box) => placeAt(node, box.left, box.top, box.right, box.bottom);

    /// <summary>A rectangle whose sides lie at these layout units from the parent's bottom-left corner.</summary>
    private static void placeAt(GameObject node, float left, float top, float right, float bottom)
    {
        // With both anchors and the pivot in the parent's corner, the position is the rectangle's
        // bottom-left point and sizeDelta its plain size: left 200, top 186, right 680, bottom 130
        // gives a box of 480 by 56 at (200, 130). top has to exceed bottom and right has to exceed
        // left, or the size turns negative. The box does not stretch when the parent does.
        var rect = node.transform;
        rect.anchorMin = rect.anchorMax = System.Numerics.Vector2.Zero;
        rect.pivot = System.Numerics.Vector2.Zero;
        rect.anchoredPosition = new System.Numerics.Vector2(left, bottom);
        rect.sizeDelta = new System.Numerics.Vector2(right - left, top - bottom);
    }
}

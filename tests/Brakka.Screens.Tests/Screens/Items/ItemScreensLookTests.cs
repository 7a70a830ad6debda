/*
 * The tests open a named view over an extreme save, let the layout settle, and measure the
 * resulting rectangles and colours instead of comparing pictures. Views are reached by real
 * clicks, so the later ones build on the earlier: the sale goes through the inventory, the first
 * tile and its details. Layout must have run after the last click before a rectangle is read.
 * Checks over many objects collect all failures first, so one run names each offender by its path.
 */
using Engine;
using Engine.UI;

namespace Brakka.Tests.Screens.Items;

/// <summary>
/// The item screens at their extremes: a player at the amount cap with a full bag of 1,000 items and every slot worn.
/// Every one-line label must fit its rectangle, the labels that sit beside buttons must stay clear of them, and
/// everything that takes a press shows it under the pointer and while held.
/// </summary>
public sealed class ItemScreensLookTests : ItemScreensFixture
{
    /// <summary>
    /// The amount sits one below the checker's limit, giving the labels about the longest numbers
    /// they have to hold.
    /// </summary>
    private const long Cap = HighestPossibleNumberChecker.HighestPossibleLongNumber - 1;
    private static readonly UsedEquipmentTypes[] slots = Enum.GetValues<UsedEquipmentTypes>();

    private static SaveDataV2 capped()
    {
        // The index spreads the items over the slots and five rarities in turn, and lowers the
        // level by one each time. IDs run from -1 to -1000, and the worn items start at -5000 and
        // go down, so no two items share an ID. With 1,000 items and a capacity of 1,000 the bag
        // is exactly full.
        var bag = Enumerable.Range(0, 1000)
            .Select(i => Item(-1 - i, slots[i % slots.Length], (RarityLevels)(i % 5), sellFor: Cap, level: Cap - i))
            .ToArray();
        // Each of the six stats gets a seventh of the cap, so their sum for one item, about six
        // sevenths, stays below it.
        foreach (var item in bag) item.Stats = new BaseStatsDataV2(Cap / 7, Cap / 7, Cap / 7, Cap / 7, Cap / 7, Cap / 7);
        var save = NewSave(gold: Cap, gems: Cap, capacity: 1000, bag: bag);
        foreach (var slot in slots)
        {
            var worn = Item(-5000 - (int)slot, slot, RarityLevels.Legendary, sellFor: Cap, level: 999_999_999);
            worn.Stats = new BaseStatsDataV2(Cap / 7, Cap / 7, Cap / 7, Cap / 7, Cap / 7, Cap / 7);
            // Worn items are written straight into the save, so the screens open with the slots
            // already filled and the full bag is left as it is.
            save.CharacterData.StatsData.EquipedItems.Add(worn);
        }
        foreach (var upgrade in save.CharacterData.StatsData.Upgraders) (upgrade.Level, upgrade.Cost) = (24, Cap);
        return save;
    }

    /// <summary>
    /// The view is a name from the test data; an unknown one throws instead of quietly testing the
    /// wrong screen.
    /// </summary>
    private static ScreenScene open(string view)
    {
        var s = ScreenScene.OfScreens([ScreenType.Loot, ScreenType.Character, ScreenType.Upgrade, ScreenType.Shop], capped(), AllPopups, withBars: true);
        switch (view)
        {
            case "loot": s.Controller.GotoScreen(ScreenType.Loot); break;
            case "stats": s.Controller.GotoScreen(ScreenType.Character); break;
            case "slot list":
                s.Controller.GotoScreen(ScreenType.Character);
                s.Driver.Click(StatsTab + "ShoulderPadsSlot/Button");
                break;
            case "inventory":
                s.Controller.GotoScreen(ScreenType.Character);
                s.Driver.Click(Character + "Tabs/InventoryButton");
                break;
            case "details":
                s.Controller.GotoScreen(ScreenType.Character);
                s.Driver.Click(Character + "Tabs/InventoryButton");
                s.Driver.Click(FirstTile);
                break;
            case "sell":
                s.Controller.GotoScreen(ScreenType.Character);
                s.Driver.Click(Character + "Tabs/InventoryButton");
                s.Driver.Click(FirstTile);
                s.Driver.Click(Details + "ActionButtonPanel/SellButton");
                break;
            case "upgrade": s.Controller.GotoScreen(ScreenType.Upgrade); break;
            case "shop": s.Controller.GotoScreen(ScreenType.Shop); break;
            default: throw new ArgumentException(view);
        }
        s.Frames(2);
        // Layout runs once more after the frames, so the callers read rectangles that match the
        // final texts.
        UiSystem.RunLayout();
        return s;
    }

    [Theory]
    [InlineData("loot")]
    [InlineData("stats")]
    [InlineData("slot list")]
    [InlineData("inventory")]
    [InlineData("details")]
    [InlineData("sell")]
    [InlineData("upgrade")]
    [InlineData("shop")]
    public void Every_one_line_label_fits_its_rectangle_at_the_amount_cap(string view)
    {
        using var s = open(view);
        // Only texts set to overflow sideways count as one-line labels; those that wrap are left
        // out, as are empty ones and any under a switched-off parent.
        var labels = s.Canvas.GetComponentsInChildren<Text>()
            .Where(t => t.gameObject.activeInHierarchy && t.text.Length > 0 && t.horizontalOverflow == HorizontalWrapMode.Overflow)
            .ToList();
        // Without this, a view that failed to show any label would pass with nothing checked.
        Assert.NotEmpty(labels);
        // The width a one-line text takes grows with its size: measured at the set size, scaled to the drawn one.
        var overflowing = labels
            .Where(t => t.preferredWidth * t.drawnFontSize / t.fontSize > t.transform.rect.width + 0.5f)
            .Select(t => $"{path(t.transform)} \"{t.text}\" ({t.preferredWidth * t.drawnFontSize / t.fontSize:0} wide in {t.transform.rect.width:0})")
            .ToList();
        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }

    [Theory]
    [InlineData("loot", Loot + "TapsIndicatorPanel/BagFullIndicator", LootButton)]
    [InlineData("loot", Loot + "TapsIndicatorPanel/BagFullIndicator", Loot + "TapsIndicatorPanel/BagText")]
    [InlineData("inventory", InventoryTab + "Bar/CapacityText", InventoryTab + "Bar/IncreaseInventoryButton")]
    [InlineData("inventory", InventoryTab + "Bar/IncreaseInventoryButton", InventoryTab + "Bar/SellAllButton")]
    [InlineData("shop", "MainCanvas/ConsumablesBar/Gems/GemsText", "MainCanvas/ConsumablesBar/Gems/AddGemsButton")]
    public void Labels_and_notices_stay_clear_of_the_buttons_beside_them(string view, string first, string second)
    {
        using var s = open(view);
        // Both rectangles are in world space, so objects under different parents can be compared.
        // The capped save matters here: it makes the amounts long and the bag full, which the
        // first two cases need.
        var a = s.Driver.Find(first).transform.worldRect;
        var b = s.Driver.Find(second).transform.worldRect;
        Assert.False(a.Overlaps(b), $"{first} {a} overlaps {second} {b}");
    }

    [Theory]
    [InlineData("loot")]
    [InlineData("slot list")]
    [InlineData("inventory")]
    [InlineData("details")]
    [InlineData("upgrade")]
    [InlineData("shop")]
    public void Everything_that_takes_a_press_lightens_under_the_pointer_and_darkens_while_held(string view)
    {
        using var s = open(view);
        // The sell-all panel is opened so that its toggles are among the objects checked.
        if (view == "inventory") s.Driver.Click(InventoryTab + "Bar/SellAllButton");
        // What reacts to a press: buttons and toggles, and the item tiles (an event table on their plate).
        var pressable = s.Canvas.GetComponentsInChildren<Component>()
            .Where(c => c is Selectable or EventTrigger && c.gameObject.activeInHierarchy)
            .Select(c => c.gameObject).Distinct().ToList();
        Assert.NotEmpty(pressable);
        // An object fails if it has no Selectable of its own, does not tint, has no graphic to
        // tint, or has hover and pressed colours too close to the one before. A tile with only an
        // event table therefore fails too: it needs a Selectable beside it.
        var flat = pressable
            .Where(go => go.GetComponent<Selectable>() is not { transition: Selectable.Transition.ColorTint, targetGraphic: not null } sel
                || !visiblyDifferent(sel.colors.highlightedColor, sel.colors.normalColor) || !visiblyDifferent(sel.colors.pressedColor, sel.colors.highlightedColor))
            .Select(go => path(go.transform))
            .ToList();
        Assert.True(flat.Count == 0, "no hover or pressed state:\n" + string.Join("\n", flat));
    }

    [Theory]
    [InlineData("sell")]
    [InlineData("buy places")]
    public void The_purchase_popup_is_as_tall_as_what_it_shows_with_nothing_overlapping(string view)
    {
        // The first case arrives with the popup already open; the second opens the inventory and
        // then presses the button that offers more places.
        using var s = open(view == "sell" ? "sell" : "inventory");
        if (view == "buy places") s.Driver.Click(InventoryTab + "Bar/IncreaseInventoryButton");
        s.Frames(30);
        UiSystem.RunLayout();
        var panel = s.Driver.Find(Purchase.TrimEnd('/')).transform.worldRect;
        var details = s.Driver.Find(Purchase + "Details").transform;
        // Title, visible detail children and buttons are ordered by their upper edge, highest
        // first, since y grows upwards. Hidden details are skipped because they should take up no
        // room.
        var parts = new[] { s.Driver.Find(Purchase + "Title").transform }
            .Concat(Enumerable.Range(0, details.childCount).Select(i => (RectTransform)details.GetChild(i)).Where(c => c.gameObject.activeSelf))
            .Append(s.Driver.Find(Purchase + "Buttons").transform)
            .Select(t => (t.name, Rect: t.worldRect))
            .OrderByDescending(p => p.Rect.yMax)
            .ToList();

        Assert.All(parts, p => Assert.True(p.Rect.xMin >= panel.xMin && p.Rect.xMax <= panel.xMax && p.Rect.yMin >= panel.yMin && p.Rect.yMax <= panel.yMax,
            $"{p.name} {p.Rect} is not inside the panel {panel}"));
        // From the panel's top, part after part to its bottom: no overlap, and no gap wider than the margins.
        var edges = new[] { panel.yMax }.Concat(parts.SelectMany(p => new[] { p.Rect.yMax, p.Rect.yMin })).Append(panel.yMin).ToList();
        for (int i = 0; i + 1 < edges.Count; i += 2)
        {
            var gap = edges[i] - edges[i + 1];
            // A negative gap is an overlap, allowed up to half a unit for rounding; more than 60
            // counts as an empty band. The message names the neighbours, with the panel's top and
            // bottom standing in at the ends.
            Assert.True(gap >= -0.5f && gap <= 60f, $"between {(i == 0 ? "the top" : parts[i / 2 - 1].name)} and {(i / 2 < parts.Count ? parts[i / 2].name : "the bottom")}: {gap:0}");
        }
    }

    [Fact]
    public void The_shop_confirmation_holds_the_item_its_stats_and_the_buy_button_without_an_empty_band()
    {
        using var s = open("shop");
        s.Driver.Click(Shop + "EquipmentOffers/Offer1/PurchaseButton");
        UiSystem.RunLayout();
        var plate = s.Driver.Find(Confirm.TrimEnd('/')).transform.worldRect;
        var stats = s.Driver.Find(Confirm + "StatsPanel").transform.worldRect;
        var buy = s.Driver.Find(Confirm + "PurchaseButton").transform.worldRect;

        Assert.True(buy.yMin >= plate.yMin && stats.yMax <= plate.yMax, $"stats {stats} and button {buy} in {plate}");
        // The stats sit above the button, so this is the space between them: below 0 they overlap,
        // above 80 there is an empty band.
        var gap = stats.yMin - buy.yMax;
        Assert.InRange(gap, 0f, 80f);
    }

    [Fact]
    public void A_long_message_in_the_yes_no_popup_shrinks_into_its_space_above_the_buttons()
    {
        using var s = ScreenScene.OfPopups(AllPopups, NewSave());
        // Six copies of the sentence make a text far longer than an ordinary message, so the
        // description has to shrink to fit.
        var message = string.Join(" ", Enumerable.Repeat("The store could not complete the purchase and no money was charged.", 6));
        s.Controller.Popups.ShowYesNoPopup("Purchase failed", message, null, "Close", null);
        s.Frames(30);
        UiSystem.RunLayout();

        var description = At<Text>(s, YesNo + "Description");
        Assert.True(description.preferredHeight <= description.transform.rect.height + 0.5f,
            $"{description.preferredHeight:0} high in {description.transform.rect.height:0}");
        Assert.False(description.transform.worldRect.Overlaps(s.Driver.Find(YesNo + "Buttons").transform.worldRect));
    }

    /// <summary>
    /// The differences of red, green and blue are added up and alpha is ignored. White against 0.95
    /// grey gives 0.15 and counts as different; white against 0.98 grey gives 0.06 and does not.
    /// </summary>
    private static bool visiblyDifferent(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) >= 0.1f;

    /// <summary>
    /// Builds the path from the root down by recursion, in the slash-separated form the driver's
    /// paths use.
    /// </summary>
    private static string path(Transform t) => t.parent == null ? t.name : path(t.parent) + "/" + t.name;
}

using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka.Tests.Screens.Items;

/// <summary>
/// The Inventory grid and a slot's item list over a big bag: tiles (rows) only for the part in sight, every one in
/// sight bound to the item of its own cell however the list is scrolled or the bag changes, and the content as tall
/// as every row.
/// </summary>
public sealed class BigBagListTests : ItemScreensFixture
{
    private const int BagSize = 3000;
    private static readonly UsedEquipmentTypes[] slots = Enum.GetValues<UsedEquipmentTypes>();

    // Every item has its own level, so a tile that still shows an earlier item shows the wrong level.
    private static ScreenScene bigBag(int size = BagSize)
    {
        var bag = Enumerable.Range(0, size).Select(i => Item(i + 1, slots[i % slots.Length], (RarityLevels)(i % 5), level: i + 1)).ToArray();
        var s = ScreenScene.OfScreens([ScreenType.Character, ScreenType.Shop], NewSave(capacity: size + 100, bag: bag), AllPopups, withBars: true);
        s.Driver.Click(Character + "Tabs/InventoryButton");
        return s;
    }

    private static InventoryScreenReferences references(ScreenScene s) => s.ScreenReferences._CharacterScreenReferences._InventoryScreenReferences;

    private static List<EquipmentItem> activeTiles(ScreenScene s) =>
        references(s)._InventoryParent.GetComponentsInChildren<EquipmentItem>().Where(t => t.gameObject.activeSelf).ToList();

    private static int tilesMade(ScreenScene s) => references(s)._InventoryParent.GetComponentsInChildren<EquipmentItem>(true).Length;

    // Five columns of 184 with gaps of 14 and a padding of 16, centred in the content, as the grid has always been drawn.
    private static Rect expectedCell(ScreenScene s, int index, int count)
    {
        var content = references(s)._InventoryParent;
        var box = content.worldRect;
        var scale = box.height / content.rect.height;
        int columns = Math.Min(5, count);
        var used = columns * 184f + (columns - 1) * 14f;
        var left = 16f + (content.rect.width - 32f - used) / 2f + index % columns * 198f;
        var top = 16f + index / columns * 198f;
        return new Rect(box.xMin + left * scale, box.yMax - (top + 184f) * scale, 184f * scale, 184f * scale);
    }

    /// <summary>
    /// Each shown tile shows an item still in the grid, once, with that item's level, in that item's cell; every
    /// cell that reaches into the viewport has its tile; and no more tiles exist than the rows in sight and one row
    /// either side need.
    /// </summary>
    private static void assertEveryCellInSightShowsItsOwnItem(ScreenScene s)
    {
        var items = CharacterView(s).InventoryView.Equipment;
        var index = new Dictionary<EquipmentDataV2, int>();
        for (int i = 0; i < items.Count; i++) index[items[i]] = i;
        var byItem = new Dictionary<EquipmentDataV2, EquipmentItem>();
        foreach (var tile in activeTiles(s))
        {
            var item = tile.EquipmentData;
            Assert.NotNull(item);
            Assert.True(index.ContainsKey(item), $"A tile shows item {item.ID}, which left the bag.");
            Assert.True(byItem.TryAdd(item, tile), $"Two tiles show item {item.ID}.");
            Assert.Equal("Lv " + CurrencyTextConverter.ConvertToThousandsMillions(item.Level), tile._levelText!.text);
            var cell = expectedCell(s, index[item], items.Count);
            var at = tile.transform.worldRect;
            Assert.True(Vector2.Distance(cell.min, at.min) < 0.01f && Vector2.Distance(cell.max, at.max) < 0.01f,
                $"Item {item.ID} (cell {index[item]}) is drawn at {at}, its cell is {cell}.");
        }
        var view = references(s)._ScrollRect.transform.worldRect;
        for (int i = 0; i < items.Count; i++)
        {
            var cell = expectedCell(s, i, items.Count);
            if (cell.yMin < view.yMax && cell.yMax > view.yMin)
                Assert.True(byItem.ContainsKey(items[i]), $"Cell {i} (item {items[i].ID}) is in sight without a tile.");
        }
        var scale = view.height / references(s)._ScrollRect.transform.rect.height;
        int rowsInSight = (int)MathF.Ceiling(view.height / scale / 198f) + 1;
        Assert.InRange(tilesMade(s), 0, 5 * (rowsInSight + 2));
    }

    private static Vector2 gridCentre(ScreenScene s)
    {
        var rect = references(s)._ScrollRect.transform;
        return CanvasMapping.Current.ToWindow(Vector2.Transform(rect.rect.center, rect.localToWorld));
    }

    [Fact]
    public void A_bag_of_thousands_makes_tiles_only_for_the_rows_in_sight_and_the_content_spans_every_row()
    {
        using var s = bigBag();

        Assert.Equal(BagSize, CharacterView(s).InventoryView.Equipment.Count);
        // 600 rows of 184 with 599 gaps of 14, and the padding above and below.
        Assert.Equal(32f + 600 * 184f + 599 * 14f, references(s)._InventoryParent.rect.height, 0.01f);
        Assert.InRange(tilesMade(s), 25, 60);
        assertEveryCellInSightShowsItsOwnItem(s);
        Assert.Same(CharacterView(s).InventoryView.Equipment[0], activeTiles(s)[0].EquipmentData);
    }

    [Fact]
    public void A_hidden_grid_makes_no_tile_until_it_is_shown_and_then_shows_what_changed_meanwhile()
    {
        var bag = Enumerable.Range(0, BagSize).Select(i => Item(i + 1, slots[i % slots.Length], level: i + 1)).ToArray();
        using var s = ScreenScene.OfScreens([ScreenType.Character, ScreenType.Shop], NewSave(capacity: BagSize + 100, bag: bag), AllPopups, withBars: true);
        var inventory = s.Session.CharacterManager.Inventory;
        Assert.Equal(0, tilesMade(s));
        inventory.DeleteEquipment(bag[0]);
        inventory.AddEquipment(Item(90_001, UsedEquipmentTypes.Ring, level: 90_001), true);
        s.Driver.StepFrames(2);
        Assert.Equal(0, tilesMade(s));

        s.Driver.Click(Character + "Tabs/InventoryButton");
        Assert.DoesNotContain(activeTiles(s), t => ReferenceEquals(t.EquipmentData, bag[0]));
        assertEveryCellInSightShowsItsOwnItem(s);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(12)]
    public void A_small_bag_sits_in_the_cells_a_grid_layout_gives_it_centred_under_the_bar(int size)
    {
        using var s = bigBag(size);
        Assert.Equal(size, activeTiles(s).Count);
        assertEveryCellInSightShowsItsOwnItem(s);
    }

    [Fact]
    public void Scrolling_by_wheel_drag_and_to_the_end_binds_every_tile_in_sight_to_its_own_cell()
    {
        using var s = bigBag();
        var scroll = references(s)._ScrollRect;
        s.Host.InjectedInput.MoveMouse(gridCentre(s));
        s.Driver.StepFrames(1);
        // Wheel notches of 80 cross a row every two or three frames; each frame must be right as it is drawn.
        for (int notch = 0; notch < 12; notch++)
        {
            s.Host.InjectedInput.Wheel(-1f);
            s.Driver.StepFrames(1);
            assertEveryCellInSightShowsItsOwnItem(s);
        }
        Assert.Equal(12 * 80f, scroll.content!.anchoredPosition.Y, 0.5f);

        // A drag that starts on a tile in the middle of the grid (tiles pass drags to the scroll view).
        var start = gridCentre(s);
        s.Host.InjectedInput.PressMouse(start);
        for (int step = 1; step <= 8; step++) s.Host.InjectedInput.MoveMouse(start + new Vector2(0f, -700f * CanvasMapping.Current.Scale * step / 8));
        s.Host.InjectedInput.ReleaseMouse(start + new Vector2(0f, -700f * CanvasMapping.Current.Scale));
        for (int frame = 0; frame < 10; frame++)
        {
            s.Driver.StepFrames(1);
            assertEveryCellInSightShowsItsOwnItem(s);
        }
        Assert.True(scroll.content.anchoredPosition.Y > 12 * 80f + 300f);
        assertEveryCellInSightShowsItsOwnItem(s);
        // The glide after the drag fills rows too.
        s.Driver.StepFrames(30);
        assertEveryCellInSightShowsItsOwnItem(s);

        scroll.verticalNormalizedPosition = 0f;
        s.Driver.StepFrames(1);
        var last = CharacterView(s).InventoryView.Equipment[^1];
        Assert.NotNull(CharacterView(s).InventoryView.TileOf(last));
        Assert.Null(CharacterView(s).InventoryView.TileOf(CharacterView(s).InventoryView.Equipment[0]));
        assertEveryCellInSightShowsItsOwnItem(s);

        // Past the end the content springs back and stays where it was.
        s.Host.InjectedInput.Wheel(-5f);
        s.Driver.StepFrames(20);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 0.001f);
        assertEveryCellInSightShowsItsOwnItem(s);
    }

    [Fact]
    public void Selling_and_looting_while_scrolled_keep_every_item_in_its_own_cell()
    {
        using var s = bigBag();
        var inventory = s.Session.CharacterManager.Inventory;
        var grid = CharacterView(s).InventoryView;
        var scroll = references(s)._ScrollRect;
        scroll.verticalNormalizedPosition = 0.5f;
        s.Driver.StepFrames(1);
        var inSight = activeTiles(s).Select(t => t.EquipmentData!).OrderBy(i => grid.Equipment.ToList().IndexOf(i)).ToList();

        // An item in sight goes: the items after it move back one cell, the row below fills the gap.
        inventory.DeleteEquipment(inSight[7]);
        assertEveryCellInSightShowsItsOwnItem(s);
        Assert.Null(grid.TileOf(inSight[7]));
        // Items far above go: everything in sight shifts by two cells without a frame drawn between.
        inventory.DeleteEquipment(grid.Equipment[3]);
        inventory.DeleteEquipment(grid.Equipment[10]);
        assertEveryCellInSightShowsItsOwnItem(s);
        s.Driver.StepFrames(1);
        assertEveryCellInSightShowsItsOwnItem(s);

        // New loot lands in the last cell, which is out of sight; at the end it is shown.
        var looted = Item(90_001, UsedEquipmentTypes.Helmet, RarityLevels.Legendary, level: 90_001);
        inventory.AddEquipment(looted, true);
        Assert.Same(looted, grid.Equipment[^1]);
        Assert.Null(grid.TileOf(looted));
        assertEveryCellInSightShowsItsOwnItem(s);
        scroll.verticalNormalizedPosition = 0f;
        s.Driver.StepFrames(1);
        Assert.NotNull(grid.TileOf(looted));
        assertEveryCellInSightShowsItsOwnItem(s);

        // A new order moves every item; the tiles follow it.
        inventory.SortInventory();
        assertEveryCellInSightShowsItsOwnItem(s);

        // Everything sold: no tile is left showing anything.
        foreach (var item in grid.Equipment.ToList()) inventory.DeleteEquipment(item);
        s.Driver.StepFrames(2);
        Assert.Empty(activeTiles(s));
        Assert.True(references(s)._EmptyText.activeSelf);
    }

    [Fact]
    public void A_tap_on_a_tile_at_the_end_of_the_bag_opens_the_details_of_that_tiles_item()
    {
        using var s = bigBag();
        references(s)._ScrollRect.verticalNormalizedPosition = 0f;
        s.Driver.StepFrames(1);
        var grid = CharacterView(s).InventoryView;
        var last = grid.Equipment[^1];
        var tile = grid.TileOf(last)!.transform;

        s.Host.InjectedInput.Click(CanvasMapping.Current.ToWindow(Vector2.Transform(tile.rect.center, tile.localToWorld)));
        s.Driver.StepFrames(2);

        var details = s.PopupReferences._EquipmentDetailPopupReferences;
        Assert.Equal(EquipmentPicture.SlotAndLevel(last), details._CaptionText.text);
    }

    [Fact]
    public void A_slot_with_thousands_of_items_lists_them_with_rows_only_in_sight_and_equips_one_from_the_end()
    {
        var helmets = Enumerable.Range(0, 1500).Select(i => Item(i + 1, UsedEquipmentTypes.Helmet, (RarityLevels)(i % 5), level: i + 1)).ToArray();
        using var s = ScreenScene.OfScreens([ScreenType.Character, ScreenType.Shop], NewSave(capacity: 2000, bag: helmets), AllPopups, withBars: true);
        var stats = s.ScreenReferences._CharacterScreenReferences._StatsScreenReferences;
        var list = CharacterView(s).StatsScreen;
        s.Driver.Click(StatsTab + "HelmetSlot/Button");
        Assert.Equal(1500, list.ListedItems.Count);
        // Every row of 250 with gaps of 16 and 20 below the last.
        Assert.Equal(1500 * 250f + 1499 * 16f + 20f, stats._EquipableItemContent.rect.height, 0.01f);

        void assertRowsInSightShowTheirOwnItems()
        {
            var content = stats._EquipableItemContent;
            var box = content.worldRect;
            var scale = box.height / content.rect.height;
            var view = stats._EquipableScrollRect.transform.worldRect;
            var rows = content.GetComponentsInChildren<EquipableItemUI>(true);
            Assert.InRange(rows.Length, 1, (int)MathF.Ceiling(view.height / scale / 266f) + 3);
            var byItem = rows.Where(r => r.gameObject.activeSelf).ToDictionary(r => r.EquipmentData!);
            for (int i = 0; i < list.ListedItems.Count; i++)
            {
                var top = box.yMax - i * 266f * scale;
                bool inSight = top - 250f * scale < view.yMax && top > view.yMin;
                if (!byItem.TryGetValue(list.ListedItems[i], out var row))
                {
                    Assert.False(inSight, $"Row {i} is in sight without its item.");
                    continue;
                }
                var at = row.transform.worldRect;
                Assert.Equal(top, at.yMax, 0.01f);
                Assert.Equal(box.width, at.width, 0.01f);
                Assert.Equal(EquipmentPicture.Caption(list.ListedItems[i]), row._captionText!.text);
            }
        }

        assertRowsInSightShowTheirOwnItems();
        stats._EquipableScrollRect.verticalNormalizedPosition = 0f;
        s.Driver.StepFrames(1);
        assertRowsInSightShowTheirOwnItems();

        var last = list.ListedItems[^1];
        var lastRow = stats._EquipableItemContent.GetComponentsInChildren<EquipableItemUI>().Single(r => ReferenceEquals(r.EquipmentData, last));
        var button = lastRow._equipButton.transform;
        s.Host.InjectedInput.Click(CanvasMapping.Current.ToWindow(Vector2.Transform(button.rect.center, button.localToWorld)));
        s.Driver.StepFrames(2);

        Assert.Same(last, s.Session.CharacterManager.EquipmentManager.GetEquipedItem(UsedEquipmentTypes.Helmet));
        Assert.Same(last, list.ListedItems[0]);
        Assert.Equal(1f, stats._EquipableScrollRect.verticalNormalizedPosition, 0.001f);
        assertRowsInSightShowTheirOwnItems();
    }
}

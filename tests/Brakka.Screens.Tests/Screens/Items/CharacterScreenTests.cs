/*
 * Each test builds a screen scene over a hand-made save, clicks objects by path through the
 * scene's driver, then checks the save data, the session's managers and the view objects against
 * each other. The screens, the managers and the save belong to one scene, so a change made
 * straight through a manager has to appear on screen just as a tapped one does. Save counts are
 * read after the setup clicks and before the tested action, so that only the action is measured.
 * Each scene is disposed with its test.
 */
using Engine.UI;

namespace Brakka.Tests.Screens.Items;

/// <summary>The character screen over a session: slots and their markers, the slot list, the grid, more places and sell all.</summary>
public sealed class CharacterScreenTests : ItemScreensFixture
{
    /// <summary>
    /// The screen at the head of the array is the one showing when the scene starts, which is why
    /// tests using the default can click on the character screen at once. Shop stays in both arrays
    /// because some tests end up there or pass through it. Passing Shop as the first screen would
    /// list it twice.
    /// </summary>
    private static ScreenScene scene(SaveDataV2 save, ScreenType first = ScreenType.Character) =>
        ScreenScene.OfScreens(first == ScreenType.Character ? [ScreenType.Character, ScreenType.Loot, ScreenType.Shop] : [first, ScreenType.Character, ScreenType.Shop],
            save, AllPopups, withBars: true);

    /// <summary>
    /// The enum's numeric value is the index, so the slot array has to keep the order of
    /// UsedEquipmentTypes.
    /// </summary>
    private static ItemSlot slot(ScreenScene s, UsedEquipmentTypes type) =>
        s.ScreenReferences._CharacterScreenReferences._StatsScreenReferences._ItemSlots[(int)type];

    [Fact]
    public void A_new_helmet_looted_elsewhere_marks_the_slot_and_the_save_and_a_tap_clears_both_and_opens_the_helmets()
    {
        // The scene starts on the loot screen, so the helmet arrives while the character screen is
        // not the one showing, and its slot must be marked all the same.
        var helmet = Item(1, UsedEquipmentTypes.Helmet);
        using var s = scene(NewSave(), first: ScreenType.Loot);
        s.Session.CharacterManager.Inventory.AddEquipment(helmet, true);
        // This reference is read again after the tap, so the test also relies on the marker being
        // cleared in this same collection and not in a replacement.
        var flags = s.Save.CharacterData.StatsData.HasNewItems;
        Assert.True(slot(s, UsedEquipmentTypes.Helmet).HasNewItem);
        Assert.True(flags[(int)UsedEquipmentTypes.Helmet]);
        // The ring flag shows that only the slot of the added item is marked, not the whole row of
        // flags.
        Assert.False(flags[(int)UsedEquipmentTypes.Ring]);

        s.Controller.GotoScreen(ScreenType.Character);
        s.Driver.Click(StatsTab + "HelmetSlot/Button");

        Assert.False(flags[(int)UsedEquipmentTypes.Helmet]);
        Assert.False(slot(s, UsedEquipmentTypes.Helmet)._newItemNotification.activeSelf);
        Assert.Equal([helmet], CharacterView(s).StatsScreen.ListedItems);
        // The bottom navigation is hidden while a slot's list is open.
        Assert.False(s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
    }

    [Fact]
    public void The_character_between_the_slots_puts_on_what_is_equipped_from_the_list_and_loses_it_when_it_is_sold()
    {
        FigureArt.Ensure();
        var boots = Item(1, UsedEquipmentTypes.Boots, RarityLevels.Legendary);
        using var s = scene(NewSave(characterClass: CharacterClasses.Archer, bag: [boots]));
        // Single demands exactly one active figure, the one for the save's class. Entries of the
        // array may be null, hence the check before gameObject is touched.
        var shown = s.ScreenReferences._CharacterScreenReferences._StatsScreenReferences._Characters.Single(m => m != null && m.gameObject.activeSelf)!;
        Assert.Equal(CharacterClasses.Archer, shown.Class);
        // The boots are only in the bag at this point, and the figure wears equipped items alone.
        Assert.Empty(shown.Worn);

        s.Driver.Click(StatsTab + "BootsSlot/Button");
        s.Driver.Click(FirstListRow + "EquipButton");
        Assert.Equal([new WornPiece(AllEquipmentTypes.Boots, RarityLevels.Legendary, 0)], shown.Worn.Values);

        // The boots are removed through the inventory and not through a sell button, so the figure
        // has to follow the change in the data without any click. They are equipped at this
        // moment, so deleting them must also take them off.
        s.Session.CharacterManager.Inventory.DeleteEquipment(boots);
        Assert.Empty(shown.Worn);
    }

    [Fact]
    public void A_wizard_sees_the_swords_equip_buttons_disabled_in_red_and_armour_untouched()
    {
        // Two swords and one staff share the weapon slot, so a single list shows both the refused
        // and the allowed case. The armour is there to show that the class limit does not reach
        // other slots.
        var save = NewSave(characterClass: CharacterClasses.Wizard,
            bag: [Item(1, UsedEquipmentTypes.Weapon, kind: AllEquipmentTypes.Sword), Item(3, UsedEquipmentTypes.Weapon, kind: AllEquipmentTypes.Sword), Item(5, UsedEquipmentTypes.Weapon, kind: AllEquipmentTypes.Staff), Item(7, UsedEquipmentTypes.Armor)]);
        using var s = scene(save);

        s.Driver.Click(StatsTab + "WeaponSlot/Button");
        var rows = rowsShown(s);
        Assert.Equal(3, rows.Count);
        foreach (var row in rows)
        {
            // The expected state comes from each row's own item, so the check does not depend on
            // the order of the list. A sword row gives false, hence a disabled button with red
            // text; the staff row gives true, hence an enabled button in the normal light colour.
            bool staff = row.EquipmentData!.AllEquipmentType == (int)AllEquipmentTypes.Staff;
            Assert.Equal(staff, row._equipButton.interactable);
            Assert.Equal(staff ? Palette.TextLight : new Engine.Color(1f, 0f, 0f, 1f), row._equipButtonText.color);
        }
        // The weapon list is closed before the armour slot is tapped, so the single row found next
        // belongs to the armour list.
        s.Driver.Click(StatsTab + "EquipableScroller/Plate/CloseButton");
        s.Driver.Click(StatsTab + "ArmorSlot/Button");
        Assert.True(Assert.Single(rowsShown(s))._equipButton.interactable);
    }

    [Fact]
    public void Equipping_from_the_list_puts_the_item_on_the_slot_and_first_in_the_list_with_one_save()
    {
        var worn = Item(1, UsedEquipmentTypes.Ring, RarityLevels.Rare);
        var other = Item(3, UsedEquipmentTypes.Ring);
        using var s = scene(NewSave(bag: [worn, other]));
        s.Driver.Click(StatsTab + "RingSlot/Button");
        // The rare ring is listed ahead of the common one, so the first row, which the next click
        // uses, is the ring named worn.
        Assert.Equal([worn, other], CharacterView(s).StatsScreen.ListedItems);
        int saves = s.Saves;

        s.Driver.Click(FirstListRow + "EquipButton");

        Assert.Equal(saves + 1, s.Saves);
        // Same compares references: the slot must hold the very object from the bag, not an equal
        // copy.
        Assert.Same(worn, slot(s, UsedEquipmentTypes.Ring).EquipedItem);
        Assert.Equal([worn, other], CharacterView(s).StatsScreen.ListedItems);
        // On the worn item's row the equipped text shows and the equip button is hidden, so it
        // cannot be equipped a second time from there.
        Assert.True(rowsShown(s)[0]._equippedText.activeSelf);
        Assert.False(rowsShown(s)[0]._equipButton.gameObject.activeSelf);
        // A worn item leaves the grid although the slot's list still shows it.
        Assert.DoesNotContain(worn, CharacterView(s).InventoryView.Equipment);
    }

    [Fact]
    public void Selling_the_worn_item_from_the_list_empties_the_slot_pays_once_and_keeps_the_list_open()
    {
        var ring = Item(1, UsedEquipmentTypes.Ring, sellFor: 250);
        using var s = scene(NewSave(gold: 5, bag: [ring]));
        // The ring is equipped through the manager before the count of saves is taken, so a save
        // caused by equipping does not disturb the check below.
        s.Session.CharacterManager.EquipmentManager.EquipItem(ring);
        s.Driver.Click(StatsTab + "RingSlot/Button");
        int saves = s.Saves;

        s.Driver.Click(FirstListRow + "SellButton");
        // Selling from the list asks for confirmation in the purchase popup, so its button
        // completes the sale.
        s.Driver.Click(PurchaseButton);

        // 5 gold at the start plus 250 for the ring makes 255; paying twice would give 505.
        Assert.Equal(255, (int)s.Save.ConsumableData.CurrentSoftCurrency);
        Assert.Equal(saves + 1, s.Saves);
        Assert.Null(s.Session.CharacterManager.EquipmentManager.GetEquipedItem(UsedEquipmentTypes.Ring));
        Assert.False(slot(s, UsedEquipmentTypes.Ring).HasItem);
        Assert.True(CharacterView(s).StatsScreen.IsListOpen);
        Assert.Empty(CharacterView(s).StatsScreen.ListedItems);
    }

    /// <summary>
    /// The two cases sit on either side of the price. With 30 gems the capacity goes from 20 to 30,
    /// the gems drop to 0 and one save is written. With 29 the capacity stays 20, the 29 gems
    /// remain, nothing is saved and the shop becomes the active screen.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    public void Ten_more_places_cost_30_gems_exactly_with_one_save_and_one_below_leads_to_the_shop(long gems, bool bought)
    {
        using var s = scene(NewSave(gems: gems));
        s.Driver.Click(Character + "Tabs/InventoryButton");
        int saves = s.Saves;

        s.Driver.Click(InventoryTab + "Bar/IncreaseInventoryButton");
        s.Driver.Click(PurchaseButton);

        Assert.Equal(bought ? 30 : 20, s.Save.CharacterData.Inventory.Capacity);
        Assert.Equal(bought ? 0 : gems, s.Save.ConsumableData.CurrentHardCurrency);
        Assert.Equal(saves + (bought ? 1 : 0), s.Saves);
        if (bought) Assert.Equal("0 / 30", s.ScreenReferences._CharacterScreenReferences._InventoryScreenReferences._CapacityText.text);
        else Assert.Equal((uint)ScreenType.Shop, s.Controller.ActiveScreen!.ScreenId);
    }

    [Fact]
    public void Closing_the_places_offer_with_its_cancel_button_changes_nothing()
    {
        // 100 gems are more than the price, so an unchanged save can only come from cancelling and
        // not from a lack of gems.
        using var s = scene(NewSave(gems: 100));
        s.Driver.Click(Character + "Tabs/InventoryButton");
        int saves = s.Saves;
        s.Driver.Click(InventoryTab + "Bar/IncreaseInventoryButton");
        s.Driver.Click(Purchase + "Buttons/NoButton");
        Assert.Equal((20, 100L, saves), (s.Save.CharacterData.Inventory.Capacity, s.Save.ConsumableData.CurrentHardCurrency, s.Saves));
    }

    [Fact]
    public void Sell_all_with_Common_and_Epic_on_sells_exactly_those_unworn_items_in_one_change_and_one_save()
    {
        // The worn ring is Common like two of the sold items and worth far more than them, so
        // counting it by mistake would show at once: the total would be 1430 and not 430.
        var worn = Item(1, UsedEquipmentTypes.Ring, RarityLevels.Common, sellFor: 1000);
        var save = NewSave(gold: 1, bag:
        [
            worn, Item(3, UsedEquipmentTypes.Belt, RarityLevels.Common, sellFor: 10), Item(5, UsedEquipmentTypes.Boots, RarityLevels.Common, sellFor: 20),
            Item(7, UsedEquipmentTypes.Helmet, RarityLevels.Rare, sellFor: 300), Item(9, UsedEquipmentTypes.Armor, RarityLevels.Epic, sellFor: 400),
        ]);
        using var s = scene(save);
        s.Session.CharacterManager.EquipmentManager.EquipItem(worn);
        s.Driver.Click(Character + "Tabs/InventoryButton");
        s.Driver.Click(InventoryTab + "Bar/SellAllButton");
        s.Driver.Click(SellAll + "CommonToggle");
        s.Driver.Click(SellAll + "EpicToggle");
        // 10 and 20 for the two common items and 400 for the epic one make 430. The rare helmet's
        // 300 is left out because its toggle was not pressed.
        Assert.Equal(TextUtility.GoldCoinIconString + "430", s.ScreenReferences._CharacterScreenReferences._InventoryScreenReferences._SellAllReferences._SellPriceText.text);
        int changes = 0;
        // The event is static, so the handler is kept in a variable in order to remove the same
        // delegate after the click; left attached, it would go on counting for later scenes.
        Action count = () => changes++;
        ConsumableManager.SoftCurrencyChange += count;
        int saves = s.Saves;

        s.Driver.Click(SellAll + "SellButton");
        ConsumableManager.SoftCurrencyChange -= count;

        // The single gold coin from the start plus 430.
        Assert.Equal(431, (int)s.Save.ConsumableData.CurrentSoftCurrency);
        // Three items are sold, yet the currency changes once and the save is written once: the
        // sale is applied as a whole and not item by item.
        Assert.Equal((1, saves + 1), (changes, s.Saves));
        // Only the rare helmet, ID 7, is left in the save's bag, and the grid must agree with it.
        Assert.Equal([7L], s.Save.CharacterData.Inventory.Inventory.Select(i => i.ID));
        Assert.Equal([7L], CharacterView(s).InventoryView.Equipment.Select(i => i.ID));
        Assert.Same(worn, s.Session.CharacterManager.EquipmentManager.GetEquipedItem(UsedEquipmentTypes.Ring));
        Assert.True(s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
    }

    [Fact]
    public void Selling_the_last_helmet_from_the_grids_details_closes_both_popups_and_clears_the_slots_marker()
    {
        var helmet = Item(1, UsedEquipmentTypes.Helmet, sellFor: 40);
        using var s = scene(NewSave());
        s.Session.CharacterManager.Inventory.AddEquipment(helmet, true);
        // The inventory is opened by its tab and the helmet slot is never tapped, so its marker is
        // still set when the sale begins and only the sale can clear it.
        s.Driver.Click(Character + "Tabs/InventoryButton");
        int saves = s.Saves;

        s.Driver.Click(FirstTile);
        Assert.True(Shown(Details + "ActionButtonPanel"));
        s.Driver.Click(Details + "ActionButtonPanel/SellButton");
        s.Driver.Click(PurchaseButton);

        // Both the details and the confirmation above it must close, since the item they are about
        // no longer exists.
        Assert.Empty(s.Controller.PopupStack);
        Assert.Equal((40, saves + 1), ((int)s.Save.ConsumableData.CurrentSoftCurrency, s.Saves));
        Assert.False(slot(s, UsedEquipmentTypes.Helmet).HasNewItem);
        Assert.False(s.Save.CharacterData.StatsData.HasNewItems[(int)UsedEquipmentTypes.Helmet]);
        Assert.Empty(CharacterView(s).InventoryView.Equipment);
        Assert.Equal("0 / 20", s.ScreenReferences._CharacterScreenReferences._InventoryScreenReferences._CapacityText.text);
    }

    [Fact]
    public void The_grid_follows_the_bag_in_its_sorted_order_and_the_help_panel_covers_both_bars()
    {
        var save = NewSave(bag: [Item(1, UsedEquipmentTypes.Ring), Item(3, UsedEquipmentTypes.Belt, RarityLevels.Legendary)]);
        using var s = scene(save);
        // This item is added after the scene is built, so the grid has to take it up from the
        // running inventory and not just from the save it was opened with.
        s.Session.CharacterManager.Inventory.AddEquipment(Item(5, UsedEquipmentTypes.Boots, RarityLevels.Epic), true);
        s.Driver.Click(Character + "Tabs/InventoryButton");
        // The order follows rarity from the top and not arrival: Legendary 3, Epic 5, Common 1,
        // although they entered the bag as 1, 3, 5.
        Assert.Equal([3L, 5L, 1L], CharacterView(s).InventoryView.Equipment.Select(i => i.ID));
        // Tiles that are switched off are left out, so the count is of the tiles the player can
        // see.
        Assert.Equal(3, s.ScreenReferences._CharacterScreenReferences._InventoryScreenReferences._InventoryParent
            .GetComponentsInChildren<EquipmentItem>().Count(t => t.gameObject.activeSelf));

        s.Driver.Click(Character + "Tabs/HelpButton");
        Assert.False(s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
        Assert.False(s.ScreenReferences._ConsumableUI!.gameObject.activeSelf);
        s.Driver.Click("MainCanvas/Screens/CharacterScreen/HelpPanel/Plate/CloseButton");
        Assert.True(s.ScreenReferences._BottomNavButtons.gameObject.activeSelf);
        Assert.True(s.ScreenReferences._ConsumableUI.gameObject.activeSelf);

        // The tab chosen last is the one shown on the next visit.
        s.Controller.GotoScreen(ScreenType.Shop);
        s.Controller.GotoScreen(ScreenType.Character);
        Assert.True(CharacterView(s).IsInventoryOpen);
    }

    /// <summary>
    /// Rows that are switched off may still be children of the content, so they are filtered out
    /// here. The list is built anew on each call, so call it again after a click that changes the
    /// rows.
    /// </summary>
    private static List<EquipableItemUI> rowsShown(ScreenScene s) =>
        s.ScreenReferences._CharacterScreenReferences._StatsScreenReferences._EquipableItemContent
            .GetComponentsInChildren<EquipableItemUI>().Where(r => r.gameObject.activeSelf).ToList();
}

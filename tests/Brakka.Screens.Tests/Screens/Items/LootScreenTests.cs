/*
 * Plays short sessions on a scene with the loot and shop screens, all popups and the bars, then
 * compares what the widgets show with the session's managers, the save data and the count of
 * saves. Each test builds its own scene from a save and disposes it at the end. Taps go through
 * the scene's driver, or through injected input where a click has to land on a fixed point
 * whatever lies there. Items come from lootOne, which keeps tapping until the loot manager reports
 * a drop. Timed boosts need two steps in order: advance the scene's clock, then run the transient
 * updates by hand.
 */
using Engine;
using Engine.UI;

namespace Brakka.Tests.Screens.Items;

/// <summary>The loot screen over a session: taps through the real input path, the strip, the bag and the boosts.</summary>
public sealed class LootScreenTests : ItemScreensFixture
{
    /// <summary>
    /// The shop is registered as well because a boost the player cannot pay for switches to it.
    /// </summary>
    private static ScreenScene scene(SaveDataV2 save) => ScreenScene.OfScreens([ScreenType.Loot, ScreenType.Shop], save, AllPopups, withBars: true);

    private static LootScreenReferences references(ScreenScene scene) => scene.ScreenReferences._LootScreenReferences;

    // Clicks the loot button until the next item drops; returns it.
    private static EquipmentDataV2 lootOne(ScreenScene scene)
    {
        // Set by the handler below, so it doubles as the loop's stop condition. Taps already on
        // the bar count towards the drop, so the number of clicks differs from call to call.
        EquipmentDataV2? dropped = null;
        void take(EquipmentDataV2 item) => dropped = item;
        scene.Session.LootManager.GotNewEquipment += take;
        // The limit of 60 turns a drop that never comes into a clear failure instead of an endless
        // loop.
        for (int i = 0; dropped == null && i < 60; i++) scene.Driver.Click(LootButton);
        // Removed again so that repeated calls on one scene do not pile up handlers.
        scene.Session.LootManager.GotNewEquipment -= take;
        return dropped ?? throw new InvalidOperationException("no item dropped within 60 clicks");
    }

    [Fact]
    public void Taps_fill_the_bar_and_the_drop_shows_large_with_its_stats_and_first_in_the_strip_with_one_save()
    {
        using var s = scene(NewSave());
        var r = references(s);
        Assert.False(r._StatsPanel.gameObject.activeSelf);

        s.Driver.Click(LootButton);
        // One click fills one part in TapsNeeded of the bar, compared to three decimals.
        var taps = s.Session.LootManager.TapHandler;
        Assert.Equal(1f / taps.TapsNeeded, r._TapProgressSlider.value, 3);

        // Counted after the first tap, so the single extra save below covers the remaining taps
        // and the drop together: a tap alone must not save.
        int saves = s.Saves;
        var first = lootOne(s);
        Assert.Equal(saves + 1, s.Saves);
        Assert.Equal(0f, r._TapProgressSlider.value);
        Assert.Same(first, r._MainEquipment.EquipmentData);
        Assert.True(r._StatsPanel.gameObject.activeSelf);
        // The value, then its difference to the (empty) slot.
        Assert.Equal(CurrencyTextConverter.ConvertToThousandsMillions(first.Stats.Strength), r._StatsPanel._strengthText.text.Split(' ')[0]);
        Assert.Equal(Color.white, r._FocusEquipmentImage.color);

        var second = lootOne(s);
        // The newest item comes first, so the second drop pushes the first one along.
        Assert.Equal([second, first], LootView(s).LootEquipment);
        Assert.Equal("Bag 2 / 20", r._BagText.text);
    }

    [Fact]
    public void The_strip_keeps_the_last_twenty_items_newest_first()
    {
        // Room for 100 keeps the bag from filling up, which would disable the button before the
        // 21st drop.
        using var s = scene(NewSave(capacity: 100));
        var dropped = new List<EquipmentDataV2>();
        // One drop more than the strip holds, so the very first item has to fall out.
        for (int i = 0; i < 21; i++) dropped.Add(lootOne(s));

        var strip = LootView(s).LootEquipment;
        Assert.Equal(LootScreenView.MaxStripTiles, strip.Count);
        // Reversed, the list runs from drop 21 down to drop 1, and taking 20 leaves out drop 1.
        // The static call is needed because List has its own Reverse, which works in place and
        // returns nothing.
        Assert.Equal(Enumerable.Reverse(dropped).Take(20), strip);
        Assert.Equal(20, references(s)._LastLootObjectParent.GetComponentsInChildren<EquipmentItem>().Count(t => t.gameObject.activeSelf));
    }

    [Fact]
    public void A_bag_that_fills_while_the_screen_is_open_disables_the_button_and_presses_neither_tap_nor_hold()
    {
        // One of two places is taken, so the next drop fills the bag with the screen already open.
        using var s = scene(NewSave(capacity: 2, bag: [Item(1, UsedEquipmentTypes.Ring)]));
        var r = references(s);
        lootOne(s);

        Assert.True(r._BagFullIndicator.activeSelf);
        Assert.False(r._LootButton.interactable);
        int presses = 0;
        // Hooked up only after the bag is full, so the taps that produced the drop are not
        // counted.
        TapButton.PointerDown += () => presses++;
        var taps = s.Session.LootManager.TapHandler;
        int before = taps.CurrentTaps;
        s.Driver.Click(LootButton);
        s.Driver.Click(LootButton);
        // Two clicks on the full bag leave the tap count as it was, raise no press and add no
        // third item.
        Assert.Equal((before, 0, 2), (taps.CurrentTaps, presses, s.Session.CharacterManager.Inventory.TotalEquipment));

        // Selling makes room: the button works again at once.
        ItemSale.Sell(s.Session, s.Session.CharacterManager.Inventory.InventoryList[0]);
        Assert.False(r._BagFullIndicator.activeSelf);
        Assert.True(r._LootButton.interactable);
        s.Driver.Click(LootButton);
        // The counter was never reset, so a total of 1 also confirms that the two earlier clicks
        // raised nothing.
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_tapped_tile_shows_its_details_without_selling_and_a_drag_over_the_strip_opens_nothing()
    {
        using var s = scene(NewSave(capacity: 50));
        // Eight tiles give the strip enough width to scroll in the drag below.
        for (int i = 0; i < 8; i++) lootOne(s);
        const string tile = Loot + "RecentLoot/Viewport/Tiles/LootTile";

        s.Driver.Click(tile);
        var details = s.Controller.GetPopUpModel<EquipmentDetailPopupModel>(BrakkaPopupType.EquipmentDetails);
        Assert.Single(s.Controller.PopupStack);
        // The tile path leads to the first tile, which holds the newest item.
        Assert.Same(LootView(s).LootEquipment[0], details.EquipmentData);
        Assert.False(details.ShowActionButtonPanelShowEquipButton);
        Assert.False(Shown(Details + "ActionButtonPanel"));
        // The popup has to be gone before the drag: it would cover the strip, and the empty stack
        // checked below would not hold.
        s.Driver.Key("Escape");

        // A press on a tile that turns into a drag scrolls the strip and opens nothing.
        float before = references(s)._LastLootObjectParent.anchoredPosition.X;
        s.Driver.Drag(tile, -300f, 0f);
        Assert.Empty(s.Controller.PopupStack);
        // Only a third of the 300 dragged is demanded, so the test does not depend on the exact
        // scroll distance.
        Assert.True(references(s)._LastLootObjectParent.anchoredPosition.X < before - 100f);
    }

    [Fact]
    public void A_click_on_the_screen_under_an_opening_popup_reaches_nothing()
    {
        using var s = scene(NewSave());
        // The large tile clicked below needs an item to show details for.
        var item = lootOne(s);
        int taps = s.Session.LootManager.TapHandler.CurrentTaps;
        // Taken while the button is still uncovered, then used as a bare screen position once the
        // popup lies above it.
        var centre = Centre(s, LootButton);

        s.Driver.Click(Loot + "LastItem/Focus/Tile/MainEquipment");
        // The popup opened in the frame of that click: a click at the loot button now lands on its dim overlay.
        s.Host.InjectedInput.Click(centre);
        // Lets the injected click be handled before the checks; without these frames an unchanged
        // tap count would prove nothing.
        s.Frames(2);

        Assert.Equal(taps, s.Session.LootManager.TapHandler.CurrentTaps);
        Assert.Same(item, s.Controller.GetPopUpModel<EquipmentDetailPopupModel>(BrakkaPopupType.EquipmentDetails).EquipmentData);
    }

    /// <summary>
    /// With 30 gems the purchase leaves 0, saves once and stays on the loot screen. With 29 the
    /// gems stay at 29, nothing is saved and the shop becomes active. The popup closes in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(29, false)]
    public void The_hold_boost_costs_30_gems_exactly_and_one_below_leads_to_the_shop(long gems, bool bought)
    {
        using var s = scene(NewSave(gems: gems));
        var r = references(s);
        s.Driver.Click(Loot + "Boosts/HoldTaps/InActiveState/PurchaseHoldButton");
        Assert.Equal(bought ? Color.white : PurchasePopupScreenView.CannotAffordColour, At<Text>(s, PurchaseButton + "/Label").color);
        int saves = s.Saves;

        s.Driver.Click(PurchaseButton);

        Assert.Empty(s.Controller.PopupStack);
        Assert.Equal(bought ? 0 : gems, s.Save.ConsumableData.CurrentHardCurrency);
        Assert.Equal(bought, s.Save.AdsData!.HoldTapsSavedData.IsActive);
        Assert.Equal(bought, r._HoldTapsPurchaseButton._ActiveState.activeSelf);
        Assert.Equal(saves + (bought ? 1 : 0), s.Saves);
        Assert.Equal((uint)(bought ? ScreenType.Loot : ScreenType.Shop), s.Controller.ActiveScreen!.ScreenId);
    }

    [Fact]
    public void A_double_click_on_the_buy_button_buys_the_permanent_double_tap_once_and_the_offer_stays_hidden_after_a_restart()
    {
        // The price is 150, so 400 gems would cover it twice. A second charge would leave 100
        // rather than 250, and could not be masked by a lack of gems.
        var save = NewSave(gems: 400);
        using (var s = scene(save))
        {
            s.Driver.Click(Loot + "Boosts/PermaDoubleTaps/Offer/PurchasePermaDoubleTapsButton");
            int saves = s.Saves;
            var centre = Centre(s, PurchaseButton);
            // Both clicks are queued at the same point with no frame between them, so the second
            // one is already under way when the first is answered.
            s.Host.InjectedInput.Click(centre);
            s.Host.InjectedInput.Click(centre);
            s.Frames(4);

            Assert.Equal(250, save.ConsumableData.CurrentHardCurrency);
            Assert.True(save.AdventureData.HasPermanentDoubleTaps);
            Assert.Equal(saves + 1, s.Saves);
            Assert.False(Shown(Loot + "Boosts/PermaDoubleTaps"));
        }
        // A second scene on the same save object plays the restart; the first one was disposed at
        // the end of its block.
        using var again = scene(save);
        Assert.False(Shown(Loot + "Boosts/PermaDoubleTaps"));
    }

    [Fact]
    public void The_rewarded_double_taps_run_ten_minutes_with_the_countdown_falling_from_full_to_empty()
    {
        using var s = scene(NewSave());
        var panel = references(s)._DoubleTapsAdButton;
        s.Driver.Click(Loot + "Boosts/DoubleTaps/InActiveState/WatchButton");
        s.Driver.Click(AdWatch + "WatchButton");

        Assert.Empty(s.Controller.PopupStack);
        Assert.True(panel._ActiveState.activeSelf);
        // Exact equality works because the clock moves only when the test advances it.
        Assert.Equal(s.Clock.UtcNow.AddSeconds(600), s.Save.AdsData!.DoubleTapsSaveData.ExpireTime);
        Assert.Equal(1f, panel._CountdownImage.fillAmount, 2);

        // The screen scene runs no update tree of its own: one pass is one frame of the game.
        s.Clock.Advance(TimeSpan.FromSeconds(300));
        Torvane.Tech.Flow.Transient.UpdateAll();
        // 300 of 600 seconds are left, so the image is half full.
        Assert.Equal(0.5f, panel._CountdownImage.fillAmount, 2);

        s.Clock.Advance(TimeSpan.FromSeconds(300));
        Torvane.Tech.Flow.Transient.UpdateAll();
        // The clock now stands exactly on the expiry time, which already counts as expired.
        Assert.False(panel._ActiveState.activeSelf);
        Assert.True(panel._InActiveState.activeSelf);
    }
}

/*
 * Checks the upgrade rows, the shop's offers and countdown, the confirmation panel and payments
 * through a store, mostly at the exact price and one below it. Each test prepares a save, opens a
 * scene on it, acts by clicks or by direct calls into the session, and compares the widgets with
 * the save and its save count. Upgrades are confirmed in the shared purchase popup, shop offers in
 * a panel that belongs to the shop view. The shop reset and its countdown take effect in the
 * transient updates, which the tests run by hand after setting the reset time or the clock.
 */
using Engine;
using Engine.UI;
using Torvane.Tech.Flow;

namespace Brakka.Tests.Screens.Items;

/// <summary>The upgrade and shop screens over a session: rows following the gold, offers, the confirmation panel and the store.</summary>
public sealed class UpgradeAndShopScreenTests : ItemScreensFixture
{
    /// <summary>
    /// Goes through the presenter to the live view. Single makes a missing or duplicate row fail
    /// here rather than in a later check.
    /// </summary>
    private static UpgradeUIObject row(ScreenScene s, StatTypes stat) =>
        ((UpgradeScreenPresenter)s.Controller.ScreenPresenters[(uint)ScreenType.Upgrade]).View.UpgradeUis.Single(r => r.StatType == stat);

    [Fact]
    public void A_row_shows_its_level_and_bonuses_and_the_top_level_reads_MAX_without_a_price()
    {
        var save = NewSave();
        // Levels are written into the save before the scene is built, so the rows show them from
        // the start.
        var strength = save.CharacterData.StatsData.Upgraders.Single(u => u.StatType == StatTypes.Strength);
        (strength.Level, strength.Cost) = (3, 168);
        var speed = save.CharacterData.StatsData.Upgraders.Single(u => u.StatType == StatTypes.Speed);
        // The highest level a save may hold, with nothing left to buy.
        speed.Level = UpgradeManager.StoredLevelLimit;
        using var s = ScreenScene.Of(ScreenType.Upgrade, save, AllPopups);

        var r = row(s, StatTypes.Strength);
        // The shipped bonus is 6 % a level (docs/tuning.md): level 3 shows 18 % now and 24 % after the next level.
        Assert.Equal(("LV.3", "18%", "24%", "168"), (r._levelText.text, r._currentPercent.text, r._percentIncrease.text, r._costText.text));
        var top = row(s, StatTypes.Speed);
        Assert.Equal("MAX", top._percentIncrease.text);
        Assert.False(top._costText.gameObject.activeSelf);
        Assert.False(top._arrowText.activeSelf);
        Assert.False(top._upgradeButton.interactable);
        // Nothing is left on the button that reads as a price: no coin without an amount.
        Assert.Equal([top._upgradeButton.gameObject], top._upgradeButton.GetComponentsInChildren<Image>().Where(i => i.gameObject.activeInHierarchy).Select(i => i.gameObject));
    }

    [Fact]
    public void One_gold_below_the_price_is_red_and_disabled_and_one_more_gold_enables_it_at_once()
    {
        // The first level costs 100, so 99 is one short.
        using var s = ScreenScene.Of(ScreenType.Upgrade, NewSave(gold: 99), AllPopups);
        var r = row(s, StatTypes.Dexterity);
        Assert.Equal((false, new Color(1f, 0f, 0f, 1f)), (r._upgradeButton.interactable, r._costText.color));

        // No frame is run after this, so the row has to react to the change itself and not to a
        // later refresh.
        s.Session.ConsumableManager.ReceiveConsumable(ConsumableTypes.SoftCurrency, 1, false);

        Assert.Equal((true, Palette.TextDark), (r._upgradeButton.interactable, r._costText.color));
    }

    [Fact]
    public void Buying_with_exactly_the_price_raises_the_level_once_even_when_the_confirmation_is_answered_twice()
    {
        using var s = ScreenScene.Of(ScreenType.Upgrade, NewSave(gold: 100), AllPopups);
        int saves = s.Saves;
        // This path leads to the first row, which is Strength, as the checks below confirm.
        s.Driver.Click(Upgrade + "UpgradeRow/UpgradeButton");
        var model = s.Controller.GetPopUpModel<PurchasePopupScreenModel>(BrakkaPopupType.Purchase);
        Assert.Equal("Upgrade stat.", model.PopupData!.PurchaseDescription);

        // The model is answered directly, twice in a row, so the second answer arrives whatever
        // the popup does after the first.
        model.ExecuteCallback(true);
        model.ExecuteCallback(true);

        var strength = s.Save.CharacterData.StatsData.Upgraders.Single(u => u.StatType == StatTypes.Strength);
        // Level 1 rather than 2, gold at 0 and not below it, and one save for both answers
        // together.
        Assert.Equal((1, 0L, saves + 1), (strength.Level, (long)s.Save.ConsumableData.CurrentSoftCurrency, s.Saves));
        Assert.Equal(("LV.1", "6%"), (row(s, StatTypes.Strength)._levelText.text, row(s, StatTypes.Strength)._currentPercent.text)); // 6 % a level, as shipped
        // With no gold left, the next level cannot be paid.
        Assert.False(row(s, StatTypes.Strength)._upgradeButton.interactable);
    }

    /// <summary>
    /// With no store given, the scene keeps its default, the sandbox store used in the gem pack
    /// test.
    /// </summary>
    private static ScreenScene shop(SaveDataV2 save, IPaymentStore? store = null) =>
        ScreenScene.OfScreens([ScreenType.Shop], save, AllPopups, store == null ? null : inputs => inputs with { PaymentStore = store }, withBars: true);

    /// <summary>
    /// At 49 the confirmation still opens, but its button is disabled, so nothing changes. At 50
    /// the gems drop to 0, the item reaches the bag and the offer is marked sold, all in one save.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void An_equipment_offer_of_50_gems_is_red_and_disabled_at_49_and_bought_at_50_with_one_save(long gems, bool affordable)
    {
        using var s = shop(NewSave(gems: gems));
        // As the shop opens, the offer says what a price that cannot be paid lacks.
        var card = s.ScreenReferences._ShopScreenReferences._EquipmentShopItems[1];
        Assert.Equal(affordable ? "" : "Not enough gems", card._missingText!.text);
        Assert.Equal(affordable ? Palette.TextDark : Palette.Negative, card._costText!.color);
        // The card opens the confirmation even when the price is out of reach. Offers are numbered
        // from 1 in the scene and from 0 in the lists, so Offer2 is index 1.
        s.Driver.Click(Shop + "EquipmentOffers/Offer2/PurchaseButton");
        var confirm = s.ScreenReferences._ShopScreenReferences._confirmPurchasePopup;
        Assert.Equal(affordable ? "" : "Not enough gems", confirm._missingText!.text);
        // The gold and gems stay in sight over the confirmation.
        Assert.True(s.ScreenReferences._ConsumableUI!.gameObject.activeSelf);
        Assert.True(ShopView(s).IsConfirmOpen);
        // An equipment offer shows the item's stats and icon, and the plain description and
        // picture used by other offers must be hidden.
        Assert.True(confirm._statsPanel.gameObject.activeSelf);
        Assert.True(confirm._equipmentIcon.gameObject.activeInHierarchy);
        Assert.False(confirm._desciprtionText.gameObject.activeSelf);
        Assert.False(confirm._icon.gameObject.activeSelf);
        // The navigation is hidden while the panel is open, so the player cannot leave for another
        // screen halfway through.
        Assert.False(s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
        Assert.Equal(TextUtility.GemsIconString + "50", confirm._costText.text);
        Assert.Equal(affordable, confirm._purchaseButton.interactable);
        Assert.Equal(affordable ? Palette.TextLight : new Color(1f, 0f, 0f, 1f), confirm._costText.color);
        int saves = s.Saves;
        // Kept from before the purchase, so its ID can be looked up in the bag afterwards.
        var offered = s.Session.ShopManager.Data.ShopItems[1];

        s.Driver.Click(Confirm + "PurchaseButton");
        // A click on the disabled button leaves the panel open; a purchase closes it.
        Assert.Equal(!affordable, ShopView(s).IsConfirmOpen);
        if (affordable)
        {
            // Sold: the offer opens nothing any more, and a second attempt at the same offer buys nothing.
            s.Driver.Click(Shop + "EquipmentOffers/Offer2/PurchaseButton");
            Assert.False(ShopView(s).IsConfirmOpen);
            // Goes past the widgets straight to the purchase logic, which has to turn down the
            // sold offer by itself.
            s.Session.Purchases.AttemptPurchase();
        }

        var bag = s.Session.CharacterManager.Inventory;
        // Counting by ID catches both a missing item and one granted twice.
        Assert.Equal(affordable ? 1 : 0, bag.InventoryList.Count(i => i.ID == offered.ID));
        Assert.Equal(affordable ? 0 : gems, s.Save.ConsumableData.CurrentHardCurrency);
        Assert.Equal(saves + (affordable ? 1 : 0), s.Saves);
        Assert.Equal(affordable, s.ScreenReferences._ShopScreenReferences._EquipmentShopItems[1]._soldMarker!.activeSelf);
        // Having spent the gems, the next offer's price is one the player can no longer pay.
        if (affordable) Assert.Equal("Not enough gems", s.ScreenReferences._ShopScreenReferences._EquipmentShopItems[2]._missingText!.text);
    }

    [Fact]
    public void A_shop_reset_while_the_confirmation_is_open_closes_it_replaces_the_offers_and_takes_no_gems()
    {
        using var s = shop(NewSave(gems: 500));
        // Set one minute ahead, so the five hours added below pass it for certain.
        s.Save.ShopData.ResetTime = s.Clock.UtcNow.AddMinutes(1);
        s.Driver.Click(Shop + "EquipmentOffers/Offer1/PurchaseButton");
        var confirm = s.ScreenReferences._ShopScreenReferences._confirmPurchasePopup;
        // Copied into a list of its own, so that a reset changing the shop's list cannot change
        // what it is compared with.
        var old = s.Session.ShopManager.Data.ShopItems.ToList();
        // Measured while the panel is open, because the button is no longer shown after the reset.
        var buy = Centre(s, Confirm + "PurchaseButton");

        s.Clock.Advance(TimeSpan.FromHours(5));
        // The reset happens in this pass; moving the clock alone changes nothing on the screen.
        Transient.UpdateAll();
        // Lands where the buy button was, like a player who taps just as the offers change. The
        // gems and the bag below show that it bought nothing.
        s.Host.InjectedInput.Click(buy);
        s.Frames(2);

        Assert.False(ShopView(s).IsConfirmOpen);
        Assert.True(s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
        Assert.Equal(500, s.Save.ConsumableData.CurrentHardCurrency);
        Assert.Empty(s.Session.CharacterManager.Inventory.InventoryList);
        // None of the old offers may survive, not even in a different place.
        Assert.DoesNotContain(s.Session.ShopManager.Data.ShopItems, old.Contains);
        // The cards have to be bound to the new offers too, or the player would see one item and
        // buy another.
        Assert.Same(s.Session.ShopManager.Data.ShopItems[0], s.ScreenReferences._ShopScreenReferences._EquipmentShopItems[0].ItemData.EquipmentData);
    }

    [Fact]
    public void A_gem_pack_asks_the_sandbox_store_which_says_no_money_is_charged_and_grants_its_gems_with_one_save()
    {
        using var s = shop(NewSave(gems: 7));
        Assert.Equal("Free (test)", At<Text>(s, Shop + "GemPacks/Packs/GemPack2/PurchaseButton/Label").text);
        s.Driver.Click(Shop + "GemPacks/Packs/GemPack2/PurchaseButton");
        Assert.Contains("no money is charged", At<Text>(s, YesNo + "Description").text);
        // Counted while the question is open, so the one save belongs to the Yes answer.
        int saves = s.Saves;

        s.Driver.Click(YesNo + "Buttons/YesButton");

        // The pack adds 550 gems to the 7 already there.
        Assert.Equal((557L, saves + 1), (s.Save.ConsumableData.CurrentHardCurrency, s.Saves));
        Assert.Empty(s.Controller.PopupStack);
    }

    [Fact]
    public void Without_a_store_the_gem_packs_are_hidden_and_a_payment_asked_for_grants_nothing()
    {
        using var s = shop(NewSave(gems: 7), new NoPaymentStore());
        Assert.False(Shown(Shop + "GemPacks"));
        // The card keeps its data although the packs are hidden, so a payment can still be asked
        // for in code.
        var pack = s.ScreenReferences._ShopScreenReferences._HardcurrenyShopItems[0].ItemData;
        StorePaymentResult? result = null;

        // The result is read right after this call, so the store has to answer at once; a later
        // answer would leave it null and fail the test.
        s.Session.Purchases.BuyFromStore(pack, r => result = r);

        Assert.Equal(StorePaymentOutcome.Failed, result!.Outcome);
        Assert.Equal(7, s.Save.ConsumableData.CurrentHardCurrency);
    }

    [Fact]
    public void The_bag_offer_shows_its_description_and_picture_and_grows_the_bag_for_its_price()
    {
        // 30 gems are exactly the price, so a balance of 0 shows the full amount was taken.
        using var s = shop(NewSave(gems: 30));
        s.Driver.Click(Shop + "BagSpaceOffer/PurchaseButton");
        var confirm = s.ScreenReferences._ShopScreenReferences._confirmPurchasePopup;
        Assert.Equal("Increase your equipment inventory max capacity by 10.", confirm._desciprtionText.text);
        // The reverse of an equipment offer: picture and description are shown, and the stats are
        // hidden.
        Assert.True(confirm._icon.gameObject.activeSelf);
        Assert.False(confirm._statsPanel.gameObject.activeSelf);
        int saves = s.Saves;

        s.Driver.Click(Confirm + "PurchaseButton");

        // The bag starts with 20 places, and the offer adds 10.
        Assert.Equal((30, 0L, saves + 1), (s.Save.CharacterData.Inventory.Capacity, s.Save.ConsumableData.CurrentHardCurrency, s.Saves));
        Assert.False(ShopView(s).IsConfirmOpen);
    }

    [Fact]
    public void The_countdown_reads_hours_minutes_and_seconds_to_the_reset()
    {
        var save = NewSave();
        using var s = shop(save);
        // Changed after the shop has opened, so the text must be worked out again in the next
        // update pass.
        save.ShopData.ResetTime = s.Clock.UtcNow + new TimeSpan(3, 12, 5);
        Transient.UpdateAll();
        // The parts are written without leading zeros, so five seconds read as 5 and not 05.
        Assert.Equal("New offers in 3 h 12 m 5 s", s.ScreenReferences._ShopScreenReferences._ResetTimeText.text);
    }
}

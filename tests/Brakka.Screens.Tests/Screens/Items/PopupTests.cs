/*
 * Opens the purchase, details and ad-watch popups directly through the controller, presses their
 * buttons and checks the callback's answers, the session, the save and the popup stack. Tests that
 * may end on another screen build a scene with screens, while the others need only the popups. A
 * popup opened by code is given a frame before its widgets are read. ScriptedAds lets the ad test
 * choose an error, an early close or a reward before each click.
 */
using Engine.UI;
using Torvane.Framework.Ads;

namespace Brakka.Tests.Screens.Items;

/// <summary>The details, purchase and ad-watch popups over a session.</summary>
public sealed class PopupTests : ItemScreensFixture
{
    /// <summary>
    /// 1500 gold covers 1500 exactly and is reported. 1499 is one short, so the label turns red and
    /// the click leads to the shop. A sale costs the player nothing, so 0 gold is enough there.
    /// </summary>
    [Theory]
    [InlineData(1500, 1500, false, true)]
    [InlineData(1499, 1500, false, false)]
    [InlineData(0, 1500, true, true)]
    public void A_gold_price_is_white_and_reported_bought_when_covered_or_a_sale_and_otherwise_red_and_leads_to_the_shop(long gold, long price, bool selling, bool reported)
    {
        using var s = ScreenScene.OfScreens([ScreenType.Upgrade, ScreenType.Shop], NewSave(gold: gold), AllPopups);
        var answers = new List<bool>();
        // The flag before the quantity picks the currency: false shows the gold icon here, true
        // shows gems in the next test.
        s.Controller.Popups.ShowPurchasePopup(selling ? new PurchasePopupData(true, "Sell item for gold.", false, 0, price) : new PurchasePopupData(false, "Upgrade stat.", false, 0, price), answers.Add);
        s.Frames(1);

        Assert.Equal(selling ? "Sell" : "Buy", At<Text>(s, Purchase + "Title").text);
        Assert.Equal(TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(price), At<Text>(s, PurchaseButton + "/Label").text);
        Assert.Equal(reported ? Engine.Color.white : PurchasePopupScreenView.CannotAffordColour, At<Text>(s, PurchaseButton + "/Label").color);
        s.Driver.Click(PurchaseButton);

        // A price that is not covered gives no answer at all, not an answer of false, so a caller
        // cannot rely on being called back.
        Assert.Equal(reported ? [true] : [], answers);
        Assert.Empty(s.Controller.PopupStack);
        Assert.Equal((uint)(reported ? ScreenType.Upgrade : ScreenType.Shop), s.Controller.ActiveScreen!.ScreenId);
        // The gold is the same even after a reported purchase: the popup only reports, and
        // charging is left to whoever passed the callback.
        Assert.Equal(gold, (long)s.Save.ConsumableData.CurrentSoftCurrency);
    }

    [Fact]
    public void The_purchase_popup_shows_the_item_and_quantity_only_when_the_offer_has_them()
    {
        using var s = ScreenScene.OfPopups(AllPopups, NewSave(gems: 5));
        s.Controller.Popups.ShowPurchasePopup(new PurchasePopupData(false, Item(1, UsedEquipmentTypes.Ring), 3, true, 4, 30), _ => { });
        s.Frames(1);
        // The quantity of 4 becomes X4, and the gem price follows its icon without a space.
        Assert.Equal(("X4", TextUtility.GemsIconString + "30"), (At<Text>(s, Purchase + "Details/AmountText").text, At<Text>(s, PurchaseButton + "/Label").text));
        Assert.True(Shown(Purchase + "Details/StatsPanel"));
        Assert.False(Shown(Purchase + "Details/PurchaseDescription"));

        // Shown without closing the first offer, so the amount, stats and picture left from the
        // ring must be hidden again. A quantity of 0 hides the amount.
        s.Controller.Popups.ShowPurchasePopup(new PurchasePopupData(false, "Upgrade stat.", true, 0, 30), _ => { });
        s.Frames(1);
        Assert.False(Shown(Purchase + "Details/AmountText"));
        Assert.False(Shown(Purchase + "Details/StatsPanel"));
        Assert.False(Shown(Purchase + "Details/EquipmentImageParent"));
        Assert.Equal("Upgrade stat.", At<Text>(s, Purchase + "Details/PurchaseDescription").text);
    }

    [Fact]
    public void A_sale_confirmed_for_an_item_sold_meanwhile_pays_nothing_and_still_closes_both_popups()
    {
        var ring = Item(1, UsedEquipmentTypes.Ring, sellFor: 70);
        using var s = ScreenScene.OfScreens([ScreenType.Character], NewSave(bag: [ring]), AllPopups);
        s.Controller.Popups.ShowEquipmentDetailsPopup(ring, true);
        // Puts the sale confirmation on top of the details, so two popups are open from here on.
        s.Driver.Click(Details + "ActionButtonPanel/SellButton");
        // The item goes another way while the confirmation is open.
        ItemSale.Sell(s.Session, ring);
        // Counted after the other sale, so the confirmation has to add no save of its own.
        int saves = s.Saves;

        s.Driver.Click(PurchaseButton);

        // 70 is the price paid once; paying again on confirmation would give 140.
        Assert.Equal((70, saves), ((int)s.Save.ConsumableData.CurrentSoftCurrency, s.Saves));
        Assert.Empty(s.Controller.PopupStack);
    }

    [Fact]
    public void A_weapon_the_class_cannot_wield_says_so_and_cannot_be_equipped_from_its_details()
    {
        // A sword paired with an archer, a class that cannot wield it.
        var sword = Item(1, UsedEquipmentTypes.Weapon, kind: AllEquipmentTypes.Sword);
        using var s = ScreenScene.OfScreens([ScreenType.Character], NewSave(characterClass: CharacterClasses.Archer, bag: [sword]), AllPopups);
        s.Controller.Popups.ShowEquipmentDetailsPopup(sword, true);
        s.Frames(1);

        Assert.True(Shown(Details + "CantEquipText"));
        Assert.False(At<Button>(s, Details + "ActionButtonPanel/EquipButton").interactable);
        // Clicked although it is disabled, to show that the weapon slot really stays empty and not
        // just that the button looks inactive.
        s.Driver.Click(Details + "ActionButtonPanel/EquipButton");
        Assert.Null(s.Session.CharacterManager.EquipmentManager.GetEquipedItem(UsedEquipmentTypes.Weapon));
    }

    [Fact]
    public void Equipping_from_the_details_wears_the_item_and_closes_with_one_save()
    {
        var ring = Item(1, UsedEquipmentTypes.Ring);
        using var s = ScreenScene.OfScreens([ScreenType.Character], NewSave(bag: [ring]), AllPopups);
        s.Controller.Popups.ShowEquipmentDetailsPopup(ring, true);
        // Counted with the popup already open, so the one extra save belongs to equipping alone.
        int saves = s.Saves;
        s.Driver.Click(Details + "ActionButtonPanel/EquipButton");
        Assert.Same(ring, s.Session.CharacterManager.EquipmentManager.GetEquipedItem(UsedEquipmentTypes.Ring));
        Assert.Equal(saves + 1, s.Saves);
        Assert.Empty(s.Controller.PopupStack);
    }

    [Fact]
    public void An_ad_that_fails_shows_the_error_an_ad_closed_early_changes_nothing_and_a_reward_closes_the_popup()
    {
        var backend = new ScriptedAds();
        // Only the ads are replaced in the scene's inputs; a real AdsManager still sits between
        // the popup and the scripted answers.
        using var s = ScreenScene.OfPopups(AllPopups, NewSave(), inputs => inputs with { Ads = new AdsManager(backend, () => 0) });
        int rewards = 0;
        var model = s.Controller.GetPopUpModel<AdWatchPopupModel>(BrakkaPopupType.AdWatch);
        // Placement, reward and description are set before the popup opens, because it shows this
        // description.
        model.SetRewardEvent("DoubleTaps", () => rewards++, "Double taps for ten minutes.");
        s.Controller.OpenPopup(BrakkaPopupType.AdWatch);
        s.Frames(1);
        Assert.Equal("Double taps for ten minutes.", At<Text>(s, AdWatch + "Description").text);

        backend.Answer = (true, false);
        s.Driver.Click(AdWatch + "WatchButton");
        Assert.True(Shown(AdWatch + "Error"));
        // Neither error nor reward, as when the player closes the ad early: the new attempt clears
        // the old error, and the popup stays open for another try.
        backend.Answer = (false, false);
        s.Driver.Click(AdWatch + "WatchButton");
        Assert.False(Shown(AdWatch + "Error"));
        Assert.Single(s.Controller.PopupStack);
        Assert.Equal(0, rewards);

        backend.Answer = (false, true);
        s.Driver.Click(AdWatch + "WatchButton");
        Assert.Equal(1, rewards);
        Assert.Empty(s.Controller.PopupStack);
        // Each click asks for an ad again under the name given to SetRewardEvent, whatever the
        // previous answer was.
        Assert.Equal(["DoubleTaps", "DoubleTaps", "DoubleTaps"], backend.Placements);
    }

    /// <summary>An ad network that answers every rewarded request at once with the answer set.</summary>
    private sealed class ScriptedAds : IAdsManager
    {
        /// <summary>
        /// Read at the moment of the request, so it has to be set before the click.
        /// </summary>
        public (bool DidError, bool GiveRewards) Answer { get; set; }

        public List<string?> Placements { get; } = new();

        public void Initialise() { }

        public void PlayRewardedAd(string? placementId, Action<bool, bool> adRewardsCallback)
        {
            Placements.Add(placementId);
            // Answers before the method returns, which is why the test can check the popup
            // straight after a click.
            adRewardsCallback(Answer.DidError, Answer.GiveRewards);
        }

        public void PlayInterstitalAd(string placementId) { }
    }
}

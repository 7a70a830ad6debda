/*
 * Buying takes two calls here: WarmPurchase puts an offer forward and AttemptPurchase carries it
 * out, while BuyFromStore takes a paid pack and reports through a callback. The constructor loads
 * a session holding 100 gems and listens for completed purchases. Each test then compares the gem
 * balance, the writer's save count and the completed list with their values before the purchase.
 */
using Engine;

namespace Brakka.Tests.Shop;

/// <summary>Shop purchases over a stand-alone session: each kind of offer, what it costs, what it grants and how often it saves.</summary>
public sealed class ShopManagerTests : IDisposable
{
    private readonly TempDataFolder folder = new("brakka-shop-");
    private readonly MetaManager session;
    private readonly CountingSaveWriter writer;
    private readonly List<PurchaseType> completed = new();

    public ShopManagerTests()
    {
        // Preferences are cleared before and after each test, because the ad removal is kept there
        // and would otherwise carry over.
        PlayerPrefs.DeleteAll();
        var save = EconomyWorld.NewSave();
        save.ConsumableData.CurrentHardCurrency = 100;
        save.ConsumableData.CurrentSoftCurrency = 100;
        var inputs = StandaloneSession.Inputs(save, new FixedClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc)));
        // The cast relies on StandaloneSession supplying a CountingSaveWriter; with another writer
        // every test here would fail in the constructor.
        writer = (CountingSaveWriter)inputs.SaveWriter;
        session = new MetaManager(inputs);
        session.LoadNow();
        session.Purchases.CompletedPurchase += completed.Add;
    }

    public void Dispose()
    {
        // The session goes first and the folder last, so the preferences are cleared while the
        // folder is still in place.
        session.Delete();
        PlayerPrefs.DeleteAll();
        folder.Dispose();
    }

    private ShopManager shop => session.Purchases;

    /// <summary>
    /// Read from the save data, so the tests check the balance that would be stored.
    /// </summary>
    private long gems => session.Save.ConsumableData.CurrentHardCurrency;

    /// <summary>
    /// The slot's enum number is also the index into the shop's current items, so only slots whose
    /// number lies within that list can be passed.
    /// </summary>
    private ShopItemData equipmentOffer(int cost, PurchaseType slot = PurchaseType.EquipmentSlotOne) => new()
    {
        PurchaseType = slot, Cost = cost, ConsumableType = ConsumableTypes.HardCurrency, IsEquipmentItem = true,
        EquipmentData = session.ShopManager.Data.ShopItems[(int)slot], Title = "Offer",
    };

    /// <summary>
    /// The two prices sit on either side of the 100 gems held: 100 is bought and leaves 0, 101 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(101, false)]
    public void An_equipment_offer_adds_its_item_as_new_for_its_price_with_one_save_when_the_gems_cover_it(int cost, bool bought)
    {
        var offer = equipmentOffer(cost, PurchaseType.EquipmentSlotTwo);
        var added = new List<(EquipmentDataV2, bool)>();
        session.CharacterManager.Inventory.EquipmentAdded += (item, isNew) => added.Add((item, isNew));
        int saves = writer.Saves;

        shop.WarmPurchase(offer);
        shop.AttemptPurchase();

        // A refusal must leave no trace: no item, no gems taken, no save and no completed event.
        Assert.Equal(bought ? [(offer.EquipmentData!, true)] : [], added);
        Assert.Equal(bought ? 0 : 100, gems);
        Assert.Equal(saves + (bought ? 1 : 0), writer.Saves);
        Assert.Equal(bought ? [PurchaseType.EquipmentSlotTwo] : [], completed);
    }

    [Fact]
    public void An_item_already_bought_is_not_sold_twice()
    {
        shop.WarmPurchase(equipmentOffer(10));
        shop.AttemptPurchase();
        // Repeats the attempt without warming again; the price of 10 is taken once, leaving 90.
        shop.AttemptPurchase();
        Assert.Equal(90, gems);
        Assert.Single(session.CharacterManager.Inventory.InventoryList);
        // The helper builds a new offer around the same slot's item, so ownership cannot depend on
        // the offer object that was bought.
        Assert.True(shop.IsOwned(equipmentOffer(10)));
    }

    [Fact]
    public void More_bag_places_cost_their_price_and_grow_the_bag_by_the_offers_amount_in_one_save()
    {
        int saves = writer.Saves;
        shop.WarmPurchase(new ShopItemData { PurchaseType = PurchaseType.IncreaseLootInventorySize, Cost = 30, Amount = 10, ConsumableType = ConsumableTypes.HardCurrency });
        shop.AttemptPurchase();
        // The first 30 is the bag's capacity after growing by 10, not the price; the price of 30
        // shows in the gems, 100 - 30 = 70.
        Assert.Equal((30, 70L, saves + 1), (session.CharacterManager.Inventory.Capacity, gems, writer.Saves));
        Assert.Equal([PurchaseType.IncreaseLootInventorySize], completed);
    }

    [Fact]
    public void The_test_offer_grants_ten_gems_and_the_ad_removal_is_kept_in_the_preferences()
    {
        shop.WarmPurchase(new ShopItemData { PurchaseType = PurchaseType.Test });
        shop.AttemptPurchase();
        shop.WarmPurchase(new ShopItemData { PurchaseType = PurchaseType.RemoveAds, IsIAP = true });
        shop.AttemptPurchase();

        // Only the test offer touches the gems, 100 + 10; the ad removal leaves them alone.
        Assert.Equal(110, gems);
        Assert.True(ShopManager.AdsRemoved);
        // Reloading first makes the next check read what was stored and not just what was in
        // memory. The key holds 1 once the removal is bought.
        PlayerPrefs.Reload();
        Assert.Equal(1, PlayerPrefs.GetInt("ShowAd"));
        Assert.Equal([PurchaseType.Test, PurchaseType.RemoveAds], completed);
    }

    [Theory]
    [InlineData(PurchaseType.GemPackOne)]
    [InlineData(PurchaseType.DoubleEpicAndLegendaryChance)]
    public void An_offer_the_shop_does_not_sell_this_way_is_refused_with_its_name_and_nothing_follows(PurchaseType type)
    {
        shop.WarmPurchase(new ShopItemData { PurchaseType = type, Amount = 100 });
        // The exception's message is the enum name of the refused purchase, so the caller can tell
        // which offer it was.
        var error = Assert.Throws<NotImplementedException>(shop.AttemptPurchase);
        Assert.Equal(type.ToString(), error.Message);
        Assert.Equal(100, gems);
        Assert.Empty(completed);
    }

    [Fact]
    public void A_gem_pack_paid_at_the_sandbox_store_grants_its_gems_with_one_save()
    {
        int saves = writer.Saves;
        StorePaymentResult? result = null;
        // The callback has to run before BuyFromStore returns, since the result is read on the
        // next line without running a frame. The pack's Amount is what is granted: 100 + 1200 =
        // 1300.
        shop.BuyFromStore(new ShopItemData { PurchaseType = PurchaseType.GemPackThree, Amount = 1200, IsIAP = true, Title = "Hoard" }, r => result = r);
        Assert.True(result!.IsPaid);
        Assert.Equal((1300L, saves + 1), (gems, writer.Saves));
        Assert.Equal([PurchaseType.GemPackThree], completed);
        Assert.Contains("no money is charged", new SandboxPaymentStore().ConfirmationFor(new ShopItemData { Title = "Hoard", Amount = 1200 }).Text);
    }

    /// <summary>
    /// Names match whatever their case, and spaces around them are ignored.
    /// </summary>
    [Theory]
    [InlineData("", "sandbox")]
    [InlineData("SANDBOX", "sandbox")]
    [InlineData(" none ", "none")]
    public void Stores_are_chosen_by_name(string name, string expected) => Assert.Equal(expected, PaymentStores.Create(name).Name);

    [Fact]
    public void An_unknown_store_is_refused_with_the_names_there_are() =>
        Assert.Equal("Unknown store 'apple': use one of sandbox, none.", Assert.Throws<ArgumentException>(() => PaymentStores.Create("apple")).Message);
}

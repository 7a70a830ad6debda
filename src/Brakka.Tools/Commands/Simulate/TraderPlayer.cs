namespace Brakka.Tools;

/// <summary>
/// The simple player who also trades: ore that no idle smelter takes is sold at once instead of waiting in the bag
/// for the next run, and gems are spent, on the permanent double taps as soon as they are affordable and then on
/// each shop offer that beats what its slot wears.
/// </summary>
public class TraderPlayer : SimplePlayer
{
    public TraderPlayer(GameManagers game, Earnings earnings) : base(game, earnings)
    {
    }

    public override string Name => "trader";

    public override void Decide()
    {
        base.Decide();
        BuyBoosts();
        BuyShopOffers();
    }

    /// <summary>Whatever ore is left after the smelters were fed goes for gold now.</summary>
    protected override void SellOre()
    {
        foreach (var ore in OreDataHelper.AllOres.Keys) SellAll(ore);
    }

    /// <summary>The permanent double taps, bought as the loot screen sells them: the gems spent, the flag set.</summary>
    protected void BuyBoosts()
    {
        var adventure = Game.Save.AdventureData;
        if (adventure.HasPermanentDoubleTaps || Game.Consumables.HardCurrency < LootScreenPresenter.PermaDoubleTapsCost) return;
        Game.Consumables.SpendConsumable(ConsumableTypes.HardCurrency, LootScreenPresenter.PermaDoubleTapsCost, true);
        adventure.HasPermanentDoubleTaps = true;
    }

    /// <summary>
    /// Each offered item that beats what its slot wears and is not yet bought, at the shop screen's price, through
    /// the shop's purchase as the confirmation panel makes it.
    /// </summary>
    protected void BuyShopOffers()
    {
        var items = Game.Shop.Data.ShopItems;
        var playerClass = (CharacterClasses)Game.Save.PlayerData.Class;
        for (int i = 0; i < items.Count && i < ShopScreenLayout.EquipmentOffers.Length; i++)
        {
            var (type, cost) = ShopScreenLayout.EquipmentOffers[i];
            var offer = new ShopItemData
            {
                PurchaseType = type, Cost = cost, ConsumableType = ConsumableTypes.HardCurrency,
                IsEquipmentItem = true, EquipmentData = items[i],
            };
            if (Game.Purchases.IsOwned(offer) || !Game.Purchases.CanAfford(offer) || !IsUpgrade(items[i], playerClass)) continue;
            Game.Purchases.WarmPurchase(offer);
            Game.Purchases.AttemptPurchase();
        }
    }
}

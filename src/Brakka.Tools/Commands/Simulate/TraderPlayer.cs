namespace Brakka.Tools;

/// <summary>
/// The simple player who also trades: ore that no idle smelter takes is sold at once instead of waiting in the bag
/// for the next run, and gems are spent, on the permanent double taps as soon as they are affordable and then on
/// each shop offer that beats what its slot wears.
/// </summary>
public class TraderPlayer : SimplePlayer
{
    /// <summary>The loot screen's price of the permanent double taps, in gems.</summary>
    public const int PermanentDoubleTapsPrice = 150;

    public TraderPlayer(GameManagers game, Earnings earnings) : base(game, earnings)
    {
    }

    public override string Name => "trader";

    public override void Decide()
    {
        base.Decide();
        BuyBoosts();
    }

    /// <summary>Whatever ore is left after the smelters were fed goes for gold now.</summary>
    protected override void SellOre()
    {
        foreach (var ore in OreDataHelper.AllOres.Keys) SellAll(ore);
    }

    /// <summary>The permanent double taps, bought as the loot screen's offer does: the gems spent (saving), the flag set.</summary>
    protected void BuyBoosts()
    {
        var adventure = Game.Save.AdventureData;
        if (adventure.HasPermanentDoubleTaps || Game.Consumables.HardCurrency < PermanentDoubleTapsPrice) return;
        Game.Consumables.SpendConsumable(ConsumableTypes.HardCurrency, PermanentDoubleTapsPrice, true);
        adventure.HasPermanentDoubleTaps = true;
    }
}

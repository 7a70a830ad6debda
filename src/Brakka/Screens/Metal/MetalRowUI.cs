using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// What a miner row and a smelter row share, told the row's parts and figures: which state shows (unlocked; locked
/// with its unlock price after an unlocked one; hidden after a locked one), the level, the prices on the unlock and
/// upgrade buttons, and the purchases they offer. The row's figures are redrawn on every change of gold or gems.
/// </summary>
/// <param name="index">The row's place in its manager's list.</param>
/// <param name="unlockedAt">Whether the item at a place of that list is unlocked.</param>
public abstract class MetalRowUI<TReferences>(TReferences references, MetalContext context, GameObject unlockedState,
    GameObject lockedState, int index, Func<int, bool> unlockedAt) : Transient where TReferences : Component
{
    public TReferences References { get; } = references;

    protected MetalContext Context { get; } = context;

    /// <summary>Redraws the row's figures.</summary>
    protected abstract void Refresh();

    /// <summary>Redraws the row at every change of gold or gems, until the view goes.</summary>
    protected void FollowCurrencies()
    {
        Context.OnGoldChanged(Refresh);
        Context.OnGemsChanged(Refresh);
    }

    /// <summary>Shows the row's state by its place in the list; its figures follow.</summary>
    protected void SetState()
    {
        bool unlocked = unlockedAt(index);
        unlockedState.SetActive(unlocked);
        lockedState.SetActive(!unlocked);
        References.gameObject.SetActive(unlocked || index > 0 && unlockedAt(index - 1));
        Refresh();
    }

    /// <summary>The row's level: "Level : " and the number.</summary>
    protected static void ShowLevel(Text text, int level) => text.text = "Level : " + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The unlock price in its currency, red and the button off while the player cannot pay it.</summary>
    protected void ShowUnlockPrice(Button button, Text price, ConsumableTypes currency, BigInteger cost)
    {
        bool affordable = Context.CanAfford(currency, cost);
        button.interactable = affordable;
        price.text = MetalContext.Price(currency, cost);
        price.color = affordable ? Palette.TextLight : new Color(1f, 0f, 0f, 1f);
    }

    /// <summary>The upgrade price in gold, red and the button off while the player cannot pay it; no button at the top level.</summary>
    protected void ShowUpgradePrice(Button button, Text price, BigInteger cost, bool belowTopLevel)
    {
        var gold = Context.Consumables.SoftCurrency;
        price.text = MetalContext.Price(ConsumableTypes.SoftCurrency, cost);
        price.color = TextUtility.GetCanAffordTextColor(gold, cost, Palette.TextLight);
        button.interactable = gold >= cost;
        button.gameObject.SetActive(belowTopLevel);
    }

    /// <summary>Offers a purchase in the purchase popup; a price beyond what the popup can show is not offered.</summary>
    protected void Offer(string description, ConsumableTypes currency, BigInteger price, Action<bool> answer)
    {
        if (price > long.MaxValue) return;
        Context.ShowPurchase(new PurchasePopupData(false, description, currency == ConsumableTypes.HardCurrency, 0, (long)price), answer);
    }
}

/*
 * Sells unworn items in bulk by rarity. Toggles, count texts and the bag's rarity lists are
 * matched purely by position, Common first, so all three must keep the same order. Each toggle
 * change recomputes the price shown, while DoSell walks the lists again and adds up what it really
 * deletes. Opening the panel hides the navigation bar and closing it brings the bar back.
 */
using System.Numerics;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The sell-all panel: sells every unworn item of the rarities ticked, for their gold added in one change and
/// written with one save. Worn items are never touched.
/// </summary>
public sealed class SellAllView
{
    private readonly MetaManager session;
    private readonly Action<bool> showNavigation;

    public SellAllView(SellAllScreenReferences references, MetaManager session, Action<bool> showNavigation)
    {
        References = references;
        this.session = session;
        this.showNavigation = showNavigation;
        foreach (var toggle in references.Toggles) toggle.onValueChanged.AddListener(updateCost);
        references._SellAllButton.onClick.AddListener(DoSell);
        references._CloseButton.onClick.AddListener(Close);
    }

    public SellAllScreenReferences References { get; }

    public bool IsOpen => References.gameObject.activeSelf;

    public void Open()
    {
        // Cleared without notification so that updateCost does not run for each toggle; the single
        // call below then shows a price of zero and fresh counts.
        foreach (var toggle in References.Toggles) toggle.SetIsOnWithoutNotify(false);
        updateCost(false);
        References.gameObject.SetActive(true);
        showNavigation(false);
    }

    public void Close()
    {
        References.gameObject.SetActive(false);
        showNavigation(true);
    }

    /// <summary>One flag per rarity, Common first: whether its toggle is on.</summary>
    public bool[] GetToggleBools() => References.Toggles.Select(t => t.isOn).ToArray();

    /// <summary>The gold the items of the ticked rarities sell for (the bag's rarity lists hold unworn items only).</summary>
    public BigInteger CalculateTotalSellAmount(bool[] bools)
    {
        var lists = session.CharacterManager.Inventory.GetRarirtyLists();
        BigInteger sum = BigInteger.Zero;
        // Stops at the shorter of the two, so a flag without a list adds nothing. With Common and
        // Rare ticked, Common items worth 10 and 15 and a Rare one worth 100 give 125.
        for (int rarity = 0; rarity < bools.Length && rarity < lists.Count; rarity++)
            if (bools[rarity])
                foreach (var item in lists[rarity].list) sum += item.SoftCurrency;
        return sum;
    }

    public void DoSell()
    {
        // A sale closes the panel, so a repeated call ends here.
        if (!IsOpen) return;
        var inventory = session.CharacterManager.Inventory;
        var bools = GetToggleBools();
        var lists = inventory.GetRarirtyLists();
        BigInteger sum = BigInteger.Zero;
        for (int rarity = 0; rarity < bools.Length && rarity < lists.Count; rarity++)
        {
            if (!bools[rarity]) continue;
            // Walks a copy, because deleting an item can take it out of the list being enumerated,
            // which would make the loop throw.
            foreach (var item in lists[rarity].list.ToArray())
            {
                inventory.DeleteEquipment(item);
                sum += item.SoftCurrency;
            }
        }
        // Paid before the save, so the deletions and the gold are written together. With nothing
        // sold no gold is added, but the game is still saved and the panel closed.
        if (sum > 0) session.ConsumableManager.ReceiveConsumable(ConsumableTypes.SoftCurrency, sum, false);
        session.SaveGame();
        Close();
    }

    /// <summary>
    /// The toggle's new value is ignored, as the total is recomputed from all toggles. Counts cover
    /// unticked rarities too, and a rarity without a list reads "0 items".
    /// </summary>
    private void updateCost(bool _)
    {
        References._SellPriceText.text = TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(CalculateTotalSellAmount(GetToggleBools()));
        var lists = session.CharacterManager.Inventory.GetRarirtyLists();
        for (int rarity = 0; rarity < References._CountTexts.Length; rarity++)
        {
            int count = rarity < lists.Count ? lists[rarity].list.Count : 0;
            References._CountTexts[rarity].text = count == 1 ? "1 item" : $"{count} items";
        }
    }
}

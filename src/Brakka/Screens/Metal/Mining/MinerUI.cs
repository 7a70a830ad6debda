/*
 * Keeps one row in step with its miner, the player's currencies and the unlocking of other miners.
 * The constructor subscribes to their events and hands the releases to the context; setState then
 * picks the layout, updateUi redraws texts and prices, and OnUpdate moves the bar and countdown.
 * Upgrade and unlock presses open the purchase popup, and the miner changes only when its answer
 * comes back true.
 */
using System.Globalization;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// One miner row: unlocked (level, ore, hourly ore and experience, the dig's bar and time left, upgrade), locked
/// (its unlock price) when its predecessor is unlocked, hidden otherwise.
/// </summary>
public sealed class MinerUI : Transient
{
    private readonly MetalContext context;

    public MinerUI(MinerUIReferences references, Miner miner, MetalContext context)
    {
        References = references;
        Miner = miner;
        this.context = context;
        // Each handler added to the miner here has its removal in the Own call below; add to both
        // together, or the miner keeps calling a row whose view has gone.
        miner.NewOreSelected += updateUi;
        miner.ItemCompleted += onMinerCompleted;
        miner.ItemStarted += onMinerStarted;
        context.OnGoldChanged(updateUi);
        context.OnGemsChanged(updateUi);
        // Listens to the manager and not just to this row's miner, because unlocking one miner
        // must also reveal the row after it.
        context.Subscribe(() => miner.Manager.MinerUnlocked += setState, () => miner.Manager.MinerUnlocked -= setState);
        context.Own(() =>
        {
            miner.NewOreSelected -= updateUi;
            miner.ItemCompleted -= onMinerCompleted;
            miner.ItemStarted -= onMinerStarted;
        });
        // The miner may already be digging when the row is built, and its start event is then
        // past, so the bar is set from the current state.
        if (miner.IsActive) onMinerStarted();
        else onMinerCompleted();
        setState();
        references._UpgradeButton.onClick.AddListener(onUpgradeMinerPressed);
        references._SelectOreButton.onClick.AddListener(openOreMenu);
        references._UnlockButton.onClick.AddListener(onUnlockMinerPressed);
        updateUi();
    }

    /// <summary>
    /// Carries this row's miner, so that the one ore menu shared by the rows knows whom it is
    /// opened for.
    /// </summary>
    public event Action<Miner>? OpenOreMenuButtonPressed;

    public Miner Miner { get; }

    public MinerUIReferences References { get; }

    public Engine.UI.Button OreButton => References._SelectOreButton;

    /// <summary>
    /// With miners 0 and 1 unlocked and 2 and 3 locked, rows 0 and 1 show as unlocked, row 2 shows
    /// its price and row 3 is hidden. The Index &gt; 0 test keeps the look-back inside the list,
    /// and relies on Index being the miner's position in Miners.
    /// </summary>
    private void setState()
    {
        var miners = Miner.Manager.Miners;
        bool unlocked = Miner.IsUnlocked;
        bool next = !unlocked && Miner.Index > 0 && miners[Miner.Index - 1].IsUnlocked;
        References._UnlockedStated.SetActive(unlocked);
        References._LockedState.SetActive(!unlocked);
        References.gameObject.SetActive(unlocked || next);
        updateUi();
    }

    private void updateUi()
    {
        var r = References;
        r._LevelText.text = "Level : " + Miner.PlayerData._Level.ToString(CultureInfo.InvariantCulture);
        var ore = MetalContext.OreSprite(Miner.CurrentOre);
        MetalContext.Show(r._OreSprite, ore);
        MetalContext.Show(r._OrePerSecondImage, ore);
        r._ExpPerHourText.text = Miner.ExpPerHour.ToString("F1", CultureInfo.InvariantCulture) + " p/h";
        r._OrePerHourText.text = Miner.ItemsPerHour.ToString("F1", CultureInfo.InvariantCulture) + " p/h";

        if (!Miner.IsUnlocked)
        {
            var data = Miner.GameData;
            // Unlocking is priced in the miner's own currency, while upgrades below cost gold;
            // that is why the row redraws on both gold and gem changes.
            bool affordable = context.CanAfford(data.UnlockCostType, data.UnlockCost);
            r._UnlockButton.interactable = affordable;
            r._UnlockButtonText.text = MetalContext.Price(data.UnlockCostType, data.UnlockCost);
            r._UnlockButtonText.color = affordable ? Palette.TextLight : new Color(1f, 0f, 0f, 1f);
            return;
        }
        var cost = Miner.GetUpgradeCost();
        r._UpgradeCostText.text = MetalContext.Price(ConsumableTypes.SoftCurrency, cost);
        r._UpgradeCostText.color = TextUtility.GetCanAffordTextColor(context.Consumables.SoftCurrency, cost, Palette.TextLight);
        r._UpgradeButton.interactable = context.Consumables.SoftCurrency >= cost;
        // A level equal to MaxMinerLevel already counts as finished: the upgrade button goes and
        // the badge, if the row has one, takes its place.
        bool more = Miner.PlayerData._Level < Miner.MaxMinerLevel;
        r._UpgradeButton.gameObject.SetActive(more);
        r._MaxLevelBadge?.SetActive(!more);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Hidden rows skip the work; they catch up on the first update after they show again,
        // since all is computed from the miner's current timer.
        if (!References.gameObject.activeInHierarchy) return;
        bool digging = Miner.IsActive && Miner.IsUnlocked;
        if (digging)
        {
            // Both times lose their fractions before the subtraction: 90.5 required and 30.9 done
            // show 90 - 30 = 60, while the bar uses the exact values, about 0.34. A required time
            // of zero gives an empty bar instead of a division by zero, and an overrun timer shows
            // 0.
            int required = (int)Miner.RequiredTime, done = (int)Miner.Timer;
            References._CurrentDigFillBar.value = Miner.RequiredTime > 0 ? Math.Clamp(Miner.Timer / Miner.RequiredTime, 0f, 1f) : 0f;
            References._TimeLeftText.text = TextUtility.GetFormattedTimeString(Math.Max(required - done, 0));
        }
        References._CurrentDigFillBar.gameObject.SetActive(digging);
        References._TimeLeftText.gameObject.SetActive(digging);
        // Shown only when an unlocked miner stands idle and the bag has no room; an idle miner
        // with room gets no note.
        References._BagFullNote?.SetActive(!digging && Miner.IsUnlocked && !Miner.Manager.HasRoomInInventory());
    }

    private void onMinerStarted()
    {
        References._CurrentDigFillBar.gameObject.SetActive(true);
        References._TimeLeftText.gameObject.SetActive(true);
    }

    private void onMinerCompleted()
    {
        References._CurrentDigFillBar.gameObject.SetActive(false);
        References._TimeLeftText.gameObject.SetActive(false);
    }

    private void openOreMenu() => OpenOreMenuButtonPressed?.Invoke(Miner);

    private void onUpgradeMinerPressed()
    {
        // The popup takes a long, so a cost above long.MaxValue is turned away before the cast,
        // and the press does nothing.
        var cost = Miner.GetUpgradeCost();
        if (cost > long.MaxValue) return;
        context.ShowPurchase(new PurchasePopupData(false, "Upgrade miner.", false, 0, (long)cost), upgradeMiner);
    }

    /// <summary>
    /// Redraws straight after the upgrade, so the new level and next cost show without waiting for
    /// an event.
    /// </summary>
    private void upgradeMiner(bool didUpgrade)
    {
        if (!didUpgrade) return;
        Miner.Upgrade();
        updateUi();
    }

    private void onUnlockMinerPressed()
    {
        var data = Miner.GameData;
        if (data.UnlockCost > long.MaxValue) return;
        // The flag after the text is true for gems, so the popup asks for the same currency as the
        // button's price.
        context.ShowPurchase(new PurchasePopupData(false, "Unlock miner.", data.UnlockCostType == ConsumableTypes.HardCurrency, 0, (long)data.UnlockCost), unlockMiner);
    }

    /// <summary>
    /// Does not redraw here; the change of layout comes through the row's MinerUnlocked
    /// subscription.
    /// </summary>
    private void unlockMiner(bool didUnlock)
    {
        if (didUnlock) Miner.UnlockMiner(Miner.GameData.UnlockCostType);
    }
}

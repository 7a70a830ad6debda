/*
 * Drives the widgets of one smelter row and passes its clicks on. The constructor subscribes to
 * the smelter's start and finish events and then applies the present state once. After that the
 * two handlers switch between idle and running controls, UpdateUi rewrites the figures, and
 * OnUpdate moves the progress bar. Unlocking and upgrading go through Offer, whose callback
 * changes the smelter only when told that the purchase went through. Choosing ore, item or run is
 * left to the owner through the three Open events.
 */
using System.Globalization;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// One smelter row: its level, ore and item, what its current or planned run pays, and while a run goes its
/// progress and time left; locked (its unlock price) when its predecessor is unlocked, hidden otherwise.
/// </summary>
public sealed class SmelterUI : MetalRowUI<SmelterUIReferences>
{
    public const string UpgradeDescription = "Upgrade Smelter.";
    public const string UnlockDescription = "Unlock smelter.";

    /// <summary>
    /// The base class gets the row's index and a lookup by index because a locked row's visibility
    /// depends on the smelter before it.
    /// </summary>
    public SmelterUI(SmelterUIReferences references, Smelter smelter, MetalContext context)
        : base(references, context, references._UnlockedState, references._LockedState, smelter.Index, i => context.Smelting.Smelters[i].IsUnlocked)
    {
        Smelter = smelter;
        timeLeft = new TimeLeftText(references._TimeLeftText);
        smelter.SmelterStarted += onSmelterStarted;
        smelter.SmelterFinished += onSmelterFinished;
        // Hands the context the undoing of both subscriptions. A smelter that kept these handlers
        // would go on calling into the row's widgets.
        context.Own(() =>
        {
            smelter.SmelterStarted -= onSmelterStarted;
            smelter.SmelterFinished -= onSmelterFinished;
        });
        FollowCurrencies();
        var smelting = context.Smelting;
        // An unlock elsewhere can change this row: once the second smelter is unlocked, the third
        // goes from hidden to locked with a price.
        context.Subscribe(() => smelting.SmelterUnlocked += SetState, () => smelting.SmelterUnlocked -= SetState);
        // These lambdas read the events at click time, so an owner that subscribes after
        // construction is still reached.
        references._ItemButton.onClick.AddListener(() => OpenItemMenu?.Invoke(this));
        references._OreButton.onClick.AddListener(() => OpenOreMenu?.Invoke(this));
        references._UnlockButton.onClick.AddListener(onUnlockButtonPressed);
        references._UpgradeButton.onClick.AddListener(onUpgradeButtonPressed);
        references._StartButton.onClick.AddListener(() => OpenSetupPanel?.Invoke(this));
        SetState();
        // The events tell only of changes, so a run already going when the row is built has to be
        // picked up here. Both handlers end in UpdateUi, which also fills the texts for the first
        // time.
        if (smelter.IsSmelterActive) onSmelterStarted();
        else onSmelterFinished();
    }

    private readonly TimeLeftText timeLeft;

    public event Action<SmelterUI>? OpenOreMenu;
    public event Action<SmelterUI>? OpenItemMenu;
    public event Action<SmelterUI>? OpenSetupPanel;

    public Smelter Smelter { get; }

    public Engine.UI.Button ItemButton => References._ItemButton;

    public Engine.UI.Button SetupButton => References._StartButton;

    protected override void Refresh() => UpdateUi();

    /// <summary>
    /// Reads the payout from the smelter's player data and computes none of it, so a new plan must
    /// be set on the smelter before this is called.
    /// </summary>
    public void UpdateUi()
    {
        var r = References;
        var data = Smelter.PlayerData;
        ShowLevel(r._LevelText, data._Level);
        MetalContext.Show(r._OreImage, MetalContext.OreSprite(Smelter.CurrentOre));
        MetalContext.Show(r._ItemImage, MetalContext.ItemSprite(Smelter.ItemType));
        r._ExpText.text = CurrencyTextConverter.ConvertToThousandsMillions(data._ExpToReward);
        r._MoneyText.text = TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(data._SoftCurrencyToReward);

        if (Smelter.IsUnlocked)
        {
            // The comparison is strict: a smelter at MaxMinerLevel passes false, one level below
            // it passes true.
            ShowUpgradePrice(r._UpgradeButton, r._UpgradeButtonText, Smelter.GetUpgradeCost(), data._Level < Smelter.MaxMinerLevel);
            return;
        }
        var slot = Smelter.SmelterGameData;
        ShowUnlockPrice(r._UnlockButton, r._UnlockCostText, slot.UnlockCostType, slot.UnlockCost);
    }

    private void onSmelterStarted()
    {
        var r = References;
        r._StartButton.gameObject.SetActive(false);
        // Ore and item are fixed while the run goes; onSmelterFinished frees them again.
        r._OreButton.interactable = false;
        r._ItemButton.interactable = false;
        r._ProgressParent.SetActive(true);
        UpdateUi();
    }

    private void onSmelterFinished()
    {
        var r = References;
        r._ProgressParent.SetActive(false);
        r._StartButton.gameObject.SetActive(true);
        r._OreButton.interactable = true;
        r._ItemButton.interactable = true;
        UpdateUi();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Skipping hidden rows loses nothing, since progress is worked out from the run's times
        // and not added up per frame.
        if (!Smelter.IsSmelterActive || !References.gameObject.activeInHierarchy) return;
        var data = Smelter.PlayerData;
        // Never more than the run's own length, whatever the clock or the save says.
        double total = Math.Max((data._FinishTime - data._StartTime).TotalSeconds, 0);
        double remaining = Smelter.RunSecondsLeft;
        // With a run of 200 seconds and 50 left the bar is at 1 - 50 / 200 = 0.75. A run of zero
        // length shows a full bar instead of dividing by zero, and the clamp keeps the bar empty
        // if more time is left than the run's length.
        References._ProgressFill.fillAmount = total > 0 ? (float)Math.Clamp(1 - remaining / total, 0, 1) : 1f;
        // The cap comes before the cast because a larger double does not fit an int. The cast cuts
        // fractions, so 59.9 shows as 59.
        timeLeft.Show((int)Math.Min(remaining, int.MaxValue));
    }

    private void onUnlockButtonPressed() =>
        Offer(UnlockDescription, Smelter.SmelterGameData.UnlockCostType, Smelter.SmelterGameData.UnlockCost, unlockSmelter);

    private void unlockSmelter(bool didUnlock)
    {
        if (!didUnlock) return;
        Smelter.UnlockSmelter();
        // The smelter's unlocked state picks the branch in UpdateUi, so the refresh has to follow
        // the unlock.
        UpdateUi();
    }

    /// <summary>
    /// Upgrades are priced in soft currency, whereas an unlock takes its currency from the
    /// smelter's game data.
    /// </summary>
    private void onUpgradeButtonPressed() =>
        Offer(UpgradeDescription, ConsumableTypes.SoftCurrency, Smelter.GetUpgradeCost(), upgradeSmelter);

    private void upgradeSmelter(bool didUpgrade)
    {
        if (!didUpgrade) return;
        Smelter.UpgradeSmelter();
        // The upgrade cost is asked for again here, after the level has changed.
        UpdateUi();
    }
}

using System.Globalization;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// One smelter row: its level, ore and item, what its current or planned run pays, and while a run goes its
/// progress and time left; locked (its unlock price) when its predecessor is unlocked, hidden otherwise.
/// </summary>
public sealed class SmelterUI : Transient
{
    public const string UpgradeDescription = "Upgrade Smelter.";
    public const string UnlockDescription = "Unlock smelter.";

    private readonly MetalContext context;

    public SmelterUI(SmelterUIReferences references, Smelter smelter, MetalContext context)
    {
        References = references;
        Smelter = smelter;
        this.context = context;
        smelter.SmelterStarted += onSmelterStarted;
        smelter.SmelterFinished += onSmelterFinished;
        context.Own(() =>
        {
            smelter.SmelterStarted -= onSmelterStarted;
            smelter.SmelterFinished -= onSmelterFinished;
        });
        context.OnGoldChanged(UpdateUi);
        context.OnGemsChanged(UpdateUi);
        var smelting = context.Smelting;
        context.Subscribe(() => smelting.SmelterUnlocked += setState, () => smelting.SmelterUnlocked -= setState);
        references._ItemButton.onClick.AddListener(() => OpenItemMenu?.Invoke(this));
        references._OreButton.onClick.AddListener(() => OpenOreMenu?.Invoke(this));
        references._UnlockButton.onClick.AddListener(onUnlockButtonPressed);
        references._UpgradeButton.onClick.AddListener(onUpgradeButtonPressed);
        references._StartButton.onClick.AddListener(() => OpenSetupPanel?.Invoke(this));
        setState();
        if (smelter.IsSmelterActive) onSmelterStarted();
        else onSmelterFinished();
    }

    public event Action<SmelterUI>? OpenOreMenu;
    public event Action<SmelterUI>? OpenItemMenu;
    public event Action<SmelterUI>? OpenSetupPanel;

    public Smelter Smelter { get; }

    public SmelterUIReferences References { get; }

    public Engine.UI.Button ItemButton => References._ItemButton;

    public Engine.UI.Button SetupButton => References._StartButton;

    private void setState()
    {
        var smelters = context.Smelting.Smelters;
        bool unlocked = Smelter.IsUnlocked;
        bool next = !unlocked && Smelter.Index > 0 && smelters[Smelter.Index - 1].IsUnlocked;
        References._UnlockedState.SetActive(unlocked);
        References._LockedState.SetActive(!unlocked);
        References.gameObject.SetActive(unlocked || next);
        UpdateUi();
    }

    public void UpdateUi()
    {
        var r = References;
        var data = Smelter.PlayerData;
        r._LevelText.text = "Level : " + data._Level.ToString(CultureInfo.InvariantCulture);
        MetalContext.Show(r._OreImage, MetalContext.OreSprite(Smelter.CurrentOre));
        MetalContext.Show(r._ItemImage, MetalContext.ItemSprite(Smelter.ItemType));
        r._ExpText.text = CurrencyTextConverter.ConvertToThousandsMillions(data._ExpToReward);
        r._MoneyText.text = TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(data._SoftCurrencyToReward);

        if (Smelter.IsUnlocked)
        {
            var cost = Smelter.GetUpgradeCost();
            r._UpgradeButtonText.text = MetalContext.Price(ConsumableTypes.SoftCurrency, cost);
            r._UpgradeButtonText.color = TextUtility.GetCanAffordTextColor(context.Consumables.SoftCurrency, cost, Palette.TextLight);
            r._UpgradeButton.interactable = context.Consumables.SoftCurrency >= cost;
            r._UpgradeButton.gameObject.SetActive(data._Level < Smelter.MaxMinerLevel);
            return;
        }
        var slot = Smelter.SmelterGameData;
        bool affordable = context.CanAfford(slot.UnlockCostType, slot.UnlockCost);
        r._UnlockButton.interactable = affordable;
        r._UnlockCostText.text = MetalContext.Price(slot.UnlockCostType, slot.UnlockCost);
        r._UnlockCostText.color = affordable ? Palette.TextLight : new Color(1f, 0f, 0f, 1f);
    }

    private void onSmelterStarted()
    {
        var r = References;
        r._StartButton.gameObject.SetActive(false);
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
        if (!Smelter.IsSmelterActive || !References.gameObject.activeInHierarchy) return;
        var data = Smelter.PlayerData;
        // Never more than the run's own length, whatever the clock or the save says.
        double total = Math.Max((data._FinishTime - data._StartTime).TotalSeconds, 0);
        double remaining = Smelter.RunSecondsLeft;
        References._ProgressFill.fillAmount = total > 0 ? (float)Math.Clamp(1 - remaining / total, 0, 1) : 1f;
        References._TimeLeftText.text = TextUtility.GetFormattedTimeString((int)Math.Min(remaining, int.MaxValue));
    }

    private void onUnlockButtonPressed()
    {
        var slot = Smelter.SmelterGameData;
        if (slot.UnlockCost > long.MaxValue) return;
        context.ShowPurchase(new PurchasePopupData(false, UnlockDescription, slot.UnlockCostType == ConsumableTypes.HardCurrency, 0, (long)slot.UnlockCost), unlockSmelter);
    }

    private void unlockSmelter(bool didUnlock)
    {
        if (!didUnlock) return;
        Smelter.UnlockSmelter();
        UpdateUi();
    }

    private void onUpgradeButtonPressed()
    {
        var cost = Smelter.GetUpgradeCost();
        if (cost > long.MaxValue) return;
        context.ShowPurchase(new PurchasePopupData(false, UpgradeDescription, false, 0, (long)cost), upgradeSmelter);
    }

    private void upgradeSmelter(bool didUpgrade)
    {
        if (!didUpgrade) return;
        Smelter.UpgradeSmelter();
        UpdateUi();
    }
}

/*
 * Keeps one miner's row in step with its Miner. Events redraw the figures: a new ore, a change of
 * gold or gems, or an unlock in the manager, which goes through SetState because it can also
 * change which rows show. The dig's bar and time left are instead polled in OnUpdate each frame.
 * Button presses go out as purchase offers or as OpenOreMenuButtonPressed, and the miner is
 * changed only when an offer is answered with true.
 */
using System.Globalization;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// One miner row: unlocked (level, ore, hourly ore and experience, the dig's bar and time left, upgrade), locked
/// (its unlock price) when its predecessor is unlocked, hidden otherwise.
/// </summary>
public sealed class MinerUI : MetalRowUI<MinerUIReferences>
{
    /// <summary>
    /// The lambda reads the manager's list at each call, so the base class sees the current
    /// unlocks. The miner's Index must match its place there: row 2 shows locked only once
    /// Miners[1] is unlocked.
    /// </summary>
    public MinerUI(MinerUIReferences references, Miner miner, MetalContext context)
        : base(references, context, references._UnlockedStated, references._LockedState, miner.Index, i => miner.Manager.Miners[i].IsUnlocked)
    {
        // Set before SetState below, whose Refresh leads to updateUi and reads Miner.
        Miner = miner;
        timeLeft = new TimeLeftText(references._TimeLeftText);
        miner.NewOreSelected += updateUi;
        miner.ItemCompleted += onMinerCompleted;
        miner.ItemStarted += onMinerStarted;
        FollowCurrencies();
        // Each row listens to the unlock of any miner, since an unlock also reveals the row after
        // it.
        context.Subscribe(() => miner.Manager.MinerUnlocked += SetState, () => miner.Manager.MinerUnlocked -= SetState);
        context.Own(() =>
        {
            miner.NewOreSelected -= updateUi;
            miner.ItemCompleted -= onMinerCompleted;
            miner.ItemStarted -= onMinerStarted;
        });
        // A dig may already be running when the row is built, and its start event has then passed.
        if (miner.IsActive) onMinerStarted();
        else onMinerCompleted();
        SetState();
        references._UpgradeButton.onClick.AddListener(onUpgradeMinerPressed);
        references._SelectOreButton.onClick.AddListener(openOreMenu);
        references._UnlockButton.onClick.AddListener(onUnlockMinerPressed);
        updateUi();
    }

    private readonly TimeLeftText timeLeft;

    public event Action<Miner>? OpenOreMenuButtonPressed;

    public Miner Miner { get; }

    public Engine.UI.Button OreButton => References._SelectOreButton;

    protected override void Refresh() => updateUi();

    private void updateUi()
    {
        var r = References;
        ShowLevel(r._LevelText, Miner.PlayerData._Level);
        var ore = MetalContext.OreSprite(Miner.CurrentOre);
        MetalContext.Show(r._OreSprite, ore);
        MetalContext.Show(r._OrePerSecondImage, ore);
        r._ExpPerHourText.text = Miner.ExpPerHour.ToString("F1", CultureInfo.InvariantCulture) + " p/h";
        r._OrePerHourText.text = Miner.ItemsPerHour.ToString("F1", CultureInfo.InvariantCulture) + " p/h";

        // A locked miner needs only its unlock price; the upgrade price and top-level badge belong
        // to the unlocked state.
        if (!Miner.IsUnlocked)
        {
            ShowUnlockPrice(r._UnlockButton, r._UnlockButtonText, Miner.GameData.UnlockCostType, Miner.GameData.UnlockCost);
            return;
        }
        // At MaxMinerLevel the upgrade button goes and the badge, if the layout has one, takes
        // over.
        bool more = Miner.PlayerData._Level < Miner.MaxMinerLevel;
        ShowUpgradePrice(r._UpgradeButton, r._UpgradeCostText, Miner.GetUpgradeCost(), more);
        r._MaxLevelBadge?.SetActive(!more);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Skips the work while the row or a parent is hidden, as with the other tab open.
        if (!References.gameObject.activeInHierarchy) return;
        bool digging = Miner.IsActive && Miner.IsUnlocked;
        if (digging)
        {
            // Both times are cut to whole numbers before subtracting, while the bar uses the exact
            // ones: 3.7 of 10.9 shows 10 - 3 = 7 left and a bar at about 0.34.
            int required = (int)Miner.RequiredTime, done = (int)Miner.Timer;
            // A required time of zero gives an empty bar instead of a division by zero.
            References._CurrentDigFillBar.value = Miner.RequiredTime > 0 ? Math.Clamp(Miner.Timer / Miner.RequiredTime, 0f, 1f) : 0f;
            timeLeft.Show(Math.Max(required - done, 0));
        }
        References._CurrentDigFillBar.gameObject.SetActive(digging);
        References._TimeLeftText.gameObject.SetActive(digging);
        // The note explains an idle miner: unlocked, not digging, and no room in the bag.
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

    /// <summary>
    /// The cost is read at the press, and upgradeMiner receives the popup's answer.
    /// </summary>
    private void onUpgradeMinerPressed() =>
        Offer("Upgrade miner.", ConsumableTypes.SoftCurrency, Miner.GetUpgradeCost(), upgradeMiner);

    private void upgradeMiner(bool didUpgrade)
    {
        if (!didUpgrade) return;
        Miner.Upgrade();
        updateUi();
    }

    private void onUnlockMinerPressed() =>
        Offer("Unlock miner.", Miner.GameData.UnlockCostType, Miner.GameData.UnlockCost, unlockMiner);

    /// <summary>
    /// Does not redraw here; the rows follow through the manager's MinerUnlocked event.
    /// </summary>
    private void unlockMiner(bool didUnlock)
    {
        if (didUnlock) Miner.UnlockMiner(Miner.GameData.UnlockCostType);
    }
}

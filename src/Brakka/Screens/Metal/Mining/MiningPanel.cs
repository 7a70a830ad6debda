/*
 * Runs the mining tab: it builds the miner rows, the ore menu, the bag and the leaderboards on one
 * shared MetalContext and moves between them. Ore and capacity events refresh the count on the bag
 * button. While the metal guide runs, registerGuide tells it which widgets to point at, and each
 * finished step comes back through onOnboardingEventComplete. With a full bag the guide first goes
 * through opening the bag and selling, and then registers its mining step again.
 */
using System.Globalization;
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// The Mining tab: a row per miner, the ore bag's count (red when full), the bag with its sales, ten more places
/// for gems, and the mining leaderboards in place of the rows while open.
/// </summary>
public sealed class MiningPanel : Transient
{
    public const int InventoryIncreaseSize = MiningManager.InventoryIncreaseSize;
    public const int InventoryIncreaseCost = MiningManager.InventoryIncreaseCost;
    /// <summary>
    /// The 10 is plain text, so it has to be changed together with InventoryIncreaseSize.
    /// </summary>
    public const string IncreaseInventoryDescription = "Increase your ore inventory max capacity by 10.";

    private readonly MetalContext context;

    // The ore the guide sells to make room in a full bag.
    private OreType? oreToSell;

    public MiningPanel(MiningScreenReferences references, MetalContext context)
    {
        References = references;
        this.context = context;
        Leaderboards = new MiningLeaderboard(references._LeaderboardReferences, context);
        references._LeaderboardReferences.gameObject.SetActive(false);

        // Only a template for the clones below, so it stays hidden itself.
        references._MinerUiObject.SetActive(false);
        foreach (var miner in context.Mining.Miners)
        {
            var row = GameObject.Instantiate(references._MinerUiObject, references._MinerUiParent);
            // Index counts from zero, so the first row is named Miner1.
            row.name = "Miner" + (miner.Index + 1);
            // Must come before the MinerUI is made: its constructor hides rows that are not yet
            // due, and activating afterwards would show them all.
            row.SetActive(true);
            var ui = AddDependant(new MinerUI(row.GetComponent<MinerUIReferences>()!, miner, context));
            ui.OpenOreMenuButtonPressed += openOreMenu;
            MinersUI.Add(ui);
        }
        references._OreMenu.gameObject.SetActive(false);
        var mining = context.Mining;
        // InventoryIncreased matters as much as the ore events, because the text also shows the
        // capacity and its colour depends on the room left.
        context.Subscribe(() => { mining.OreAdded += updateInventoryText; mining.OreSubtracted += updateInventoryText; mining.InventoryIncreased += updateInventoryText; },
            () => { mining.OreAdded -= updateInventoryText; mining.OreSubtracted -= updateInventoryText; mining.InventoryIncreased -= updateInventoryText; });
        Leaderboards.CloseButtonPressed += onCloseLeaderboard;
        updateInventoryText();
        references._InventoryButton.onClick.AddListener(openInventory);
        references._LeaderboardButton.onClick.AddListener(openLeaderboard);
        references._IncreaseInventoryButton.onClick.AddListener(increaseInventoryButton);
        references._Inventory.Setup(context);
        references._Inventory.gameObject.SetActive(false);
        references._OreMenu.Setup(context);
        references._MainPanel.SetActive(true);
        // Without boost data there is nothing to offer, so the button is hidden.
        if (context.DoubleMiningSpeed is { } boost)
            AddDependant(new AdRewardPanel(references._DoubleMiningSpeedButton, boost, AdsManager.DoubleMiningPlacement, context.OpenAdWatch, context.AdvertsOff));
        else references._DoubleMiningSpeedButton.gameObject.SetActive(false);
        context.OnGuideStep(onOnboardingEventComplete);
    }

    public List<MinerUI> MinersUI { get; } = new();

    public MiningScreenReferences References { get; }

    public MiningLeaderboard Leaderboards { get; }

    public void SetActive(bool active) => References.gameObject.SetActive(active);

    /// <summary>
    /// Closes a bag left open at the last visit, which also brings the navigation bar back unless
    /// the guide is running.
    /// </summary>
    public void EnterScreen()
    {
        if (References._Inventory.gameObject.activeSelf) References._Inventory.Close();
        if (!context.MetalGuideDone) NewCoroutine(registerGuide());
    }

    private System.Collections.IEnumerator registerGuide()
    {
        // Waits two frames before handing widgets to the guide.
        yield return null;
        yield return null;
        // Without a miner there is nothing to point at, and no step is registered.
        if (MinersUI.Count == 0) yield break;
        var first = MinersUI[0];
        MetalOnboardingScreen.SetComponentToCopy(MetalOnboardingState.OpenOreBag, References._InventoryButton.transform, []);
        // A miner held by a full bag is shown once the guide has made room and it digs again.
        if (context.Mining.HasRoomInInventory())
            MetalOnboardingScreen.SetComponentToCopy(MetalOnboardingState.MetalIntro, first.OreButton.transform, [first.References.transform]);
    }

    private void updateInventoryText()
    {
        // Shows held and capacity, such as "7 / 20", in red once the manager reports no room.
        var data = context.Mining.PlayerData;
        References._InventoryText.text = data.Inventory.Count.ToString(CultureInfo.InvariantCulture) + " / " + data.InventorySpace.ToString(CultureInfo.InvariantCulture);
        References._InventoryText.color = context.Mining.HasRoomInInventory() ? References._InventoryNotFullColor : new Color(1f, 0f, 0f, 1f);
    }

    private void openOreMenu(Miner miner) => References._OreMenu.Open(miner);

    /// <summary>
    /// The boards take the place of the main panel; onCloseLeaderboard swaps them back.
    /// </summary>
    private void openLeaderboard()
    {
        Leaderboards.Open();
        References._MainPanel.SetActive(false);
    }

    private void onCloseLeaderboard()
    {
        References._MainPanel.SetActive(true);
        References._LeaderboardReferences.gameObject.SetActive(false);
    }

    private void openInventory()
    {
        // The bag hides the navigation bar, and its Close restores it.
        context.ShowNavigation(false);
        References._Inventory.Open();
    }

    private void increaseInventoryButton() =>
        context.ShowPurchase(new PurchasePopupData(false, IncreaseInventoryDescription, true, 0, InventoryIncreaseCost), purchaseMoreInventorySpace);

    /// <summary>
    /// Both the larger bag and the payment happen only after a true answer, so a refused offer
    /// changes nothing. The amount spent is the same constant the popup was given.
    /// </summary>
    private void purchaseMoreInventorySpace(bool didPurchase)
    {
        if (!didPurchase) return;
        context.Mining.IncreaseInventorySize(InventoryIncreaseSize);
        context.Consumables.SpendConsumable(ConsumableTypes.HardCurrency, InventoryIncreaseCost, true);
        updateInventoryText();
    }

    private void onOnboardingEventComplete(MetalOnboardingState state)
    {
        switch (state)
        {
            case MetalOnboardingState.OpenOreBag: openBagToMakeRoom(); break;
            case MetalOnboardingState.SellOre: sellToMakeRoom(); break;
            // Finishing the intro step opens the ore menu for the first miner, the one
            // registerGuide pointed at.
            case MetalOnboardingState.MetalIntro when MinersUI.Count > 0: openOreMenu(MinersUI[0].Miner); break;
        }
    }

    // A full bag: the guide opens it and shows the row of the ore held most, pointing at its "Sell 1".
    private void openBagToMakeRoom()
    {
        // Opened before the row is looked up: RowOf finds only active rows, and Open is what
        // activates them.
        openInventory();
        // Remembered until the SellOre step finishes, so the ore sold is the one whose row was
        // shown.
        oreToSell = context.Mining.MostHeldOre();
        // With no ore held or no visible row, the SellOre step gets no target.
        if (oreToSell is { } ore && References._Inventory.RowOf(ore) is { } row)
            NewCoroutine(MetalMenu.ShowFirstRowToGuide(MetalOnboardingState.SellOre, [row], r => r._sellOneButton));
    }

    private void sellToMakeRoom()
    {
        if (oreToSell is { } ore) context.Mining.SellToMakeRoom(ore);
        // Cleared so that a repeated step does not sell the same choice again.
        oreToSell = null;
        References._Inventory.Close();
        // Registers anew, since the intro step was held back while the bag was full and can now be
        // given its target if there is room.
        NewCoroutine(registerGuide());
    }
}

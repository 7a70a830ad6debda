/*
 * Joins the two tabs and the help panel under one view, and turns their requests to cover or
 * uncover the bars into the ShowBars event, which the presenter passes to the screen controller.
 * Which tab is open is held only by the active flags of the tabs' root objects. The constructor
 * opens the Stats tab; EnterScreen later refreshes the state without changing the tab.
 */
namespace Brakka;

/// <summary>
/// The character screen: the Stats tab (slots, the character's stats, a slot's item list) and the Inventory tab
/// (the grid, more places, sell all), and the help panel. The tab left open stays open on the next visit.
/// </summary>
public class CharacterScreenView : BrakkaScreenView<CharacterScreenModel, CharacterScreenReferences>
{
    public CharacterScreenView(CharacterScreenModel model, CharacterScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
        var r = screenReferences;
        // Both tabs report only the navigation bar, so the currency bar is passed as true each
        // time: it stays visible over the item list and the sell-all panel.
        StatsScreen = new EquipmentView(r._StatsScreenReferences, session, Own, show => ShowBars?.Invoke(show, true));
        InventoryView = new InventoryView(r._InventoryScreenReferences, session, Own, show => ShowBars?.Invoke(show, true));
        r._StatsButton.OnButtonPressed += openStats;
        r._InventoryButton.OnButtonPressed += openInventory;
        r._HelpButton.onClick.AddListener(openHelpPanel);
        r._CloseHelpPanelButton.onClick.AddListener(closeHelpPanel);
        Action<OnboardingState> onFinished = onFinishedOnboardingState;
        session.Onboarding.OnFinishedOnboardingState += onFinished;
        // The session holds the event, so without this removal it would go on calling a view whose
        // screen is gone.
        Own(() => session.Onboarding.OnFinishedOnboardingState -= onFinished);
        // Needs both tab views, so it comes last. Nothing listens to ShowBars yet, because the
        // presenter is given the finished view.
        openStats();
    }

    /// <summary>The navigation bar and the currency bar are to be shown (true) or hidden: (navigation, currency).</summary>
    public event Action<bool, bool>? ShowBars;

    public EquipmentView StatsScreen { get; }

    public InventoryView InventoryView { get; }

    public bool IsInventoryOpen => ScreenReferences._InventoryScreenReferences.gameObject.activeSelf;

    /// <summary>
    /// Closes whatever was left open on the last visit, then reopens the inventory if it was the
    /// current tab, which sorts and refreshes it. Closing the help panel comes last and asks for
    /// both bars, whatever the earlier steps did.
    /// </summary>
    public override void EnterScreen()
    {
        base.EnterScreen();
        StatsScreen.ResetOnEnter();
        if (InventoryView.SellAllView.IsOpen) InventoryView.SellAllView.Close();
        if (IsInventoryOpen) InventoryView.Open();
        closeHelpPanel();
    }

    private void openStats()
    {
        ScreenReferences._StatsButton.Select(true);
        ScreenReferences._InventoryButton.Select(false);
        InventoryView.Close();
        StatsScreen.Open();
    }

    private void openInventory()
    {
        ScreenReferences._StatsButton.Select(false);
        ScreenReferences._InventoryButton.Select(true);
        // The list's own flag stays set when its parent tab is hidden, so it is closed here; that
        // also brings the navigation bar back.
        if (StatsScreen.IsListOpen) StatsScreen.ResetOnEnter();
        InventoryView.Open();
        StatsScreen.Close();
    }

    private void openHelpPanel()
    {
        ScreenReferences._HelpPanel.SetActive(true);
        ShowBars?.Invoke(false, false);
    }

    private void closeHelpPanel()
    {
        ScreenReferences._HelpPanel.SetActive(false);
        ShowBars?.Invoke(true, true);
    }

    /// <summary>
    /// Finishing the character introduction gives the guide the Inventory tab's button for its next
    /// step; finishing that step opens the tab.
    /// </summary>
    private void onFinishedOnboardingState(OnboardingState finished)
    {
        if (finished == OnboardingState.GotoInventory) openInventory();
        else if (finished == OnboardingState.CharacterIntro)
            OnboardingScreen.SetComponentToCopy(OnboardingState.GotoInventory, ScreenReferences._InventoryButton.transform, [ScreenReferences._InventoryButton.transform]);
    }
}

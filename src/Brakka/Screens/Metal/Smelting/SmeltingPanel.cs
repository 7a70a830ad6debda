/*
 * Runs the Smelting tab by joining the smelter rows to the popups they share. The constructor
 * builds a row per smelter and subscribes to rows, popups and leaderboard. A click on a row stores
 * it in _selectedSmelter and opens a popup for its smelter; when the popup reports a choice or
 * closes, updateSmelterUI plans the run again and refreshes that row. The guide calls the same
 * opening methods for the first row, and its run step also records the guide as completed.
 */
using Engine;
using Torvane.Tech.Flow;

namespace Brakka;

/// <summary>
/// The Smelting tab: a row per smelter, the ore and item choices, the run set-up, and the smelting leaderboards in
/// place of the rows while open.
/// </summary>
public sealed class SmeltingPanel : Transient
{
    private readonly MetalContext context;
    private SmelterUI? _selectedSmelter;

    public SmeltingPanel(SmeltingScreenReferences references, MetalContext context)
    {
        References = references;
        this.context = context;
        Leaderboard = new SmeltingLeaderboard(references._Leaderboard, context);
        references._Leaderboard.gameObject.SetActive(false);
        // The template is only a source for clones and stays hidden, so each clone has to be
        // switched on below.
        references._SmelterTemplate.SetActive(false);
        foreach (var smelter in context.Smelting.Smelters)
        {
            var row = GameObject.Instantiate(references._SmelterTemplate, references._SmelterParent);
            // Indices start at zero but names at one: the smelter with index 0 gets the row
            // "Smelter1".
            row.name = "Smelter" + (smelter.Index + 1);
            row.SetActive(true);
            var ui = AddDependant(new SmelterUI(row.GetComponent<SmelterUIReferences>()!, smelter, context));
            ui.OpenOreMenu += openOreMenu;
            ui.OpenItemMenu += openItemMenu;
            ui.OpenSetupPanel += openSmelterSetupPanel;
            SmelterUi.Add(ui);
        }
        references._LeaderboardButton.onClick.AddListener(openLeaderboard);
        references._OreInventory.NewOreWasSelected += onNewOreWasSelected;
        references._OreInventory.Setup(context);
        references._SmelterSetupPanel.Closed += onSmelterSetupClosed;
        references._SmelterSetupPanel.Initilase(context);
        references._ItemInventory.NewItemWasSelected += onNewItemSelected;
        references._ItemInventory.Setup(context);
        Leaderboard.CloseButtonPressed += onCloseLeaderboard;
        context.OnGuideStep(onOnboardingEventComplete);
    }

    public SmeltingScreenReferences References { get; }

    public List<SmelterUI> SmelterUi { get; } = new();

    public SmeltingLeaderboard Leaderboard { get; }

    public void SetActive(bool active) => References.gameObject.SetActive(active);

    /// <summary>
    /// The tab is switched on before the guide's coroutine is started, and a finished guide skips
    /// the coroutine.
    /// </summary>
    public void EnterScreen()
    {
        SetActive(true);
        if (!context.MetalGuideDone) NewCoroutine(registerGuide());
    }

    /// <summary>
    /// Yields twice before handing over the widgets, so the guide does not get them during the call
    /// that enters the screen. Without rows it stops, since the steps point at the first one.
    /// </summary>
    private System.Collections.IEnumerator registerGuide()
    {
        yield return null;
        yield return null;
        if (SmelterUi.Count == 0) yield break;
        var first = SmelterUi[0];
        MetalOnboardingScreen.SetComponentToCopy(MetalOnboardingState.SmeltingIntro, first.ItemButton.transform, [first.References.transform]);
        MetalOnboardingScreen.SetComponentToCopy(MetalOnboardingState.OpenSetupSmelter, first.SetupButton.transform, [first.References.transform]);
    }

    /// <summary>
    /// The popup's events carry no row, so the selected one must be stored before opening; the same
    /// holds for the two methods below.
    /// </summary>
    private void openOreMenu(SmelterUI row)
    {
        _selectedSmelter = row;
        References._OreInventory.Open(row.Smelter);
    }

    private void openItemMenu(SmelterUI row)
    {
        _selectedSmelter = row;
        References._ItemInventory.Open(row.Smelter);
    }

    private void openSmelterSetupPanel(SmelterUI row)
    {
        _selectedSmelter = row;
        References._SmelterSetupPanel.Open(row.Smelter);
    }

    private void onSmelterSetupClosed() => updateSmelterUI();

    private void onNewOreWasSelected() => updateSmelterUI();

    private void onNewItemSelected() => updateSmelterUI();

    /// <summary>
    /// The amount comes from the setup panel's slider even when only ore or item changed. With the
    /// slider at 5, a new item gives a plan for 5 ore with that item. The plan is set before the
    /// row is redrawn, and without a selected row nothing happens.
    /// </summary>
    private void updateSmelterUI()
    {
        if (_selectedSmelter is not { } row) return;
        row.Smelter.SetRunData(References._SmelterSetupPanel.GetCurrentRunData(row.Smelter));
        row.UpdateUi();
    }

    private void openLeaderboard()
    {
        Leaderboard.Open();
        References._MainPanel.SetActive(false);
    }

    private void onCloseLeaderboard()
    {
        References._MainPanel.SetActive(true);
        References._Leaderboard.gameObject.SetActive(false);
    }

    private void onOnboardingEventComplete(MetalOnboardingState state)
    {
        // The steps below use the first row, so an empty list ends the method for every step.
        if (SmelterUi.Count == 0) return;
        switch (state)
        {
            case MetalOnboardingState.SmeltingIntro: openItemMenu(SmelterUi[0]); break;
            case MetalOnboardingState.OpenSetupSmelter: openSmelterSetupPanel(SmelterUi[0]); break;
            case MetalOnboardingState.RunSmelter:
                // The setup panel's own handler starts the run for this step. Closing here as well
                // makes sure the popup goes away even if that start was turned down for lack of
                // ore.
                References._SmelterSetupPanel.Close();
                // Set before saving, so that the save includes the completed guide.
                context.Player.HasCompltetedMetalOnboarding = true;
                context.Save();
                break;
            case MetalOnboardingState.GotoLeaderboard: openLeaderboard(); break;
        }
    }
}

/*
 * Builds the metal screen once and then steers its two tabs and its guide. The constructor
 * prepares the guide, gathers the managers, bars and popups of the session into one MetalContext,
 * and hands that context to both panels, so it has to exist before them. Tab presses and finished
 * guide steps both end in openMining or openSmelting, which keep one panel showing at a time.
 * Entering the screen starts the guide if needed and then lets the mining panel register its
 * steps.
 */
using Brakka.Services.Client;

namespace Brakka;

/// <summary>
/// The metal screen: the Mining and Smelting tabs over the mining and smelting managers. The tab open when the
/// screen was left stays open; the metal guide starts on entry until it is done.
/// </summary>
public class MetalScreenView : BrakkaScreenView<MetalScreenModel, MetalScreenReferences>
{
    private readonly BrakkaScreenController controller;

    /// <param name="screenController">The bars and popups this screen uses.</param>
    public MetalScreenView(MetalScreenModel model, MetalScreenReferences screenReferences, BrakkaScreenController screenController, MetaManager session)
        : base(model, screenReferences, session)
    {
        controller = screenController;
        var guide = screenReferences._MetalOnboardingScreen;
        // The guide gets both bars as one callback, and a test that is true while the ore bag has
        // no room.
        guide.Initialise(show =>
        {
            screenController.ShowConsumablesBar(show);
            screenController.ShowNavigationButtons(show);
        }, () => !session.MiningManager.HasRoomInInventory());
        Context = new MetalContext
        {
            Mining = session.MiningManager,
            Smelting = session.SmeltingManager,
            Consumables = session.ConsumableManager,
            Player = session.Save.PlayerData,
            ShowNavigation = screenController.ShowNavigationButtons,
            ShowConsumables = screenController.ShowConsumablesBar,
            ShowPurchase = screenController.Popups.ShowPurchasePopup,
            GuideRunning = () => guide.gameObject.activeInHierarchy,
            Save = session.SaveGame,
            DoubleMiningSpeed = session.Save.AdsData?.DoubleMiningSpeedData,
            AdvertsOff = session.Settings.AdsOff,
            OpenAdWatch = openAdWatch,
            Own = Own,
            Database = () => database(session),
            OnCameOnline = handler =>
            {
                // Without a cloud the handler is not kept at all. Otherwise the cloud is captured
                // here, so the removal acts on the same object the handler was added to.
                if (session.Cloud is not { } cloud) return;
                cloud.CameOnline += handler;
                Own(() => cloud.CameOnline -= handler);
            },
        };
        // Subscribed before the panels are built, so this handler runs ahead of the ones they add
        // for the same step.
        Context.OnGuideStep(onOnboardingEventComplete);

        MiningPanel = AddDependant(new MiningPanel(screenReferences._MiningPanelReferences, Context));
        SmeltingPanel = AddDependant(new SmeltingPanel(screenReferences._SmeltingPanelReferences, Context));
        screenReferences._MiningButton.OnButtonPressed += openMining;
        screenReferences._SmeltingButton.OnButtonPressed += openSmelting;
        // Puts the tabs and panels into a matching state before the first entry; later entries
        // leave the tab choice alone.
        openMining();
    }

    public MetalContext Context { get; }

    public MiningPanel MiningPanel { get; }

    public SmeltingPanel SmeltingPanel { get; }

    public override void EnterScreen()
    {
        base.EnterScreen();
        // The metal guide runs at every visit until its smelter has been started; it starts before the panels
        // enter, so they register its first step.
        if (!Session.Save.PlayerData.HasCompltetedMetalOnboarding) ScreenReferences._MetalOnboardingScreen.StartOnboarding();
        // Called whichever tab is open, because it also closes a bag left open at the last visit.
        MiningPanel.EnterScreen();
    }

    private void openAdWatch(AdRewardPanel panel)
    {
        var model = controller.GetPopUpModel<AdWatchPopupModel>(BrakkaPopupType.AdWatch);
        // The model is filled before the popup opens, with an empty placement when the panel has
        // none.
        model.SetRewardEvent(panel.PlacementId ?? "", panel.OnRewardAction, panel.PanelReferences._Description);
        controller.OpenPopup(BrakkaPopupType.AdWatch);
    }

    /// <summary>
    /// Evaluated at each call through the context, so a database that arrives or goes later is
    /// noticed without rebuilding the panels.
    /// </summary>
    private static IDocumentDatabase? database(MetaManager session) =>
        session.Cloud is { DatabaseManager: not null } cloud ? cloud.app.Database : null;

    private void openMining()
    {
        ScreenReferences._MiningButton.Select(true);
        ScreenReferences._SmeltingButton.Select(false);
        MiningPanel.SetActive(true);
        SmeltingPanel.SetActive(false);
    }

    private void openSmelting()
    {
        ScreenReferences._MiningButton.Select(false);
        ScreenReferences._SmeltingButton.Select(true);
        MiningPanel.SetActive(false);
        // Entered through EnterScreen, unlike the mining panel, which is only made active on a tab
        // change.
        SmeltingPanel.EnterScreen();
    }

    /// <summary>
    /// Finishing SelectMiningOre registers the smelting tab as the target of the next step,
    /// GotoSmelting; finishing that one opens the tab.
    /// </summary>
    private void onOnboardingEventComplete(MetalOnboardingState state)
    {
        if (state == MetalOnboardingState.GotoSmelting) openSmelting();
        else if (state == MetalOnboardingState.SelectMiningOre)
        {
            var tab = ScreenReferences._SmeltingButton.transform;
            MetalOnboardingScreen.SetComponentToCopy(MetalOnboardingState.GotoSmelting, tab, [tab]);
        }
    }
}

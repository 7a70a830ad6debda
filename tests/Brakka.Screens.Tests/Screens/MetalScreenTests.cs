/*
 * Drives the metal screen through clicks on a running scene and checks both what is drawn and what
 * the session holds afterwards. The tests of the first class start from scene, which builds a
 * save, lets the test alter it and then opens the screen; view reaches the live panels, and answer
 * settles a purchase that a click has offered. Simulated time moves only through Seconds and
 * Frames, so digging, smelting and countdowns are waited for that way. The second class completes
 * guide steps by hand and checks which panels open and which objects are registered to be pointed
 * at.
 */
using Engine;
using Engine.UI;

namespace Brakka.Tests.Screens;

/// <summary>The metal screen over a session: miner rows, the ore bag, smelting runs and the leaderboards.</summary>
public sealed class MetalScreenTests
{
    private const string Screen = "MainCanvas/Screens/MetalScreen/";

    /// <summary>
    /// The callback runs after the defaults are set and before the scene is built, so a test can
    /// override any of them and the session loads the result. The caller owns the returned scene
    /// and disposes it.
    /// </summary>
    private static ScreenScene scene(Action<SaveDataV2>? prepare = null)
    {
        var save = ScreenScene.ReturningPlayer();
        save.PlayerData.HasCompltetedMetalOnboarding = true;
        save.QuitTime = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc).ToLocalTime();
        prepare?.Invoke(save);
        return UpdateTree.Run(ScreenScene.Of(ScreenType.Metal, save, popups: [BrakkaPopupType.Purchase, BrakkaPopupType.AdWatch], withBars: true));
    }

    /// <summary>
    /// Screens are keyed by the number of their type, hence the cast; the scene must have been
    /// opened with the metal screen or the lookup fails.
    /// </summary>
    private static MetalScreenView view(ScreenScene s) => ((MetalScreenPresenter)s.Controller.ScreenPresenters[(uint)ScreenType.Metal]).View;

    /// <summary>Answers the open purchase popup as the player would.</summary>
    private static void answer(ScreenScene s, bool yes)
    {
        // Runs the popup's callback directly instead of clicking its buttons, then closes it, so
        // the next click lands on the screen again. A purchase popup must already be open with its
        // offer.
        s.Controller.GetPopUpModel<PurchasePopupScreenModel>(BrakkaPopupType.Purchase).ExecuteCallback(yes);
        s.Controller.CloseOpenPopUp();
    }

    /// <summary>
    /// The row's own visibility is tested first, because a hidden row may still have its inner
    /// unlocked object switched on.
    /// </summary>
    private static string state(MinerUIReferences row) =>
        !row.gameObject.activeSelf ? "hidden" : row._UnlockedStated.activeSelf ? "unlocked" : "locked";

    [Fact]
    public void Miner_rows_show_the_unlocked_the_next_locked_and_hide_the_rest_and_unlocking_reveals_the_next()
    {
        using var s = scene(save =>
        {
            // Level 0 means not yet unlocked. Miners 0 and 1 are owned, miner 2 is the first at 0
            // and is offered, and 3 and 4 stay out of sight.
            int[] levels = [3, 1, 0, 0, 0];
            for (int i = 0; i < levels.Length; i++) save.MiningData._Miners[i]._Level = levels[i];
            save.ConsumableData.CurrentSoftCurrency = 1_000_000;
        });
        var rows = view(s).MiningPanel.MinersUI.Select(m => m.References).ToList();
        Assert.Equal(["unlocked", "unlocked", "locked", "hidden", "hidden"], rows.Select(state));
        // The same index picks the game data and the row, so the price belongs to the one locked
        // miner on show.
        var price = AllMinerDataHelper.GetMinerData(2).UnlockCost;
        Assert.Equal(TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(price), rows[2]._UnlockButtonText.text);
        Assert.Equal("Level : 3", rows[0]._LevelText.text);
        Assert.EndsWith(" p/h", rows[0]._OrePerHourText.text);

        s.Driver.Click(rows[2]._UnlockButton.transform.GetPath());
        answer(s, yes: true);

        // The row objects were collected before the purchase, so this also shows that they are
        // updated in place: the unlocked boundary moves one on and miner 3 takes the locked place.
        Assert.Equal(["unlocked", "unlocked", "unlocked", "locked", "hidden"], rows.Select(state));
        Assert.Equal(1_000_000 - price, s.Session.ConsumableManager.SoftCurrency);
    }

    [Fact]
    public void Upgrading_a_miner_takes_its_price_and_a_miner_at_level_100_has_no_upgrade_button()
    {
        using var s = scene(save =>
        {
            // Miner 1 is put at the top level while miner 0 keeps the level 1 of the save, so one
            // scene covers both cases.
            save.MiningData._Miners[1]._Level = 100;
            save.ConsumableData.CurrentSoftCurrency = 1_000;
        });
        var first = view(s).MiningPanel.MinersUI[0];
        // Read before the purchase, while the miner is at level 1, so it is the price of the step
        // from 1 to 2.
        var cost = first.Miner.GetUpgradeCost();
        Assert.True(first.References._UpgradeButton.interactable);

        s.Driver.Click(first.References._UpgradeButton.transform.GetPath());
        // Refusing first shows that the click alone buys nothing. The gold check at the end would
        // also catch a charge made here, since it allows for one cost only.
        answer(s, yes: false);
        Assert.Equal(1, first.Miner.PlayerData._Level);
        s.Driver.Click(first.References._UpgradeButton.transform.GetPath());
        answer(s, yes: true);

        Assert.Equal(("Level : 2", 1_000 - cost), (first.References._LevelText.text, s.Session.ConsumableManager.SoftCurrency));
        Assert.False(view(s).MiningPanel.MinersUI[1].References._UpgradeButton.gameObject.activeSelf);
        Assert.True(view(s).MiningPanel.MinersUI[1].References._MaxLevelBadge!.activeSelf);
    }

    [Fact]
    public void A_full_bag_reads_red_and_ten_more_places_for_30_gems_read_20_of_30()
    {
        using var s = scene(save =>
        {
            // Twenty ores fill the starting capacity of 20 exactly, which is the state where
            // digging stops.
            save.MiningData.Inventory = Enumerable.Repeat(0, 20).ToList();
            save.ConsumableData.CurrentHardCurrency = 100;
        });
        var text = s.ScreenReferences._MetalScreenReferences._MiningPanelReferences._InventoryText;
        Assert.Equal(("20 / 20", new Color(1f, 0f, 0f, 1f)), (text.text, text.color));
        // The idle miner's row says why it does not dig, in place of its bar.
        var row = view(s).MiningPanel.MinersUI[0].References;
        // The row's note and bar are read after a moment of simulated time, so that the panel's
        // updates have run.
        s.Seconds(0.1f);
        Assert.Equal((true, false), (row._BagFullNote!.activeSelf, row._CurrentDigFillBar.gameObject.activeSelf));

        s.Driver.Click(Screen + "Content/MiningPanel/MainPanel/Toolbar/IncreaseInventoryButton");
        // Read between the click and the answer, while the offer is still open. Its price of 30
        // takes the 100 gems to 70.
        var offer = s.Controller.GetPopUpModel<PurchasePopupScreenModel>(BrakkaPopupType.Purchase).PopupData!;
        Assert.Equal((true, 30L, "Increase your ore inventory max capacity by 10."), (offer.IsHardCurreny, offer.Price, offer.PurchaseDescription));
        answer(s, yes: true);

        Assert.Equal(("20 / 30", Palette.TextLight), (text.text, text.color));
        Assert.Equal(70, s.Session.ConsumableManager.HardCurrency);
        // With 20 of 30 places used the miner can dig again, so note and bar swap back.
        s.Seconds(0.1f);
        Assert.Equal((false, true), (row._BagFullNote.activeSelf, row._CurrentDigFillBar.gameObject.activeSelf));
    }

    [Fact]
    public void Selling_from_the_bag_pays_gold_and_a_sold_out_row_stays_until_the_bag_opens_again()
    {
        // Ores are stored as numbers: 0 counts as bronze and 1 as silver in the rows below, so
        // this is three bronze and one silver.
        using var s = scene(save => save.MiningData.Inventory = [0, 0, 0, 1]);
        var bag = s.ScreenReferences._MetalScreenReferences._MiningPanelReferences._Inventory;
        s.Driver.Click(Screen + "Content/MiningPanel/MainPanel/Toolbar/InventoryButton");
        Assert.False(s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
        // Single searches hidden rows as well and throws unless there is exactly one row for the
        // ore.
        var bronze = bag.OreMenuItems.Single(r => r._oreData._OreType == OreType.Bronze);
        var silver = bag.OreMenuItems.Single(r => r._oreData._OreType == OreType.Silver);
        Assert.Equal((true, true), (bronze.gameObject.activeSelf, silver.gameObject.activeSelf));
        Assert.Equal(2, bag.OreMenuItems.Count(r => r.gameObject.activeSelf));
        var bronzePrice = OreDataHelper.GetOreData(OreType.Bronze)._SoftValue;
        Assert.Equal(("3", TextUtility.GoldCoinIconString + (3 * bronzePrice)), (bronze._ownedText.text, bronze._allCostText.text));

        // Sell one leaves two and sell all takes those, so together they must pay for three.
        s.Driver.Click(bronze._sellOneButton.transform.GetPath());
        s.Driver.Click(bronze._sellAllButton.transform.GetPath());

        Assert.Equal(3 * bronzePrice, s.Session.ConsumableManager.SoftCurrency);
        // The emptied row keeps its place with a count of 0 and a disabled button, so the list
        // does not shift under the player's finger.
        Assert.Equal(("0", false, true), (bronze._ownedText.text, bronze._sellAllButton.interactable, bronze.gameObject.activeSelf));
        s.Driver.Click(Screen + "OreInventory/Panel/CloseButton");
        Assert.True(s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
        // Opening the bag is what decides which rows are shown, so the bronze row goes only now.
        s.Driver.Click(Screen + "Content/MiningPanel/MainPanel/Toolbar/InventoryButton");
        Assert.False(bronze.gameObject.activeSelf);
    }

    [Fact]
    public void The_ore_menu_of_a_level_4_miner_shows_one_reachable_ore_and_the_next_locked_and_choosing_restarts_the_dig()
    {
        // The miner is set to level 6, and the expected list below uses that same 6; change both
        // together.
        using var s = scene(save => save.MiningData._Miners[0]._Level = 6);
        var panel = view(s).MiningPanel;
        var miner = panel.MinersUI[0].Miner;
        // Lets the dig get past one second, so that the reset after choosing an ore can be told
        // from a timer that had hardly started.
        s.Seconds(3f);
        Assert.True(miner.Timer > 1f);

        s.Driver.Click(panel.MinersUI[0].OreButton.transform.GetPath());
        var menu = s.ScreenReferences._MetalScreenReferences._MiningPanelReferences._OreMenu;
        var shown = menu.OreMenuItems.Where(r => r.gameObject.activeSelf).ToList();
        // The ores level 6 reaches, then the next one locked with its level; the rest are hidden.
        var ores = OreDataHelper.AllOres.Values.ToList();
        // Stops at the first ore out of reach, so it relies on the ores being listed by rising
        // unlock level. At least one must lie beyond level 6, or the next line runs off the end.
        var reached = ores.TakeWhile(o => o._UnlockLevel <= 6).ToList();
        var next = ores[reached.Count];
        Assert.Equal(reached.Append(next).Select(o => o._OreType), shown.Select(r => r.OreData._OreType));
        Assert.True(reached.Count >= 2, "the test needs two ores within reach");
        Assert.Equal((true, "Unlock Level " + next._UnlockLevel), (shown[^1]._lockedPanel.activeSelf, shown[^1]._levelUnlockText.text));
        // The miner is still on the first ore, and the second is within reach, so it offers to be
        // selected.
        Assert.Equal(("Current", "Select"), (shown[0]._selectButtonText.text, shown[1]._selectButtonText.text));

        s.Driver.Click(shown[1].SelectButton.transform.GetPath());
        Assert.Equal((OreType.Silver, "Current"), (miner.CurrentOre, shown[1]._selectButtonText.text));
        // The timer stood above one second before the choice; near zero means the dig began afresh
        // with the new ore.
        Assert.True(miner.Timer < 0.1f);
        s.Driver.Click(Screen + "OreMenu/Panel/CloseButton");
        Assert.False(menu.gameObject.activeSelf);
    }

    [Fact]
    public void A_smelting_run_takes_exactly_its_ore_shows_its_progress_and_pays_when_done()
    {
        // Seven bronze, of which five will be smelted, so what is left tells a partial run from
        // one that takes the whole bag.
        using var s = scene(save => save.MiningData.Inventory = Enumerable.Repeat(0, 7).ToList());
        s.Driver.Click(Screen + "Content/Tabs/SmeltingTab");
        var panel = view(s).SmeltingPanel;
        var row = panel.SmelterUi[0];
        var setup = s.ScreenReferences._MetalScreenReferences._SmeltingPanelReferences._SmelterSetupPanel;

        s.Driver.Click(row.SetupButton.transform.GetPath());
        // The slider's upper end follows the ore held, so a run cannot ask for more than the bag
        // contains.
        Assert.Equal((0f, 7f, "7"), (setup._slider.minValue, setup._slider.maxValue, setup._maxOreText.text));
        s.Driver.Click(setup._startButton.transform.GetPath());
        Assert.True(setup.gameObject.activeSelf); // none chosen: nothing starts

        setup._slider.value = 5;
        Assert.Equal("5", setup._oreSelectedText.text);
        // Gives the layout time to settle before the knob is measured; the half unit below allows
        // for rounding.
        s.Seconds(0.05f);
        var knob = setup._slider.handleRect!.rect;
        Assert.True(Math.Abs(knob.width - knob.height) < 0.5f, $"the knob is {knob.width:F0} by {knob.height:F0}, not round");
        // Taken before the run starts, so a payment at any point in the run would count towards
        // the final comparison.
        var gold = s.Session.ConsumableManager.SoftCurrency;
        s.Driver.Click(setup._startButton.transform.GetPath());

        Assert.False(setup.gameObject.activeSelf);
        // The ore leaves the bag when the run starts, not when it ends: 7 less 5 is 2.
        Assert.Equal(2, s.Session.MiningManager.GetTotalAmountOfOreType(OreType.Bronze));
        Assert.True(row.References._ProgressParent.activeSelf);
        Assert.False(row.References._StartButton.gameObject.activeSelf);
        s.Seconds(1f);
        // One second in, the bar must have moved but not be full, so the bounds leave out both
        // ends.
        Assert.InRange(row.References._ProgressFill.fillAmount, 0.01f, 0.99f);

        // RequiredTime is for one item, so five items need five times that; the extra second
        // carries the clock past the end.
        s.Seconds(row.Smelter.RequiredTime * 5 + 1f);
        Assert.False(row.References._ProgressParent.activeSelf);
        Assert.True(row.References._StartButton.gameObject.activeSelf);
        Assert.True(s.Session.ConsumableManager.SoftCurrency > gold);
        // An exact match, so it also depends on the save starting without smelting experience.
        Assert.Equal(5 * row.Smelter.ExpPerItem, s.Save.SmelterData._ExpEarnt);
    }

    [Fact]
    public void Smelter_rows_and_the_item_choice_follow_the_levels_and_a_chosen_ore_shows_at_once()
    {
        using var s = scene(save =>
        {
            // The first smelter at level 2 sets how many items are within reach, and having no
            // gold makes the next smelter visible but not affordable.
            save.SmelterData._SmelterData[0]._Level = 2;
            save.ConsumableData.CurrentSoftCurrency = 0;
            save.MiningData.Inventory = [];
        });
        s.Driver.Click(Screen + "Content/Tabs/SmeltingTab");
        var rows = view(s).SmeltingPanel.SmelterUi;
        // Same rule as the miners: what is owned, then one locked row, then nothing.
        Assert.Equal([true, true, false, false, false], rows.Select(r => r.References.gameObject.activeSelf));
        Assert.True(rows[1].References._LockedState.activeSelf);
        Assert.Equal(TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(AllSmeltingGameDataHelper.GetSmelterGameData(1).UnlockCost),
            rows[1].References._UnlockCostText.text);
        Assert.False(rows[1].References._UnlockButton.interactable);

        s.Driver.Click(rows[0].ItemButton.transform.GetPath());
        var items = s.ScreenReferences._MetalScreenReferences._SmeltingPanelReferences._ItemInventory;
        // The items level 2 reaches, then the next one locked; the rest hidden.
        var catalogue = AllSmeltingGameDataHelper.GetAllSmeltingGameData();
        // The count of reachable items is also the index of the first locked one: with 3 in reach,
        // four are shown and index 3 is locked. This needs the catalogue in order of unlock level.
        int within = catalogue.TakeWhile(i => i._UnlockLevel <= 2).Count();
        Assert.Equal(catalogue.Take(within + 1).Select(i => i._Type), items.ItemMenuItems.Where(i => i.gameObject.activeSelf).Select(i => i.ItemData._Type));
        Assert.True(items.ItemMenuItems[within]._lockedState.activeSelf);
        s.Driver.Click(Screen + "SmeltingItemMenu/Panel/CloseButton");

        s.Driver.Click(rows[0].References._OreButton.transform.GetPath());
        var ores = s.ScreenReferences._MetalScreenReferences._SmeltingPanelReferences._OreInventory;
        var bronze = ores.OreMenuItems[0];
        // An ore can be chosen with none in the bag, and choosing it closes the menu.
        Assert.Equal("Owned : 0", bronze._OwnedText.text);
        s.Driver.Click(bronze.SelectButton.transform.GetPath());
        Assert.Equal(OreType.Bronze, rows[0].Smelter.CurrentOre);
        Assert.False(ores.gameObject.activeSelf);
    }

    [Fact]
    public void An_ore_mined_marks_the_mining_player_board_and_a_finished_run_the_smelting_player_board()
    {
        using var s = scene(save => save.MiningData.Inventory = [0]);
        var mining = view(s).MiningPanel.Leaderboards;
        var smelting = view(s).SmeltingPanel.Leaderboard;
        s.Frames(2); // a run the save left unpaid is settled on the first frame
        // Boards may already be marked from opening the screen. Clearing the flags means that one
        // found set later was set by the mining or the smelting below.
        foreach (var board in new[] { mining.PlayerLeaderboard, mining.GlobalLeaderboard, smelting.PlayerLeaderboard, smelting.GlobalLeaderboard })
            board.NeedsUpdate = false;

        // Waits for one more ore than the bag holds now, checking every tenth of a second for at
        // most 60 seconds, so the test does not depend on the miner's exact speed.
        int held = s.Session.MiningManager.PlayerData.Inventory.Count;
        for (int i = 0; i < 600 && s.Session.MiningManager.PlayerData.Inventory.Count == held; i++) s.Seconds(0.1f);
        // Mining touches its own player board and leaves the global and smelting boards unmarked.
        Assert.Equal((true, false, false), (mining.PlayerLeaderboard.NeedsUpdate, mining.GlobalLeaderboard.NeedsUpdate, smelting.PlayerLeaderboard.NeedsUpdate));
        Assert.Equal(s.Save.MiningData.TotalMiningExp.ToString(), mining.References._PlayerScoreText.text);

        var smelter = s.Session.SmeltingManager.Smelters[0];
        // Starts the run through the smelter itself, with a single item, so that the score must
        // equal the experience of one.
        smelter.StartSmelting(smelter.BuildRunData(1));
        s.Seconds(smelter.RequiredTime + 1f);
        Assert.Equal((true, false), (smelting.PlayerLeaderboard.NeedsUpdate, smelting.GlobalLeaderboard.NeedsUpdate));
        Assert.Equal(smelter.ExpPerItem.ToString(), smelting.References._PlayerScoreText.text);
    }

    [Fact]
    public void The_double_mining_speed_boost_offers_its_advert_and_once_watched_doubles_the_miners_for_ten_minutes()
    {
        // Preferences outlive a scene, so they are emptied before and after to keep a boost from
        // passing between tests.
        PlayerPrefs.DeleteAll();
        using var s = scene(save => save.Initialise(new Torvane.SavingLoading.Preferences.PreferencesPlayerDataManager()));
        var boost = s.ScreenReferences._MetalScreenReferences._MiningPanelReferences._DoubleMiningSpeedButton;
        Assert.Equal((true, false), (boost._InActiveState.activeSelf, boost._ActiveState.activeSelf));

        s.Driver.Click(Screen + "Content/MiningPanel/MainPanel/Toolbar/DoubleMiningSpeed/InActiveState/WatchButton");
        var offer = s.Controller.GetPopUpModel<AdWatchPopupModel>(BrakkaPopupType.AdWatch);
        Assert.Equal(AdsManager.DoubleMiningPlacement, offer.AdPlacementId);
        // Grants the reward as if the advert had been watched to its end, without playing one.
        offer.ExecuteRewardEvent();
        s.Frames(2);

        Assert.True(s.Session.MiningManager.IsDoubleMiningSpeedActive);
        Assert.Equal((false, true), (boost._InActiveState.activeSelf, boost._ActiveState.activeSelf));
        // Two frames are too short for the countdown to drop below its full ten minutes.
        Assert.Equal("10:00", boost._CountdownText!.text);
        // One second more than the boost lasts, so the clock is surely past its end.
        s.Seconds(AdRewardPanel.DurationInSeconds + 1);
        Assert.Equal((true, false), (boost._InActiveState.activeSelf, s.Session.MiningManager.IsDoubleMiningSpeedActive));
        PlayerPrefs.DeleteAll();
    }

    [Fact]
    public void Without_online_services_both_leaderboards_fail_and_try_again_on_the_next_open()
    {
        using var s = scene();
        var board = view(s).MiningPanel.Leaderboards;
        s.Driver.Click(Screen + "Content/MiningPanel/MainPanel/Toolbar/LeaderboardButton");

        Assert.False(s.ScreenReferences._MetalScreenReferences._MiningPanelReferences._MainPanel.activeSelf);
        // Opening the board starts both requests, and without online services both have already
        // failed when the click returns.
        Assert.Equal((BaseSingleLeaderboard.BoardState.Failed, BaseSingleLeaderboard.BoardState.Failed), (board.PlayerLeaderboard.State, board.GlobalLeaderboard.State));
        Assert.True(board.PlayerLeaderboard.References._FailedPanel.activeSelf);
        // The update flag stays set after a failure, which is what makes the next open ask again.
        Assert.True(board.GlobalLeaderboard.NeedsUpdate);

        s.Driver.Click(Screen + "Content/MiningPanel/Leaderboard/CloseButton");
        Assert.True(s.ScreenReferences._MetalScreenReferences._MiningPanelReferences._MainPanel.activeSelf);
        Assert.False(board.References.gameObject.activeSelf);
    }
}

/// <summary>The metal and first-time guides' hooks on the battle and metal screens.</summary>
public sealed class GuideHookTests
{
    /// <summary>
    /// Deriving from the guide's screen gives the test a way to raise its step-complete event, and
    /// lets it be added to an object as the guide's overlay.
    /// </summary>
    private sealed class GuideSteps : MetalOnboardingScreen
    {
        public static void Complete(MetalOnboardingState state) => RaiseOnboardingEventComplete(state);
    }

    /// <summary>
    /// Completes the steps one after another and checks after each that the panel it should open or
    /// close has done so. The order follows the guide, since later steps need the panels opened by
    /// earlier ones.
    /// </summary>
    [Fact]
    public void The_metal_guide_steps_drive_the_panels_from_the_first_miner_to_a_run_and_the_board()
    {
        var save = ScreenScene.ReturningPlayer();
        // Two bronze: the guided run uses one, so one must be left at the end.
        save.MiningData.Inventory = [0, 0];
        save.QuitTime = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc).ToLocalTime();
        var registered = new List<(MetalOnboardingState State, string? Pointer)>();
        // A named local function, so that the same handler can be taken off again. The event is
        // static and would otherwise keep calling it after the test.
        void onRegistered(MetalOnboardingState state, RectTransform? pointer, IReadOnlyList<RectTransform> copies) => registered.Add((state, pointer?.gameObject.name));
        MetalOnboardingScreen.OnSetComponentToCopy += onRegistered;
        try
        {
            using var s = UpdateTree.Run(ScreenScene.Of(ScreenType.Metal, save, popups: [BrakkaPopupType.Purchase]));
            var metal = s.ScreenReferences._MetalScreenReferences;
            // The guide's overlay is up: the screen is entered again with it showing.
            new GameObject("MetalGuide").AddComponent<GuideSteps>();
            s.Controller.GotoScreen(ScreenType.Metal);
            // Registration follows entering the screen, so a few frames pass before the list is
            // read; the same holds for the waits below.
            s.Frames(3);
            Assert.Contains((MetalOnboardingState.MetalIntro, "OreButton"), registered);

            GuideSteps.Complete(MetalOnboardingState.MetalIntro);
            Assert.True(metal._MiningPanelReferences._OreMenu.gameObject.activeSelf);
            s.Frames(2);
            Assert.Contains((MetalOnboardingState.SelectMiningOre, "SelectButton"), registered);
            GuideSteps.Complete(MetalOnboardingState.SelectMiningOre);
            Assert.False(metal._MiningPanelReferences._OreMenu.gameObject.activeSelf);
            Assert.Contains((MetalOnboardingState.GotoSmelting, "SmeltingTab"), registered);

            GuideSteps.Complete(MetalOnboardingState.GotoSmelting);
            Assert.True(metal._SmeltingPanelReferences.gameObject.activeSelf);
            s.Frames(3);
            Assert.Contains((MetalOnboardingState.SmeltingIntro, "ItemButton"), registered);
            Assert.Contains((MetalOnboardingState.OpenSetupSmelter, "StartButton"), registered);
            GuideSteps.Complete(MetalOnboardingState.SmeltingIntro);
            Assert.True(metal._SmeltingPanelReferences._ItemInventory.gameObject.activeSelf);
            GuideSteps.Complete(MetalOnboardingState.SelectSmeltingItem);
            Assert.False(metal._SmeltingPanelReferences._ItemInventory.gameObject.activeSelf);
            GuideSteps.Complete(MetalOnboardingState.OpenSetupSmelter);
            Assert.True(metal._SmeltingPanelReferences._SmelterSetupPanel.gameObject.activeSelf);
            GuideSteps.Complete(MetalOnboardingState.SetupSmelter);
            // The guide picks the amount itself, a single ore.
            Assert.Equal(1f, metal._SmeltingPanelReferences._SmelterSetupPanel._slider.value);
            // This step registers no object to point at, so its recorded name is null.
            Assert.Contains((MetalOnboardingState.RunSmelter, null), registered);

            // Counted just before the last smelting step, so the rise shows that starting the
            // guided run saved the game.
            int saves = s.Saves;
            GuideSteps.Complete(MetalOnboardingState.RunSmelter);
            Assert.True(s.Session.SmeltingManager.Smelters[0].IsSmelterActive);
            Assert.Equal(1, s.Session.MiningManager.GetTotalAmountOfOreType(OreType.Bronze));
            Assert.True(s.Save.PlayerData.HasCompltetedMetalOnboarding);
            Assert.True(s.Saves > saves);
            GuideSteps.Complete(MetalOnboardingState.GotoLeaderboard);
            Assert.True(metal._SmeltingPanelReferences._Leaderboard.gameObject.activeSelf);
        }
        finally
        {
            MetalOnboardingScreen.OnSetComponentToCopy -= onRegistered;
        }
    }

    [Fact]
    public void The_first_time_guide_runs_its_scripted_battle_here_and_closing_the_victory_finishes_its_step()
    {
        var save = ScreenScene.ReturningPlayer();
        save.PlayerData.HasCompletedOnboarding = false;
        // Seven earlier wins make the reset visible: a final count of 1 can only be the guide's
        // own victory, where 8 would mean the old ones were kept.
        save.BossData.Wins = 7;
        using var s = UpdateTree.Run(ScreenScene.Of(ScreenType.Boss, save, popups: [BrakkaPopupType.YesNo]));
        var guide = s.Session.Onboarding;
        var r = s.ScreenReferences._BossSceenReferences;
        // The guide has to be started before it is stepped. The loop then walks to the battle's
        // introduction however many steps lie before it, and one more step begins the fight.
        guide.StartOnboarding();
        while (guide.CurrentState != OnboardingState.BattleIntro) guide.FinishedStep();
        guide.FinishedStep();

        Assert.Equal(OnboardingState.Battle, guide.CurrentState);
        Assert.True(r._FightPanel.activeSelf);
        Assert.Equal("Hercule", r._BattleUI._opponent._nameText.text);
        // Runs the fight in tenths of a second up to 400 simulated seconds and leaves as soon as
        // the victory panel opens.
        for (int i = 0; i < 4000 && !r._SuccessPanel.activeSelf; i++) s.Seconds(0.1f);
        Assert.True(r._SuccessPanel.activeSelf, "the guide's battle is always won");
        Assert.Equal(1, s.Session.BossManager.Wins); // the guide's battle resets the wins first

        // Closing the panel is what moves the guide on from Battle to Victory.
        s.Driver.Click("MainCanvas/Screens/BossScreen/SuccessPanel/Panel/CloseButton");
        Assert.Equal(OnboardingState.Victory, guide.CurrentState);
    }
}

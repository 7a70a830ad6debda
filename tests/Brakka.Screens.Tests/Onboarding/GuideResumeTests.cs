/*
 * Plays each guide in one GameHarness, quits it, and starts another on a copy of the files it
 * left. quit() hands back a folder that resume() copies into the next game, so one starting save
 * serves many runs without being altered. The finish helpers move the guide on by one step through
 * the input driver and fail if it stays put, which lets the tests loop over them. Progress is read
 * through Globals, which belongs to the running game, so each game is disposed before the next one
 * starts.
 */
using Engine;
using Engine.UI;

namespace Brakka.Tests.Onboarding;

/// <summary>
/// Both guides played through the real screens, headless, quitting at every step and starting the game again from
/// what was saved: the guide can always be finished, nothing is looted twice, and what it gave is kept.
/// </summary>
public sealed class GuideResumeTests
{
    /// <summary>
    /// Step panels are found by name below this node: the step's enum name followed by "Panel", so
    /// renaming a state or a panel breaks the clicks.
    /// </summary>
    private const string overlay = "MainCanvas/" + OnboardingScreenLayout.ObjectName;
    private const string metal = "MainCanvas/Screens/MetalScreen/" + MetalOnboardingLayout.ObjectName;
    private const string battleWon = "MainCanvas/Screens/BossScreen/SuccessPanel/Panel/CloseButton";

    /// <summary>
    /// The steps to quit at, in the order of their enum values. Completed is left out because
    /// nothing remains to be played there.
    /// </summary>
    private static readonly OnboardingState[] mainSteps = Enum.GetValues<OnboardingState>().Where(s => s != OnboardingState.Completed).ToArray();

    /// <summary>
    /// Sets the class selection as done, so that the main guide is the first thing to show. The
    /// folder argument goes unused because Loader and Saver find the save themselves.
    /// </summary>
    private static void newPlayer(string _)
    {
        var save = Loader.Load();
        save.PlayerData.PlayerName = "Tester";
        save.PlayerData.HasCompletedClasses = true;
        Saver.Save(save);
    }

    // A player past the first-time guide whose metal guide is due, with the ore bag as given.
    private static Action<string> metalGuideDue(Action<MiningPlayerData> bag) => _ =>
    {
        var save = Loader.Load();
        save.PlayerData.PlayerName = "Tester";
        save.PlayerData.HasCompletedClasses = true;
        // Without this the main guide would run first and the metal guide could not be reached.
        save.PlayerData.HasCompletedOnboarding = true;
        bag(save.MiningData);
        Saver.Save(save);
    };

    /// <summary>A game on the files another game left (its data folder copied over).</summary>
    private static GameHarness resume(string files, DateTime at) => new GameHarness(prepareDataFolder: folder =>
    {
        // Overwrites files of the same name, so the copied save wins over one already in the
        // folder.
        foreach (var file in Directory.GetFiles(files))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), true);
    }, startTime: at).Start();

    // Quits as the player closing the window does (saving on quit), and keeps the folder's files.
    private static string quit(GameHarness game)
    {
        // The quit is only requested here. The frame after it lets the game act on it and save, so
        // the copy below must come last.
        game.Host.RequestQuit();
        game.Frames(1);
        var kept = Directory.CreateTempSubdirectory("brakka-resume").FullName;
        foreach (var file in Directory.GetFiles(game.DataFolder))
            File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), true);
        return kept;
    }

    /// <summary>
    /// Read afresh on each use, so loops that test it see the step change after a click.
    /// </summary>
    private static OnboardingState state => Globals.MetaManager.Onboarding.CurrentState;

    /// <summary>Finishes the step shown now the way a player does.</summary>
    private static void finishMainStep(GameHarness game)
    {
        // Gives the panel a few frames to come up before it is pressed.
        game.Frames(3);
        var step = state;
        if (step == OnboardingState.Battle)
        {
            // The battle has no button to press until it is won. The wait is at most 3600 times
            // 0.1, or 360 game seconds; after that the click is tried anyway and the test fails
            // there or below.
            for (int i = 0; i < 3600 && !game.Driver.ListActiveObjectPaths().Contains(battleWon); i++) game.Seconds(0.1f);
            game.Driver.Click(battleWon);
        }
        else
        {
            // One step can take several presses, so the button is pressed until the state changes.
            // The limit of 500 turns a stuck step into a failed assertion instead of an endless
            // loop.
            for (int presses = 0; state == step && presses < 500; presses++)
                game.Driver.Click(overlay + "/" + step + "Panel/NextButton");
        }
        // Every call either moves the guide or fails, so the callers' while loops cannot spin on
        // one step.
        Assert.NotEqual(step, state);
    }

    /// <summary>
    /// Finishes the metal guide's current step, by dragging for the smelter set-up and by a click
    /// for the others. The guide must be showing a step when this is called.
    /// </summary>
    private static void finishMetalStep(GameHarness game, MetalOnboardingScreen guide)
    {
        // A step's panel may appear some frames after the step begins. The state is read again
        // each time round, and a null state ends the wait.
        for (int i = 0; i < 10 && guide.CurrentState is { } shown && !game.Driver.ListActiveObjectPaths().Contains(metal + "/" + shown + "Panel"); i++) game.Frames(1);
        game.Frames(3);
        var step = guide.CurrentState!.Value;
        // The set-up step completes only with its slider at the end, so the handle is dragged 700
        // to the right.
        if (step == MetalOnboardingState.SetupSmelter) game.Driver.Drag(metal + "/SetupSmelterPanel/Slider", 700f, 0f);
        else game.Driver.Click(metal + "/" + step + "Panel/NextButton");
        game.Frames(2);
        // A null state, with no step left to show, also counts as having moved on.
        Assert.NotEqual(step, guide.CurrentState);
    }

    /// <summary>
    /// The item IDs in the bag and on the character, sorted so that comparing them does not depend
    /// on the order they are stored in.
    /// </summary>
    private static (long[] Bag, long[] Worn) gear(SaveDataV2 save) =>
        (save.CharacterData.Inventory.Inventory.Select(i => i.ID).Order().ToArray(),
         save.CharacterData.StatsData.EquipedItems.Select(i => i.ID).Order().ToArray());

    /// <summary>
    /// Runs three games for each step: one quits at that step, the next must start over and finish,
    /// and the last must find the guide completed with its gear still there.
    /// </summary>
    [Fact]
    public void Quitting_at_any_step_of_the_main_guide_restarts_it_and_it_finishes_with_one_helmet_worn()
    {
        var at = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        string? start = null;
        using (var first = new GameHarness(prepareDataFolder: newPlayer, startTime: at).Start()) start = quit(first);

        foreach (var quitAt in mainSteps)
        {
            string files;
            using (var game = resume(start, at))
            {
                while (state != quitAt) finishMainStep(game);
                files = quit(game);
            }
            using (var game = resume(files, at))
            {
                // Only the completion is kept: the guide starts over, with an empty bag and nothing worn.
                Assert.Equal(OnboardingState.Intro, state);
                // An empty bag here shows that loot from the abandoned run was not saved, so the
                // replay can hand it out again without doubling it.
                Assert.Equal(0, Globals.MetaManager.CharacterManager.Inventory.TotalEquipment);
                while (state != OnboardingState.Completed) finishMainStep(game);

                var save = Globals.SaveData;
                Assert.True(save.PlayerData.HasCompletedOnboarding);
                var (bag, worn) = gear(save);
                // The item with ID -1 must be worn and absent from the bag, and no bag ID may
                // repeat; a second helping of the same loot would break one of these.
                Assert.Equal([-1L], worn);
                Assert.DoesNotContain(-1L, bag);
                Assert.Equal(bag.Length, bag.Distinct().Count());
                files = quit(game);
            }
            using (var game = resume(files, at))
            {
                Assert.Equal(OnboardingState.Completed, state);
                var (bag, worn) = gear(Globals.SaveData);
                Assert.Equal([-1L], worn);
                // Checked after another restart, so the loot has come back from the files and not
                // from memory.
                Assert.True(bag.Length >= 2);
            }
        }
    }

    /// <summary>
    /// The outcome turns on one point: quitting up to and including RunSmelter replays the guide,
    /// quitting on a later step does not.
    /// </summary>
    [Fact]
    public void Quitting_at_any_step_of_the_metal_guide_replays_it_until_its_smelter_ran_and_never_after()
    {
        var at = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        string start;
        // Ore to smelt, as the miners of a finished guide have dug.
        using (var first = new GameHarness(prepareDataFolder: metalGuideDue(bag => bag.Inventory.AddRange(Enumerable.Repeat(0, 5))), startTime: at).Start())
            start = quit(first);

        // The bag has room: the steps that make room do not show.
        foreach (var quitAt in Enum.GetValues<MetalOnboardingState>().Where(step => !MetalOnboardingScreen.MakesRoom(step)))
        {
            string files;
            bool ranSmelter;
            using (var game = resume(start, at))
            {
                var guide = openMetal(game);
                Assert.True(guide.IsRunning);
                while (guide.CurrentState != quitAt) finishMetalStep(game, guide);
                // Compares enum values, so it relies on the states being declared in playing
                // order. Quitting on RunSmelter itself gives false, because that step is not
                // finished yet.
                ranSmelter = quitAt > MetalOnboardingState.RunSmelter;
                Assert.Equal(ranSmelter, Globals.SaveData.PlayerData.HasCompltetedMetalOnboarding);
                files = quit(game);
            }
            using (var game = resume(files, at))
            {
                var guide = openMetal(game);
                Assert.Equal(!ranSmelter, guide.IsRunning);
                if (!ranSmelter)
                {
                    // The bag still has room after the restart, so the replay begins at the mine
                    // and not at the selling steps.
                    Assert.Equal(MetalOnboardingState.MetalIntro, guide.CurrentState);
                    while (guide.IsRunning) finishMetalStep(game, guide);
                }
                Assert.True(Globals.SaveData.PlayerData.HasCompltetedMetalOnboarding);
                // The bars must be visible both after a replay and when the guide did not run at
                // all.
                Assert.True(game.Driver.Find("MainCanvas/BottomNav").activeSelf);
                Assert.True(game.Driver.Find("MainCanvas/ConsumablesBar").activeSelf);
            }
        }
    }

    [Fact]
    public void On_a_full_ore_bag_the_metal_guide_first_sells_one_ore_of_the_kind_held_most_and_shows_nothing_that_cannot_be_paid()
    {
        var at = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        string start;
        using (var first = new GameHarness(prepareDataFolder: metalGuideDue(bag =>
        {
            // The 8 bronze and 12 silver below add up to exactly these 20 places, so the bag is
            // full and silver is the ore held most.
            bag.InventorySpace = 20;
            bag.Inventory = [.. Enumerable.Repeat((int)OreType.Bronze, 8), .. Enumerable.Repeat((int)OreType.Silver, 12)];
        }), startTime: at).Start())
        {
            // Left on the selling step: the bag is still full, so the guide makes room again at the next start.
            var guide = openMetal(first);
            Assert.Equal(MetalOnboardingState.OpenOreBag, guide.CurrentState);
            finishMetalStep(first, guide);
            Assert.Equal(MetalOnboardingState.SellOre, guide.CurrentState);
            start = quit(first);
        }

        using var game = resume(start, at);
        var mining = Globals.MetaManager.MiningManager;
        var metalGuide = openMetal(game);
        Assert.Equal(MetalOnboardingState.OpenOreBag, metalGuide.CurrentState);
        game.Frames(3);
        // The panels are indexed by the state's enum value, so their order must match the enum.
        var bagCopy = metalGuide._onboardingPanels[(int)MetalOnboardingState.OpenOreBag]._ClonedComponent;
        Assert.Equal("20 / 20", bagCopy!.Find("InventoryText")!.GetComponent<Text>()!.text);
        assertCopiesCanBePressed(metalGuide);
        finishMetalStep(game, metalGuide);

        var bag = game.Driver.Find("MainCanvas/Screens/MetalScreen/OreInventory");
        Assert.True(bag.activeSelf);
        game.Frames(3);
        var sellStep = metalGuide._onboardingPanels[(int)MetalOnboardingState.SellOre];
        // The row of the silver, the ore held most, with the pointer on its "Sell 1".
        Assert.Equal("SellOneButton", sellStep._ClonedComponent!.gameObject.name);
        Assert.Contains(sellStep.Copies, copy => copy.name == OreType.Silver.ToString() && copy.transform.Find("Owned")!.GetComponent<Text>()!.text == "12");
        assertCopiesCanBePressed(metalGuide);
        // Escape leaves the guide's step and the bag under it as they are.
        game.Driver.Key("Escape");
        game.Frames(1);
        Assert.True(bag.activeSelf);
        Assert.Equal(MetalOnboardingState.SellOre, metalGuide.CurrentState);
        // Taken before the sale, so the gain can be compared with the value of one silver.
        var gold = Globals.MetaManager.ConsumableManager.SoftCurrency;
        finishMetalStep(game, metalGuide);

        Assert.False(bag.activeSelf);
        // One silver is sold, 12 down to 11, and the bronze is untouched.
        Assert.Equal((8, 11), (mining.GetTotalAmountOfOreType(OreType.Bronze), mining.GetTotalAmountOfOreType(OreType.Silver)));
        Assert.Equal(gold + OreDataHelper.GetOreData(OreType.Silver)._SoftValue, Globals.MetaManager.ConsumableManager.SoftCurrency);
        Assert.DoesNotContain("MainCanvas/BottomNav", game.Driver.ListActiveObjectPaths());
        Assert.Equal(MetalOnboardingState.MetalIntro, metalGuide.CurrentState);
        // The miner digs again, and the guide shows its row digging.
        game.Frames(3);
        // The sale leaves 19 of 20 places taken, which is enough for the first miner to work.
        Assert.True(mining.Miners[0].IsActive);
        var minerCopy = metalGuide._onboardingPanels[(int)MetalOnboardingState.MetalIntro].Copies.Single(copy => copy.name.StartsWith("Miner"));
        // A missing BagFull node counts as hidden, so only a visible one fails.
        Assert.False(minerCopy.transform.Find("Unlocked/BagFull")?.gameObject.activeSelf ?? false);

        while (metalGuide.IsRunning)
        {
            assertCopiesCanBePressed(metalGuide);
            finishMetalStep(game, metalGuide);
        }
        Assert.True(Globals.SaveData.PlayerData.HasCompltetedMetalOnboarding);
        Assert.True(Globals.MetaManager.SmeltingManager.Smelters[0].IsSmelterActive);
        // Still 11, so the rest of the guide left the silver as it was.
        Assert.Equal(11, mining.GetTotalAmountOfOreType(OreType.Silver));
    }

    // What a step copies above its dark layer holds no button the player cannot press (a price they cannot pay).
    private static void assertCopiesCanBePressed(MetalOnboardingScreen guide)
    {
        var panel = guide._onboardingPanels[guide._currentPanelIndex];
        // A button that is itself the copied object is exempt; only buttons nested inside a copy
        // must be interactable.
        foreach (var copy in panel.Copies)
        foreach (var button in copy.GetComponentsInChildren<Button>())
            Assert.True(button.interactable || button.gameObject == copy, $"the {panel._OnboardingState} step shows {button.gameObject.name} of {copy.name}, which cannot be pressed");
    }

    /// <summary>
    /// Opens the Metal screen through the navigation bar, which must be visible, and returns its
    /// guide once it has had three frames to start.
    /// </summary>
    private static MetalOnboardingScreen openMetal(GameHarness game)
    {
        game.Frames(2);
        game.Driver.Click("MainCanvas/BottomNav/MetalButton");
        game.Frames(3);
        return Globals.GameController.BrakkaScreenController.ScreenReferences._MetalScreenReferences._MetalOnboardingScreen!;
    }
}

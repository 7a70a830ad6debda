/*
 * Plays both guides to each step in turn, quits there, and opens a new game on the saved files to
 * see what survived. quit copies a game's data folder aside and resume starts another game on a
 * copy of those files; the finish helpers carry the guide one step forward by clicking or
 * dragging. Each test makes one starting save and reuses it for every step, so the rounds do not
 * affect each other. Only one game is open at a time, since its state is read through Globals.
 */
using Engine;

namespace Brakka.Tests.Onboarding;

/// <summary>
/// Both guides played through the real screens, headless, quitting at every step and starting the game again from
/// what was saved: the guide can always be finished, nothing is looted twice, and what it gave is kept.
/// </summary>
public sealed class GuideResumeTests
{
    private const string overlay = "MainCanvas/" + OnboardingScreenLayout.ObjectName;
    private const string metal = "MainCanvas/Screens/MetalScreen/" + MetalOnboardingLayout.ObjectName;
    /// <summary>
    /// This button appears among the active objects only once the battle's success panel is open,
    /// so it doubles as the sign that the battle is won.
    /// </summary>
    private const string battleWon = "MainCanvas/Screens/BossScreen/SuccessPanel/Panel/CloseButton";

    /// <summary>
    /// Completed is left out because there is no step to finish there; the others each serve as a
    /// point to quit at.
    /// </summary>
    private static readonly OnboardingState[] mainSteps = Enum.GetValues<OnboardingState>().Where(s => s != OnboardingState.Completed).ToArray();

    /// <summary>
    /// The argument is unused because the save goes through Loader and Saver; it is there to fit
    /// the harness's callback.
    /// </summary>
    private static void newPlayer(string _)
    {
        var save = Loader.Load();
        save.PlayerData.PlayerName = "Tester";
        save.PlayerData.HasCompletedClasses = true;
        Saver.Save(save);
    }

    /// <summary>A game on the files another game left (its data folder copied over).</summary>
    private static GameHarness resume(string files, DateTime at) => new GameHarness(prepareDataFolder: folder =>
    {
        // The files are copied in, not used in place, so one set of saved files can start any
        // number of games unchanged.
        foreach (var file in Directory.GetFiles(files))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), true);
    }, startTime: at).Start();

    // Quits as the player closing the window does (saving on quit), and keeps the folder's files.
    private static string quit(GameHarness game)
    {
        // The request needs a frame to be acted on. Only after that are the files copied, so they
        // include what quitting saved, and they go to a folder of their own that does not depend
        // on this game.
        game.Host.RequestQuit();
        game.Frames(1);
        var kept = Directory.CreateTempSubdirectory("brakka-resume").FullName;
        foreach (var file in Directory.GetFiles(game.DataFolder))
            File.Copy(file, Path.Combine(kept, Path.GetFileName(file)), true);
        return kept;
    }

    /// <summary>
    /// Belongs to the game running now, so read it only inside that game's using block.
    /// </summary>
    private static OnboardingState state => Globals.MetaManager.Onboarding.CurrentState;

    /// <summary>Finishes the step shown now the way a player does.</summary>
    private static void finishMainStep(GameHarness game)
    {
        game.Frames(3);
        var step = state;
        if (step == OnboardingState.Battle)
        {
            // Waits at most 3600 times 0.1 seconds, which is 360 seconds of game time, for the
            // battle to be won.
            for (int i = 0; i < 3600 && !game.Driver.ListActiveObjectPaths().Contains(battleWon); i++) game.Seconds(0.1f);
            game.Driver.Click(battleWon);
        }
        else
        {
            // The panel's name comes from the state, as in LootIntro and LootIntroPanel. Some
            // steps need several presses (LootIntro takes three), and checking the state before
            // each one keeps a spare press from landing on the next step.
            for (int presses = 0; state == step && presses < 500; presses++)
                game.Driver.Click(overlay + "/" + step + "Panel/NextButton");
        }
        Assert.NotEqual(step, state);
    }

    private static void finishMetalStep(GameHarness game, MetalOnboardingScreen guide)
    {
        // The state can change before its panel is shown, so up to 10 frames are given for the
        // panel to appear. A guide that is not running has a null state, which ends the wait, and
        // reading Value below then throws.
        for (int i = 0; i < 10 && guide.CurrentState is { } shown && !game.Driver.ListActiveObjectPaths().Contains(metal + "/" + shown + "Panel"); i++) game.Frames(1);
        game.Frames(3);
        var step = guide.CurrentState!.Value;
        // This step has no button to press: it ends when the slider has been dragged to its right
        // end.
        if (step == MetalOnboardingState.SetupSmelter) game.Driver.Drag(metal + "/SetupSmelterPanel/Slider", 700f, 0f);
        else game.Driver.Click(metal + "/" + step + "Panel/NextButton");
        game.Frames(2);
        // After the last step the state is null, which also counts as having moved on.
        Assert.NotEqual(step, guide.CurrentState);
    }

    /// <summary>
    /// The ids are sorted so that two results can be compared whatever order the save lists the
    /// items in.
    /// </summary>
    private static (long[] Bag, long[] Worn) gear(SaveDataV2 save) =>
        (save.CharacterData.Inventory.Inventory.Select(i => i.ID).Order().ToArray(),
         save.CharacterData.StatsData.EquipedItems.Select(i => i.ID).Order().ToArray());

    [Fact]
    public void Quitting_at_any_step_of_the_main_guide_restarts_it_and_it_finishes_with_one_helmet_worn()
    {
        // Every game starts at this same moment, so no time passes for the player between quitting
        // and coming back.
        var at = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        string? start = null;
        using (var first = new GameHarness(prepareDataFolder: newPlayer, startTime: at).Start()) start = quit(first);

        // Each round uses three games: one plays up to the step and quits, one finds the guide
        // restarted and finishes it, and one checks that the finished state was saved.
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
                Assert.Equal(0, Globals.MetaManager.CharacterManager.Inventory.TotalEquipment);
                while (state != OnboardingState.Completed) finishMainStep(game);

                var save = Globals.SaveData;
                Assert.True(save.PlayerData.HasCompletedOnboarding);
                var (bag, worn) = gear(save);
                // Id -1 is the guide's fixed helmet. It must be worn once and be absent from the
                // bag, or the replayed guide would have given it twice.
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
                // Besides the worn helmet, at least two looted items have to come back from the
                // save.
                Assert.True(bag.Length >= 2);
            }
        }
    }

    [Fact]
    public void Quitting_at_any_step_of_the_metal_guide_replays_it_until_its_smelter_ran_and_never_after()
    {
        var at = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        string start;
        using (var first = new GameHarness(prepareDataFolder: _ =>
        {
            var save = Loader.Load();
            save.PlayerData.PlayerName = "Tester";
            save.PlayerData.HasCompletedClasses = true;
            save.PlayerData.HasCompletedOnboarding = true;
            // Ore to smelt, as the miners of a finished guide have dug.
            for (int i = 0; i < 5; i++) save.MiningData.Inventory.Add(0);
            Saver.Save(save);
        }, startTime: at).Start()) start = quit(first);

        foreach (var quitAt in Enum.GetValues<MetalOnboardingState>())
        {
            string files;
            bool ranSmelter;
            using (var game = resume(start, at))
            {
                var guide = openMetal(game);
                Assert.True(guide.IsRunning);
                while (guide.CurrentState != quitAt) finishMetalStep(game, guide);
                // Relies on the enum's values following the order of the steps. Quitting while
                // RunSmelter is still shown gives false, so the guide replays; quitting at any
                // later step gives true.
                ranSmelter = quitAt > MetalOnboardingState.RunSmelter;
                // The flag is set once the smelter has run, before the remaining steps are done,
                // which is why a later quit does not bring the guide back.
                Assert.Equal(ranSmelter, Globals.SaveData.PlayerData.HasCompltetedMetalOnboarding);
                files = quit(game);
            }
            using (var game = resume(files, at))
            {
                var guide = openMetal(game);
                Assert.Equal(!ranSmelter, guide.IsRunning);
                if (!ranSmelter)
                {
                    Assert.Equal(MetalOnboardingState.MetalIntro, guide.CurrentState);
                    while (guide.IsRunning) finishMetalStep(game, guide);
                }
                Assert.True(Globals.SaveData.PlayerData.HasCompltetedMetalOnboarding);
                // The guide hides both bars while it runs, so they must be back whether it was
                // replayed to its end or did not start.
                Assert.True(game.Driver.Find("MainCanvas/BottomNav").activeSelf);
                Assert.True(game.Driver.Find("MainCanvas/ConsumablesBar").activeSelf);
            }
        }
    }

    /// <summary>
    /// Opens the screen as a player would. The frames before the click let the new game build its
    /// navigation, and those after it let the screen open and start its guide.
    /// </summary>
    private static MetalOnboardingScreen openMetal(GameHarness game)
    {
        game.Frames(2);
        game.Driver.Click("MainCanvas/BottomNav/MetalButton");
        game.Frames(3);
        return Globals.GameController.BrakkaScreenController.ScreenReferences._MetalScreenReferences._MetalOnboardingScreen!;
    }
}

/*
 * Starts the whole game on a prepared save and checks where start-up ends for a player who has
 * chosen a class but not finished the guide: on Home, with the guide at its intro.
 */
using Engine;

namespace Brakka.Tests.Screens;

public sealed class GuideStartTests
{
    [Fact]
    public void A_player_with_a_class_but_no_finished_guide_ends_start_up_with_the_guide_started_over_Home()
    {
        // The callback writes the save before Start runs, so start-up reads these flags from the
        // data folder.
        using var game = new GameHarness(prepareDataFolder: _ =>
        {
            var save = Loader.Load();
            save.PlayerData.HasCompletedClasses = true;
            save.PlayerData.HasCompletedOnboarding = false;
            Saver.Save(save);
        }).Start();

        var overlay = GameObject.Find("MainCanvas/" + OnboardingScreenLayout.ObjectName);
        Assert.NotNull(overlay);
        // The last child is drawn over its siblings, so this proves that the guide covers the rest
        // of the canvas.
        Assert.Same(overlay.transform, overlay.transform.parent!.GetChild(overlay.transform.parent.childCount - 1));
        Assert.Equal(OnboardingState.Intro, Globals.OnboardingManager.CurrentState);
        Assert.Equal((uint)ScreenType.Home, Globals.GameController.BrakkaScreenController.ActiveScreen!.ScreenId);
    }
}

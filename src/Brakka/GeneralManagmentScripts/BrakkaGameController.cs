using System.Collections;
using Torvane.Framework;

namespace Brakka;

/// <summary>The game's controller: shows the Loading screen while every screen and the art load, then the Home screen.</summary>
public class BrakkaGameController : GameController
{
    public BrakkaGameController(BrakkaScreenController screenController)
        : base(screenController)
    {
        BrakkaScreenController = screenController;
    }

    public BrakkaScreenController BrakkaScreenController { get; }

    public override IEnumerator LoadASync()
    {
        BrakkaScreenController.GotoScreen(ScreenType.Loading);
        yield return BrakkaScreenController.LoadAsync();
        // The screens show the game's pictures, which fill in on worker threads while the game starts.
        yield return SpriteLibrary.WaitUntilReady();
        BrakkaScreenController.GotoScreen(ScreenType.Home);
    }

    public void DoOnboarding() => BrakkaScreenController.StartOnboardingScreen();
}

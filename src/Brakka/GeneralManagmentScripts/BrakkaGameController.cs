using System.Collections;
using Engine;
using Torvane.Framework;
using Torvane.Utility;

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
        EngineRelay.Instance?.StartRoutine(returnStartupMemory());
    }

    // A second into the Home screen, what start-up made and dropped (decoded files, the world's set-up, the screens'
    // first layout) goes back to the system, once, in about 10 ms; an idle game allocates nothing after that, so its
    // memory stays where this leaves it.
    private static IEnumerator returnStartupMemory()
    {
        yield return new WaitForSeconds(1f);
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    public void DoOnboarding() => BrakkaScreenController.StartOnboardingScreen();
}

using Engine;
using Torvane.Framework.Screen;

namespace Brakka;

/// <summary>
/// The game's screen controller: registers every screen and popup of the game and owns the two bars that
/// frame the screens, the currency bar and the bottom navigation bar.
/// </summary>
public class BrakkaScreenController : ScreenController
{
    public BrakkaScreenController(BrakkaScreenReferences screenReferences, BrakkaPopupReferences popupReferences)
    {
        ScreenReferences = screenReferences;
        SetScreens(Enum.GetValues<ScreenType>().Select(id => (uint)id).Order().ToArray(),
            new BrakkaScreenFactory(screenReferences, this));
        SetPopups(Enum.GetValues<BrakkaPopupType>().Select(id => (uint)id).Order().ToArray(),
            new BrakkaPopupFactory(popupReferences, this));
        ConsumableUI = screenReferences._ConsumableUI;
        ConsumableUI.Initialise();
        BottomNavButtons = screenReferences._BottomNavButtons;
        BottomNavButtons.Initialise(this);
        if (EngineHost.Current != null) EngineHost.Current.EscapePressed += closeTopPopup;
    }

    /// <summary>The currency bar at the top of every screen.</summary>
    public ConsumableUI ConsumableUI { get; }

    /// <summary>The navigation bar at the bottom of every screen.</summary>
    public BottomNavButtons BottomNavButtons { get; }

    public BrakkaScreenReferences ScreenReferences { get; }

    public void GotoScreen(ScreenType screen) => GotoScreen((uint)screen);

    public void OpenPopup(BrakkaPopupType popup) => OpenPopup((uint)popup);

    public T GetPopUpModel<T>(BrakkaPopupType popup) => GetPopUpModel<T>((uint)popup);

    public T GetScreenModel<T>(ScreenType screen) => GetScreenModel<T>((uint)screen);

    public void ShowNavigationButtons(bool show) => BottomNavButtons.gameObject.SetActive(show);

    public void ShowConsumablesBar(bool show) => ConsumableUI.gameObject.SetActive(show);

    /// <summary>Escape closes the popup on top, as its close button would; with none open it does nothing.</summary>
    private void closeTopPopup()
    {
        if (PopupStack.Count > 0) CloseOpenPopUp();
    }

    /// <summary>Starts the first-time guide over the current screen.</summary>
    public void StartOnboardingScreen()
    {
        var onboarding = ScreenReferences._OnboardingScreen
            ?? throw new InvalidOperationException("The scene has no first-time guide overlay: the screen references lack _OnboardingScreen.");
        onboarding.Setup();
        onboarding.StartOnboarding();
    }
}

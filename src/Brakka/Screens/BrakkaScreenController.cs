using Engine;
using Torvane.Framework.Screen;

namespace Brakka;

/// <summary>
/// The game's screen controller: registers every screen and popup of the game and owns the two bars that
/// frame the screens, the currency bar and the bottom navigation bar.
/// </summary>
public class BrakkaScreenController : ScreenController
{
    public BrakkaScreenController(BrakkaScreenReferences screenReferences, BrakkaPopupReferences popupReferences, MetaManager session)
        : this(screenReferences, popupReferences, session, BrakkaScreens.All, BrakkaPopups.All)
    {
    }

    /// <summary>A controller over the given registrations (a test scene registers only what it builds).</summary>
    public BrakkaScreenController(BrakkaScreenReferences screenReferences, BrakkaPopupReferences popupReferences, MetaManager session,
        IEnumerable<ScreenEntry> screens, IEnumerable<PopupEntry> popups)
    {
        ScreenReferences = screenReferences;
        Session = session;
        Popups = new BrakkaPopupUtility(this);
        var screenFactory = new BrakkaScreenFactory(screens, screenReferences, this, session);
        SetScreens(screenFactory.Ids, screenFactory);
        var popupFactory = new BrakkaPopupFactory(popups, popupReferences, this, session);
        SetPopups(popupFactory.Ids, popupFactory);
        ConsumableUI = screenReferences._ConsumableUI;
        ConsumableUI?.Initialise(session, this);
        BottomNavButtons = screenReferences._BottomNavButtons;
        BottomNavButtons?.Initialise(this, session);
        foreach (var help in screenReferences.GetComponentsInChildren<HelpButton>(includeInactive: true)
                     .Concat(popupReferences.GetComponentsInChildren<HelpButton>(includeInactive: true)))
            help.Initialise(Popups);
        if (EngineHost.Current != null) EngineHost.Current.EscapePressed += closeTopPopup;
        WelcomeBack = new WelcomeBackShower(this, session);
    }

    /// <summary>Opens the "Welcome back" panel when the player returns to news.</summary>
    public WelcomeBackShower WelcomeBack { get; }

    /// <summary>The session every screen and popup was handed.</summary>
    public MetaManager Session { get; }

    /// <summary>Fills a popup's model and opens it (details, yes/no, help, purchase).</summary>
    public BrakkaPopupUtility Popups { get; }

    /// <summary>Stops listening to the host's Escape key (a test scene ends; the game's controller lives for the run).</summary>
    public void Detach()
    {
        if (EngineHost.Current != null) EngineHost.Current.EscapePressed -= closeTopPopup;
    }

    /// <summary>The currency bar at the top of every screen.</summary>
    public ConsumableUI? ConsumableUI { get; }

    /// <summary>The navigation bar at the bottom of every screen.</summary>
    public BottomNavButtons? BottomNavButtons { get; }

    public BrakkaScreenReferences ScreenReferences { get; }

    public void GotoScreen(ScreenType screen) => GotoScreen((uint)screen);

    public void OpenPopup(BrakkaPopupType popup) => OpenPopup((uint)popup);

    public T GetPopUpModel<T>(BrakkaPopupType popup) => GetPopUpModel<T>((uint)popup);

    public T GetScreenModel<T>(ScreenType screen) => GetScreenModel<T>((uint)screen);

    public void ShowNavigationButtons(bool show) => BottomNavButtons?.gameObject.SetActive(show);

    public void ShowConsumablesBar(bool show) => ConsumableUI?.gameObject.SetActive(show);

    /// <summary>Escape closes the top-most open thing: the popup on top, as its close button would, or a panel.</summary>
    private void closeTopPopup() => EscapeKey.CloseTopmost(this);

    /// <summary>Starts the first-time guide over the current screen.</summary>
    public void StartOnboardingScreen()
    {
        var onboarding = ScreenReferences._OnboardingScreen
            ?? throw new InvalidOperationException("The scene has no first-time guide overlay: the screen references lack _OnboardingScreen.");
        onboarding.Setup(Session);
        onboarding.StartOnboarding();
    }
}

using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The navigation bar at the bottom of every screen: one button per tab of <see cref="NavigationTabs"/>, the current
/// screen's button highlighted. The highlight follows the controller's screen-changed event, so it is right however
/// the screen was changed.
/// </summary>
public class BottomNavButtons : Component
{
    public Button _homeButton = null!;
    public Button _lootButton = null!;
    public Button _characterButton = null!;
    public Button _battleButton = null!;
    public Button _upgradeButton = null!;
    public Button _metalButton = null!;
    public Color _highlightColor = new(1f, 0.78f, 0.3f, 1f);
    public BrakkaScreenController _screenController = null!;
    private ISoundEffects sound = new SilentSoundEffects();
    // The tabs' buttons in the bar's order, gathered once the bar is built.
    private Button[] buttons = [];
    private OnboardingManager? onboarding;

    public void Initialise(BrakkaScreenController screenController, MetaManager session)
    {
        _screenController = screenController;
        sound = session.Sound;
        buttons = NavigationTabs.All.Select(tab => ButtonField(tab.Screen)).ToArray();
        foreach (var tab in NavigationTabs.All)
        {
            var screen = tab.Screen;
            ButtonField(screen).onClick.AddListener(() => gotoScreen(screen));
        }
        _screenController.OnScreenChanged += onScreenChanged;
        onboarding = session.Onboarding;
        onboarding.OnFinishedOnboardingState += onFinishedOnboardingState;
    }

    /// <summary>
    /// Each tab's key (1 to 6) presses its button, as a click would: only while the bar shows with nothing open over
    /// the screen and no text being typed.
    /// </summary>
    protected override void Update()
    {
        if (_screenController == null || EventSystem.focused != null) return;
        // The keys are looked at first: a frame without one of them allocates nothing.
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!Input.GetKeyDown(NavigationTabs.All[i].Key)) continue;
            var button = buttons[i];
            if (!EscapeKey.NothingOpen(_screenController) || !button.IsInteractable()) return;
            button.onClick.Invoke();
            return;
        }
    }

    /// <summary>The controller and the guide outlive the bar: a destroyed bar stops listening to them.</summary>
    protected override void OnDestroy()
    {
        if (_screenController != null) _screenController.OnScreenChanged -= onScreenChanged;
        if (onboarding != null) onboarding.OnFinishedOnboardingState -= onFinishedOnboardingState;
    }

    private void gotoScreen(ScreenType screenType)
    {
        _screenController.GotoScreen(screenType);
        sound.PlaySoundEffect(SoundType.Click);
    }

    private void onScreenChanged(uint screenId)
    {
        foreach (var button in buttons) imageOf(button).color = Color.white;
        var highlighted = screenId <= byte.MaxValue ? ButtonOf((ScreenType)screenId) : null;
        if (highlighted != null) imageOf(highlighted).color = _highlightColor;
    }

    /// <summary>The guide moves the player on to the screen of its next step.</summary>
    private void onFinishedOnboardingState(OnboardingState finishedState)
    {
        switch (finishedState)
        {
            case OnboardingState.Intro:
                gotoScreen(ScreenType.Loot);
                break;
            case OnboardingState.GotoCharacter:
                gotoScreen(ScreenType.Character);
                break;
            case OnboardingState.InventoryIntro:
                gotoScreen(ScreenType.Boss);
                break;
        }
    }

    /// <summary>The button of the screen's tab, or none for a screen without one (Loading, the Shop).</summary>
    public Button? ButtonOf(ScreenType screen) => NavigationTabs.IndexOf(screen) >= 0 ? ButtonField(screen) : null;

    /// <summary>
    /// The field that holds a tab's button: the game's rules name one field per tab, and this is the one place that
    /// pairs them with the tabs (the layout fills them through it).
    /// </summary>
    public ref Button ButtonField(ScreenType screen)
    {
        switch (screen)
        {
            case ScreenType.Home: return ref _homeButton;
            case ScreenType.Loot: return ref _lootButton;
            case ScreenType.Character: return ref _characterButton;
            case ScreenType.Boss: return ref _battleButton;
            case ScreenType.Upgrade: return ref _upgradeButton;
            case ScreenType.Metal: return ref _metalButton;
            default: throw new ArgumentOutOfRangeException(nameof(screen), screen, "The navigation bar has no button field for this screen.");
        }
    }

    private static Image imageOf(Button button) =>
        button.GetComponent<Image>() ?? throw new InvalidOperationException($"The navigation button '{button.name}' has no image.");
}

using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The navigation bar at the bottom of every screen: one button per main screen, the current screen's button
/// highlighted. The highlight follows the controller's screen-changed event, so it is right however the screen
/// was changed. No button is ever locked: panels that cover the screen hide the whole bar instead.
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
    private OnboardingManager? onboarding;

    public void Initialise(BrakkaScreenController screenController, MetaManager session)
    {
        _screenController = screenController;
        sound = session.Sound;
        _homeButton.onClick.AddListener(() => gotoScreen(ScreenType.Home));
        _lootButton.onClick.AddListener(() => gotoScreen(ScreenType.Loot));
        _characterButton.onClick.AddListener(() => gotoScreen(ScreenType.Character));
        _battleButton.onClick.AddListener(() => gotoScreen(ScreenType.Boss));
        _upgradeButton.onClick.AddListener(() => gotoScreen(ScreenType.Upgrade));
        _metalButton.onClick.AddListener(() => gotoScreen(ScreenType.Metal));
        _screenController.OnScreenChanged += onScreenChanged;
        onboarding = session.Onboarding;
        onboarding.OnFinishedOnboardingState += onFinishedOnboardingState;
    }

    /// <summary>
    /// Keys 1 to 6 press the bar's buttons in their order, as a click would: only while the bar shows with nothing
    /// open over the screen and no text being typed.
    /// </summary>
    protected override void Update()
    {
        if (_screenController == null || EventSystem.focused != null) return;
        // The keys are looked at first: a frame without one of them allocates nothing.
        for (int i = 0; i < ScreenKeys; i++)
        {
            if (!Input.GetKeyDown(KeyCode.Alpha1 + i)) continue;
            var button = buttons()[i];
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
        foreach (var button in buttons()) imageOf(button).color = Color.white;
        var highlighted = buttonOf(screenId);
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

    private Button? buttonOf(uint screenId) => screenId switch
    {
        (uint)ScreenType.Home => _homeButton,
        (uint)ScreenType.Loot => _lootButton,
        (uint)ScreenType.Character => _characterButton,
        (uint)ScreenType.Boss => _battleButton,
        (uint)ScreenType.Upgrade => _upgradeButton,
        (uint)ScreenType.Metal => _metalButton,
        // Loading and the Shop have no button of their own.
        _ => null,
    };

    private static Image imageOf(Button button) =>
        button.GetComponent<Image>() ?? throw new InvalidOperationException($"The navigation button '{button.name}' has no image.");

    // Keys 1 to 6, one per button of the bar, in the bar's order.
    private const int ScreenKeys = 6;

    private Button[] buttons() => [_homeButton, _lootButton, _characterButton, _battleButton, _upgradeButton, _metalButton];
}

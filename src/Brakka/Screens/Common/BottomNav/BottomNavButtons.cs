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
    /// <summary>One button per tab, in the order of <see cref="NavigationTabs.All"/>.</summary>
    public Button[] _buttons = [];
    public Color _highlightColor = new(1f, 0.78f, 0.3f, 1f);
    public BrakkaScreenController _screenController = null!;
    private ISoundEffects sound = new SilentSoundEffects();
    private OnboardingManager? onboarding;

    public void Initialise(BrakkaScreenController screenController, MetaManager session)
    {
        _screenController = screenController;
        sound = session.Sound;
        for (int i = 0; i < _buttons.Length; i++)
        {
            var screen = NavigationTabs.All[i].Screen;
            _buttons[i].onClick.AddListener(() => gotoScreen(screen));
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
        for (int i = 0; i < _buttons.Length; i++)
        {
            if (!Input.GetKeyDown(NavigationTabs.All[i].Key)) continue;
            var button = _buttons[i];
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
        foreach (var button in _buttons) imageOf(button).color = Color.white;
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
    public Button? ButtonOf(ScreenType screen)
    {
        int index = NavigationTabs.IndexOf(screen);
        return index >= 0 && index < _buttons.Length ? _buttons[index] : null;
    }

    private static Image imageOf(Button button) =>
        button.GetComponent<Image>() ?? throw new InvalidOperationException($"The navigation button '{button.name}' has no image.");
}

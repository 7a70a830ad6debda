using Engine;

namespace Brakka;

/// <summary>
/// The first-time guide's overlay: over the whole game, one panel per step. Screens register the widgets of a
/// step through <see cref="SetComponentToCopy"/>; the step's panel copies them above its dark layer.
/// </summary>
public class OnboardingScreen : Component
{
    /// <summary>Raised when a screen registers the widgets of a step (state, pointer target, widgets to copy).</summary>
    public static event Action<OnboardingState, RectTransform?, IReadOnlyList<RectTransform>>? OnSetComponentToCopy;

    public List<OnboardingPanel> _panels = new();

    private OnboardingManager? manager;
    private TapHandler? tapHandler;
    private Inventory? inventory;
    private bool subscribed;

    /// <summary>The panel of a step, or none where the step shows no panel of its own.</summary>
    public OnboardingPanel? PanelOf(OnboardingState state) => _panels.FirstOrDefault(p => p._State == state);

    /// <summary>
    /// Resets what the guide's battle starts from, gets every panel ready and hidden, listens for the screens'
    /// registrations, and hides the overlay.
    /// </summary>
    public virtual void Setup(MetaManager session)
    {
        var guide = manager = session.Onboarding;
        tapHandler = session.LootManager.TapHandler;
        inventory = session.CharacterManager.Inventory;
        GuideReset.Apply(session);
        foreach (var panel in _panels)
        {
            panel.Initialise(guide);
            if (panel is LootOnboardingState loot && tapHandler != null && inventory != null) loot.Bind(tapHandler, inventory);
            panel.SetupDefaultPanel(null, null);
            panel.gameObject.SetActive(false);
        }
        if (!subscribed)
        {
            OnSetComponentToCopy += onSetComponent;
            guide.OnStartedOnboardingState += onStartedState;
        }
        subscribed = true;
        gameObject.SetActive(false);
    }

    /// <summary>Shows the overlay on top of every screen and starts the guide at its first step.</summary>
    public virtual void StartOnboarding()
    {
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        (manager ?? throw new InvalidOperationException("The guide started before it was set up.")).StartOnboarding();
    }

    /// <summary>Registers, for a step, the widget to point at (and cover with the next button) and widgets to copy.</summary>
    public static void SetComponentToCopy(OnboardingState state, RectTransform? pointerContainer, IReadOnlyList<RectTransform> containersToCopy) =>
        OnSetComponentToCopy?.Invoke(state, pointerContainer, containersToCopy);

    protected virtual void onSetComponent(OnboardingState state, RectTransform? containerForPointer, IReadOnlyList<RectTransform> containersToClone)
    {
        var panel = PanelOf(state);
        if (panel == null)
        {
            Debug.LogError($"The guide has no panel for the step {state}; the widgets registered for it are not shown.");
            return;
        }
        panel.Register(containerForPointer, containersToClone);
    }

    // Done, the overlay goes: nothing of the guide stays over the game.
    private void onStartedState(OnboardingState state)
    {
        if (state == OnboardingState.Completed) gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            OnSetComponentToCopy -= onSetComponent;
            if (manager != null) manager.OnStartedOnboardingState -= onStartedState;
        }
        subscribed = false;
        base.OnDestroy();
    }
}

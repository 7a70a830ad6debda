using Engine;

namespace Brakka;

/// <summary>
/// The guide through mining and smelting, over the Metal screen: its steps' panels in order, one shown at a
/// time. The bars stay hidden from its start to its last step. The steps that make room in the ore bag show only when
/// the bag is full as the guide starts, so a guide about digging never opens on miners that cannot dig. Screens register the widgets of a step through
/// <see cref="SetComponentToCopy"/> and follow <see cref="OnOnboardingEventComplete"/> to do each step's action.
/// </summary>
public class MetalOnboardingScreen : Component
{
    /// <summary>Raised with each step as it is completed.</summary>
    public static event Action<MetalOnboardingState>? OnOnboardingEventComplete;

    /// <summary>Raised when a screen registers the widgets of a step (state, pointer target, widgets to copy).</summary>
    public static event Action<MetalOnboardingState, RectTransform?, IReadOnlyList<RectTransform>>? OnSetComponentToCopy;

    public List<MetalOnboardingPanel> _onboardingPanels = new();

    public int _currentPanelIndex;

    private Action<bool> showBars = _ => { };
    private Func<bool> bagIsFull = () => false;
    private bool initialised;
    private bool makingRoom;

    /// <summary>True from the guide's start until its last step is done.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The step shown now, or none when the guide is not running.</summary>
    public MetalOnboardingState? CurrentState =>
        IsRunning && _currentPanelIndex < _onboardingPanels.Count ? _onboardingPanels[_currentPanelIndex]._OnboardingState : null;

    /// <summary>
    /// Gets every step ready (hidden) and listens for the screens' registrations; <paramref name="showBarsAction"/>
    /// shows or hides both bars, and <paramref name="oreBagIsFull"/> tells whether the ore bag has no room left.
    /// </summary>
    public void Initialise(Action<bool> showBarsAction, Func<bool>? oreBagIsFull = null)
    {
        showBars = showBarsAction;
        bagIsFull = oreBagIsFull ?? (() => false);
        if (initialised) return;
        initialised = true;
        foreach (var panel in _onboardingPanels)
        {
            panel.OnStepComplete += onPanelComplete;
            panel.SetupDefaultPanel(null, null);
        }
        OnSetComponentToCopy += onSetComponent;
    }

    /// <summary>Hides both bars and shows the first step: the first of those making room when the ore bag is full.</summary>
    public void StartOnboarding()
    {
        showBars(false);
        foreach (var panel in _onboardingPanels) panel.gameObject.SetActive(false);
        makingRoom = bagIsFull();
        _currentPanelIndex = shownFrom(0);
        IsRunning = true;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (_currentPanelIndex < _onboardingPanels.Count) _onboardingPanels[_currentPanelIndex].StartPanel();
    }

    /// <summary>Whether the step makes room in a full ore bag (shown only then).</summary>
    public static bool MakesRoom(MetalOnboardingState state) => state is MetalOnboardingState.OpenOreBag or MetalOnboardingState.SellOre;

    // The first step from the index on that this run of the guide shows.
    private int shownFrom(int index)
    {
        while (index < _onboardingPanels.Count && !makingRoom && MakesRoom(_onboardingPanels[index]._OnboardingState)) index++;
        return index;
    }

    /// <summary>Registers, for a step, the widget to point at (and cover with the next button) and widgets to copy.</summary>
    public static void SetComponentToCopy(MetalOnboardingState state, RectTransform? pointerContainer, IReadOnlyList<RectTransform> containersToCopy) =>
        OnSetComponentToCopy?.Invoke(state, pointerContainer, containersToCopy);

    private void onPanelComplete()
    {
        if (!IsRunning || _currentPanelIndex >= _onboardingPanels.Count) return;
        var panel = _onboardingPanels[_currentPanelIndex];
        panel.gameObject.SetActive(false);
        RaiseOnboardingEventComplete(panel._OnboardingState);
        _currentPanelIndex = shownFrom(_currentPanelIndex + 1);
        if (_currentPanelIndex < _onboardingPanels.Count)
        {
            _onboardingPanels[_currentPanelIndex].StartPanel();
            return;
        }
        IsRunning = false;
        showBars(true);
    }

    /// <summary>Tells the metal screens that a step was completed.</summary>
    protected static void RaiseOnboardingEventComplete(MetalOnboardingState state) => OnOnboardingEventComplete?.Invoke(state);

    private void onSetComponent(MetalOnboardingState state, RectTransform? containerForPointer, IReadOnlyList<RectTransform> containersToClone)
    {
        var panel = _onboardingPanels.FirstOrDefault(p => p._OnboardingState == state);
        if (panel == null)
        {
            Debug.LogError($"The metal guide has no panel for the step {state}; the widgets registered for it are not shown.");
            return;
        }
        panel.Register(containerForPointer, containersToClone);
    }

    protected override void OnDestroy()
    {
        if (initialised) OnSetComponentToCopy -= onSetComponent;
        base.OnDestroy();
    }
}

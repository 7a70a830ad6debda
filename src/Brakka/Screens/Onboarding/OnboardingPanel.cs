using Engine;

namespace Brakka;

/// <summary>
/// One step of the first-time guide: shown while its state runs, hidden when it finishes. Its next button
/// finishes the step (unless the step finishes some other way).
/// </summary>
public class OnboardingPanel : GuidePanel
{
    public OnboardingState _State;

    /// <summary>The next button finishes the step.</summary>
    public bool _CanCompletePanel = true;

    protected OnboardingManager Manager { get; private set; } = null!;

    private bool nextButtonWired;
    private GameObject? presetCopy;

    /// <summary>Follows the guide's started and finished events.</summary>
    public virtual void Initialise(OnboardingManager manager)
    {
        if (Manager != null) unsubscribe();
        Manager = manager;
        Manager.OnStartedOnboardingState += onStartedOnboardingState;
        Manager.OnFinishedOnboardingState += onFinishedOnboardingState;
    }

    /// <summary>
    /// Stores what is given, copies the preset container with the next button over the copy, places the pointer,
    /// wires the next button and hides the panel.
    /// </summary>
    public void SetupDefaultPanel(RectTransform? containerToCopy, RectTransform? pointerLocation)
    {
        if (containerToCopy != null) _ContainerToClone = containerToCopy;
        if (pointerLocation != null) _PointerLocation = pointerLocation;
        // The preset copy is made once: setting the guide up again keeps it.
        if (_ContainerToClone != null && !Copies.Contains(presetCopy!))
        {
            var copy = CloneContainer(_ContainerToClone, true);
            presetCopy = copy.gameObject;
            SetupButton(copy, false);
        }
        if (_PointerLocation != null) SetupPointer();
        if (_NextButton != null)
        {
            if (!nextButtonWired) _NextButton.onClick.AddListener(onNextButtonPressed);
            nextButtonWired = true;
            _NextButton.transform.SetAsLastSibling();
        }
        gameObject.SetActive(false);
    }

    /// <summary>Takes the widgets a screen registered for this step.</summary>
    public void Register(RectTransform? containerForPointer, IReadOnlyList<RectTransform> containersToClone) =>
        ApplyRegistration(containerForPointer, containersToClone);

    protected virtual void onNextButtonPressed()
    {
        if (_CanCompletePanel && Manager.CurrentState == _State) Manager.FinishedStep();
    }

    private void onStartedOnboardingState(OnboardingState state)
    {
        if (state == _State) gameObject.SetActive(true);
    }

    private void onFinishedOnboardingState(OnboardingState state)
    {
        if (state == _State) gameObject.SetActive(false);
    }

    private void unsubscribe()
    {
        Manager.OnStartedOnboardingState -= onStartedOnboardingState;
        Manager.OnFinishedOnboardingState -= onFinishedOnboardingState;
    }

    protected override void OnDestroy()
    {
        if (Manager != null) unsubscribe();
        base.OnDestroy();
    }
}

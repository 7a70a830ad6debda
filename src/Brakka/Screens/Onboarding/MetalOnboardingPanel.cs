using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// One step of the guide through mining and smelting. Its next button completes the step; the smelter set-up
/// step completes instead once its copied slider is pushed all the way.
/// </summary>
public class MetalOnboardingPanel : GuidePanel
{
    /// <summary>Raised when the step is done.</summary>
    public event Action? OnStepComplete;

    public MetalOnboardingState _OnboardingState;

    /// <summary>The copied slider of the smelter set-up step.</summary>
    public Slider? _smelterSlider;

    private bool nextButtonWired;

    /// <summary>Stores what is given, places the pointer, wires the next button and hides the panel.</summary>
    public void SetupDefaultPanel(RectTransform? containerToCopy, RectTransform? pointerLocation)
    {
        if (containerToCopy != null) _ContainerToClone = containerToCopy;
        if (pointerLocation != null) _PointerLocation = pointerLocation;
        if (_PointerLocation != null) SetupPointer();
        if (_NextButton != null)
        {
            if (!nextButtonWired) _NextButton.onClick.AddListener(onNextButtonPressed);
            nextButtonWired = true;
            _NextButton.transform.SetAsLastSibling();
        }
        gameObject.SetActive(false);
    }

    /// <summary>Shows the step; a preset widget is copied now, when it shows what the step is about.</summary>
    public void StartPanel()
    {
        gameObject.SetActive(true);
        if (_ContainerToClone == null) return;
        ForgetRegisteredCopies();
        var copy = CloneContainer(_ContainerToClone, true);
        SetupButton(copy, true);
        SetupPointer();
    }

    /// <summary>Takes the widgets a screen registered for this step.</summary>
    public void Register(RectTransform? containerForPointer, IReadOnlyList<RectTransform> containersToClone) =>
        ApplyRegistration(containerForPointer, containersToClone);

    public override RectTransform CloneContainer(RectTransform component, bool setAsClonedComponent)
    {
        var copy = base.CloneContainer(component, setAsClonedComponent);
        if (_OnboardingState == MetalOnboardingState.SetupSmelter)
        {
            _smelterSlider = copy.GetComponentInChildren<Slider>(true);
            _smelterSlider?.SetValueWithoutNotify(0f);
        }
        return copy;
    }

    protected void onNextButtonPressed()
    {
        if (!gameObject.activeSelf) return;
        gameObject.SetActive(false);
        OnStepComplete?.Invoke();
    }

    protected override void Update()
    {
        base.Update();
        if (_OnboardingState != MetalOnboardingState.SetupSmelter || _smelterSlider == null) return;
        if (_smelterSlider.value >= 1f) onNextButtonPressed();
    }
}

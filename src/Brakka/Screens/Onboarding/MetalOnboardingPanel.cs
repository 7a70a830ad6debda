using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// One step of the guide through mining and smelting. Its next button completes the step; the smelter set-up
/// step completes instead once its copied slider is pushed all the way. Its copies leave out the buttons that cannot
/// be pressed (a price the player cannot pay yet), so a step never shows the player something they cannot do.
/// </summary>
public class MetalOnboardingPanel : GuidePanel
{
    /// <summary>Raised when the step is done.</summary>
    public event Action? OnStepComplete;

    public MetalOnboardingState _OnboardingState;

    /// <summary>The copied slider of the smelter set-up step.</summary>
    public Slider? _smelterSlider;

    private bool nextButtonWired;

    // The plate the copied slider lies on, as the real one lies on its set-up window, so its dark track reads
    // against the guide's dark layer.
    private RectTransform? sliderPlate;
    private Rect sliderPlatePlace;

    /// <summary>How far the plate under the copied slider reaches beyond it.</summary>
    public const float SliderPlateMargin = 34f;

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
        pointAtSliderHandle();
    }

    /// <summary>Takes the widgets a screen registered for this step.</summary>
    public void Register(RectTransform? containerForPointer, IReadOnlyList<RectTransform> containersToClone)
    {
        ApplyRegistration(containerForPointer, containersToClone);
        pointAtSliderHandle();
        pointAtBagPicture();
    }

    // On the step that opens a full ore bag the pointer shows the bag's picture, leaving its count readable.
    private void pointAtBagPicture()
    {
        if (_OnboardingState != MetalOnboardingState.OpenOreBag || _ClonedComponent?.Find("Icon") is not RectTransform icon) return;
        _PointerLocation = icon;
        SetupPointer();
    }

    public override RectTransform CloneContainer(RectTransform component, bool setAsClonedComponent)
    {
        var copy = base.CloneContainer(component, setAsClonedComponent);
        // The step may be hidden while it takes its copies: every button of the copy counts.
        foreach (var button in copy.GetComponentsInChildren<Button>(true))
            if (!button.interactable && button.transform != copy) button.gameObject.SetActive(false);
        if (_OnboardingState == MetalOnboardingState.SetupSmelter)
        {
            _smelterSlider = copy.GetComponentInChildren<Slider>(true);
            if (_smelterSlider != null) showSliderCopy(_smelterSlider);
        }
        return copy;
    }

    // The copied slider runs from 0 at its start to 1 at its end, whatever the ore held (the guided run is one ore),
    // so only a push to the end of the track completes the step. It starts empty, lies on a plate of the window's
    // colour with the guide's gold rim, has a round handle, and the pointer points at that handle: the place to grab.
    private void showSliderCopy(Slider slider)
    {
        slider.wholeNumbers = false;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        slider.SetValueWithoutNotify(0f);
        if (sliderPlate != null && !sliderPlate.IsDestroyed) GameObject.Destroy(sliderPlate.gameObject);
        var plate = UiKit.Panel(_Panel.transform, "SliderPlate", Palette.Accent).transform;
        plate.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        var face = UiKit.Panel(plate, "Face", Palette.Panel).gameObject;
        UiKit.Inset(face, 6f, 6f, 6f, 6f);
        // Under the copy that holds the slider (the slider itself, or a window copied round it).
        Transform copy = slider.transform;
        while (copy.parent != null && copy.parent != _Panel.transform) copy = copy.parent;
        plate.SetSiblingIndex(copy.GetSiblingIndex());
        sliderPlate = plate;

        if (slider.handleRect is { } handle && handle.parent is RectTransform area)
        {
            // The handle stretches over the track's height; as wide as it is tall it is a round knob.
            float height = area.rect.height + handle.sizeDelta.Y;
            handle.sizeDelta = new System.Numerics.Vector2(height, handle.sizeDelta.Y);
        }
        placeSliderPlate(slider);
    }

    // On the set-up step the pointer shows the copied slider's handle rather than the middle of its track.
    private void pointAtSliderHandle()
    {
        if (_OnboardingState != MetalOnboardingState.SetupSmelter || _smelterSlider?.handleRect is not { } handle) return;
        _PointerLocation = handle;
        SetupPointer();
    }

    private void placeSliderPlate(Slider slider)
    {
        if (sliderPlate == null) return;
        var track = slider.transform.worldRect;
        sliderPlatePlace = track;
        GuideCopies.PlaceOver(sliderPlate, slider.transform);
        // The handle may reach past the track's ends (its middle marks the value) and above and below it.
        float overX = 0f, overY = 0f;
        if (slider.handleRect is { } handle && handle.parent is RectTransform area)
        {
            var knob = handle.worldRect;
            var travel = area.worldRect;
            overX = MathF.Max(0f, MathF.Max(knob.width / 2f - (travel.xMin - track.xMin), knob.width / 2f - (track.xMax - travel.xMax)));
            overY = MathF.Max(0f, (knob.height - track.height) / 2f);
        }
        float localPerWorld = track.width > 0f ? sliderPlate.sizeDelta.X / track.width : 1f;
        sliderPlate.sizeDelta += new System.Numerics.Vector2(
            2f * (SliderPlateMargin + overX * localPerWorld), 2f * (SliderPlateMargin + overY * localPerWorld));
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
        if (_smelterSlider.transform.worldRect != sliderPlatePlace)
        {
            placeSliderPlate(_smelterSlider);
            if (_smelterSlider.value <= 0f) pointAtSliderHandle();
        }
        if (_smelterSlider.value >= 1f) onNextButtonPressed();
    }
}

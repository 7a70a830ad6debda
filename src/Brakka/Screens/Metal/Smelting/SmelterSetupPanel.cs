/*
 * Plans a smelting run with a slider and starts it. Initilase wires the controls and must run
 * before Open, which picks the smelter. From then on slider moves and added ore lead to updateUi,
 * which takes the slider's range from the ore bag and rebuilds the figures through
 * GetCurrentRunData. Starting builds the run anew, checks it against the bag, hands it to the
 * smelter, takes the ore and closes. The Closed event lets the owner refresh the smelter's row.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// Sets up a smelter's run: a slider from none to every ore of the smelter's kind held, and what the run would pay
/// and take. Starting takes the ore out of the bag.
/// </summary>
public class SmelterSetupPanel : Component
{
    public SmelterRunData CurrentRunData = new();
    public Button _startButton = null!;
    public Button _closeButton = null!;
    public Text _maxOreText = null!;
    public Slider _slider = null!;
    public Text _moneyText = null!;
    public Text _expText = null!;
    public Text _timeText = null!;
    public Text _oreSelectedText = null!;
    public Image _minOreImage = null!;
    public Image _maxOreImage = null!;
    public Image _itemImage = null!;
    public RectTransform _parentPopup = null!;
    public Smelter? _currentSmelter;

    private MetalContext context = null!;

    public event Action? Closed;

    protected override void OnCloned(Component original)
    {
        Closed = null;
        // Gives the copy its own run data, so it shares no object with the panel it was cloned
        // from.
        CurrentRunData = new SmelterRunData();
    }

    public void Initilase(MetalContext metal)
    {
        context = metal;
        // Held in a local so that subscribing and unsubscribing surely act on the same manager.
        var mining = metal.Mining;
        metal.Subscribe(() => mining.OreAdded += onOreAdded, () => mining.OreAdded -= onOreAdded);
        metal.OnGuideStep(onOnboardingEventComplete);
        _startButton.onClick.AddListener(onStartButtonPressed);
        _closeButton.onClick.AddListener(Close);
        _slider.wholeNumbers = true;
        _slider.onValueChanged.AddListener(onAmountOfOreSliderChanged);
        gameObject.SetActive(false);
    }

    public void Open(Smelter smelter)
    {
        _currentSmelter = smelter;
        // Fills the panel before it is shown, so the last smelter's figures do not appear.
        updateUi();
        gameObject.SetActive(true);
        context.ShowBars(false);
    }

    /// <summary>What a run of the slider's amount would pay and take on the smelter.</summary>
    public SmelterRunData GetCurrentRunData(Smelter smelter) => smelter.BuildRunData((uint)Math.Max(0f, MathF.Floor(_slider.value)));

    private void updateUi()
    {
        if (_currentSmelter is not { } smelter) return;
        int owned = context.Mining.GetTotalAmountOfOreType(smelter.CurrentOre);
        _maxOreText.text = owned.ToString(CultureInfo.InvariantCulture);
        // The range must be set before the run is built, since the run's amount is read from the
        // slider.
        _slider.minValue = 0;
        _slider.maxValue = owned;
        // The amount is floored and kept at zero or above before it becomes unsigned: 7.9 gives 7,
        // and a negative value gives 0 rather than a huge number.
        CurrentRunData = GetCurrentRunData(smelter);
        _oreSelectedText.text = CurrentRunData._AmountOfOreSelected.ToString(CultureInfo.InvariantCulture);
        _moneyText.text = TextUtility.GoldCoinIconString + CurrencyTextConverter.ConvertToThousandsMillions(CurrentRunData._Money);
        _expText.text = CurrencyTextConverter.ConvertToThousandsMillions(CurrentRunData._Exp);
        _timeText.text = TextUtility.GetFormattedTimeString(CurrentRunData._SecondsToComplete);
        var ore = MetalContext.OreSprite(smelter.CurrentOre);
        MetalContext.Show(_minOreImage, ore);
        MetalContext.Show(_maxOreImage, ore);
        MetalContext.Show(_itemImage, MetalContext.ItemSprite(smelter.ItemType));
        _startButton.interactable = CurrentRunData._AmountOfOreSelected > 0;
    }

    /// <summary>
    /// A closed panel can skip this, because Open refreshes everything anyway.
    /// </summary>
    private void onOreAdded()
    {
        if (gameObject.activeSelf) updateUi();
    }

    private void onAmountOfOreSliderChanged(float amount) => updateUi();

    public void Close()
    {
        gameObject.SetActive(false);
        Closed?.Invoke();
        if (context.MetalGuideDone) context.ShowBars(true);
    }

    /// <summary>
    /// Builds the run from the slider again instead of using CurrentRunData. With 10 ore chosen and
    /// 8 left in the bag it returns early: nothing starts, no ore is taken and the panel stays
    /// open.
    /// </summary>
    private void onStartButtonPressed()
    {
        if (_currentSmelter is not { } smelter) return;
        var run = GetCurrentRunData(smelter);
        // The slider never goes past the ore held, but the bag can change under an open panel.
        if (run._AmountOfOreSelected == 0 || run._AmountOfOreSelected > context.Mining.GetTotalAmountOfOreType(smelter.CurrentOre)) return;
        smelter.StartSmelting(run);
        context.Mining.SubtractOreForSmelting(smelter.CurrentOre, run._AmountOfOreSelected);
        Close();
    }

    private void onOnboardingEventComplete(MetalOnboardingState state)
    {
        if (state == MetalOnboardingState.SetupSmelter)
        {
            _slider.value = 1;
            // Called directly so that the figures match an amount of one even if the slider
            // already stood there and reports no change.
            updateUi();
            MetalOnboardingScreen.SetComponentToCopy(MetalOnboardingState.RunSmelter, null, [_parentPopup]);
        }
        else if (state == MetalOnboardingState.RunSmelter) onStartButtonPressed();
    }
}

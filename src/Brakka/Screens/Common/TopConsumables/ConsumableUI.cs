using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The currency bar at the top of every screen: gold, gems, and a button to the shop for more gems.</summary>
public class ConsumableUI : Component
{
    public Text _softCurrencyText = null!;
    public Text _hardCurrencyText = null!;
    public Button _addHardCurrencyButton = null!;

    public void Initialise()
    {
        updateSoftCurrency();
        updateHardCurrency();
        ConsumableManager.SoftCurrencyChange += updateSoftCurrency;
        ConsumableManager.HardCurrencyChange += updateHardCurrency;
        _addHardCurrencyButton.onClick.AddListener(onAddHardCurrencyButtonPressed);
    }

    /// <summary>The currency events are class-wide: a destroyed bar must stop listening to them.</summary>
    protected override void OnDestroy()
    {
        ConsumableManager.SoftCurrencyChange -= updateSoftCurrency;
        ConsumableManager.HardCurrencyChange -= updateHardCurrency;
    }

    private void updateSoftCurrency() =>
        _softCurrencyText.text = CurrencyTextConverter.ConvertToThousandsMillions(Globals.SaveData.ConsumableData.CurrentSoftCurrency);

    private void updateHardCurrency() =>
        _hardCurrencyText.text = Globals.SaveData.ConsumableData.CurrentHardCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void onAddHardCurrencyButtonPressed() => Globals.GameController.BrakkaScreenController.GotoScreen(ScreenType.Shop);
}

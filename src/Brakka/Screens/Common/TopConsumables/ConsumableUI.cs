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

    private void updateSoftCurrency()
    {
    }

    private void updateHardCurrency()
    {
    }

    private void onAddHardCurrencyButtonPressed()
    {
    }
}

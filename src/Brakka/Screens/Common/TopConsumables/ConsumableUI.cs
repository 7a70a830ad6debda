using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>The currency bar at the top of every screen: gold, gems, and a button to the shop for more gems.</summary>
public class ConsumableUI : Component
{
    public Text _softCurrencyText = null!;
    public Text _hardCurrencyText = null!;
    public Button _addHardCurrencyButton = null!;

    private ConsumableDataV2 consumables = null!;
    private BrakkaScreenController screenController = null!;

    public void Initialise(MetaManager session, BrakkaScreenController controller)
    {
        consumables = session.Save.ConsumableData;
        screenController = controller;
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
        _softCurrencyText.text = CurrencyTextConverter.ConvertToThousandsMillions(consumables.CurrentSoftCurrency);

    private void updateHardCurrency() =>
        _hardCurrencyText.text = consumables.CurrentHardCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void onAddHardCurrencyButtonPressed() => screenController.GotoScreen(ScreenType.Shop);
}

using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// One stat's row of the upgrade screen: "LV." and the level, the current and next bonus, and the price on the
/// upgrade button, red and disabled while the gold does not cover it, "MAX" at the top level.
/// </summary>
public class UpgradeUIObject : Component
{
    public StatTypes StatType;
    public Button _upgradeButton = null!;
    public Text _costText = null!;
    public Text _levelText = null!;
    public Text _currentPercent = null!;
    public Text _percentIncrease = null!;
    public GameObject _arrowText = null!;
    public Image _icon = null!;
    public Color _canPurchaseTextColor = new(0f, 0f, 0f, 1f);

    /// <summary>The stat's name.</summary>
    public Text? _nameText;

    private UpgradeManager? upgrades;
    private Func<BigInteger> gold = () => BigInteger.Zero;
    private bool wired;

    /// <summary>The upgrade button was pressed for the row's stat.</summary>
    public event Action<StatTypes>? UpgradePressed;

    public void Setup(UpgradeStatsDataV2 data, Sprite? icon, UpgradeManager upgradeManager, Func<BigInteger> currentGold)
    {
        upgrades = upgradeManager;
        gold = currentGold;
        StatType = data.StatType;
        if (_nameText != null) _nameText.text = StatName(data.StatType);
        if (icon != null)
        {
            _icon.sprite = icon;
            _icon.color = Color.white;
            _icon.preserveAspect = true;
        }
        UpdateUI(data);
        if (wired) return;
        wired = true;
        _upgradeButton.onClick.AddListener(() => UpgradePressed?.Invoke(StatType));
    }

    /// <summary>The stat's name as the row shows it (Resistance reads "Defence", as on the stats panels).</summary>
    public static string StatName(StatTypes stat) => stat == StatTypes.Resistance ? "Defence" : stat.ToString();

    public void UpdateUI(UpgradeStatsDataV2 data)
    {
        var manager = upgrades ?? throw new InvalidOperationException("The upgrade row was not set up.");
        _costText.text = CurrencyTextConverter.ConvertToThousandsMillions(data.Cost);
        _levelText.text = "LV." + data.Level.ToString(CultureInfo.InvariantCulture);
        float bonus = manager.GetIncreaseAmount();
        _currentPercent.text = Percent(bonus * data.Level * 100f);
        _percentIncrease.text = Percent(bonus * (data.Level + 1) * 100f);
        UpdateButton();
    }

    /// <summary>
    /// A bonus as the row shows it: at most two decimals, so the single-precision product of 0.1 and 3 reads "30%"
    /// rather than "30.000002%".
    /// </summary>
    public static string Percent(float value) => value.ToString("0.##", CultureInfo.InvariantCulture) + "%";

    public void UpdateButton()
    {
        var manager = upgrades ?? throw new InvalidOperationException("The upgrade row was not set up.");
        long cost = manager.GetUpgradeCost(StatType);
        if (cost == -1)
        {
            _upgradeButton.interactable = false;
            _costText.color = _canPurchaseTextColor;
            _costText.gameObject.SetActive(false);
            _percentIncrease.text = "MAX";
            _arrowText.SetActive(false);
            return;
        }
        _costText.gameObject.SetActive(true);
        _arrowText.SetActive(true);
        if (gold() < cost)
        {
            _upgradeButton.interactable = false;
            _costText.color = new Color(1f, 0f, 0f, 1f);
            return;
        }
        _upgradeButton.interactable = true;
        _costText.color = _canPurchaseTextColor;
    }

    protected override void OnCloned(Component original)
    {
        wired = false;
        UpgradePressed = null;
    }
}

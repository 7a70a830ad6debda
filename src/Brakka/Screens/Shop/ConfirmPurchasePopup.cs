using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The shop's confirmation panel for the offer being bought: its title, its description or the item's stats
/// and picture, the price (red, with the buy button disabled, when the player cannot pay it), buy and close.
/// </summary>
public class ConfirmPurchasePopup : Component
{
    public GameObject _confirmPanel = null!;
    public Text _titieText = null!;
    public Text _desciprtionText = null!;
    public Image _icon = null!;
    public Text _costText = null!;
    public Button _purchaseButton = null!;
    public Button _closeButton = null!;
    public StatsPanel _statsPanel = null!;
    public Image _equipmentIcon = null!;

    /// <summary>The item's rarity, slot and level, for an equipment offer.</summary>
    public Text _equipmentCaption = null!;

    public Color _baseTextColor = Color.white;

    /// <summary>Under the buy button: what a price that cannot be paid lacks ("Not enough gems").</summary>
    public Text? _missingText;

    public bool IsOpen => _confirmPanel.activeSelf;
}

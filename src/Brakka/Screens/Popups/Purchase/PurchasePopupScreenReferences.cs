using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the purchase popup, on its root object; filled by the popup's layout.</summary>
public class PurchasePopupScreenReferences : Component
{
    public Text _TitleText = null!;
    public Button _PurchaseButton = null!;
    public Button _NoButton = null!;
    public Text _PurchaseButtonText = null!;
    public Text _AmountText = null!;
    public Image _EquipmentImage = null!;
    public GameObject _EquipmentImageParent = null!;
    public Text _PurchaseDescriptionText = null!;
    public StatsPanel _StatsPanel = null!;
}

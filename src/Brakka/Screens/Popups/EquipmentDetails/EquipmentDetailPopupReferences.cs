using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the equipment details popup, on its root object; filled by the popup's layout.</summary>
public class EquipmentDetailPopupReferences : Component
{
    public StatsPanel _StatsPanel = null!;
    public Image _Icon = null!;
    public GameObject _CantEquipText = null!;
    public Button _EquipButton = null!;
    public Button _SellButton = null!;
    public Button _CloseButton = null!;
    public GameObject _ActionButtonPanel = null!;

    /// <summary>The popup's heading: the item's rarity and slot, in the rarity's colour.</summary>
    public Text _TitleText = null!;

    /// <summary>The item's kind and level.</summary>
    public Text _CaptionText = null!;

    /// <summary>Whether the item beats what is worn in its slot, and by how much power.</summary>
    public Text? _CompareText;

    /// <summary>The item's sell price on the sell button.</summary>
    public Text _SellPriceText = null!;
}

using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>Links to the widgets of the character screen, on its root object; filled by the screen's layout.</summary>
public class CharacterScreenReferences : Component
{
    public EquipmentScreenReference _StatsScreenReferences = null!;
    public InventoryScreenReferences _InventoryScreenReferences = null!;
    public TabButton _StatsButton = null!;
    public TabButton _InventoryButton = null!;
    public GameObject _HelpPanel = null!;
    public Button _CloseHelpPanelButton = null!;
    public Button _HelpButton = null!;
}

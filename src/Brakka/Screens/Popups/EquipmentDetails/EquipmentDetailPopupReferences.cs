using Engine;

namespace Brakka;

/// <summary>Links to the widgets of the equipment details popup, on its root object; filled by the popup's layout.</summary>
public class EquipmentDetailPopupReferences : Component
{
}

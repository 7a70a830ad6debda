using Torvane.Framework.Screen.Model;

namespace Brakka;

/// <summary>What the equipment details popup shows; callers fill it before opening the popup.</summary>
public class EquipmentDetailPopupModel : IScreenModel
{
}

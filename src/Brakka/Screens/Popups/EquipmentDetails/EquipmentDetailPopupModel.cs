using Torvane.Framework.Screen.Model;

namespace Brakka;

/// <summary>The item the details popup shows, and whether it offers the sell and equip buttons.</summary>
public class EquipmentDetailPopupModel : IScreenModel
{
    public EquipmentDataV2? EquipmentData { get; set; }

    public bool ShowActionButtonPanelShowEquipButton { get; set; }
}

using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>The equipment details popup's widgets, reached through its references.</summary>
public class EquipmentDetailPopupView : BasePopupView<EquipmentDetailPopupReferences, EquipmentDetailPopupModel>
{
    public EquipmentDetailPopupView(EquipmentDetailPopupModel model, EquipmentDetailPopupReferences popupReferences)
        : base(popupReferences.gameObject, model)
    {
    }
}

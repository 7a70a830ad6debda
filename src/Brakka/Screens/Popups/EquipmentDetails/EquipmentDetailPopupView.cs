
namespace Brakka;

/// <summary>The equipment details popup's widgets, reached through its references.</summary>
public class EquipmentDetailPopupView : BrakkaPopupView<EquipmentDetailPopupReferences, EquipmentDetailPopupModel>
{
    public EquipmentDetailPopupView(EquipmentDetailPopupModel model, EquipmentDetailPopupReferences popupReferences, MetaManager session)
        : base(model, popupReferences, session)
    {
    }
}

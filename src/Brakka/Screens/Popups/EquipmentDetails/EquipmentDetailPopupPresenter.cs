namespace Brakka;

/// <summary>Reacts to the equipment details popup's view.</summary>
public class EquipmentDetailPopupPresenter : BrakkaPopupPresenter<EquipmentDetailPopupModel, EquipmentDetailPopupView>
{
    public EquipmentDetailPopupPresenter(EquipmentDetailPopupModel model, EquipmentDetailPopupView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
    }
}

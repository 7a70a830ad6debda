using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>Reacts to the equipment details popup's view.</summary>
public class EquipmentDetailPopupPresenter : BasePopupPresenter<EquipmentDetailPopupModel, EquipmentDetailPopupView>
{
    public EquipmentDetailPopupPresenter(EquipmentDetailPopupModel model, EquipmentDetailPopupView view, BrakkaScreenController screenController)
        : base(model, view, screenController)
    {
        BrakkaScreenController = screenController;
    }

    public BrakkaScreenController BrakkaScreenController { get; }
}

using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>Reacts to the purchase popup's view.</summary>
public class PurchasePopupScreenPresenter : BasePopupPresenter<PurchasePopupScreenModel, PurchasePopupScreenView>
{
    public PurchasePopupScreenPresenter(PurchasePopupScreenModel model, PurchasePopupScreenView view, BrakkaScreenController screenController)
        : base(model, view, screenController)
    {
        BrakkaScreenController = screenController;
    }

    public BrakkaScreenController BrakkaScreenController { get; }
}

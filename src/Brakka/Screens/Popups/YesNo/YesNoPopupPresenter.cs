using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>Runs the yes action, if any, and closes; "no" only closes. Closing always closes the top popup.</summary>
public class YesNoPopupPresenter : BasePopupPresenter<YesNoPopupModel, YesNoPopupView>
{
    public YesNoPopupPresenter(YesNoPopupModel model, YesNoPopupView view, BrakkaScreenController screenController)
        : base(model, view, screenController)
    {
        BrakkaScreenController = screenController;
        view.OnYesButtonPressed += onYesButtonPressed;
        view.OnNoButtonPressed += onNoButtonPressed;
    }

    public BrakkaScreenController BrakkaScreenController { get; }

    private void onYesButtonPressed()
    {
        Model.ExcuteYes();
        ScreenController.CloseOpenPopUp();
    }

    private void onNoButtonPressed() => ScreenController.CloseOpenPopUp();
}

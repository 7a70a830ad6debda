namespace Brakka;

/// <summary>Runs the yes action, if any, and closes; "no" only closes. Closing always closes the top popup.</summary>
public class YesNoPopupPresenter : BrakkaPopupPresenter<YesNoPopupModel, YesNoPopupView>
{
    public YesNoPopupPresenter(YesNoPopupModel model, YesNoPopupView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        view.OnYesButtonPressed += onYesButtonPressed;
        view.OnNoButtonPressed += onNoButtonPressed;
    }

    private void onYesButtonPressed()
    {
        Model.ExcuteYes();
        ScreenController.CloseOpenPopUp();
    }

    private void onNoButtonPressed() => ScreenController.CloseOpenPopUp();
}

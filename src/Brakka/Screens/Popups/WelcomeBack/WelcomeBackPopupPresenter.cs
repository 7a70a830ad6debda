namespace Brakka;

/// <summary>Closes the "Welcome back" panel on its button or a click beside it.</summary>
public class WelcomeBackPopupPresenter : BrakkaPopupPresenter<WelcomeBackPopupModel, WelcomeBackPopupView>
{
    public WelcomeBackPopupPresenter(WelcomeBackPopupModel model, WelcomeBackPopupView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        view.OnClosePressed += () => ScreenController.CloseOpenPopUp();
    }
}

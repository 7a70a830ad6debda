namespace Brakka;

/// <summary>Reacts to the home screen's view.</summary>
public class HomeScreenPresenter : BrakkaScreenPresenter<HomeScreenModel, HomeScreenView>
{
    public HomeScreenPresenter(HomeScreenModel model, HomeScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Home;
}

namespace Brakka;

/// <summary>Reacts to the loading screen's view.</summary>
public class LoadingScreenPresenter : BrakkaScreenPresenter<LoadingScreenModel, LoadingScreenView>
{
    public LoadingScreenPresenter(LoadingScreenModel model, LoadingScreenView view, BrakkaScreenController screenController)
        : base(model, view, screenController)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Loading;
}

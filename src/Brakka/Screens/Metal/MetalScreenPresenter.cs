namespace Brakka;

/// <summary>Reacts to the metal screen's view.</summary>
public class MetalScreenPresenter : BrakkaScreenPresenter<MetalScreenModel, MetalScreenView>
{
    public MetalScreenPresenter(MetalScreenModel model, MetalScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Metal;

    /// <summary>The metal guide hides the navigation bar; leaving the screen always brings it back.</summary>
    public override void ExitScreen()
    {
        base.ExitScreen();
        BrakkaScreenContoller.ShowNavigationButtons(true);
    }
}

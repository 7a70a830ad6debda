namespace Brakka;

/// <summary>The home screen's widgets, reached through its references.</summary>
public class HomeScreenView : BrakkaScreenView<HomeScreenModel, HomeScreenReferences>
{
    public HomeScreenView(HomeScreenModel model, HomeScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
    }
}

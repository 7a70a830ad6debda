namespace Brakka;

/// <summary>The loading screen's widgets, reached through its references.</summary>
public class LoadingScreenView : BrakkaScreenView<LoadingScreenModel, LoadingScreenReferences>
{
    public LoadingScreenView(LoadingScreenModel model, LoadingScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
    }
}

namespace Brakka;

/// <summary>The metal screen's widgets, reached through its references.</summary>
public class MetalScreenView : BrakkaScreenView<MetalScreenModel, MetalScreenReferences>
{
    public MetalScreenView(MetalScreenModel model, MetalScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
    }
}

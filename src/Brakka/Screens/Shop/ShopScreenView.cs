namespace Brakka;

/// <summary>The shop screen's widgets, reached through its references.</summary>
public class ShopScreenView : BrakkaScreenView<ShopScreenModel, ShopScreenReferences>
{
    public ShopScreenView(ShopScreenModel model, ShopScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
    }
}

namespace Brakka;

/// <summary>The upgrade screen's widgets, reached through its references.</summary>
public class UpgradeScreenView : BrakkaScreenView<UpgradeScreenModel, UpgradeScreenReferences>
{
    public UpgradeScreenView(UpgradeScreenModel model, UpgradeScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
    }
}

namespace Brakka;

/// <summary>The battle screen's widgets, reached through its references.</summary>
public class BossScreenView : BrakkaScreenView<BossScreenModel, BossScreenReferences>
{
    public BossScreenView(BossScreenModel model, BossScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
    }
}

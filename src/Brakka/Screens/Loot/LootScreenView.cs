namespace Brakka;

/// <summary>The loot screen's widgets, reached through its references.</summary>
public class LootScreenView : BrakkaScreenView<LootScreenModel, LootScreenReferences>
{
    public LootScreenView(LootScreenModel model, LootScreenReferences screenReferences, MetaManager session)
        : base(model, screenReferences, session)
    {
    }
}

namespace Brakka;

/// <summary>Reacts to the loot screen's view.</summary>
public class LootScreenPresenter : BrakkaScreenPresenter<LootScreenModel, LootScreenView>
{
    public LootScreenPresenter(LootScreenModel model, LootScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Loot;
}

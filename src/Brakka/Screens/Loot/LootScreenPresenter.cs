namespace Brakka;

/// <summary>Reacts to the loot screen's view.</summary>
public class LootScreenPresenter : BrakkaScreenPresenter<LootScreenModel, LootScreenView>
{
    public LootScreenPresenter(LootScreenModel model, LootScreenView view, BrakkaScreenController screenController)
        : base(model, view, screenController)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Loot;
}

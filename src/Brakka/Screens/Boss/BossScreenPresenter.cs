namespace Brakka;

/// <summary>Reacts to the battle screen's view.</summary>
public class BossScreenPresenter : BrakkaScreenPresenter<BossScreenModel, BossScreenView>
{
    public BossScreenPresenter(BossScreenModel model, BossScreenView view, BrakkaScreenController screenController)
        : base(model, view, screenController)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Boss;
}

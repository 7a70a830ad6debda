namespace Brakka;

/// <summary>Reacts to the upgrade screen's view.</summary>
public class UpgradeScreenPresenter : BrakkaScreenPresenter<UpgradeScreenModel, UpgradeScreenView>
{
    public UpgradeScreenPresenter(UpgradeScreenModel model, UpgradeScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Upgrade;
}

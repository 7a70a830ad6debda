namespace Brakka;

/// <summary>Reacts to the upgrade screen's view.</summary>
public class UpgradeScreenPresenter : BrakkaScreenPresenter<UpgradeScreenModel, UpgradeScreenView>
{
    public UpgradeScreenPresenter(UpgradeScreenModel model, UpgradeScreenView view, BrakkaScreenController screenController)
        : base(model, view, screenController)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Upgrade;
}

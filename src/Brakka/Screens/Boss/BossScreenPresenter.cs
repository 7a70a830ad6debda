/*
 * Binds the battle screen's model and view to the Boss screen id; the view itself subscribes to
 * the fight events and handles the buttons.
 */
namespace Brakka;

/// <summary>Reacts to the battle screen's view.</summary>
public class BossScreenPresenter : BrakkaScreenPresenter<BossScreenModel, BossScreenView>
{
    public BossScreenPresenter(BossScreenModel model, BossScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
    }

    public override uint ScreenId => (uint)ScreenType.Boss;
}

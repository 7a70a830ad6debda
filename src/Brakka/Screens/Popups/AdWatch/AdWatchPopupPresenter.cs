namespace Brakka;

/// <summary>Reacts to the ad-watch popup's view.</summary>
public class AdWatchPopupPresenter : BrakkaPopupPresenter<AdWatchPopupModel, AdWatchPopupView>
{
    public AdWatchPopupPresenter(AdWatchPopupModel model, AdWatchPopupView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
    }
}

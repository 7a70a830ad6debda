namespace Brakka;

/// <summary>
/// Asks the ads manager for the rewarded video; a reward runs the popup's reward action and closes it, an error
/// shows the error line, an ad closed early changes nothing. An answer that comes after the popup closed (or for
/// an earlier request) grants nothing.
/// </summary>
public class AdWatchPopupPresenter : BrakkaPopupPresenter<AdWatchPopupModel, AdWatchPopupView>
{
    private int request;

    public AdWatchPopupPresenter(AdWatchPopupModel model, AdWatchPopupView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        view.OnWatchButtonPressed += onWatchAdButtonPressed;
        view.OnCloseButtonPressed += onCloseButtonPressed;
    }

    public override void ExitScreen()
    {
        base.ExitScreen();
        // Whatever the network answers later belongs to a popup that is gone.
        request++;
    }

    private void onWatchAdButtonPressed()
    {
        int asked = ++request;
        Session.Ads.ShowRewardedAd(Model.AdPlacementId, (didError, giveRewards) => onRewardedAdResponse(asked, didError, giveRewards));
    }

    private void onRewardedAdResponse(int asked, bool didError, bool giveRewards)
    {
        if (asked != request) return;
        if (didError)
        {
            View.ShowError(true);
            return;
        }
        if (!giveRewards) return;
        request++;
        Model.ExecuteRewardEvent();
        ScreenController.CloseOpenPopUp();
    }

    private void onCloseButtonPressed() => ScreenController.CloseOpenPopUp();
}

using Torvane.Framework.Screen.Popup;

namespace Brakka;

/// <summary>Reacts to the ad-watch popup's view.</summary>
public class AdWatchPopupPresenter : BasePopupPresenter<AdWatchPopupModel, AdWatchPopupView>
{
    public AdWatchPopupPresenter(AdWatchPopupModel model, AdWatchPopupView view, BrakkaScreenController screenController)
        : base(model, view, screenController)
    {
        BrakkaScreenController = screenController;
    }

    public BrakkaScreenController BrakkaScreenController { get; }
}

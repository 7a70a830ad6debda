using Engine;

namespace Brakka;

/// <summary>Reacts to the home screen's view.</summary>
public class HomeScreenPresenter : BrakkaScreenPresenter<HomeScreenModel, HomeScreenView>
{
    /// <summary>The yes button of the remove-ads question.</summary>
    public const string RemoveAdsYes = "Remove ads";

    public HomeScreenPresenter(HomeScreenModel model, HomeScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        view.Connect(screenController, removeAdsPurchase, RemoveAdsYes);
    }

    public override uint ScreenId => (uint)ScreenType.Home;

    // The ad removal switches the interstitials off for good; the flag lives in the preferences.
    private static void removeAdsPurchase()
    {
        PlayerPrefs.SetInt(AdsManager.ShowAdString, 1);
        PlayerPrefs.Save();
    }
}

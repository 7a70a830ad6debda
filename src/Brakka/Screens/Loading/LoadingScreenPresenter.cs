namespace Brakka;

/// <summary>
/// The Loading screen. While the controller loads the screens it moves the bar over what is left of it, so
/// the earlier start-up steps (save, services, managers) and the screens share one bar.
/// </summary>
public class LoadingScreenPresenter : BrakkaScreenPresenter<LoadingScreenModel, LoadingScreenView>
{
    public const string LoadingScreensStep = "Preparing screens";

    private float startOfScreens = -1f;

    public LoadingScreenPresenter(LoadingScreenModel model, LoadingScreenView view, BrakkaScreenController screenController, MetaManager session)
        : base(model, view, screenController, session)
    {
        // The controller lives for the run; the subscription goes with the screen's view.
        screenController.OnLoadProgress += onLoadProgress;
        view.Subscriptions.Own(() => screenController.OnLoadProgress -= onLoadProgress);
    }

    public override uint ScreenId => (uint)ScreenType.Loading;

    private void onLoadProgress(int loaded, int total)
    {
        var bar = View.ScreenReferences._ProgressBar;
        if (loaded == 0 || startOfScreens < 0f) startOfScreens = bar.Progress;
        var fraction = total == 0 ? 1f : (float)loaded / total;
        bar.SetProgress(startOfScreens + (1f - startOfScreens) * fraction, LoadingScreensStep);
    }
}

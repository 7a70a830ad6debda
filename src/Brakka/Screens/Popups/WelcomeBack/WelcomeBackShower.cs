namespace Brakka;

/// <summary>
/// Opens the "Welcome back" panel with the session's report as soon as both are there: the report (after the
/// catch-up of a return) and a screen to show it over (not the Loading screen).
/// </summary>
public sealed class WelcomeBackShower
{
    private readonly BrakkaScreenController controller;
    private readonly MetaManager session;

    public WelcomeBackShower(BrakkaScreenController controller, MetaManager session)
    {
        this.controller = controller;
        this.session = session;
        if (!controller.PopupModels.ContainsKey((uint)BrakkaPopupType.WelcomeBack)) return;
        session.WelcomeBack.ReportReady += _ => TryShow();
        controller.OnScreenChanged += _ => TryShow();
    }

    /// <summary>Shows the pending report, if any, unless the Loading screen is up.</summary>
    public void TryShow()
    {
        if (controller.ActiveScreen is not { } screen || screen.ScreenId == (uint)ScreenType.Loading) return;
        if (session.WelcomeBack.Take() is not { } report) return;
        controller.GetPopUpModel<WelcomeBackPopupModel>(BrakkaPopupType.WelcomeBack).Report = report;
        controller.OpenPopup(BrakkaPopupType.WelcomeBack);
    }
}

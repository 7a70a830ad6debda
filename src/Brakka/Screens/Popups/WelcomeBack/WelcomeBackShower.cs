namespace Brakka;

/// <summary>
/// Opens the "Welcome back" panel with the session's report as soon as both are there: the report (after the
/// catch-up of a return) and a screen to show it over (not the Loading screen). A smelting run that ends while the
/// player is there says what it paid on the notice banner, whatever screen shows.
/// </summary>
public sealed class WelcomeBackShower
{
    private readonly BrakkaScreenController controller;
    private readonly MetaManager session;

    public WelcomeBackShower(BrakkaScreenController controller, MetaManager session)
    {
        this.controller = controller;
        this.session = session;
        session.WelcomeBack.RunPaidWhilePlaying += run => NoticeBanner.Current?.ShowGood(RunPaidText(run));
        if (!controller.PopupModels.ContainsKey((uint)BrakkaPopupType.WelcomeBack)) return;
        session.WelcomeBack.ReportReady += _ => TryShow();
        controller.OnScreenChanged += _ => TryShow();
    }

    /// <summary>What a run that ended paid ("Smelting done: 6 Bronze made daggers worth 2,400 gold and 30 smelting experience.").</summary>
    public static string RunPaidText(AwaySmeltingRun run) =>
        $"Smelting done: {run.Amount} {run.Ore} made {SmeltingName(run.Item)} worth {TextUtility.GoldCoinIconString}{CurrencyTextConverter.ConvertToThousandsMillions(run.Gold)} and {CurrencyTextConverter.ConvertToThousandsMillions(run.Experience)} smelting experience.";

    /// <summary>A smelted item's name in the plural, as a sentence reads it ("daggers", "staves").</summary>
    public static string SmeltingName(SmeltingItemType item) => item switch
    {
        SmeltingItemType.Staff => "staves",
        SmeltingItemType.Armour => "armour",
        _ => item.ToString().ToLowerInvariant() + "s",
    };

    /// <summary>Shows the pending report, if any, unless the Loading screen is up.</summary>
    public void TryShow()
    {
        if (controller.ActiveScreen is not { } screen || screen.ScreenId == (uint)ScreenType.Loading) return;
        if (session.WelcomeBack.Take() is not { } report) return;
        controller.GetPopUpModel<WelcomeBackPopupModel>(BrakkaPopupType.WelcomeBack).Report = report;
        controller.OpenPopup(BrakkaPopupType.WelcomeBack);
    }
}

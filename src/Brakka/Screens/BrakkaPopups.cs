/*
 * Lists the popup registrations that the game's screen controller uses by default and hands to the
 * popup factory. Each entry pairs an id with its layout builder and the delegates that create its
 * model, view and presenter.
 */
namespace Brakka;

/// <summary>Every popup of the game, one line each: id, layout, model, view and presenter.</summary>
public static class BrakkaPopups
{
    /// <summary>
    /// Built once, when the class is first used. The lambdas only describe construction, so no
    /// popup exists until one is called. Each id may appear once, since the factory keys its
    /// dictionary by it.
    /// </summary>
    public static IReadOnlyList<PopupEntry> All { get; } =
    [
        PopupEntry.Of(BrakkaPopupType.EquipmentDetails, EquipmentDetailPopupLayout.Build, () => new EquipmentDetailPopupModel(), (m, r, s) => new EquipmentDetailPopupView(m, r, s), (m, v, c, s) => new EquipmentDetailPopupPresenter(m, v, c, s)),
        PopupEntry.Of(BrakkaPopupType.YesNo, YesNoPopupLayout.Build, () => new YesNoPopupModel(), (m, r, s) => new YesNoPopupView(m, r, s), (m, v, c, s) => new YesNoPopupPresenter(m, v, c, s)),
        PopupEntry.Of(BrakkaPopupType.AdWatch, AdWatchPopupLayout.Build, () => new AdWatchPopupModel(), (m, r, s) => new AdWatchPopupView(m, r, s), (m, v, c, s) => new AdWatchPopupPresenter(m, v, c, s)),
        PopupEntry.Of(BrakkaPopupType.Purchase, PurchasePopupLayout.Build, () => new PurchasePopupScreenModel(), (m, r, s) => new PurchasePopupScreenView(m, r, s), (m, v, c, s) => new PurchasePopupScreenPresenter(m, v, c, s)),
        PopupEntry.Of(BrakkaPopupType.WelcomeBack, WelcomeBackPopupLayout.Build, () => new WelcomeBackPopupModel(), (m, r, s) => new WelcomeBackPopupView(m, r, s), (m, v, c, s) => new WelcomeBackPopupPresenter(m, v, c, s)),
    ];
}

/*
 * Builds the table that ties a ScreenType to the code that makes that screen. An entry holds
 * factories rather than instances: the lambdas only capture how to construct a model, its view and
 * its presenter, so filling the table creates none of them. The parameters show the order of
 * construction, since the view needs the model and the presenter needs both.
 */
namespace Brakka;

/// <summary>Every screen of the game, one line each: id, layout, model, view and presenter.</summary>
public static class BrakkaScreens
{
    /// <summary>
    /// The initializer runs once, so later reads return the same list. Loot, Boss and Metal pass
    /// view factories with four parameters instead of three, so a new entry's lambda must match its
    /// view's constructor. Loading alone names a layer, OverBars.
    /// </summary>
    public static IReadOnlyList<ScreenEntry> All { get; } =
    [
        ScreenEntry.Of(ScreenType.Home, HomeScreenLayout.Build, () => new HomeScreenModel(), (m, r, s) => new HomeScreenView(m, r, s), (m, v, c, s) => new HomeScreenPresenter(m, v, c, s)),
        ScreenEntry.Of(ScreenType.Loading, LoadingScreenLayout.Build, () => new LoadingScreenModel(), (m, r, s) => new LoadingScreenView(m, r, s), (m, v, c, s) => new LoadingScreenPresenter(m, v, c, s), ScreenLayer.OverBars),
        ScreenEntry.Of(ScreenType.Loot, LootScreenLayout.Build, () => new LootScreenModel(), (m, r, c, s) => new LootScreenView(m, r, c, s), (m, v, c, s) => new LootScreenPresenter(m, v, c, s)),
        ScreenEntry.Of(ScreenType.Shop, ShopScreenLayout.Build, () => new ShopScreenModel(), (m, r, s) => new ShopScreenView(m, r, s), (m, v, c, s) => new ShopScreenPresenter(m, v, c, s)),
        ScreenEntry.Of(ScreenType.Character, CharacterScreenLayout.Build, () => new CharacterScreenModel(), (m, r, s) => new CharacterScreenView(m, r, s), (m, v, c, s) => new CharacterScreenPresenter(m, v, c, s)),
        ScreenEntry.Of(ScreenType.Boss, BossScreenLayout.Build, () => new BossScreenModel(), (m, r, c, s) => new BossScreenView(m, r, c, s), (m, v, c, s) => new BossScreenPresenter(m, v, c, s)),
        ScreenEntry.Of(ScreenType.Upgrade, UpgradeScreenLayout.Build, () => new UpgradeScreenModel(), (m, r, s) => new UpgradeScreenView(m, r, s), (m, v, c, s) => new UpgradeScreenPresenter(m, v, c, s)),
        ScreenEntry.Of(ScreenType.Metal, MetalScreenLayout.Build, () => new MetalScreenModel(), (m, r, c, s) => new MetalScreenView(m, r, c, s), (m, v, c, s) => new MetalScreenPresenter(m, v, c, s)),
    ];
}

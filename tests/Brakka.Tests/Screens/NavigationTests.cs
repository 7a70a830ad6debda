/*
 * Checks that moving between screens shows one screen at a time, highlights the matching bottom
 * button and brings hidden bars back. The constructor builds its own screen controller and plays
 * the loading routine to its end, so each test begins on Home. Tests then click through the UI
 * driver or call the controller directly, and the two helpers at the end read the result back from
 * the scene objects.
 */
using Engine;
using Engine.UI;

namespace Brakka.Tests.Screens;

public sealed class NavigationTests : ScreensFixture
{
    /// <summary>
    /// Indexed by the number of a ScreenType in the button test, so the order here must follow the
    /// enum's values.
    /// </summary>
    private static readonly string[] ScreenRoots =
        ["HomeScreen", "LoadingScreen", "LootScreen", "ShopScreen", "CharacterScreen", "BossScreen", "UpgradeScreen", "MetalScreen"];

    private readonly BrakkaScreenController controller;
    private readonly List<uint> changes = new();

    public NavigationTests()
    {
        controller = new BrakkaScreenController(Ui.ScreenReferences, Ui.PopupReferences);
        // Subscribed before the loading routine runs; otherwise the Loading and Home announcements
        // of start-up would be missed.
        controller.OnScreenChanged += changes.Add;
        RunToEnd(new BrakkaGameController(controller).LoadASync());
    }

    [Fact]
    public void Start_up_ends_on_Home_with_no_popup_after_announcing_Loading_then_Home()
    {
        Assert.Equal([(uint)ScreenType.Loading, (uint)ScreenType.Home], changes);
        Assert.Equal((uint)ScreenType.Home, controller.ActiveScreen!.ScreenId);
        Assert.Empty(controller.PopupStack);
        Assert.Equal(["HomeScreen"], shownScreens());
        Assert.Equal(1f, Ui.ScreenReferences._LoadingScreenReferences._ProgressBar.Progress);
    }

    [Theory]
    [InlineData("LootButton", ScreenType.Loot)]
    [InlineData("CharacterButton", ScreenType.Character)]
    [InlineData("BattleButton", ScreenType.Boss)]
    [InlineData("UpgradeButton", ScreenType.Upgrade)]
    [InlineData("MetalButton", ScreenType.Metal)]
    [InlineData("HomeButton", ScreenType.Home)]
    public void Each_navigation_button_shows_its_screen_alone_and_is_the_only_one_highlighted(string button, ScreenType screen)
    {
        Driver.Click("MainCanvas/BottomNav/" + button);

        Assert.Equal((uint)screen, controller.ActiveScreen!.ScreenId);
        Assert.Equal([ScreenRoots[(int)screen]], shownScreens());
        Assert.Equal([button], highlightedButtons());
    }

    [Fact]
    public void The_Shop_highlights_no_button_and_leaving_it_highlights_the_next_screen()
    {
        // Loot lights its own button first, so the Shop has a highlight to clear.
        Driver.Click("MainCanvas/BottomNav/LootButton");
        controller.GotoScreen(ScreenType.Shop);
        Assert.Empty(highlightedButtons());

        Driver.Click("MainCanvas/BottomNav/MetalButton");
        Assert.Equal(["MetalButton"], highlightedButtons());
    }

    [Fact]
    public void The_Shop_brings_back_both_bars_and_leaving_Metal_brings_back_the_navigation_bar()
    {
        // Both bars are hidden by hand first, so the checks below pass only if going to the Shop
        // shows them again.
        controller.ShowNavigationButtons(false);
        controller.ShowConsumablesBar(false);
        controller.GotoScreen(ScreenType.Shop);
        Assert.True(Ui.ScreenReferences._BottomNavButtons.gameObject.activeSelf);
        Assert.True(Ui.ScreenReferences._ConsumableUI.gameObject.activeSelf);

        controller.GotoScreen(ScreenType.Metal);
        controller.ShowNavigationButtons(false);
        controller.GotoScreen(ScreenType.Home);
        Assert.True(Ui.ScreenReferences._BottomNavButtons.gameObject.activeSelf);
    }

    /// <summary>
    /// Looks for each root both directly under the canvas and under Screens, and keeps the order of
    /// ScreenRoots.
    /// </summary>
    private string[] shownScreens() =>
        ScreenRoots.Where(name => GameObject.Find("MainCanvas/" + name) != null || GameObject.Find("MainCanvas/Screens/" + name) != null).ToArray();

    /// <summary>
    /// A button counts as highlighted when its image has any colour but white. Children without a
    /// Button are dropped before their Image is read.
    /// </summary>
    private string[] highlightedButtons() =>
        Ui.ScreenReferences._BottomNavButtons.transform.Cast<Transform>()
            .Select(child => child.gameObject)
            .Where(child => child.GetComponent<Button>() != null && child.GetComponent<Image>()!.color != Color.white)
            .Select(child => child.name)
            .ToArray();
}

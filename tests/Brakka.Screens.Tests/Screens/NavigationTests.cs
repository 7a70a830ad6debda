/*
 * Drives the started game through real button clicks, GotoScreen calls and guide steps, then
 * checks which screen is active, which screen objects can be found and which navigation buttons
 * are tinted. Controller, References and Driver come from the fixture, whose constructor starts a
 * game that has already reached Home. The two helpers at the end read the result from the scene
 * itself, so the controller's own idea of the active screen is compared with what is really shown.
 */
using Engine;
using Engine.UI;

namespace Brakka.Tests.Screens;

public sealed class NavigationTests : ScreensFixture
{
    /// <summary>
    /// Indexed by the numeric value of ScreenType, so the order here must follow that enum: the
    /// Loot case looks up its root with (int)screen. A root missing from this list would go
    /// unnoticed by shownScreens.
    /// </summary>
    private static readonly string[] ScreenRoots =
        ["HomeScreen", "LoadingScreen", "LootScreen", "ShopScreen", "CharacterScreen", "BossScreen", "UpgradeScreen", "MetalScreen"];

    [Fact]
    public void Start_up_ends_on_Home_alone_with_the_Home_button_highlighted_and_no_popup()
    {
        Assert.Equal((uint)ScreenType.Home, Controller.ActiveScreen!.ScreenId);
        Assert.Empty(Controller.PopupStack);
        Assert.Equal(["HomeScreen"], shownScreens());
        Assert.Equal(["HomeButton"], highlightedButtons());
        Assert.Equal(1f, References._LoadingScreenReferences._ProgressBar.Progress);
    }

    [Fact]
    public void Loading_announces_Loading_then_Home_and_fills_the_bar_from_where_start_up_left_it()
    {
        var changes = new List<uint>();
        var fractions = new List<float>();
        Controller.OnScreenChanged += changes.Add;
        var bar = References._LoadingScreenReferences._ProgressBar;
        // A start away from both 0 and 1 shows whether loading goes on from the current fill: a
        // bar reset to zero would make the first recorded fraction 0 instead of 0.6.
        bar.SetProgress(0.6f, "Loading the managers");
        // Records what the bar shows at each report, not the reported value, so the bar's scaling
        // is tested too. It is added after SetProgress, so that call cannot add an entry.
        Controller.OnLoadProgress += (_, _) => fractions.Add(bar.Progress);

        RunToEnd(new BrakkaGameController(Controller).LoadASync());

        Assert.Equal([(uint)ScreenType.Loading, (uint)ScreenType.Home], changes);
        Assert.Equal(0.6f, fractions[0], 3);
        Assert.Equal(1f, fractions[^1]);
        // Sorting must change nothing, which means the bar never moves backwards; equal neighbours
        // are allowed.
        Assert.Equal(fractions.Order(), fractions);
        Assert.Equal(LoadingScreenPresenter.LoadingScreensStep, bar._StepText.text);
    }

    [Theory]
    [InlineData("LootButton", ScreenType.Loot)]
    [InlineData("CharacterButton", ScreenType.Character)]
    [InlineData("BattleButton", ScreenType.Boss)]
    [InlineData("UpgradeButton", ScreenType.Upgrade)]
    [InlineData("MetalButton", ScreenType.Metal)]
    [InlineData("HomeButton", ScreenType.Home)]
    public void Each_navigation_button_shows_its_screen_alone_highlights_only_itself_and_clicks(string button, ScreenType screen)
    {
        // Start-up already ends on Home, so the Home case first leaves it; otherwise its
        // assertions would hold without the click doing anything.
        if (screen == ScreenType.Home) Driver.Click("MainCanvas/BottomNav/LootButton");
        // Silences a click left from earlier, so that isPlaying below can only come from the click
        // under test. The null check covers the cases where no click has been played yet.
        Globals.SoundManager.ActiveSoundEffects.GetValueOrDefault(SoundType.Click)?.Stop();

        Driver.Click("MainCanvas/BottomNav/" + button);

        Assert.Equal((uint)screen, Controller.ActiveScreen!.ScreenId);
        Assert.Equal([ScreenRoots[(int)screen]], shownScreens());
        Assert.Equal([button], highlightedButtons());
        Assert.True(Globals.SoundManager.ActiveSoundEffects[SoundType.Click].isPlaying);
    }

    [Fact]
    public void The_add_gems_button_opens_the_Shop_with_no_button_highlighted_and_both_bars_shown()
    {
        Driver.Click("MainCanvas/BottomNav/LootButton");
        // Hides the navigation buttons first, so finding them active afterwards proves that
        // opening the Shop turned them on again.
        Controller.ShowNavigationButtons(false);

        Driver.Click("MainCanvas/ConsumablesBar/Gems/AddGemsButton");

        Assert.Equal((uint)ScreenType.Shop, Controller.ActiveScreen!.ScreenId);
        Assert.Empty(highlightedButtons());
        Assert.True(References._BottomNavButtons.gameObject.activeSelf);
        Assert.True(References._ConsumableUI.gameObject.activeSelf);
    }

    [Fact]
    public void Leaving_Metal_brings_back_the_navigation_bar_its_guide_hid()
    {
        Driver.Click("MainCanvas/BottomNav/MetalButton");
        Controller.ShowNavigationButtons(false);

        Controller.GotoScreen(ScreenType.Home);

        Assert.True(References._BottomNavButtons.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(OnboardingState.Intro, ScreenType.Loot, "LootButton")]
    [InlineData(OnboardingState.GotoCharacter, ScreenType.Character, "CharacterButton")]
    [InlineData(OnboardingState.InventoryIntro, ScreenType.Boss, "BattleButton")]
    public void Finishing_a_guide_step_moves_to_the_screen_of_the_next_one(OnboardingState finished, ScreenType screen, string button)
    {
        var guide = Globals.OnboardingManager;
        // Walks the guide up to the step under test. Those earlier steps may change screen
        // themselves, so the return to Home gives each case the same starting point.
        guide.StartOnboarding();
        while (guide.CurrentState != finished) guide.FinishedStep();
        Controller.GotoScreen(ScreenType.Home);
        // Earlier steps may have clicked already: only this step's click may count.
        Globals.SoundManager.ActiveSoundEffects.GetValueOrDefault(SoundType.Click)?.Stop();

        guide.FinishedStep();

        Assert.Equal((uint)screen, Controller.ActiveScreen!.ScreenId);
        Assert.Equal([button], highlightedButtons());
        Assert.True(Globals.SoundManager.ActiveSoundEffects[SoundType.Click].isPlaying);
    }

    [Fact]
    public void Other_guide_steps_leave_the_screen_alone()
    {
        var guide = Globals.OnboardingManager;
        guide.StartOnboarding();
        guide.FinishedStep();
        Controller.GotoScreen(ScreenType.Upgrade);

        // The move to Upgrade puts the player on a screen this step has no link with, so any
        // navigation it caused would show as a changed ScreenId.
        guide.FinishedStep();   // LootIntro: the loot screen's own step

        Assert.Equal((uint)ScreenType.Upgrade, Controller.ActiveScreen!.ScreenId);
    }

    /// <summary>
    /// Relies on Find giving null for a hidden screen. Roots are looked for both directly under the
    /// canvas and under Screens, and the result keeps the order of ScreenRoots.
    /// </summary>
    private string[] shownScreens() =>
        ScreenRoots.Where(name => GameObject.Find("MainCanvas/" + name) != null || GameObject.Find("MainCanvas/Screens/" + name) != null).ToArray();

    /// <summary>
    /// A button counts as highlighted when its Image has any colour but white. Children without a
    /// Button are skipped, while one with a Button must also have an Image or the query throws.
    /// </summary>
    private string[] highlightedButtons() =>
        References._BottomNavButtons.transform.Cast<Transform>()
            .Select(child => child.gameObject)
            .Where(child => child.GetComponent<Button>() != null && child.GetComponent<Image>()!.color != Color.white)
            .Select(child => child.name)
            .ToArray();
}

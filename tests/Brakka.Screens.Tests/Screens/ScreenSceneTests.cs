using Engine;
using Torvane.Utility;

namespace Brakka.Tests.Screens;

/// <summary>Screens and widgets built alone over a session with stand-ins, as every screen's own tests are.</summary>
public sealed class ScreenSceneTests
{
    [Fact]
    public void The_loading_bar_moves_over_what_is_left_while_the_screens_load_and_lets_go_when_destroyed()
    {
        using var scene = ScreenScene.Of(ScreenType.Loading);
        var bar = scene.ScreenReferences._LoadingScreenReferences._ProgressBar;
        bar.SetProgress(0.5f, "Preparing the game");

        // The second value checked below is the step text, which must have replaced "Preparing the
        // game" by the time the routine ends.
        RoutineRunner.RunToEnd(scene.Controller.LoadAsync());
        Assert.Equal((1f, LoadingScreenPresenter.LoadingScreensStep), (bar.Progress, bar._StepText.text));

        // Destroying the screen releases the view's subscriptions: loading again no longer reaches the dead bar.
        GameObject.DestroyImmediate(scene.ScreenReferences._LoadingScreenReferences.gameObject);
        // A value that loading would overwrite: had the destroyed view still been subscribed, the
        // second load would push the bar from 0.25 to 1.
        bar.SetProgress(0.25f, "after");
        RoutineRunner.RunToEnd(scene.Controller.LoadAsync());
        Assert.Equal(0.25f, bar.Progress);
    }

    [Fact]
    public void The_currency_bar_follows_the_sessions_gold_in_the_amount_format_and_gems_as_a_plain_number_with_one_save_per_change()
    {
        using var scene = ScreenScene.Of(ScreenType.Shop, withBars: true);
        var consumables = scene.Session.ConsumableManager;
        // Taken before any change, so saves and gems are checked as differences. Gold is compared
        // with a fixed "1,500", which holds only while the session starts with none.
        var (saves, gems) = (scene.Saves, consumables.HardCurrency);

        consumables.ReceiveConsumable(ConsumableTypes.SoftCurrency, 1500, save: true);
        consumables.ReceiveConsumable(ConsumableTypes.HardCurrency, 1234, save: true);

        var bar = scene.ScreenReferences._ConsumableUI!;
        Assert.Equal("1,500", bar._softCurrencyText.text);
        Assert.Equal((gems + 1234).ToString(System.Globalization.CultureInfo.InvariantCulture), bar._hardCurrencyText.text);
        // Two currency changes with save set give exactly two saves; a third would mean that the
        // bar or the manager saves again on its own.
        Assert.Equal(saves + 2, scene.Saves);
    }

    [Fact]
    public void A_navigation_button_plays_the_click_through_the_session_and_changes_screen()
    {
        using var scene = ScreenScene.Of(ScreenType.Home, withBars: true);

        scene.Driver.Click("MainCanvas/BottomNav/HomeButton");

        // The list must hold exactly one entry, so a click played twice fails as well as a missing
        // one.
        Assert.Equal([SoundType.Click], scene.Sounds.Played);
        Assert.Equal((uint)ScreenType.Home, scene.Controller.ActiveScreen!.ScreenId);
    }

    [Fact]
    public void Popups_open_through_the_controller_and_Escape_closes_the_top_one_and_with_none_open_does_nothing()
    {
        using var scene = ScreenScene.OfPopups([BrakkaPopupType.YesNo, BrakkaPopupType.Purchase]);
        var log = LogRecorder.During(() =>
        {
            // Opening order matters: the purchase popup goes in first and lies under the help
            // popup, so the first Escape must leave just the purchase presenter on the stack.
            scene.Controller.Popups.ShowPurchasePopup(new PurchasePopupData(false, "Upgrade stat.", false, 0, 100), _ => { });
            scene.Controller.Popups.ShowHelpPopup("Escape closes me.");

            scene.Driver.Key("Escape");
            Assert.Equal([scene.Controller.PopupPresenters[(uint)BrakkaPopupType.Purchase]], scene.Controller.PopupStack);
            scene.Driver.Key("Escape");
            Assert.Empty(scene.Controller.PopupStack);
            // The stack is already empty here. This press is inside the recorded action so that an
            // error logged by it would be caught below.
            scene.Driver.Key("Escape");
        });
        Assert.Empty(scene.Controller.PopupStack);
        Assert.Empty(log.Of(LogType.Error));
    }

    [Fact]
    public void An_id_outside_the_registrations_fails_as_a_missing_screen()
    {
        using var scene = ScreenScene.Of(ScreenType.Home);

        // The scene registers Home alone, so Metal is a valid enum value without a presenter, and
        // the lookup throws instead of leaving the player on the old screen.
        Assert.Throws<KeyNotFoundException>(() => scene.Controller.GotoScreen(ScreenType.Metal));
    }
}

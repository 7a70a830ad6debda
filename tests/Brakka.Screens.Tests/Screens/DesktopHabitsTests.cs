/*
 * Checks desktop input and wide-window layout against a full set of screens, popups and bars. Each
 * test builds its own scene over a save holding one helmet, sends keys, clicks or pointer moves
 * through the driver or the injected input, and then reads which objects are active or which
 * screen the controller holds. Character stands first in the screen list, and the tests count on
 * it being open at the start. Where a result only shows after a redraw, the test steps frames
 * before it asserts.
 */
using Engine;
using Engine.UI;

namespace Brakka.Tests.Screens;

/// <summary>Escape, the number keys, Space on the loot button, the stat pictures' names and a window wider than the column.</summary>
public sealed class DesktopHabitsTests : Items.ItemScreensFixture
{
    private const string SlotList = StatsTab + "EquipableScroller";

    private static ScreenScene scene(SaveDataV2 save) =>
        ScreenScene.OfScreens([ScreenType.Character, ScreenType.Home, ScreenType.Loot, ScreenType.Boss, ScreenType.Upgrade, ScreenType.Metal],
            save, AllPopups, withBars: true);

    private static SaveDataV2 withHelmet()
    {
        // One helmet is enough: it gives the helmet slot's list a row and gives the details popup
        // an item at index 0 of the bag.
        var save = NewSave(bag: [Item(1, UsedEquipmentTypes.Helmet)]);
        // The metal guide would start on the Metal screen (and hold the keys, as every guide step does).
        save.PlayerData.HasCompltetedMetalOnboarding = true;
        return save;
    }

    [Fact]
    public void Escape_closes_the_top_most_thing_first_a_popup_over_a_panel_then_the_panel_then_nothing()
    {
        using var s = scene(withHelmet());
        // The list is opened first and the popup second, so the popup lies on top and has to be
        // the first to go.
        s.Driver.Click(StatsTab + "HelmetSlot/Button");
        s.Controller.Popups.ShowEquipmentDetailsPopup(s.Save.CharacterData.Inventory.Inventory[0], true);
        s.Frames(1);

        s.Driver.Key("Escape");
        Assert.Empty(s.Controller.PopupStack);
        Assert.True(Shown(SlotList), "the list under the popup closed with it");

        s.Driver.Key("Escape");
        Assert.False(Shown(SlotList));
        // Closing the list the way its button does brings the navigation bar back.
        Assert.True(s.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);

        // With nothing left to close, a third Escape must not leave the screen.
        s.Driver.Key("Escape");
        Assert.Equal((uint)ScreenType.Character, s.Controller.ActiveScreen!.ScreenId);
    }

    [Fact]
    public void A_panel_opened_over_a_popup_closes_before_it_and_a_guide_step_on_top_stops_escape()
    {
        using var s = scene(withHelmet());
        s.Controller.Popups.ShowYesNoPopup("Title", "Text", "Yes", "No", () => { });
        s.Frames(1);
        // A panel drawn above the popups (as the house advert is) closes first.
        var advert = UiKit.Node(s.Canvas.transform, "Advert");
        // The button's own listener is all that hides the advert, so finding it inactive later
        // shows that Escape pressed the marked button.
        var close = EscapeCloses.Mark(UiKit.MakeButton(advert.transform, "CloseButton", "", Color.white, Color.white, 20f));
        close.onClick.AddListener(() => advert.SetActive(false));
        s.Frames(1);

        s.Driver.Key("Escape");
        Assert.False(advert.activeSelf);
        // One key press closes one thing: the popup under the advert is still on the stack.
        Assert.Single(s.Controller.PopupStack);

        // The guide node is added last and so lies over the popup. It has nothing to close, yet
        // while it is active it uses up the Escape and the popup stays.
        var guide = UiKit.Node(s.Canvas.transform, "GuideStep");
        EscapeCloses.Block(guide);
        s.Driver.Key("Escape");
        Assert.Single(s.Controller.PopupStack);

        // A blocker counts only while it is active. Once it is hidden, the same key reaches the
        // popup again.
        guide.SetActive(false);
        s.Driver.Key("Escape");
        Assert.Empty(s.Controller.PopupStack);
    }

    /// <summary>
    /// Key 3 has no row because Character is already open at the start; the test presses it
    /// afterwards as the way back in every case.
    /// </summary>
    [Theory]
    [InlineData("1", ScreenType.Home)]
    [InlineData("2", ScreenType.Loot)]
    [InlineData("4", ScreenType.Boss)]
    [InlineData("5", ScreenType.Upgrade)]
    [InlineData("6", ScreenType.Metal)]
    public void A_number_key_opens_the_navigation_bars_screen_of_that_place(string key, ScreenType screen)
    {
        using var s = scene(withHelmet());
        s.Driver.Key(key);
        Assert.Equal((uint)screen, s.Controller.ActiveScreen!.ScreenId);
        s.Driver.Key("3");
        Assert.Equal((uint)ScreenType.Character, s.Controller.ActiveScreen!.ScreenId);
    }

    [Fact]
    public void Number_keys_wait_while_a_popup_or_a_panel_is_open()
    {
        using var s = scene(withHelmet());
        s.Controller.Popups.ShowYesNoPopup("Title", "Text", "Yes", "No", () => { });
        s.Driver.Key("2");
        Assert.Equal((uint)ScreenType.Character, s.Controller.ActiveScreen!.ScreenId);
        // Escape clears the popup, so that the second half tests only what the sell-all button
        // opens.
        s.Driver.Key("Escape");

        s.Driver.Click(Character + "Tabs/InventoryButton");
        s.Driver.Click(InventoryTab + "Bar/SellAllButton");
        s.Driver.Key("2");
        Assert.Equal((uint)ScreenType.Character, s.Controller.ActiveScreen!.ScreenId);
        s.Driver.Key("Escape");
        // The same key that was ignored twice now works, which shows that the open popup or panel
        // held it back and not the key itself.
        s.Driver.Key("2");
        Assert.Equal((uint)ScreenType.Loot, s.Controller.ActiveScreen!.ScreenId);
    }

    [Fact]
    public void Space_and_Enter_press_the_loot_button_on_the_loot_screen_only()
    {
        using var s = UpdateTree.Run(scene(withHelmet()));
        var taps = s.Session.LootManager.TapHandler;
        // Still on Character here, so the key must not reach the loot button although the loot
        // screen exists in the scene.
        s.Driver.Key("Space");
        Assert.Equal(0, taps.CurrentTaps);

        s.Controller.GotoScreen(ScreenType.Loot);
        s.Driver.Key("Space");
        s.Driver.Key("Enter");
        // One tap for Space and one for Enter. The count stays at 2 below, when a popup covers the
        // button.
        Assert.Equal(2, taps.CurrentTaps);

        s.Controller.Popups.ShowYesNoPopup("Title", "Text", "Yes", "No", () => { });
        s.Driver.Key("Space");
        Assert.Equal(2, taps.CurrentTaps);
    }

    [Fact]
    public void A_stat_picture_names_its_stat_while_the_pointer_rests_on_it()
    {
        using var s = scene(withHelmet());
        // The scene does not bring a tooltip of its own here; the test builds one under the canvas
        // and lets a frame pass before the pointer moves.
        var tooltip = TooltipLayout.Build(s.Canvas.transform);
        s.Frames(1);
        var icon = StatsTab + "Hero/StatsPanel/Intelligence/Icon";

        s.Host.InjectedInput.MoveMouse(Centre(s, icon));
        s.Frames(2);
        Assert.True(tooltip._Plate.gameObject.activeSelf);
        Assert.Equal("Intelligence", tooltip._Text.text);
        // Above the picture, inside the canvas.
        var plate = tooltip._Plate.worldRect;
        // World y grows upwards, so the plate is above the picture when its lower edge is at or
        // over the picture's upper edge.
        Assert.True(plate.yMin >= ((RectTransform)s.Driver.Find(icon).transform).worldRect.yMax);
        // The canvas is 1080 wide. A plate 200 wide may therefore start no further right than 880,
        // or its right end would be cut off.
        Assert.InRange(plate.xMin, 0f, 1080f - plate.width);

        // A point near the left edge at half height, away from the picture, so the name has to
        // disappear.
        s.Host.InjectedInput.MoveMouse(new System.Numerics.Vector2(5f, Engine.Screen.height / 2f));
        s.Frames(2);
        Assert.False(tooltip._Plate.gameObject.activeSelf);
    }

    [Fact]
    public void In_a_window_wider_than_the_column_the_bars_and_the_screens_picture_reach_both_edges()
    {
        using var s = scene(withHelmet());
        s.Backend.Width = 1920;
        s.Backend.Height = 1080;
        s.Frames(2);
        var mapping = CanvasMapping.Current;
        // OffsetX is in window pixels and is divided by Scale to get canvas units. An offset of
        // 600 at a scale of 0.5, for example, puts the window's edges at -1200 and 2280, around a
        // column that runs from 0 to 1080.
        float left = -mapping.OffsetX / mapping.Scale, right = 1080f + mapping.OffsetX / mapping.Scale;
        // Guards the test itself: without real room beside the column, the checks below would pass
        // for plates that never widened.
        Assert.True(left < -100f, $"the window is not wide: {left}");

        foreach (var path in new[] { "MainCanvas/BottomNav/Plate", "MainCanvas/ConsumablesBar/Plate", "MainCanvas/Screens/CharacterScreen/WideBackground" })
        {
            var rect = ((RectTransform)s.Driver.Find(path).transform).worldRect;
            // Half a unit of slack on each side absorbs rounding in the mapping.
            Assert.True(rect.xMin <= left + 0.5f && rect.xMax >= right - 0.5f, $"{path} spans {rect.xMin}..{rect.xMax}, the window {left}..{right}");
        }
        // The column itself keeps its width.
        Assert.Equal(1080f, ((RectTransform)s.Driver.Find("MainCanvas/Screens/CharacterScreen/Background").transform).worldRect.width, 1);

        // Back to a portrait window: the plates return to the column.
        s.Backend.Width = 540;
        s.Backend.Height = 960;
        s.Frames(2);
        Assert.Equal(1080f, ((RectTransform)s.Driver.Find("MainCanvas/BottomNav/Plate").transform).worldRect.width, 1);
    }
}

/*
 * Covers the developer menu in two ways: the placement arithmetic is called directly with a screen
 * size, and the menu's presence and effects are checked in a whole headless game run by
 * GameHarness. The harness's devBuild argument decides whether the menu should exist. Clicks
 * address objects by path under the menu's root, and results are read from the game's managers
 * rather than from the screen.
 */
using Engine;

namespace Brakka.Tests.DevMenu;

public sealed class DevMenuTests
{
    private const string menu = "MainCanvas/" + DevMenuLayout.ObjectName;

    [Fact]
    public void The_menu_is_placed_by_its_formulas_with_integer_division_and_the_vertical_offset_taken_from_the_width()
    {
        // Neither side divides evenly by 10, so whole-number division shows in the results: 1081 /
        // 10 must give 108, not 108.1.
        var placement = Brakka.DevMenu.Place(1081, 1921);

        Assert.Equal(43, placement.FontSize);
        Assert.Equal(new Rect(10, 9, 180, 64), placement.Toggle);
        // Column spacing (1081 / 4) * 1.2 = 324, row spacing (1921 / 10) * 1.2 = 230.4, offsets 1081 / 10 = 108.
        var set = placement.Buttons[Brakka.DevMenu.Buttons.ToList().FindIndex(b => b.Label == "Set Notification")];
        // The button is in column 1 and row 2: x = 108 + 324 = 432 and y = 108 + 2 * 230.4 =
        // 568.8. An offset taken from the height would start at 192 instead. Rounding removes the
        // float error of 230.4.
        Assert.Equal((432f, 568.8f, 270f, 96f), (set.x, MathF.Round(set.y, 3), set.width, set.height));
        Assert.Equal(new Rect(108, 108, 270, 96), placement.Buttons[0]);
    }

    [Fact]
    public void A_release_build_has_no_menu_at_all()
    {
        // The harness leaves devBuild false by default, which is the release case.
        using var game = new GameHarness().Start();
        Assert.Null(GameObject.Find(menu));
        Assert.DoesNotContain(game.Driver.ListActiveObjectPaths(), p => p.Contains("Dev", StringComparison.Ordinal));
    }

    [Fact]
    public void In_a_development_build_the_toggle_opens_the_buttons_and_they_act_on_the_game()
    {
        // The callback runs before the harness builds the start scene, so the game starts from
        // this save, with a named player whose class choice and onboarding are marked as done.
        using var game = new GameHarness(prepareDataFolder: _ =>
        {
            var save = Loader.Load();
            save.PlayerData.PlayerName = "Tester";
            save.PlayerData.HasCompletedClasses = true;
            save.PlayerData.HasCompletedOnboarding = true;
            Saver.Save(save);
        }, devBuild: true).Start();
        game.Frames(1);
        var consumables = Globals.MetaManager.ConsumableManager;
        // Read before any click, so the gem check below measures the gain and does not depend on
        // the starting amount.
        var gems = consumables.GetConsumableAmount(ConsumableTypes.HardCurrency);

        game.Driver.Click(menu + "/DevToggle");
        game.Driver.Click(menu + "/Box/GetHardButton");
        game.Driver.Click(menu + "/Box/TestPurchaseButton");
        game.Driver.Click(menu + "/Box/GetSoftButton");
        game.Driver.Click(menu + "/Box/AddOPWeaponButton");

        // Ten gems from "Get Hard" and ten from the test purchase.
        Assert.Equal(gems + 20, consumables.GetConsumableAmount(ConsumableTypes.HardCurrency));
        // Ten to the nineteenth is above long.MaxValue, about 9.2 * 10^18, so the expected amount
        // has to be a BigInteger.
        Assert.Equal(System.Numerics.BigInteger.Parse("10000000000000000000"), consumables.GetConsumableAmount(ConsumableTypes.SoftCurrency));
        // Single also fails if one click added the item twice.
        var item = Globals.MetaManager.CharacterManager.Inventory.InventoryList.Single(i => i.ID == DevMenuActions.OverpoweredItemId);
        Assert.Equal((RarityLevels.Legendary, UsedEquipmentTypes.Belt, long.MaxValue), ((RarityLevels)item.RarityLevel, (UsedEquipmentTypes)item.EquipmentType, item.SoftCurrency));

        game.Driver.Click(menu + "/Box/ClearSoftButton");
        Assert.Equal(0, consumables.GetConsumableAmount(ConsumableTypes.SoftCurrency));
        game.Driver.Click(menu + "/DevToggle");
        // The second toggle must hide the box, not remove it: it is still found under the menu,
        // but inactive.
        Assert.False(game.Driver.Find(menu).transform.Find("Box")!.gameObject.activeSelf);
    }
}

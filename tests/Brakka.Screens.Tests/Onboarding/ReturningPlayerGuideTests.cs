using Engine;

namespace Brakka.Tests.Onboarding;

/// <summary>A save from before the guides existed: its player had finished the first guide, so it never shows again.</summary>
public sealed class ReturningPlayerGuideTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_save_of_an_older_version_starts_free_with_its_bag_and_gear(int version)
    {
        using var game = new GameHarness(prepareDataFolder: folder =>
            File.WriteAllBytes(Path.Combine(folder, Loader.SaveFileName), LegacySaves.Root(version))).Start();
        game.Frames(3);

        var overlay = Globals.GameController.BrakkaScreenController.ScreenReferences._OnboardingScreen!;
        Assert.False(overlay.gameObject.activeInHierarchy);
        Assert.Equal(OnboardingState.Completed, Globals.MetaManager.Onboarding.CurrentState);
        Assert.False(Globals.SaveData.PlayerData.HasCompltetedMetalOnboarding);
        var equipment = Globals.MetaManager.CharacterManager.EquipmentManager.EquippedItems;
        Assert.Contains(equipment.Values, item => item?.ID == LegacySaves.WornItem.ID);
        Assert.Contains(Globals.MetaManager.CharacterManager.Inventory.InventoryList, item => item.ID == LegacySaves.BagItem.ID);
        Assert.Equal((uint)ScreenType.Home, Globals.GameController.BrakkaScreenController.ActiveScreen!.ScreenId);

        // Back after a long time away: the "Welcome back" panel comes first, and Escape closes it.
        Assert.NotNull(GameObject.Find("MainCanvas/Popups/WelcomeBackPopup"));
        game.Driver.Key("Escape");
        Assert.Empty(Globals.GameController.BrakkaScreenController.PopupStack);
        // The metal guide is newer than these saves: it runs the first time the Metal screen opens.
        game.Driver.Click("MainCanvas/BottomNav/MetalButton");
        game.Frames(3);
        // Its miners filled the bag while it was away: the guide first makes room, then shows the mine.
        var guide = Globals.GameController.BrakkaScreenController.ScreenReferences._MetalScreenReferences._MetalOnboardingScreen!;
        Assert.False(Globals.MetaManager.MiningManager.HasRoomInInventory());
        Assert.Equal(MetalOnboardingState.OpenOreBag, guide.CurrentState);
        foreach (var step in new[] { MetalOnboardingState.OpenOreBag, MetalOnboardingState.SellOre })
        {
            game.Frames(3);
            game.Driver.Click("MainCanvas/Screens/MetalScreen/" + MetalOnboardingLayout.ObjectName + "/" + step + "Panel/NextButton");
        }
        Assert.True(Globals.MetaManager.MiningManager.HasRoomInInventory());
        Assert.Equal(MetalOnboardingState.MetalIntro, guide.CurrentState);
    }
}

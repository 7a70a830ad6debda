namespace Brakka.Tests.Screens;

/// <summary>
/// A screen the player only looks at makes no garbage: an idle frame allocates nothing on the main thread, so the
/// collector has nothing to do however long the game stays open.
/// </summary>
public class IdleAllocationTests
{
    private static readonly ScreenType[] mainScreens =
        [ScreenType.Home, ScreenType.Loot, ScreenType.Character, ScreenType.Boss, ScreenType.Upgrade, ScreenType.Metal, ScreenType.Shop];

    public static TheoryData<ScreenType, int> Screens => new()
    {
        { ScreenType.Home, 0 },
        { ScreenType.Loot, 0 },
        { ScreenType.Character, 0 },
        // The Inventory tab with a bag of 300 items.
        { ScreenType.Character, 300 },
        { ScreenType.Boss, 0 },
        { ScreenType.Upgrade, 0 },
        { ScreenType.Metal, 0 },
        { ScreenType.Shop, 0 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void An_idle_frame_of_the_screen_allocates_nothing(ScreenType screen, int bagItems)
    {
        using var scene = ScreenScene.OfScreens(mainScreens, withBars: true);
        var bag = scene.Session.CharacterManager.Inventory;
        bag.IncreaseMaxCapacity(bagItems);
        while (bag.TotalEquipment < bagItems) bag.AddEquipment(scene.Session.LootManager.GetBoostedEquipment(1), false);
        scene.Controller.GotoScreen(screen);
        if (bagItems > 0) scene.ScreenReferences._CharacterScreenReferences._InventoryButton._button.onClick.Invoke();
        // The first seconds make what the screen keeps (layouts, text shapes, the character's animation) and play
        // the screen's entrance.
        scene.Frames(300);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"600 idle frames of {screen} allocated {allocated} bytes");
        Assert.Equal((uint)screen, scene.Controller.ActiveScreen!.ScreenId);
    }
}

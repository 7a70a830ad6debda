/*
 * The tests listen to the static event through which screens hand the guide a step's pointer
 * target and the objects to copy, and keep each call in a list. They then finish guide steps by
 * hand and check both what was registered and what the screen did in response. The listener must
 * be attached before the scene is built, because a screen can register while it opens, and it is
 * removed in a finally block because the event outlives the test.
 */
using Engine;

namespace Brakka.Tests.Screens.Items;

/// <summary>What the loot and character screens hand the first-time guide at its steps, and what they do when a step ends.</summary>
public sealed class GuideRegistrationTests : ItemScreensFixture
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so this list starts
    /// empty without being cleared.
    /// </summary>
    private readonly List<(OnboardingState State, RectTransform? Pointer, string[] Copies)> registered = new();

    /// <summary>
    /// The names are taken at the moment of the call, so later changes to the objects or to the
    /// passed list do not alter the record.
    /// </summary>
    private void record(OnboardingState state, RectTransform? pointer, IReadOnlyList<RectTransform> copies) =>
        registered.Add((state, pointer, copies.Select(c => c.gameObject.name).ToArray()));

    private static SaveDataV2 newPlayer()
    {
        // The flag is cleared before any scene sees the save, so the session starts with the guide
        // still to be done.
        var save = NewSave();
        save.PlayerData.HasCompletedOnboarding = false;
        return save;
    }

    // Finishes guide steps until the one given has finished.
    private static void finishThrough(OnboardingManager guide, OnboardingState last)
    {
        // The loop compares states by their numeric value, so it relies on the enum following the
        // order of the steps. It ends in the first state beyond the given one, and it needs
        // FinishedStep to move the state forward each time or it would not end.
        guide.StartOnboarding();
        while (guide.CurrentState <= last) guide.FinishedStep();
    }

    [Fact]
    public void The_loot_screen_registers_its_button_and_tap_panel_for_the_intro_then_the_looting_steps()
    {
        OnboardingScreen.OnSetComponentToCopy += record;
        try
        {
            using var s = ScreenScene.Of(ScreenType.Loot, newPlayer(), AllPopups);
            var r = s.ScreenReferences._LootScreenReferences;
            // Opening the screen registers the intro alone; the later steps wait until the intro
            // has finished.
            var intro = Assert.Single(registered);
            Assert.Equal((OnboardingState.LootIntro, r._LootButton.transform), (intro.State, intro.Pointer));
            Assert.Equal(["LootButton", "TapsIndicatorPanel"], intro.Copies);

            finishThrough(s.Session.Onboarding, OnboardingState.LootIntro);

            // One entry from opening plus two added when the intro ends: KeepLooting, then
            // FirstLoot.
            Assert.Equal(3, registered.Count);
            Assert.Equal((OnboardingState.KeepLooting, r._LootButton.transform), (registered[1].State, registered[1].Pointer));
            // The taps bar comes up with the button, so the taps are seen to add up.
            Assert.Equal(["LootButton", "TapsIndicatorPanel"], registered[1].Copies);
            // A null pointer means the step has objects to copy but no target to point at.
            Assert.Equal((OnboardingState.FirstLoot, (RectTransform?)null), (registered[2].State, registered[2].Pointer));
            Assert.Equal(["StatsPanel", "MainEquipment"], registered[2].Copies);
        }
        finally
        {
            OnboardingScreen.OnSetComponentToCopy -= record;
        }
    }

    [Fact]
    public void The_character_screen_walks_the_guide_from_the_helmet_list_to_the_inventory()
    {
        OnboardingScreen.OnSetComponentToCopy += record;
        try
        {
            using var s = ScreenScene.Of(ScreenType.Character, newPlayer(), AllPopups);
            var guide = s.Session.Onboarding;
            var guideHelmet = LootManager.GuideFirstItem();
            // The helmet has to be in the bag before the intro ends, because the end of that step
            // opens the helmet list and the next one points at the equip button in its row.
            s.Session.CharacterManager.Inventory.AddEquipment(guideHelmet, true);
            var view = CharacterView(s);

            finishThrough(guide, OnboardingState.CharacterIntro);
            Assert.True(view.StatsScreen.IsListOpen);
            Assert.Equal([guideHelmet], view.StatsScreen.ListedItems);
            // The states are sorted first, so the test does not fix the order in which the two
            // steps are registered.
            Assert.Equal(new[] { OnboardingState.SelectEquipment, OnboardingState.GotoInventory }, registered.Select(r => r.State).Order());
            var select = registered.Single(r => r.State == OnboardingState.SelectEquipment);
            Assert.Equal("EquipButton", select.Pointer!.gameObject.name);
            Assert.Equal(["EquipableItem"], select.Copies);
            Assert.Equal("InventoryButton", registered.Single(r => r.State == OnboardingState.GotoInventory).Pointer!.gameObject.name);

            // Ending the selection step equips the helmet by itself, without a click on the row's
            // button, and closes the list.
            guide.FinishedStep();
            Assert.Same(guideHelmet, s.Session.CharacterManager.EquipmentManager.GetEquipedItem(UsedEquipmentTypes.Helmet));
            Assert.False(view.StatsScreen.IsListOpen);

            // Ending the next step switches to the inventory tab, which in turn registers the
            // inventory intro.
            guide.FinishedStep();
            Assert.True(view.IsInventoryOpen);
            var inventory = registered.Single(r => r.State == OnboardingState.InventoryIntro);
            Assert.Null(inventory.Pointer);
            Assert.Equal(["Content"], inventory.Copies);
        }
        finally
        {
            OnboardingScreen.OnSetComponentToCopy -= record;
        }
    }
}

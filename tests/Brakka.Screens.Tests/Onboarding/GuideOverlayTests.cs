/*
 * Plays the onboarding guide in a headless game and checks what its overlay shows and does. The
 * constructor writes a save that stops between class choice and guide, then starts the game, so
 * each test begins at the Intro step. Tests register widgets through
 * OnboardingScreen.SetComponentToCopy, compare the copies with their originals in world space, and
 * press buttons through the game's driver or their click events. Session and screen are reached
 * through Globals, and Dispose ends the game after each test.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka.Tests.Onboarding;

/// <summary>
/// The guide overlay in the whole game, headless, for a player who has chosen a class but not finished the guide:
/// the step panels, the copies of registered widgets above the dark layer, the next button over the copied target.
/// </summary>
public sealed class GuideOverlayTests : IDisposable
{
    private const string overlay = "MainCanvas/" + OnboardingScreenLayout.ObjectName;

    private readonly GameHarness game;

    public GuideOverlayTests()
    {
        // Runs before the game starts. Loading from the new folder creates the starting save,
        // which is then changed and written back for the game to find.
        game = new GameHarness(prepareDataFolder: _ =>
        {
            var save = Loader.Load();
            save.PlayerData.PlayerName = "Tester";
            // These two flags together bring the game to the guide: classes done, onboarding not.
            save.PlayerData.HasCompletedClasses = true;
            save.PlayerData.HasCompletedOnboarding = false;
            Saver.Save(save);
        }).Start();
        game.Frames(2);
    }

    public void Dispose() => game.Dispose();

    private MetaManager session => Globals.MetaManager;

    private OnboardingScreen screen => Globals.GameController.BrakkaScreenController.ScreenReferences._OnboardingScreen!;

    /// <summary>
    /// Meant for states that have a panel; for one without, the null would surface at the first use
    /// in a test.
    /// </summary>
    private OnboardingPanel panel(OnboardingState state) => screen.PanelOf(state)!;

    /// <summary>
    /// Compares world rectangles, because a copy has another parent than its original and local
    /// positions would not match. Values are rounded to one decimal place.
    /// </summary>
    private static void assertSamePlace(RectTransform expected, RectTransform actual)
    {
        var a = expected.worldRect;
        var b = actual.worldRect;
        Assert.Equal(a.x, b.x, 1);
        Assert.Equal(a.y, b.y, 1);
        Assert.Equal(a.width, b.width, 1);
        Assert.Equal(a.height, b.height, 1);
    }

    [Fact]
    public void Every_step_box_fits_its_text_and_the_first_one_stays_clear_of_the_button_it_shows()
    {
        // AssertReadable checks the box against the pointer's target only while the ring is
        // active, so this makes sure the check really runs for the first step.
        Assert.True(panel(OnboardingState.Intro)._PointerRing!.gameObject.activeInHierarchy);
        foreach (var step in screen._panels) GuideBoxRules.AssertReadable(step);

        // Over a copy, the next button leaves the box and the box drops the room it kept for it.
        var intro = panel(OnboardingState.Intro)._Box!;
        // Compares with the height the box would need if the button were still in it, so keeping
        // that room would fail.
        Assert.True(intro.transform.rect.height < intro.NeededHeight(withButton: true));
    }

    [Fact]
    public void The_first_step_copies_the_loot_button_and_pressing_it_moves_the_player_to_the_loot_screen()
    {
        var intro = panel(OnboardingState.Intro);
        Assert.True(intro.gameObject.activeInHierarchy);
        var original = Globals.GameController.BrakkaScreenController.BottomNavButtons!._lootButton.transform;
        var copy = intro._ClonedComponent!;
        assertSamePlace(original, copy);
        // The next button covers the copy exactly, so a player who presses the copied loot button
        // presses next.
        assertSamePlace(original, intro._NextButton!.transform);
        Assert.Equal(original.worldRect.center, intro._PointerRing!.worldRect.center);

        // The click goes by object path through the driver, so it tests the real button and not
        // just its handler.
        game.Driver.Click(overlay + "/IntroPanel/NextButton");

        Assert.Equal(OnboardingState.LootIntro, session.Onboarding.CurrentState);
        Assert.Equal((uint)ScreenType.Loot, Globals.GameController.BrakkaScreenController.ActiveScreen!.ScreenId);
        Assert.False(intro.gameObject.activeSelf);
        Assert.True(panel(OnboardingState.LootIntro).gameObject.activeInHierarchy);
    }

    [Fact]
    public void Registered_widgets_are_copied_in_place_with_the_next_button_over_the_target_and_a_second_registration_replaces_the_first()
    {
        var target = widget("Target", new Vector2(300f, 700f), new Vector2(240f, 160f), out var presses);
        var other = widget("Other", new Vector2(800f, 400f), new Vector2(200f, 100f), out var otherPresses);
        var step = panel(OnboardingState.FirstLoot);

        OnboardingScreen.SetComponentToCopy(OnboardingState.FirstLoot, target, [other]);
        // Registering the same widgets twice is deliberate: if the second call added to the first,
        // there would be four copies instead of two.
        OnboardingScreen.SetComponentToCopy(OnboardingState.FirstLoot, target, [other]);

        Assert.Equal(2, step.Copies.Count);
        assertSamePlace(target, step.Copies[0].transform);
        assertSamePlace(other, step.Copies[1].transform);
        assertSamePlace(target, step._NextButton!.transform);
        // The index childCount - 2 is the last place but one, so exactly one sibling comes after
        // the next button.
        Assert.Same(step._NextButton.transform, step.transform.GetChild(step.transform.childCount - 2));
        Assert.Equal(target.worldRect.center, step._PointerRing!.worldRect.center);

        // A button in a copy that the next button does not cover presses its original.
        step.Copies[1].GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal(1, otherPresses());
        Assert.Equal(0, presses());
    }

    [Fact]
    public void The_loot_steps_tap_once_per_press_the_third_finishing_the_first_and_three_items_finishing_the_second()
    {
        game.Driver.Click(overlay + "/IntroPanel/NextButton");
        var bar = widget("Taps", new Vector2(540f, 900f), new Vector2(600f, 80f), out _);
        // The slider goes on the original before registration, so that the copy made from it has
        // one to follow the taps.
        bar.gameObject.AddComponent<Slider>();
        // With a null target there is no widget for the next button to cover; the bar is only
        // copied.
        OnboardingScreen.SetComponentToCopy(OnboardingState.LootIntro, null, [bar]);
        var taps = session.LootManager.TapHandler;
        Assert.Equal(TapHandler.GuideFirstItemTaps, taps.TapsNeeded);
        var copied = panel(OnboardingState.LootIntro).Copies[0].GetComponent<Slider>()!;

        game.Driver.Click(overlay + "/LootIntroPanel/NextButton");
        // Three taps are needed, so each press moves the copied bar by a third: 1/3, then 2/3, and
        // the third press ends the step.
        Assert.Equal(1f / 3f, copied.value, 3);
        game.Driver.Click(overlay + "/LootIntroPanel/NextButton");
        Assert.Equal(2f / 3f, copied.value, 3);
        Assert.Equal(OnboardingState.LootIntro, session.Onboarding.CurrentState);
        game.Driver.Click(overlay + "/LootIntroPanel/NextButton");

        Assert.Equal(OnboardingState.FirstLoot, session.Onboarding.CurrentState);
        var first = Assert.Single(session.CharacterManager.Inventory.InventoryList);
        // The guide's first item is fixed, not rolled: ID -1, a rare helmet with strength 10.
        Assert.Equal((-1d, RarityLevels.Rare, UsedEquipmentTypes.Helmet, 10L), (first.ID, (RarityLevels)first.RarityLevel, (UsedEquipmentTypes)first.EquipmentType, first.Stats.Strength));

        game.Driver.Click(overlay + "/FirstLootPanel/NextButton");
        int presses = 0;
        // The number of presses per item is not fixed, so the loop runs until the step ends. The
        // limit of 500 makes a stuck guide fail instead of looping forever.
        while (session.Onboarding.CurrentState == OnboardingState.KeepLooting && presses < 500)
        {
            // Taken before the click, to show that one press never adds more than one item.
            int before = session.CharacterManager.Inventory.TotalEquipment;
            game.Driver.Click(overlay + "/KeepLootingPanel/NextButton");
            presses++;
            // The step ends on the very press after which the bag holds three items, not one later.
            Assert.Equal(session.CharacterManager.Inventory.TotalEquipment >= 3 ? OnboardingState.GotoCharacter : OnboardingState.KeepLooting,
                session.Onboarding.CurrentState);
            Assert.True(session.CharacterManager.Inventory.TotalEquipment - before <= 1);
        }
        // Also fails when the loop stopped at its limit before the third item was found.
        Assert.Equal(3, session.CharacterManager.Inventory.TotalEquipment);
    }

    // A widget under the Home screen's content at a given centre and size, with a button counting its presses.
    private RectTransform widget(string name, Vector2 centre, Vector2 size, out Func<int> presses)
    {
        var node = UiKit.Node(GameObject.Find("MainCanvas/Screens")!.transform, name);
        UiKit.At(node, Vector2.Zero, size, centre);
        var image = node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        button.targetGraphic = image;
        // Held in a local because a lambda cannot capture an out parameter. The listener and the
        // returned function share it, so presses() gives the current count at each call.
        int count = 0;
        button.onClick.AddListener(() => count++);
        presses = () => count;
        return node.transform;
    }
}

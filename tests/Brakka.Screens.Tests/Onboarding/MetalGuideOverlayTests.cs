using System.Numerics;
using Engine;
using Engine.UI;
using Brakka.Tests.Screens;

namespace Brakka.Tests.Onboarding;

/// <summary>
/// The metal guide's overlay on its own, over a screen that does not react to it, so only the overlay is tested: its
/// steps in order, the bars, the smelter slider. The Metal screen's own reactions are tested with the screen.
/// </summary>
public sealed class MetalGuideOverlayTests : IDisposable
{
    private readonly ScreenScene scene = ScreenScene.Of(ScreenType.Home, withBars: true);
    private readonly MetalOnboardingScreen guide;
    private readonly List<MetalOnboardingState> completed = new();
    private readonly Slider setupSlider;
    private bool bagFull;

    public MetalGuideOverlayTests()
    {
        var root = scene.ScreenReferences._HomeScreenReferences.transform;
        guide = MetalOnboardingLayout.Build(root);
        var frame = UiKit.Node(root, "SetupFrame");
        UiKit.At(frame, new Vector2(0.5f, 0.5f), new Vector2(800f, 200f));
        frame.AddComponent<Image>();
        setupSlider = UiKit.MakeSlider(frame.transform, "Slider", Palette.Accent);
        // As the run set-up's slider: one whole step per ore held, so a small push would already pick one ore.
        setupSlider.wholeNumbers = true;
        setupSlider.maxValue = 17f;
        MetalOnboardingLayout.Preset(guide, MetalOnboardingState.SetupSmelter, frame.transform);
        guide.Initialise(show =>
        {
            scene.Controller.ShowConsumablesBar(show);
            scene.Controller.ShowNavigationButtons(show);
        }, () => bagFull);
        MetalOnboardingScreen.OnOnboardingEventComplete += completed.Add;
    }

    public void Dispose()
    {
        MetalOnboardingScreen.OnOnboardingEventComplete -= completed.Add;
        scene.Dispose();
    }

    private string panelPath(MetalOnboardingState state) =>
        "MainCanvas/Screens/HomeScreen/" + MetalOnboardingLayout.ObjectName + "/" + state + "Panel";

    // The steps that make room show only on a bag full as the guide starts; the bag filling up later adds none.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_steps_run_in_order_with_the_bars_hidden_and_the_set_up_step_ends_only_on_a_full_slider(bool fullAtStart)
    {
        bagFull = fullAtStart;
        guide.StartOnboarding();
        bagFull = true;
        Assert.False(scene.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
        Assert.False(scene.ScreenReferences._ConsumableUI!.gameObject.activeSelf);

        var shown = Enum.GetValues<MetalOnboardingState>().Where(state => fullAtStart || !MetalOnboardingScreen.MakesRoom(state)).ToArray();
        foreach (var state in shown)
        {
            Assert.Equal(state, guide.CurrentState);
            Assert.True(scene.Driver.Find(panelPath(state)).activeInHierarchy);
            GuideBoxRules.AssertReadable(guide._onboardingPanels[(int)state]);
            if (state == MetalOnboardingState.SetupSmelter)
            {
                var panel = guide._onboardingPanels[(int)state];
                var copy = panel._smelterSlider!;
                Assert.NotSame(setupSlider, copy);
                assertLooksLikeASlider(panel, copy);
                // The copy runs from 0 to 1 whatever the ore held: only the end of its track is 1.
                Assert.Equal((0f, 1f, false), (copy.minValue, copy.maxValue, copy.wholeNumbers));
                // The player drags the copy's handle: a small push and halfway keep the step, all the way completes it.
                var handle = pathOf(copy.handleRect!);
                float track = copy.transform.rect.width;
                scene.Driver.Drag(handle, 20f, 0f);
                scene.Frames(2);
                Assert.Equal(state, guide.CurrentState);
                scene.Driver.Drag(handle, track / 2f - 20f, 0f);
                Assert.InRange(copy.value, 0.3f, 0.7f);
                scene.Frames(2);
                Assert.Equal(state, guide.CurrentState);
                scene.Driver.Drag(handle, track, 0f);
                scene.Frames(1);
                Assert.NotEqual(state, guide.CurrentState);
                continue;
            }
            scene.Driver.Click(panelPath(state) + "/NextButton");
        }

        Assert.Equal(shown, completed);
        Assert.False(guide.IsRunning);
        Assert.True(scene.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
        Assert.True(scene.ScreenReferences._ConsumableUI!.gameObject.activeSelf);
    }

    // The copy lies on a plate that shows its dark track, starts empty with its round handle at the left, and the
    // pointer shows that handle.
    private static void assertLooksLikeASlider(MetalOnboardingPanel panel, Slider copy)
    {
        Assert.Equal(0f, copy.value);
        var plate = (RectTransform)panel._Panel.transform.Find("SliderPlate")!;
        Transform holder = copy.transform;
        while (holder.parent != panel._Panel.transform) holder = holder.parent!;
        Assert.True(plate.GetSiblingIndex() < holder.GetSiblingIndex(), "the plate is drawn over the slider");
        var under = plate.worldRect;
        var slider = copy.transform.worldRect;
        var handle = copy.handleRect!.worldRect;
        foreach (var place in new[] { slider, handle })
            Assert.True(under.xMin < place.xMin && place.xMax < under.xMax && under.yMin < place.yMin && place.yMax < under.yMax,
                $"the plate {under} does not hold {place}");
        Assert.Equal(handle.height, handle.width, 1);
        Assert.Equal(handle.center, panel._PointerRing!.worldRect.center);
        Assert.True(copy.fillRect!.worldRect.width <= 1f, "an empty slider shows a fill");
    }

    private static string pathOf(Transform node)
    {
        var names = new List<string>();
        for (var at = node; at != null; at = at.parent) names.Insert(0, at.gameObject.name);
        return string.Join("/", names);
    }

    [Fact]
    public void Started_again_the_guide_begins_at_its_first_step_for_the_bag_as_it_is_then()
    {
        guide.StartOnboarding();
        scene.Driver.Click(panelPath(MetalOnboardingState.MetalIntro) + "/NextButton");
        scene.Driver.Click(panelPath(MetalOnboardingState.SelectMiningOre) + "/NextButton");

        guide.StartOnboarding();

        Assert.Equal(MetalOnboardingState.MetalIntro, guide.CurrentState);
        Assert.False(scene.Driver.Find(panelPath(MetalOnboardingState.MetalIntro)).transform.parent!.Find(MetalOnboardingState.GotoSmelting + "Panel")!.gameObject.activeSelf);

        // Left on the selling step with the bag full, then started again: full again, the guide makes room first;
        // with room, it skips to the mine.
        bagFull = true;
        guide.StartOnboarding();
        scene.Driver.Click(panelPath(MetalOnboardingState.OpenOreBag) + "/NextButton");
        Assert.Equal(MetalOnboardingState.SellOre, guide.CurrentState);
        guide.StartOnboarding();
        Assert.Equal(MetalOnboardingState.OpenOreBag, guide.CurrentState);
        Assert.False(guide._onboardingPanels[(int)MetalOnboardingState.SellOre].gameObject.activeSelf);
        bagFull = false;
        guide.StartOnboarding();
        Assert.Equal(MetalOnboardingState.MetalIntro, guide.CurrentState);
        Assert.False(guide._onboardingPanels[(int)MetalOnboardingState.OpenOreBag].gameObject.activeSelf);
    }
}

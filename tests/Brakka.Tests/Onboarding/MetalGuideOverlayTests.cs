/*
 * Drives the metal guide's overlay from step to step on a Home screen scene with its bars showing.
 * The constructor builds the overlay, gives the smelter step a frame with a slider to present, and
 * wires a callback that shows or hides both bars. The tests then click each panel's button or move
 * the slider, run frames, and compare the current step, the visible panel and the list of
 * completed steps. That list is filled through a static event, so disposal must unsubscribe.
 */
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

    public MetalGuideOverlayTests()
    {
        var root = scene.ScreenReferences._HomeScreenReferences.transform;
        guide = MetalOnboardingLayout.Build(root);
        var frame = UiKit.Node(root, "SetupFrame");
        UiKit.At(frame, new Vector2(0.5f, 0.5f), new Vector2(800f, 200f));
        frame.AddComponent<Image>();
        // This is the slider on the screen; the guide shows the player a copy, which the test
        // checks and moves instead.
        setupSlider = UiKit.MakeSlider(frame.transform, "Slider", Palette.Accent);
        MetalOnboardingLayout.Preset(guide, MetalOnboardingState.SetupSmelter, frame.transform);
        guide.Initialise(show =>
        {
            scene.Controller.ShowConsumablesBar(show);
            scene.Controller.ShowNavigationButtons(show);
        });
        MetalOnboardingScreen.OnOnboardingEventComplete += completed.Add;
    }

    public void Dispose()
    {
        // The method group makes a new delegate here, but it equals the subscribed one because
        // target and method are the same, so the removal works. Without it the static event would
        // keep feeding this list during later tests.
        MetalOnboardingScreen.OnOnboardingEventComplete -= completed.Add;
        scene.Dispose();
    }

    /// <summary>
    /// Panels are named after their step, so MetalIntro ends in "/MetalIntroPanel".
    /// </summary>
    private string panelPath(MetalOnboardingState state) =>
        "MainCanvas/Screens/HomeScreen/" + MetalOnboardingLayout.ObjectName + "/" + state + "Panel";

    [Fact]
    public void The_steps_run_in_order_with_the_bars_hidden_and_the_set_up_step_ends_only_on_a_full_slider()
    {
        guide.StartOnboarding();
        Assert.False(scene.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
        Assert.False(scene.ScreenReferences._ConsumableUI!.gameObject.activeSelf);

        // The order in which the enum is declared is the order expected of the guide, so a new
        // step is covered here without a change, provided it ends on its NextButton.
        foreach (var state in Enum.GetValues<MetalOnboardingState>())
        {
            Assert.Equal(state, guide.CurrentState);
            Assert.True(scene.Driver.Find(panelPath(state)).activeInHierarchy);
            if (state == MetalOnboardingState.SetupSmelter)
            {
                // Panels are indexed by the step's numeric value, so their array must follow the
                // enum.
                var copy = guide._onboardingPanels[(int)state]._smelterSlider!;
                Assert.NotSame(setupSlider, copy);
                // Half way, two frames must leave the step in place; at 1 a single frame ends it.
                // The loop then continues without a click, since the slider has already moved the
                // guide on.
                copy.value = 0.5f;
                scene.Frames(2);
                Assert.Equal(state, guide.CurrentState);
                copy.value = 1f;
                scene.Frames(1);
                continue;
            }
            scene.Driver.Click(panelPath(state) + "/NextButton");
        }

        // Each step must be reported once and in order, the one ended by the slider included.
        Assert.Equal(Enum.GetValues<MetalOnboardingState>(), completed);
        Assert.False(guide.IsRunning);
        Assert.True(scene.ScreenReferences._BottomNavButtons!.gameObject.activeSelf);
        Assert.True(scene.ScreenReferences._ConsumableUI!.gameObject.activeSelf);
    }

    [Fact]
    public void Started_again_the_guide_begins_at_its_first_step()
    {
        guide.StartOnboarding();
        scene.Driver.Click(panelPath(MetalOnboardingState.MetalIntro) + "/NextButton");
        scene.Driver.Click(panelPath(MetalOnboardingState.SelectMiningOre) + "/NextButton");

        guide.StartOnboarding();

        Assert.Equal(MetalOnboardingState.MetalIntro, guide.CurrentState);
        // Resetting the current step is not enough: the panel reached by the two clicks must be
        // hidden too. It is looked up through the parent of the visible first panel.
        Assert.False(scene.Driver.Find(panelPath(MetalOnboardingState.MetalIntro)).transform.parent!.Find(MetalOnboardingState.GotoSmelting + "Panel")!.gameObject.activeSelf);
    }
}

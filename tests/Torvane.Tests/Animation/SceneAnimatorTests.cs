/*
 * Drives animation components and the animators beneath them through a headless engine and checks
 * the transforms, colours and warnings they leave behind. AnimationStage owns the engine host and
 * the warning recorder, and each of its frames is one engine frame followed by one pass of the
 * update tree. The component tests configure an object while it is inactive, activate it, then
 * step frames and read the result. The scene and the update list are static state, so the stage
 * clears the scene at both ends, and animators built directly on a transform are deleted by the
 * test itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Torvane.Tech.Animation.Components;
using Torvane.Tech.Animation.Components.Wiggle;
using Torvane.Tech.Flow;
using Torvane.Tests.Flow;
using CodeBase = Torvane.Tech.Animation.CodeBase;

namespace Torvane.Tests.Animation;

/// <summary>A headless engine whose frames also run the update tree, as the game's entry component does.</summary>
internal sealed class AnimationStage : IDisposable
{
    private readonly EngineHost host = new(new HeadlessBackend(0.1f));
    private readonly LogRecorder log;
    public readonly List<Exception> Errors = [];

    public AnimationStage()
    {
        // The recorder is attached after the clear, so messages caused by leftovers from an
        // earlier test don't count as this test's warnings.
        Scene.Clear();
        log = new LogRecorder();
    }

    public IEnumerable<string> Warnings => log.Of(LogType.Warning);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.RunFrame();
            // The pass comes after the engine frame, the same order as Frames.Run, which begins
            // the frame time before it updates the nodes.
            Transient.UpdateAll();
        }
    }

    /// <summary>An inactive object, so components can be set up before they are created.</summary>
    public static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        // Deactivating before any AddComponent is what delays creation: settings such as
        // PlayOnCreate or EndScale are in place when the test calls SetActive(true).
        go.SetActive(false);
        return go;
    }

    public void Dispose()
    {
        // The recorder goes first so that teardown isn't recorded, and the scene is cleared while
        // the host still exists.
        log.Dispose();
        Scene.Clear();
        host.Dispose();
    }
}

[Collection(UpdateTreeCollection.Name)]
public sealed class SceneAnimatorTests : IDisposable
{
    private readonly AnimationStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Relative_scales_multiply_the_scale_the_object_had_at_creation()
    {
        GameObject go = AnimationStage.Inactive("Badge");
        go.transform.localScale = new Vector3(2, 2, 2);
        var animator = go.AddComponent<ScaleAnimator>();
        animator.UseRelativeScales = true;
        animator.EndScale = new Vector3(1.2f, 1.2f, 1.2f);
        // Five frames of 0.1 s; the loop below runs eight, so the animation has ended before the
        // final scale is read.
        animator.Settings.AnimationDurationInSeconds = 0.5f;
        var seen = new List<float>();

        go.SetActive(true);
        for (int i = 0; i < 8; i++)
        {
            // Read before the frame runs, so seen[0] is the scale right after activation, with no
            // frame yet elapsed.
            seen.Add(go.transform.localScale.X);
            stage.Frames(1);
        }

        Assert.Equal(2f, seen[0]);
        // The end is 2 * 1.2 = 2.4, not 1.2. The upper bound of 2.4001 in the range check leaves
        // room for float rounding.
        Assert.Equal(2.4f, go.transform.localScale.X, 4);
        Assert.All(seen, s => Assert.InRange(s, 2f, 2.4001f));
    }

    [Fact]
    public void Relative_positions_count_from_where_the_object_stood_at_creation()
    {
        GameObject go = AnimationStage.Inactive("Arrow");
        go.transform.localPosition = new Vector3(5, 20, 0);
        var animator = go.AddComponent<TranslationAnimator>();
        animator.UseRelativePositions = true;
        animator.PlayOnCreate = false;
        animator.EndPosition = new Vector3(0, 10, 0);
        animator.Settings.AnimationDurationInSeconds = 0.3f;
        go.SetActive(true);

        // The origin was captured at activation, so the result is (5, 20, 0) + (0, 10, 0) = (5,
        // 30, 0). Counting from this later place would give (50, 60, 0).
        go.transform.localPosition = new Vector3(50, 50, 0); // moved before playing
        animator.PlayAnimation();
        stage.Frames(6);

        Assert.Equal(new Vector3(5, 30, 0), go.transform.position);
    }

    [Fact]
    public void Playing_twice_warns_except_for_the_rectangle_translation_which_ignores_it()
    {
        // PlayOnCreate is left at its default, and activation alone starts the translation, which
        // makes the explicit PlayAnimation call below the second one.
        GameObject a = AnimationStage.Inactive("A");
        var translation = a.AddComponent<TranslationAnimator>();
        translation.EndPosition = new Vector3(10, 0, 0);
        GameObject b = AnimationStage.Inactive("B");
        var rect = b.AddComponent<RectTranslationAnimator>();
        rect.EndPosition = new Vector2(10, 0);
        b.SetActive(true);

        rect.PlayAnimation();
        // Warnings accumulate over the whole test, so the silent rectangle case must be checked
        // before the other component is even activated.
        Assert.Empty(stage.Warnings);

        a.SetActive(true);
        translation.PlayAnimation();
        Assert.Equal(["Animation already running."], stage.Warnings);
        Assert.True(translation.IsRunning && rect.IsRunning);
    }

    [Fact]
    public void Stopping_a_component_that_never_played_warns()
    {
        GameObject go = AnimationStage.Inactive("Idle");
        var animator = go.AddComponent<ScaleAnimator>();
        // With no play on creation there is no underlying animator yet, and StopAnimation reports
        // that with a warning instead of throwing.
        animator.PlayOnCreate = false;
        go.SetActive(true);

        animator.StopAnimation();

        Assert.Equal(["Unable to stop animation as animator is null."], stage.Warnings);
    }

    [Fact]
    public void World_rotation_is_set_against_the_parents_turn()
    {
        var parent = new GameObject("Parent");
        parent.transform.localEulerAngles = new Vector3(0, 0, 30);
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform);
        // The target is 90 degrees in world space under a parent turned by 30, so the local angle
        // must come out as 90 - 30 = 60.
        var world = new CodeBase.RotationAnimator(Vector3.Zero, new Vector3(0, 0, 90), child.transform, 0.2f);
        world.RunAnimation();
        stage.Frames(4);

        Assert.Equal(60f, child.transform.localEulerAngles.Z, 3);
        // This animator was built directly, not through a component, so the test has to take it
        // out of the process-wide update list.
        world.Delete();
    }

    [Fact]
    public void A_wiggle_reaches_each_target_in_half_its_duration_and_stays_in_range()
    {
        // A fixed seed makes the random targets, and so the frame-by-frame comparisons below, the
        // same on every run.
        GameRandom.InitState(7);
        GameObject go = AnimationStage.Inactive("Leaf");
        var wiggle = go.AddComponent<WiggleAnimation>();
        wiggle.PlayOnCreate = true;
        wiggle.XPositionDuration = 1f;
        wiggle.XPositionRange = 8f;
        // A zero range pins Y to its resting value, which lets the last assertion compare it
        // exactly.
        wiggle.YPositionRange = 0f;
        wiggle.RotationEnabled = false;
        Vector3 rest = go.transform.localPosition;
        go.SetActive(true);
        var xs = new List<float>();

        for (int i = 0; i < 30; i++)
        {
            stage.Frames(1);
            xs.Add(go.transform.localPosition.X);
        }

        Assert.All(xs, x => Assert.InRange(x, rest.X - 8f, rest.X + 8f));
        // Steps 0.1 of a 1 s duration: five frames out along the curve, then a frame that picks the next target
        // and holds the reached place.
        Assert.Equal(xs[3], xs[4]);
        // Guards the equality above: a wiggle that didn't move at all would also hold its place
        // and stay in range.
        Assert.NotEqual(xs[0], xs[2]);
        Assert.Equal(rest.Y, go.transform.localPosition.Y);
    }

    [Fact]
    public void The_group_alpha_animator_fades_every_label_and_image_below_its_rectangle_and_keeps_their_colours()
    {
        var panel = new GameObject("Panel");
        var label = new GameObject("Label");
        label.transform.SetParent(panel.transform);
        var text = label.AddComponent<Text>();
        text.color = new Color(0.2f, 0.4f, 0.6f);
        var icon = new GameObject("Icon");
        // The icon hangs below the label, not the panel, so the fade has to reach deeper than
        // direct children.
        icon.transform.SetParent(label.transform);
        var image = icon.AddComponent<Image>();
        image.color = Color.red;
        var fade = new CodeBase.UIGroupAlphaAnimator(1f, 0f, panel.transform, 1f);

        fade.RunAnimation();
        stage.Frames(5);

        Assert.Equal(0.5f, text.color.a, 3);
        // The expected colour borrows the actual alpha, so this compares red, green and blue
        // alone; the alpha is checked separately as 0.5 after five of ten frames.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, text.color.a), text.color);
        Assert.Equal(Color.red.WithAlpha(image.color.a), image.color);
        Assert.Equal(0.5f, image.color.a, 3);
        fade.Delete();
    }

    [Fact]
    public void Colours_are_eased_channel_by_channel()
    {
        Color eased = Torvane.Tech.Animation.Easing.EasingInterpolator.Interpolate(new Color(0, 1, 0, 1), new Color(1, 0, 0.5f, 0), 0.5f, 2f,
            Torvane.Tech.Animation.Easing.EasingType.Linear, Torvane.Tech.Animation.Easing.EasingMethod.In);
        // The 0.5 argument is already the fraction of the way: green falls from 1 to 0.5 and blue
        // rises from 0 to 0.25. Dividing it by the 2f would have put red at 0.25.
        Assert.Equal(new Color(0.5f, 0.5f, 0.25f, 0.5f), eased);
    }

    [Fact]
    public void An_axis_outside_the_three_fails()
    {
        var go = new GameObject("Odd");
        // The cast gets an undefined value past the type system. The constructor itself must
        // refuse it, and name the number in its message.
        var error = Assert.Throws<NotImplementedException>(() =>
            new WiggleAnimationAxisController(go.transform, (WiggleAnimationAxisType)5, false, false, 1f, 1f));
        Assert.Contains("5", error.Message);
    }
}

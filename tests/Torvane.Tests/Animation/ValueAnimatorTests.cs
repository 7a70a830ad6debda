/*
 * Checks how value animators run, repeat, loop, delay, stop and complete, by stepping the update
 * tree in frames of 0.1 s and recording what ValueSet raises. The float tests share a helper that
 * builds an animator from 0 to 10, subscribes to it and registers it for deletion in Dispose. The
 * vector and camera tests build their own animators and delete them at the end. Deletion matters
 * because the update list is process-wide and a leftover animator would keep running in later
 * tests.
 */
using System.Numerics;
using Engine;
using Torvane.Tech.Animation.CodeBase;
using Torvane.Tech.Animation.Easing;
using Torvane.Tech.Animation.Settings;
using Torvane.Tests.Flow;

namespace Torvane.Tests.Animation;

[Collection(UpdateTreeCollection.Name)]
public sealed class ValueAnimatorTests : IDisposable
{
    private readonly LogRecorder log = new();
    /// <summary>
    /// Filled by the helper and emptied of running nodes in Dispose, which also covers tests that
    /// end with a loop still going or fail halfway.
    /// </summary>
    private readonly List<FloatAnimator> animators = [];

    public void Dispose()
    {
        log.Dispose();
        foreach (FloatAnimator animator in animators) animator.Delete();
    }

    private IEnumerable<string> warnings => log.Of(LogType.Warning);

    private FloatAnimator animator(AnimatorSettings settings, List<float> values, Action? completed = null)
    {
        var a = new FloatAnimator(0f, 10f, settings);
        // Handlers must be attached before RunAnimation, because that call raises the start value
        // itself, ahead of the first frame.
        a.ValueSet += values.Add;
        if (completed != null) a.AnimationCompleted += completed;
        animators.Add(a);
        return a;
    }

    [Fact]
    public void A_linear_run_rises_every_frame_ends_exactly_at_the_end_and_completes_once()
    {
        var values = new List<float>();
        int completed = 0;
        bool runningWhenCompleted = false;
        // Declared before it is assigned so that the completion callback can capture it; the
        // callback reads it when the run ends, long after the assignment.
        FloatAnimator? a = null;
        a = animator(new AnimatorSettings { AnimationDurationInSeconds = 1f, EasingMethod = EasingMethod.In }, values, () =>
        {
            completed++;
            // Completion is raised while IsRunning is still true; it has turned false by the time
            // the frames are over.
            runningWhenCompleted = a!.IsRunning;
        });

        a.RunAnimation();
        Frames.Run(15, 0.1f);

        Assert.Equal(0f, values[0]);
        // values[0] comes from RunAnimation and each frame adds about 1, so indexes 1 to 9 climb
        // to about 9. The exact end value is checked separately.
        for (int i = 1; i < 10; i++) Assert.True(values[i] > values[i - 1]);
        Assert.Equal(10f, a.GetValue());
        Assert.Equal(1, completed);
        Assert.True(runningWhenCompleted);
        Assert.False(a.IsRunning);
    }

    [Theory]
    [InlineData(false, 3, 10f, 3)] // three cycles, each jumping back near the start
    [InlineData(true, 1, 0f, 1)] // one cycle out and back
    public void Repeats_and_ping_pong_decide_where_a_run_ends(bool pingPong, int repeats, float endsAt, int restarts)
    {
        var values = new List<float>();
        FloatAnimator a = animator(new AnimatorSettings { AnimationDurationInSeconds = 0.5f, NumberOfRepeats = repeats, DoPingPong = pingPong }, values);

        a.RunAnimation();
        // Three seconds, well past the longest case of three 0.5 s cycles.
        Frames.Run(30, 0.1f);

        Assert.Equal(endsAt, a.GetValue());
        // A restart drops from about 10 to about 0, while a ping-pong return falls by about 2 a
        // frame (10 * 0.1 / 0.5). The threshold of 5 tells them apart: three cycles give two
        // jumps, out and back gives none.
        int jumpsDown = values.Zip(values.Skip(1), (x, y) => y < x - 5f).Count(j => j);
        Assert.Equal(restarts - 1, jumpsDown);
        // A ping-pong run ends where it began, so the end value alone wouldn't prove that it went
        // out; it must have hit 10 exactly on the way.
        if (pingPong) Assert.Contains(10f, values);
    }

    [Fact]
    public void A_looping_run_never_completes()
    {
        int completed = 0;
        FloatAnimator a = animator(new AnimatorSettings { AnimationDurationInSeconds = 0.3f, LoopAnimation = true }, [], () => completed++);

        a.RunAnimation();
        // Four seconds against a 0.3 s cycle, so many cycle ends go by without raising completion.
        Frames.Run(40, 0.1f);

        Assert.Equal(0, completed);
        Assert.True(a.IsRunning);
    }

    [Fact]
    public void A_loop_without_cycles_or_delays_goes_round_once_a_frame_instead_of_freezing()
    {
        var values = new List<float>();
        // With zero repeats there is no cycle to spend time in, so the loop itself has to wait for
        // the next frame or RunAnimation would not return.
        FloatAnimator a = animator(new AnimatorSettings { LoopAnimation = true, NumberOfRepeats = 0 }, values);

        a.RunAnimation();
        Frames.Run(3, 0.1f);

        // One value from RunAnimation and one for each of the three frames, all of them the start
        // value.
        Assert.Equal([0f, 0f, 0f, 0f], values);
        Assert.True(a.IsRunning);
    }

    [Fact]
    public void A_zero_duration_warns_and_leaves_the_value()
    {
        var values = new List<float>();
        FloatAnimator a = animator(new AnimatorSettings { AnimationDurationInSeconds = 0f }, values);

        a.RunAnimation();

        Assert.Empty(values);
        Assert.False(a.IsRunning);
        // The text between the two fragments identifies the animator, so only the fixed ends of
        // the message are matched.
        Assert.Contains(warnings, w => w.StartsWith("Animation on animator '") && w.EndsWith("' will not run as duration set to 0!"));
    }

    [Theory]
    [InlineData(StopBehaviour.SetEndValue, 10f)]
    [InlineData(StopBehaviour.SetStartValue, 0f)]
    [InlineData(StopBehaviour.None, 4f)]
    public void Stopping_mid_cycle_applies_the_stop_behaviour(StopBehaviour behaviour, float expected)
    {
        int completed = 0;
        FloatAnimator a = animator(new AnimatorSettings { AnimationDurationInSeconds = 1f, StopBehaviour = behaviour }, [], () => completed++);

        a.RunAnimation();
        // Four of ten linear steps from 0 to 10 put the value at 4, which is what
        // StopBehaviour.None leaves in place.
        Frames.Run(4, 0.1f);
        a.StopAnimation();
        // Further frames show that nothing moves the value after the stop and that a stopped run
        // doesn't complete later.
        Frames.Run(10, 0.1f);

        Assert.Equal(expected, a.GetValue(), 3);
        Assert.False(a.IsRunning);
        Assert.Equal(0, completed);
        Assert.All(a.AnimationTransients, node => Assert.True(node.IsDeleted));
    }

    [Fact]
    public void A_second_run_warns_and_hands_back_a_deleted_node_while_the_first_goes_on()
    {
        FloatAnimator a = animator(new AnimatorSettings { AnimationDurationInSeconds = 1f }, []);
        a.RunAnimation();
        Frames.Run(2, 0.1f);

        // The refused call returns a node that is already deleted rather than null, and the
        // running animation isn't restarted.
        var second = a.RunAnimation();

        Assert.True(second.IsDeleted);
        Assert.Contains("Animation already running.", warnings);
        Assert.True(a.IsRunning);
        a.StopAnimation();
        // The first stop ends the run; this second one finds nothing running and warns.
        a.StopAnimation();
        Assert.Contains("Animation has already stopped", warnings);
    }

    [Fact]
    public void Delays_hold_the_start_value_and_a_separate_pong_easing_shapes_the_return()
    {
        var values = new List<float>();
        var settings = new AnimatorSettings
        {
            AnimationDurationInSeconds = 1f, DelayBeforeAnimationInSeconds = 0.3f, DoPingPong = true,
            EasingType = EasingType.Linear, UseSeparateEasingForPong = true, PongEasingType = EasingType.Quadratic, PongEasingMethod = EasingMethod.In,
        };
        FloatAnimator a = animator(settings, values);

        a.RunAnimation();
        Frames.Run(3, 0.1f); // still in the delay
        Assert.Equal([0f], values);
        // With the 0.3 s delay and 1 s out, the return starts near 1.3 s and is halfway near 1.8
        // s, inside the twenty frames run in total.
        Frames.Run(12, 0.1f); // out and a little of the way back
        Frames.Run(5, 0.1f);

        // halfway back a quadratic-in return has covered a quarter of the way
        float halfway = EasingInterpolator.Interpolate(10f, 0f, 0.5f, 1f, EasingType.Quadratic, EasingMethod.In);
        // Halfway back is 10 - 10 * 0.25 = 7.5. The linear way out moves in whole steps of 1 and
        // skips that value, so a match comes from the quadratic return.
        Assert.Contains(values, v => Math.Abs(v - halfway) < 0.01f);
    }

    [Fact]
    public void A_locked_axis_keeps_the_start_component()
    {
        var a = new Vector2Animator(new Vector2(1, 2), new Vector2(5, 9), new Vector2AnimatorSettings { AnimationDurationInSeconds = 0.5f, LockX = true });
        var xs = new List<float>();
        a.ValueSet += v => xs.Add(v.X);

        a.RunAnimation();
        Frames.Run(8, 0.1f);

        Assert.All(xs, x => Assert.Equal(1f, x));
        // X ignores its target of 5 and stays at 1, while the unlocked Y still travels to 9.
        Assert.Equal(new Vector2(1, 9), a.GetValue());
        a.Delete();
    }

    [Fact]
    public void New_targets_apply_from_the_next_repeat()
    {
        var a = new Vector3Animator(Vector3.Zero, Vector3.One, new Vector3AnimatorSettings { AnimationDurationInSeconds = 0.5f, NumberOfRepeats = 2 });
        a.RunAnimation();
        Frames.Run(2, 0.1f);
        Vector3 before = a.GetValue();

        // Called 0.2 s into a 0.5 s cycle: the current value mustn't jump, and this cycle still
        // heads for its old end.
        a.UpdateStartAndEndTarget(Vector3.Zero, new Vector3(4, 4, 4));

        Assert.Equal(before, a.GetValue());
        // Six frames in all: the first cycle is over, but the second has not yet moved the value
        // away from its end.
        Frames.Run(4, 0.1f);
        Assert.Equal(Vector3.One, a.GetValue()); // the first cycle keeps its end
        Frames.Run(6, 0.1f);
        Assert.Equal(new Vector3(4, 4, 4), a.GetValue());
        a.Delete();
    }
}

[Collection(UpdateTreeCollection.Name)]
public sealed class CameraAnimatorTests
{
    /// <summary>
    /// Plain properties hold whatever the animator writes, so the tests can read the pose back
    /// without an engine camera.
    /// </summary>
    private sealed class Camera : IAnimatedCamera
    {
        public Vector3 WorldPosition { get; set; }
        public Quaternion WorldRotation { get; set; } = Quaternion.Identity;
        public float FieldOfView { get; set; } = 60f;
    }

    [Fact]
    public void A_camera_is_moved_turned_and_zoomed_to_the_end_pose()
    {
        var camera = new Camera();
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var end = new CameraAnimationData(new Vector3(0, 5, -10), turned, 40f);
        // The start pose is a snapshot of the camera taken here: the origin, no turn and a field
        // of view of 60.
        var animator = new CameraAnimator(new CameraAnimationData(camera), end, camera, new AnimatorSettings { AnimationDurationInSeconds = 0.5f });

        animator.RunAnimation();
        Frames.Run(3, 0.1f);
        // Three of five frames in, the zoom must lie strictly between 60 and 40, which rules out a
        // jump straight to the end.
        Assert.InRange(camera.FieldOfView, 40.1f, 59.9f);
        Frames.Run(5, 0.1f);

        // Compares through the pose's own equality, which allows a hair of difference in place and
        // turn but none in field of view.
        Assert.Equal(end, new CameraAnimationData(camera));
        Assert.StartsWith("[CameraAnimationData] WorldPosition: ", end.ToString());
        animator.Delete();
    }

    [Theory]
    [InlineData(0f, 0f, 60f, true)]
    [InlineData(0.000005f, 0f, 60f, true)] // a hair apart still counts as the same place
    [InlineData(0.001f, 0f, 60f, false)]
    [InlineData(0f, 0.01f, 60f, false)]
    [InlineData(0f, 0f, 60.0001f, false)]
    public void Poses_are_equal_within_a_hair_of_place_and_turn_but_exactly_in_field_of_view(float dx, float angle, float fov, bool equal)
    {
        var a = new CameraAnimationData(Vector3.One, Quaternion.Identity, 60f);
        // An offset of 0.000005 survives being added to 1 in float, so that case does test the
        // tolerance. A turn of 0.01 rad gives a quaternion dot product of cos(0.005), about
        // 0.9999875, which must already count as different.
        var b = new CameraAnimationData(Vector3.One + new Vector3(dx, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle), fov);
        Assert.Equal(equal, a.Equals(b));
        Assert.False(a.Equals(null));
    }
}

/*
 * Drives UIAnimation through headless frames and checks where the element stands, whether it still
 * plays and which errors it raises. A typical test builds an element with mover, calls
 * BeginAnimation and lets run step the host and sample the horizontal position. The host advances
 * 0.1 seconds a frame, so a one-second move takes about ten frames, and the expected indices
 * follow from that. The scene is shared static state, so the constructor and Dispose both empty
 * it. Exceptions from Awake end up in the log, while those from BeginAnimation reach the caller.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka.Tests.Animation;

public sealed class UIAnimationTests : IDisposable
{
    private readonly EngineHost host = new(new HeadlessBackend(0.1f));
    private readonly LogRecorder log;

    public UIAnimationTests()
    {
        // xUnit makes a new instance for each test, so this runs before each one. The host already
        // exists here, because field initialisers run before the constructor body.
        Scene.Clear();
        log = new LogRecorder();
    }

    public void Dispose()
    {
        log.Dispose();
        Scene.Clear();
        host.Dispose();
    }

    /// <summary>
    /// Asked of the recorder on each read, so a test sees the exceptions logged up to that moment.
    /// </summary>
    private IEnumerable<string> errors => log.Of(LogType.Exception);

    /// <summary>A moving element from (0,0) to (100,0) over one second, built inactive so its fields are set before creation.</summary>
    private static UIAnimation mover(string name = "Banner", Action<UIAnimation>? setUp = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var animation = go.AddComponent<UIAnimation>();
        animation.ThisRect = go.transform;
        animation.DoMove = true;
        animation.FromPosition = Vector2.Zero;
        animation.ToPosistion = new Vector2(100, 0);
        animation.AnimationDuration = 1f;
        // Must come before SetActive(true): Awake checks the fields then, so a change made later
        // would miss that check.
        setUp?.Invoke(animation);
        go.SetActive(true);
        return animation;
    }

    /// <summary>
    /// Samples after the frame has run, so entry i is the position at (i + 1) × 0.1 seconds: entry
    /// 4 is at 0.5 s. A second call carries on from where the first one stopped.
    /// </summary>
    private List<float> run(UIAnimation animation, int frames)
    {
        var xs = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            xs.Add(animation.transform.anchoredPosition.X);
        }
        return xs;
    }

    [Fact]
    public void A_move_goes_from_start_to_end_in_its_duration_and_completes_once()
    {
        UIAnimation animation = mover();
        animation.BeginAnimation();

        List<float> xs = run(animation, 15);

        Assert.Equal(50f, xs[4], 3);
        Assert.Equal(100f, xs[^1]);
        Assert.False(animation.IsPlaying);
        // Repeated steps of 0.1f do not add up to exactly one second, so the arrival may fall on
        // the tenth or the eleventh frame. From there on the element must stay put.
        int arrived = xs.IndexOf(100f);
        Assert.InRange(arrived, 9, 10);
        Assert.All(xs.Skip(arrived), x => Assert.Equal(100f, x));
    }

    [Fact]
    public void Ping_pong_with_loop_and_loop_delay_goes_there_and_back_waits_and_starts_again()
    {
        UIAnimation animation = mover(setUp: a =>
        {
            a.PingPong = true;
            a.Loop = true;
            a.DoLoopDelay = true;
            a.LoopDelayDuration = 0.5f;
        });
        animation.BeginAnimation();

        // Ten frames out, ten back and five of waiting make about 25. The frames left over let the
        // second trip, at 10 units a frame, get well past 10.
        List<float> xs = run(animation, 34);

        int peak = xs.IndexOf(xs.Max());
        Assert.InRange(peak, 9, 11);
        // Searching from the peak limits the match to the return trip.
        int back = xs.FindIndex(peak, x => x == 0f);
        Assert.InRange(back, 19, 22);
        // waiting: the element rests where the return ended for the length of the loop delay, then moves out again
        Assert.All(xs.Skip(back).Take(5), x => Assert.Equal(xs[back], x));
        Assert.True(xs[^1] > 10f);
        Assert.True(animation.IsPlaying);
    }

    [Fact]
    public void Ping_pong_without_loop_completes_after_the_return()
    {
        UIAnimation animation = mover(setUp: a => a.PingPong = true);
        animation.BeginAnimation();

        // Twelve frames are past the outward second but short of the full two. Twelve more make
        // 2.4 seconds, which is past the end of the return.
        run(animation, 12);
        Assert.True(animation.IsPlaying);
        run(animation, 12);
        Assert.False(animation.IsPlaying);
        Assert.Equal(0f, animation.transform.anchoredPosition.X);
    }

    [Fact]
    public void Completing_disables_the_element_and_then_begins_the_on_complete_list()
    {
        // The test begins only the first animation, so this one playing at the end shows the
        // hand-over. It starts around frame ten and needs a full second, so it is still under way
        // after frame twelve.
        UIAnimation next = mover("Next");
        UIAnimation first = mover("First", a =>
        {
            a.DisableOnComplete = true;
            a.AnimationsOnComplete.Add(next);
        });
        first.BeginAnimation();

        run(first, 12);

        Assert.False(first.gameObject.activeSelf);
        Assert.True(next.IsPlaying);
    }

    [Fact]
    public void A_first_delay_holds_the_element_and_stop_and_resume_keep_the_place()
    {
        UIAnimation animation = mover(setUp: a =>
        {
            a.DoDelay = true;
            a.DelayDuration = 0.35f;
        });
        animation.BeginAnimation();
        animation.ResetAnimation();

        List<float> xs = run(animation, 5);
        // The 0.35 s delay runs out between the third and the fourth frame, and the fourth sample
        // (0.4 s) must still be at the start.
        Assert.All(xs.Take(4), x => Assert.Equal(0f, x));
        animation.StopAnimation();
        float held = run(animation, 3)[^1];
        animation.ResumeAnimation();
        // No frame runs between resuming and this check, so it compares the place after three
        // stopped frames with the last place before the stop.
        Assert.Equal(held, xs[^1]);
        Assert.True(run(animation, 2)[^1] > held);
    }

    /// <summary>
    /// Five frames land on the middle key of both curves. The move uses the 1.5 as it is, giving
    /// 1.5 × 100 = 150, while the colour curve's 2 must still give plain red. The duration is left
    /// at its default, which has to be one second for the fifth frame to fall on 0.5.
    /// </summary>
    [Fact]
    public void Curves_above_one_overshoot_the_move_but_not_the_colour()
    {
        var go = new GameObject("Flash");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var animation = go.AddComponent<UIAnimation>();
        animation.ThisRect = go.transform;
        animation.ThisImage = image;
        animation.DoMove = true;
        animation.ToPosistion = new Vector2(100, 0);
        animation.MoveCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1.5f), new Keyframe(1, 1));
        animation.DoColor = true;
        animation.FromColor = Color.black;
        animation.ToColor = Color.red;
        animation.ColorCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 2f), new Keyframe(1, 1));
        go.SetActive(true);
        animation.BeginAnimation();

        run(animation, 5);

        Assert.Equal(150f, go.transform.anchoredPosition.X, 2);
        Assert.Equal(Color.red, image.color);
    }

    /// <summary>
    /// Names the channel that the theory below switches on and then reads back.
    /// </summary>
    public enum Channel { Rotate, XScale, YScale, Colour }

    [Theory]
    [InlineData(Channel.Rotate)]
    [InlineData(Channel.XScale)]
    [InlineData(Channel.YScale)]
    [InlineData(Channel.Colour)]
    public void Clamped_channels_read_their_curve_at_the_time_past_the_end(Channel channel)
    {
        // A curve authored over twice the way: the last frame (0.3 s of 0.25 s) reads it at 1.2, giving 0.6.
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 1f);
        var go = new GameObject("Gauge");
        go.SetActive(false);
        var image = go.AddComponent<Image>();
        var animation = go.AddComponent<UIAnimation>();
        animation.ThisRect = go.transform;
        animation.ThisImage = image;
        animation.AnimationDuration = 0.25f;
        // Each case runs from 0 to 1, so the value read back is the curve's own output. A time
        // held at 1 would give 0.5 instead of 0.6.
        switch (channel)
        {
            case Channel.Rotate: (animation.DoRotate, animation.FromRotation, animation.ToRotation, animation.RotationCurve) = (true, 0f, 1f, curve); break;
            case Channel.XScale: (animation.DoXScale, animation.FromXScale, animation.ToXScale, animation.ScaleXCurve) = (true, 0f, 1f, curve); break;
            case Channel.YScale: (animation.DoYScale, animation.FromYScale, animation.ToYScale, animation.ScaleYCurve) = (true, 0f, 1f, curve); break;
            case Channel.Colour: (animation.DoColor, animation.FromColor, animation.ToColor, animation.ColorCurve) = (true, Color.black, Color.white, curve); break;
        }
        go.SetActive(true);
        animation.BeginAnimation();

        run(animation, 3);

        float reached = channel switch
        {
            Channel.Rotate => go.transform.localEulerAngles.Z,
            Channel.XScale => go.transform.localScale.X,
            Channel.YScale => go.transform.localScale.Y,
            _ => image.color.r,
        };
        // The value from the last, overshooting frame stays in place after the animation has
        // ended.
        Assert.False(animation.IsPlaying);
        Assert.Equal(0.6f, reached, 4);
    }

    /// <summary>
    /// The set-up action runs after mover has set one second, so its zero is what BeginAnimation
    /// finds.
    /// </summary>
    [Fact]
    public void Beginning_without_a_duration_fails()
    {
        UIAnimation animation = mover(setUp: a => a.AnimationDuration = 0f);
        var error = Assert.Throws<InvalidOperationException>(animation.BeginAnimation);
        Assert.Equal("Animation doesn't have a duration", error.Message);
    }

    /// <summary>
    /// Awake runs inside SetActive(true) and its exception is logged, not thrown, so the check
    /// reads the log. Neither target is set; each row switches on the one channel that needs the
    /// rect or the image.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Rect Transform Is Not Set On Animation Script : Broken")]
    [InlineData(false, true, "Image Is Not Set On Animation Script : Broken")]
    public void Creation_fails_when_a_channel_has_no_target(bool move, bool colour, string message)
    {
        var go = new GameObject("Broken");
        go.SetActive(false);
        var animation = go.AddComponent<UIAnimation>();
        animation.DoMove = move;
        animation.DoColor = colour;

        go.SetActive(true);

        Assert.Contains("Awake of UIAnimation on Broken threw NullReferenceException: " + message, errors);
    }

    /// <summary>
    /// The null entry has no name to report, so the message gives the object that holds the list.
    /// </summary>
    [Fact]
    public void A_missing_entry_in_the_begin_list_fails_naming_the_object()
    {
        UIAnimation animation = mover("Holder", a => a.AnimationsOnBegin.Add(null));
        var error = Assert.Throws<NullReferenceException>(animation.BeginAnimation);
        Assert.Equal("Trying to play animation from On Begin List but animation is missing on : Holder", error.Message);
    }
}

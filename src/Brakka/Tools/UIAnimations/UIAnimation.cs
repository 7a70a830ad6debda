/*
 * Drives one element through phases held in private flags and timers. BeginAnimation rewinds the
 * timers, starts or resets the linked animations and sets the playing flag. Update then advances
 * one phase per call, testing first delay, loop delay and running in that order. While running it
 * moves the timer, has applyPose write the pose, and past either end calls endWay, which turns
 * round, loops through BeginAnimation or finishes in complete.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Brakka;

/// <summary>
/// The all-in-one animation of a screen element: moves, turns and scales its rectangle and tints its image, each
/// channel shaped by its own curve over a common duration, with a first delay, looping with a wait between loops,
/// ping-pong, enabling and disabling its element, and other animations begun or reset when it begins or
/// completes. It runs from the engine's per-frame call. Set the fields on an inactive object: the checks run when
/// it is created.
/// </summary>
public class UIAnimation : Component
{
    public RectTransform? ThisRect;
    public Image? ThisImage;

    /// <summary>
    /// Length of one way, which must be above zero; a ping-pong cycle covers it twice.
    /// </summary>
    public float AnimationDuration = 1f;

    public bool Loop;
    public bool PingPong;
    public bool PlayOnActivated;
    public bool IgnoreTimeScale;
    public bool DisableOnComplete;
    public bool EnableOnPlay;
    /// <summary>
    /// Acts at two moments: BeginAnimation puts the animations listed for completion into their
    /// start pose, and complete puts this one back into its own.
    /// </summary>
    public bool ResetOnCompleteAnimations;

    public List<UIAnimation?> AnimationsOnBegin = [];
    public List<UIAnimation?> AnimationsOnComplete = [];

    public bool DoLoopDelay;
    public float LoopDelayDuration;
    public bool DoDelay;
    public float DelayDuration;

    public bool DoMove;
    public Vector2 FromPosition;
    public Vector2 ToPosistion;
    public AnimationCurve MoveCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public bool DoRotate;
    public float FromRotation;
    public float ToRotation;
    public AnimationCurve RotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public bool DoXScale;
    public float FromXScale = 1f;
    public float ToXScale = 1f;
    public AnimationCurve ScaleXCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public bool DoYScale;
    public float FromYScale = 1f;
    public float ToYScale = 1f;
    public AnimationCurve ScaleYCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public bool DoColor;
    public Color FromColor = Color.white;
    public Color ToColor = Color.white;
    public AnimationCurve ColorCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Kept for the authored data; nothing reads them.</summary>
    public bool showOnComploete, showOnBegin;

    private bool playing;
    private bool doingFirstDelay;
    /// <summary>
    /// Stays true once set; a later delay still holds the animation back because Update tests
    /// doingFirstDelay before it.
    /// </summary>
    private bool pastDelay;
    private bool pingPonging;
    private bool doingLoopDelay;
    private float animationTimer;
    private float delayTimer;
    private float loopDelayTimer;

    /// <summary>
    /// Also true during both delays, and still true while complete begins the follow-up animations.
    /// </summary>
    public bool IsPlaying => playing;

    protected override void Awake()
    {
        // applyPose uses the rectangle and image without a null check, so a channel switched on
        // after this point needs its target set as well.
        if ((DoMove || DoRotate || DoXScale || DoYScale) && ThisRect == null)
            throw new NullReferenceException("Rect Transform Is Not Set On Animation Script : " + gameObject.name);
        if (DoColor && ThisImage == null)
            throw new NullReferenceException("Image Is Not Set On Animation Script : " + gameObject.name);
    }

    protected override void OnEnable()
    {
        if (PlayOnActivated) BeginAnimation();
    }

    public void BeginAnimation()
    {
        // applyPose divides by the duration; checking first means a bad value throws before any
        // timer or flag changes.
        if (AnimationDuration <= 0f) throw new InvalidOperationException("Animation doesn't have a duration");
        animationTimer = 0f;
        delayTimer = 0f;
        if (EnableOnPlay) gameObject.SetActive(true);
        if (DoDelay) doingFirstDelay = true;
        else pastDelay = true;
        // These begin inside this call, before the playing flag is set, so a chain of such lists
        // must not lead back here or the calls would never end.
        foreach (UIAnimation? animation in AnimationsOnBegin)
        {
            if (animation == null)
                throw new NullReferenceException("Trying to play animation from On Begin List but animation is missing on : " + gameObject.name);
            animation.BeginAnimation();
        }
        // Entries are checked even when nothing is reset, so a missing one shows up at the start
        // and not only on completion.
        foreach (UIAnimation? animation in AnimationsOnComplete)
        {
            if (animation == null)
                throw new NullReferenceException("Trying to play animation from On Complete List but animation is missing on : " + gameObject.name);
            if (ResetOnCompleteAnimations) animation.ResetAnimation();
        }
        playing = true;
    }

    /// <summary>Pauses where it is; <see cref="ResumeAnimation"/> goes on from there.</summary>
    public void StopAnimation() => playing = false;

    /// <summary>
    /// Sets only the flag: timers and phase are kept, and an animation that was never begun has no
    /// phase for Update to advance.
    /// </summary>
    public void ResumeAnimation() => playing = true;

    /// <summary>
    /// Rewinds and shows the start pose without touching the playing flag or the delays, so a
    /// running animation carries on from zero.
    /// </summary>
    public void ResetAnimation()
    {
        if (AnimationDuration <= 0f) throw new InvalidOperationException("Animation doesn't have a duration");
        animationTimer = 0f;
        applyPose();
    }

    protected override void Update()
    {
        if (!playing) return;
        float step = IgnoreTimeScale ? Time.fixedDeltaTime : Time.deltaTime;
        if (doingFirstDelay)
        {
            delayTimer += step;
            // Time beyond the delay is dropped: with a delay of 0.5 and steps of 0.25 the third
            // call ends it at 0.75, and the fourth makes the first move.
            if (delayTimer > DelayDuration)
            {
                doingFirstDelay = false;
                pastDelay = true;
            }
        }
        else if (doingLoopDelay)
        {
            loopDelayTimer += Time.deltaTime;
            if (loopDelayTimer > LoopDelayDuration)
            {
                doingLoopDelay = false;
                BeginAnimation();
            }
        }
        else if (pastDelay)
        {
            animationTimer += pingPonging ? -step : step;
            applyPose();
            // The pose is written before this test, so the last one lies past the end. With
            // duration 1 and steps of 0.5, the way out ends at 1.5 and the way back runs 1, 0.5,
            // 0, -0.5.
            if ((pingPonging && animationTimer < 0f) || (!pingPonging && animationTimer > AnimationDuration)) endWay();
        }
    }

    private void endWay()
    {
        if (PingPong)
        {
            if (!pingPonging)
            {
                // The timer is not reset, so the way back counts down from the overshoot.
                pingPonging = true;
                return;
            }
            pingPonging = false;
            if (!Loop)
            {
                complete();
                return;
            }
        }
        else if (!Loop)
        {
            complete();
            return;
        }
        if (!DoLoopDelay)
        {
            // Each loop is a full new beginning, so the on-begin list starts again and an enabled
            // first delay is waited out again.
            BeginAnimation();
            return;
        }
        loopDelayTimer = 0f;
        doingLoopDelay = true;
    }

    private void complete()
    {
        // Comes before the follow-ups begin, so one on the same object with EnableOnPlay can
        // switch it back on.
        if (DisableOnComplete) gameObject.SetActive(false);
        foreach (UIAnimation? animation in AnimationsOnComplete)
        {
            if (animation == null)
                throw new NullReferenceException("Trying to play animation from On Complete List but animation is missing on : " + gameObject.name);
            animation.BeginAnimation();
        }
        if (ResetOnCompleteAnimations) ResetAnimation();
        playing = false;
    }

    private void applyPose()
    {
        // Every curve is read at the unclamped time; only the move keeps an overshooting weight.
        float t = animationTimer / AnimationDuration;
        if (DoMove)
        {
            float w = MoveCurve.Evaluate(t);
            ThisRect!.anchoredPosition = FromPosition + (ToPosistion - FromPosition) * w;
        }
        if (DoRotate)
        {
            float w = Math.Clamp(RotationCurve.Evaluate(t), 0f, 1f);
            // Replaces all three angles, leaving X and Y at zero. A curve value of 1.2 counts as 1
            // here, while the move would go 20% past its target.
            ThisRect!.localEulerAngles = new Vector3(0f, 0f, FromRotation + (ToRotation - FromRotation) * w);
        }
        if (DoXScale)
        {
            float w = Math.Clamp(ScaleXCurve.Evaluate(t), 0f, 1f);
            Vector3 scale = ThisRect!.localScale;
            // Only X is replaced, so the two scale channels can run together without overwriting
            // each other.
            ThisRect.localScale = scale with { X = FromXScale + (ToXScale - FromXScale) * w };
        }
        if (DoYScale)
        {
            float w = Math.Clamp(ScaleYCurve.Evaluate(t), 0f, 1f);
            Vector3 scale = ThisRect!.localScale;
            ThisRect.localScale = scale with { Y = FromYScale + (ToYScale - FromYScale) * w };
        }
        if (DoColor)
        {
            float w = Math.Clamp(ColorCurve.Evaluate(t), 0f, 1f);
            ThisImage!.color = new Color(
                FromColor.r + (ToColor.r - FromColor.r) * w,
                FromColor.g + (ToColor.g - FromColor.g) * w,
                FromColor.b + (ToColor.b - FromColor.b) * w,
                FromColor.a + (ToColor.a - FromColor.a) * w);
        }
    }
}

/*
 * Shakes a transform by moving it between random points near a rest position and tilting it
 * between random angles. Awake builds one WiggleAnimationAxisController per axis, records the rest
 * rotation and draws the first targets. While running, Update passes the current field values to
 * the controllers, advances them, writes their three results as one local position and then
 * advances the rotation, which is handled here. The position is written after all the controllers
 * have moved on, as they read the transform when they pick a new target. Awake must have run
 * before Update, which looks the controllers up by axis.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Torvane.Tech.Animation.CodeBase;

namespace Torvane.Tech.Animation.Components.Wiggle;

/// <summary>
/// Moves and tilts a transform randomly around its rest pose, axis by axis, with authored curves. Z stays put
/// while <see cref="NoZMove"/> is set (the scene is flat).
/// </summary>
public class WiggleAnimation : Component
{
    public bool PlayOnCreate = false;
    public bool PlayOnActivate = false;
    /// <summary>
    /// Set this before Awake: the controllers keep the transform found then, while the code here
    /// looks it up afresh at each use.
    /// </summary>
    public RectTransform? TransformToAnimate;
    public bool NoZMove = true;
    /// <summary>
    /// The controllers copy this and NoZMove in Awake, so later changes don't reach the position.
    /// The rotation reads it live.
    /// </summary>
    public bool ShouldReturnToStart = false;
    public bool LockRotToZ = true;

    public float XPositionDuration = 1f;
    public float XPositionRange = 1f;
    public AnimationCurve XPositionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float YPositionDuration = 1f;
    public float YPositionRange = 1f;
    public AnimationCurve YPositionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float ZPositionDuration = 1f;
    public float ZPositionRange = 1f;
    public AnimationCurve ZPositionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public bool RotationEnabled = true;
    public float RotationDuration = 1f;
    public float RotationRange = 0f;
    public AnimationCurve RotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public Dictionary<WiggleAnimationAxisType, WiggleAnimationAxisController> AllAxisPositions { get; } = [];

    private bool running;
    private float rotationTimeFactor;
    private Vector3 initialRotation;
    private Vector3 startRotation;
    private Vector3 endRotation;

    public bool isRunning => running;

    private RectTransform target => TransformToAnimate ?? transform;

    protected override void Awake()
    {
        foreach (WiggleAnimationAxisType axis in Enum.GetValues<WiggleAnimationAxisType>())
        {
            (float duration, float range) = settingsOf(axis);
            AllAxisPositions[axis] = new WiggleAnimationAxisController(target, axis, moveOnZAxis: !NoZMove, ShouldReturnToStart, duration, range);
        }
        // Must come before SetNewPositions, which draws its angles around this rest rotation.
        initialRotation = wrapped(target.localEulerAngles);
        startRotation = initialRotation;
        SetNewPositions();
        if (PlayOnCreate) RunWiggle(false);
    }

    protected override void OnEnable()
    {
        if (PlayOnActivate) RunWiggle(false);
    }

    /// <summary>
    /// With false, continues from where the wiggle stopped. With true, sets the rotation to
    /// identity and restarts each axis from its present position with a new target; the rotation
    /// keeps the start and end already drawn.
    /// </summary>
    public void RunWiggle(bool resetPosition)
    {
        if (resetPosition)
        {
            rotationTimeFactor = 0f;
            target.localRotation = Quaternion.Identity;
            foreach (WiggleAnimationAxisController controller in AllAxisPositions.Values) controller.Reset();
        }
        running = true;
    }

    /// <summary>
    /// Leaves the transform in its present pose and keeps the time factors, so a later
    /// RunWiggle(false) resumes mid-move.
    /// </summary>
    public void StopWiggle() => running = false;

    /// <summary>
    /// Makes the present position the centre of the wiggle. Call it after moving the object from
    /// elsewhere, or the next Update puts it back on its old path. The rest rotation is unchanged.
    /// </summary>
    public void SetInitialPosition()
    {
        foreach (WiggleAnimationAxisController controller in AllAxisPositions.Values) controller.UpdateInitialePosition();
    }

    public void SetNewPositions()
    {
        startRotation = ShouldReturnToStart ? initialRotation : wrapped(target.localEulerAngles);
        // Under the lock the X and Y targets are 0, not the rest angles, so a pose tilted on those
        // axes is turned towards 0. Z is drawn around rest: 10 with a range of 5 gives 5 to 15.
        float x = LockRotToZ ? 0f : RandomBetween(initialRotation.X - RotationRange, initialRotation.X + RotationRange);
        float y = LockRotToZ ? 0f : RandomBetween(initialRotation.Y - RotationRange, initialRotation.Y + RotationRange);
        float z = RandomBetween(initialRotation.Z - RotationRange, initialRotation.Z + RotationRange);
        endRotation = new Vector3(x, y, z);
    }

    protected override void Update()
    {
        if (!running) return;
        foreach (WiggleAnimationAxisType axis in Enum.GetValues<WiggleAnimationAxisType>())
        {
            (float duration, float range) = settingsOf(axis);
            AllAxisPositions[axis].UpdateValues(duration, range, curveOf(axis));
            AllAxisPositions[axis].Update();
        }
        // A frozen Z axis reports 0, so local Z is written as 0 while NoZMove holds.
        target.localPosition = new Vector3(
            AllAxisPositions[WiggleAnimationAxisType.XAxis].PositionValue,
            AllAxisPositions[WiggleAnimationAxisType.YAxis].PositionValue,
            AllAxisPositions[WiggleAnimationAxisType.ZAxis].PositionValue);
        if (RotationEnabled) updateRotation();
    }

    private void updateRotation()
    {
        // A duration of 0 makes the factor infinite or NaN. Both fail the comparisons below, so
        // each frame only draws a new target and the transform does not turn.
        rotationTimeFactor += Time.deltaTime / RotationDuration;
        float weight;
        // The way out takes half the duration: factor 0.25 reads the curve at 0.5. When returning,
        // 0.75 gives weight 0.5 on the straight way back; otherwise a new target is drawn from 0.5
        // on.
        if (rotationTimeFactor < 0.5f) weight = RotationCurve.Evaluate(rotationTimeFactor * 2f);
        else if (ShouldReturnToStart && rotationTimeFactor < 1f) weight = (1f - rotationTimeFactor) * 2f;
        else
        {
            rotationTimeFactor = 0f;
            SetNewPositions();
            return;
        }
        // Lerp takes the shorter way round, so 359 to 3 degrees turns by 4. The clamp cuts off any
        // part of the curve outside 0 to 1.
        target.localRotation = Quaternion.Lerp(fromEuler(startRotation), fromEuler(endRotation), Math.Clamp(weight, 0f, 1f));
    }

    /// <summary>A uniform draw between two bounds, whichever is the larger.</summary>
    public static float RandomBetween(float a, float b) => GameRandom.Range(Math.Min(a, b), Math.Max(a, b));

    private (float Duration, float Range) settingsOf(WiggleAnimationAxisType axis) => axis switch
    {
        WiggleAnimationAxisType.XAxis => (XPositionDuration, XPositionRange),
        WiggleAnimationAxisType.YAxis => (YPositionDuration, YPositionRange),
        WiggleAnimationAxisType.ZAxis => (ZPositionDuration, ZPositionRange),
        _ => throw new NotImplementedException("No wiggle axis is implemented for " + axis),
    };

    /// <summary>
    /// The default arm serves only Z here, because Update calls settingsOf first and that throws
    /// for an unknown axis.
    /// </summary>
    private AnimationCurve curveOf(WiggleAnimationAxisType axis) => axis switch
    {
        WiggleAnimationAxisType.XAxis => XPositionCurve,
        WiggleAnimationAxisType.YAxis => YPositionCurve,
        _ => ZPositionCurve,
    };

    private static Vector3 wrapped(Vector3 euler) =>
        new(TransformAngles.Wrap360(euler.X), TransformAngles.Wrap360(euler.Y), TransformAngles.Wrap360(euler.Z));

    private static Quaternion fromEuler(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        // The arguments go in the order Y, X, Z, as yaw, pitch and roll, and in radians.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRadians, degrees.X * toRadians, degrees.Z * toRadians);
    }
}

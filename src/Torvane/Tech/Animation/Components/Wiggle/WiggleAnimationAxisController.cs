/*
 * Computes the position of one axis as it travels to random targets around a centre. The owner
 * calls UpdateValues and then Update each frame, reads PositionValue and writes it to the
 * transform; this class only reads the transform. When a move ends, the next one starts from the
 * transform's position at that moment, with its target drawn around the unchanged centre, so the
 * moves do not wander off.
 */
using Engine;
using Engine.UI;

namespace Torvane.Tech.Animation.Components.Wiggle;

public enum WiggleAnimationAxisType
{
    XAxis = 0,
    YAxis = 1,
    ZAxis = 2,
}

/// <summary>
/// Moves one axis of a transform towards random targets around its initial position: out along the curve in
/// the first half of the duration, then (when returning to start) straight back in the second half.
/// </summary>
public class WiggleAnimationAxisController
{
    private float timeFactor;
    private float startPosition;
    private float endPosition;
    private float duration;
    private float range;
    private float initialPosition;
    private AnimationCurve movementCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    private readonly RectTransform transform;

    /// <summary>
    /// The speed argument is stored as the duration, so a larger value moves more slowly. The
    /// fields are set before the last two calls, which read the transform, axis and range.
    /// </summary>
    public WiggleAnimationAxisController(RectTransform transform, WiggleAnimationAxisType axisType, bool moveOnZAxis, bool shouldReturnToStart, float speed, float range)
    {
        this.transform = transform;
        AxisType = axisType;
        MoveOnZAxis = moveOnZAxis;
        ShouldReturnToStart = shouldReturnToStart;
        duration = speed;
        this.range = range;
        initialPosition = current();
        setNewPosition();
    }

    public float PositionValue { get; private set; }

    public WiggleAnimationAxisType AxisType { get; }

    public bool MoveOnZAxis { get; }

    public bool ShouldReturnToStart { get; }

    /// <summary>
    /// A frozen axis is skipped by Update, so its PositionValue stays at 0.
    /// </summary>
    private bool frozen => AxisType == WiggleAnimationAxisType.ZAxis && !MoveOnZAxis;

    public void Update()
    {
        if (frozen) return;
        // Avoids dividing by zero: the axis reports where it already is and the time factor stands
        // still.
        if (duration == 0f)
        {
            PositionValue = current();
            return;
        }
        timeFactor += Time.deltaTime / duration;
        // From 0 to 10 with a linear curve, factor 0.25 gives 5 on the way out and 0.75 gives 5 on
        // the way back. The frame that ends a move keeps the previous PositionValue and only
        // prepares the next.
        if (timeFactor < 0.5f)
            PositionValue = startPosition + (endPosition - startPosition) * Math.Clamp(movementCurve.Evaluate(timeFactor * 2f), 0f, 1f);
        else if (ShouldReturnToStart && timeFactor < 1f)
            PositionValue = startPosition + (endPosition - startPosition) * Math.Clamp((1f - timeFactor) * 2f, 0f, 1f);
        else
        {
            timeFactor = 0f;
            setNewPosition();
        }
    }

    /// <summary>
    /// A new duration or curve acts on the move in progress; a new range waits for the next target.
    /// </summary>
    public void UpdateValues(float speed, float range, AnimationCurve movementCurve)
    {
        duration = speed;
        this.range = range;
        this.movementCurve = movementCurve;
    }

    /// <summary>
    /// The centre must be updated before Reset, which draws the next target around it.
    /// </summary>
    public void UpdateInitialePosition()
    {
        initialPosition = current();
        Reset();
    }

    public void Reset()
    {
        startPosition = 0f;
        endPosition = 0f;
        timeFactor = 0f;
        setNewPosition();
    }

    private void setNewPosition()
    {
        if (frozen)
        {
            startPosition = 0f;
            endPosition = 0f;
            return;
        }
        startPosition = current();
        endPosition = WiggleAnimation.RandomBetween(initialPosition - range, initialPosition + range);
    }

    private float current()
    {
        var position = transform.localPosition;
        return AxisType switch
        {
            WiggleAnimationAxisType.XAxis => position.X,
            WiggleAnimationAxisType.YAxis => position.Y,
            WiggleAnimationAxisType.ZAxis => position.Z,
            _ => throw new NotImplementedException("No wiggle axis is implemented for " + AxisType),
        };
    }
}

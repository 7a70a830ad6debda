/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle. Property
 * setters, presses and drags all end in one private setter, which clamps, rounds, stores, redraws
 * and then notifies. Pointer positions are first turned into a 0 to 1 share of the track, and the
 * same share, worked back from the stored number, places the fill and handle.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching <see cref="fillRect"/>
/// and moving <see cref="handleRect"/>, set by pressing or dragging along the bar.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float min;
    private float max = 1f;
    private bool whole;
    private float current;

    public EngineEvent<float> onValueChanged { get; private set; } = new();

    public RectTransform? fillRect { get; set; }

    public RectTransform? handleRect { get; set; }

    public Direction direction { get; set; } = Direction.LeftToRight;

    /// <summary>
    /// Changing a bound fits the current value to the new range at once and may notify. From the
    /// defaults, setting the minimum to 5 and then the maximum to 10 moves the value from 0 to 1
    /// and then to 5, notifying twice.
    /// </summary>
    public float minValue { get => min; set { min = value; set(current, notify: true); } }

    public float maxValue { get => max; set { max = value; set(current, notify: true); } }

    public bool wholeNumbers { get => whole; set { whole = value; set(current, notify: true); } }

    public float value
    {
        get => current;
        set => set(value, notify: true);
    }

    public float normalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A reversed range works too: from 10
        // to 0, the value 2.5 gives 0.75.
        get => max == min ? 0f : (current - min) / (max - min);
        set => this.value = min + (max - min) * value;
    }

    public void SetValueWithoutNotify(float value) => set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) setFromPointer(eventData.position);
    }

    /// <summary>
    /// Nothing to prepare: OnDrag works from the pointer's absolute position, not from where the
    /// drag began.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) setFromPointer(eventData.position);
    }

    protected internal override void Awake()
    {
        base.Awake();
        // Puts the fill and handle in place even if no setter has run yet.
        showValue();
    }

    protected override void OnCloned(Component original) => onValueChanged = new EngineEvent<float>();

    private void set(float requested, bool notify)
    {
        // The bounds are sorted because Math.Clamp throws when the lower one exceeds the upper.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        var next = Math.Clamp(requested, lo, hi);
        // Halves round to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (whole) next = MathF.Round(next);
        var changed = next != current;
        current = next;
        // Redraws even when the number is unchanged, since a new range moves its share: 1 sits at
        // the end of 0 to 1 but halfway along 0 to 2. Listeners run last and so read the new
        // value.
        showValue();
        if (changed && notify) onValueChanged.Invoke(current);
    }

    private void setFromPointer(Vector2 worldPoint)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured against that
        // same parent.
        var track = (RectTransform?)(fillRect?.parent ?? handleRect?.parent) ?? transform;
        if (!Matrix3x2.Invert(track.localToWorld, out var inverse)) return;
        var local = Vector2.Transform(worldPoint, inverse);
        var r = track.rect;
        var horizontal = direction is Direction.LeftToRight or Direction.RightToLeft;
        // On a track with xMin -100 and width 200, a local X of 50 gives 0.75, or 0.25 when
        // running right to left.
        var t = horizontal ? (local.X - r.xMin) / r.width : (local.Y - r.yMin) / r.height;
        if (direction is Direction.RightToLeft or Direction.TopToBottom) t = 1f - t;
        normalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void showValue()
    {
        var n = Math.Clamp(normalizedValue, 0f, 1f);
        var reversed = direction is Direction.RightToLeft or Direction.TopToBottom;
        var horizontal = direction is Direction.LeftToRight or Direction.RightToLeft;
        if (fillRect != null)
        {
            // A reversed fill grows from the far end: a share of 0.25 spans 0.75 to 1.
            var lower = reversed ? 1f - n : 0f;
            var upper = reversed ? 1f : n;
            fillRect.anchorMin = horizontal ? new Vector2(lower, 0f) : new Vector2(0f, lower);
            fillRect.anchorMax = horizontal ? new Vector2(upper, 1f) : new Vector2(1f, upper);
        }
        if (handleRect != null)
        {
            // Both anchors meet at one point along the bar, so the handle moves without stretching
            // in that direction, while it spans the track across it.
            var at = reversed ? 1f - n : n;
            handleRect.anchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRect.anchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: <see cref="content"/> moves inside <see cref="viewport"/> (or this rectangle), dragged with
/// the pointer (also when the drag starts on a button inside it), carried on by inertia, moved by the mouse
/// wheel, and kept within bounds (springing back when elastic). What lies outside the viewport is clipped.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    private bool dragging;
    private Vector2 lastNotified = new(float.NaN, float.NaN);

    public RectTransform? content { get; set; }

    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; }

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back inside the bounds.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>Share of the speed left after one second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units moved per notch of the mouse wheel.</summary>
    public float scrollSensitivity { get; set; } = 80f;

    /// <summary>Reference units per second the content glides at.</summary>
    public Vector2 velocity { get; set; }

    public EngineEvent<Vector2> onValueChanged { get; private set; } = new();

    public bool isDragging => dragging;

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var (view, box) = bounds();
            var hidden = box.height - view.height;
            return hidden <= 0f ? 1f : Math.Clamp(1f - (box.yMax - view.yMax) / hidden, 0f, 1f);
        }
        set
        {
            var (view, box) = bounds();
            var hidden = box.height - view.height;
            if (hidden <= 0f) return;
            var wantedTop = view.yMax + (1f - Math.Clamp(value, 0f, 1f)) * hidden;
            moveWorld(new Vector2(0f, wantedTop - box.yMax));
        }
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            var (view, box) = bounds();
            var hidden = box.width - view.width;
            return hidden <= 0f ? 0f : Math.Clamp((view.xMin - box.xMin) / hidden, 0f, 1f);
        }
        set
        {
            var (view, box) = bounds();
            var hidden = box.width - view.width;
            if (hidden <= 0f) return;
            var wantedLeft = view.xMin - Math.Clamp(value, 0f, 1f) * hidden;
            moveWorld(new Vector2(wantedLeft - box.xMin, 0f));
        }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content == null) return;
        var delta = axes(eventData.delta);
        if (movementType == MovementType.Elastic)
        {
            // Past the edge the content follows the pointer at half speed, so the edge is felt.
            var outside = overshoot();
            if (outside.X != 0f) delta.X *= 0.5f;
            if (outside.Y != 0f) delta.Y *= 0.5f;
        }
        moveWorld(delta);
        if (movementType == MovementType.Clamped) moveWorld(overshoot());
        var dt = MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        velocity = Vector2.Lerp(velocity, delta / dt, MathF.Min(1f, dt * 10f));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;
        if (!inertia) velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        var wheel = eventData.scrollDelta;
        // Wheel up shows what is above: the content moves down.
        var delta = vertical ? new Vector2(0f, -wheel.Y * scrollSensitivity) : new Vector2(wheel.Y * scrollSensitivity, 0f);
        if (horizontal && vertical) delta.X = wheel.X * scrollSensitivity;
        velocity = Vector2.Zero;
        moveWorld(axes(delta));
        if (movementType != MovementType.Unrestricted) moveWorld(overshoot());
    }

    protected internal override void Update()
    {
        if (content == null) return;
        var dt = Time.unscaledDeltaTime;
        if (!dragging && dt > 0f)
        {
            var outside = movementType == MovementType.Unrestricted ? Vector2.Zero : overshoot();
            if (outside != Vector2.Zero)
            {
                if (movementType == MovementType.Clamped || elasticity <= 0f) moveWorld(outside);
                else
                {
                    var share = 1f - MathF.Exp(-dt / elasticity);
                    var step = outside * share;
                    if (outside.LengthSquared() < 0.25f) step = outside;
                    moveWorld(step);
                }
                velocity = new Vector2(outside.X != 0f ? 0f : velocity.X, outside.Y != 0f ? 0f : velocity.Y);
            }
            if (inertia && velocity != Vector2.Zero)
            {
                moveWorld(axes(velocity * dt));
                velocity *= MathF.Pow(decelerationRate, dt);
                if (velocity.Length() < 1f) velocity = Vector2.Zero;
            }
        }
        var position = content.anchoredPosition;
        if (position != lastNotified)
        {
            var first = float.IsNaN(lastNotified.X);
            lastNotified = position;
            if (!first) onValueChanged.Invoke(normalizedPosition);
        }
    }

    protected override void OnCloned(Component original) => onValueChanged = new EngineEvent<Vector2>();

    private Vector2 axes(Vector2 delta) => new(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);

    private (Rect View, Rect Content) bounds()
    {
        var view = (viewport ?? transform).worldRect;
        return (view, content?.worldRect ?? view);
    }

    /// <summary>The world move that would bring the content back within bounds (zero when it is within them).</summary>
    private Vector2 overshoot()
    {
        var (view, box) = bounds();
        float dx = 0f, dy = 0f;
        if (horizontal)
        {
            if (box.width <= view.width) dx = view.xMin - box.xMin;
            else if (box.xMin > view.xMin) dx = view.xMin - box.xMin;
            else if (box.xMax < view.xMax) dx = view.xMax - box.xMax;
        }
        if (vertical)
        {
            if (box.height <= view.height) dy = view.yMax - box.yMax;
            else if (box.yMax < view.yMax) dy = view.yMax - box.yMax;
            else if (box.yMin > view.yMin) dy = view.yMin - box.yMin;
        }
        if (MathF.Abs(dx) < 0.001f) dx = 0f;
        if (MathF.Abs(dy) < 0.001f) dy = 0f;
        return new Vector2(dx, dy);
    }

    // Moves the content by a distance in world (reference) units, whatever its parent's scale.
    private void moveWorld(Vector2 worldDelta)
    {
        if (content == null || worldDelta == Vector2.Zero) return;
        var parentMatrix = content.parentRect?.localToWorld ?? Matrix3x2.Identity;
        var sx = new Vector2(parentMatrix.M11, parentMatrix.M12).Length();
        var sy = new Vector2(parentMatrix.M21, parentMatrix.M22).Length();
        content.anchoredPosition += new Vector2(worldDelta.X / MathF.Max(sx, 1e-6f), worldDelta.Y / MathF.Max(sy, 1e-6f));
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle placed relative to its parent's rectangle, in the familiar way: the anchors pick points of the
/// parent (0,0 bottom-left, 1,1 top-right), <see cref="anchoredPosition"/> moves the pivot from the anchor
/// point, <see cref="sizeDelta"/> is the size beyond the distance between the anchors, and the pivot is the
/// point the rectangle scales and rotates about. Root objects sit on the canvas reference area
/// (0,0)-(1080,1920); world coordinates are in those reference units with Y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPositionValue;
    private Vector2 sizeDeltaValue = new(100f, 100f);

    private long cachedVersion = -1;
    private Rect cachedRect;
    private Matrix3x2 cachedLocalToWorld;

    public Vector2 anchorMin { get => anchorMinValue; set => set(ref anchorMinValue, value); }

    public Vector2 anchorMax { get => anchorMaxValue; set => set(ref anchorMaxValue, value); }

    public Vector2 pivot { get => pivotValue; set => set(ref pivotValue, value); }

    /// <summary>Moving a rectangle redoes placements but not layout: groups and fitters never depend on where it sits.</summary>
    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set
        {
            if (anchoredPositionValue == value) return;
            anchoredPositionValue = value;
            Layout.MarkMoved();
        }
    }

    public Vector2 sizeDelta { get => sizeDeltaValue; set => set(ref sizeDeltaValue, value); }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var offsetMaxNow = offsetMax;
            sizeDelta = offsetMaxNow - value;
            anchoredPosition = value + sizeDeltaValue * pivotValue;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var offsetMinNow = offsetMin;
            sizeDelta = value - offsetMinNow;
            anchoredPosition = offsetMinNow + sizeDeltaValue * pivotValue;
        }
    }

    /// <summary>Position of the pivot in the parent's space (relative to the parent's pivot); Z is ignored.</summary>
    public Vector3 localPosition
    {
        get
        {
            var p = anchorReference() + anchoredPositionValue;
            return new Vector3(p, 0f);
        }
        set => anchoredPosition = new Vector2(value.X, value.Y) - anchorReference();
    }

    /// <summary>The pivot in world (canvas reference) space.</summary>
    public Vector3 position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, localToWorld);
            return new Vector3(p, 0f);
        }
        set
        {
            var parentMatrix = parentRect?.localToWorld ?? Matrix3x2.Identity;
            Matrix3x2.Invert(parentMatrix, out var inverse);
            var local = Vector2.Transform(new Vector2(value.X, value.Y), inverse);
            localPosition = new Vector3(local, 0f);
        }
    }

    /// <summary>The rectangle in its own space: the pivot is at (0,0).</summary>
    public Rect rect
    {
        get
        {
            refresh();
            return cachedRect;
        }
    }

    /// <summary>From this rectangle's space to world (canvas reference) space.</summary>
    public Matrix3x2 localToWorld
    {
        get
        {
            refresh();
            return cachedLocalToWorld;
        }
    }

    /// <summary>The axis-aligned bounds of the rectangle in world (canvas reference) space.</summary>
    public Rect worldRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            worldCorners(corners);
            float x0 = corners[0].X, y0 = corners[0].Y, x1 = x0, y1 = y0;
            for (int i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, corners[i].X);
                y0 = MathF.Min(y0, corners[i].Y);
                x1 = MathF.Max(x1, corners[i].X);
                y1 = MathF.Max(y1, corners[i].Y);
            }
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    /// <summary>Fills bottom-left, top-left, top-right, bottom-right corners in world space.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        Span<Vector2> flat = stackalloc Vector2[4];
        worldCorners(flat);
        for (int i = 0; i < 4; i++) corners[i] = new Vector3(flat[i], 0f);
    }

    /// <summary>Whether a world-space point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        if (!Matrix3x2.Invert(localToWorld, out var inverse)) return false;
        var local = Vector2.Transform(point, inverse);
        var r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>Gives the rectangle this size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = parentRectangle().size;
        var d = sizeDeltaValue;
        if (axis == Axis.Horizontal) d.X = size - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else d.Y = size - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = d;
    }

    /// <summary>Fills the parent: anchors at the corners, no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    internal void CopyRectFrom(RectTransform other)
    {
        CopyTransformFrom(other);
        anchorMinValue = other.anchorMinValue;
        anchorMaxValue = other.anchorMaxValue;
        pivotValue = other.pivotValue;
        anchoredPositionValue = other.anchoredPositionValue;
        sizeDeltaValue = other.sizeDeltaValue;
        Layout.MarkDirty();
    }

    private void worldCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = localToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    private void set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Layout.MarkDirty();
    }

    private Rect parentRectangle() => parentRect?.rect ?? Layout.RootArea;

    // Where the pivot sits, in the parent's space, when the anchored position is zero.
    private Vector2 anchorReference()
    {
        var parent = parentRectangle();
        var lower = parent.min + parent.size * anchorMinValue;
        var upper = parent.min + parent.size * anchorMaxValue;
        return lower + (upper - lower) * pivotValue;
    }

    private void refresh()
    {
        var version = Layout.Version;
        if (cachedVersion == version) return;
        var parent = parentRectangle();
        var lower = parent.min + parent.size * anchorMinValue;
        var upper = parent.min + parent.size * anchorMaxValue;
        var size = upper - lower + sizeDeltaValue;
        var pivotInParent = lower + (upper - lower) * pivotValue + anchoredPositionValue;
        cachedRect = new Rect(-size.X * pivotValue.X, -size.Y * pivotValue.Y, size.X, size.Y);

        var scale = localScale;
        var local = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(localEulerAngles.Z * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotInParent);
        cachedLocalToWorld = parentRect != null ? local * parentRect.localToWorld : local;
        cachedVersion = version;
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }
}

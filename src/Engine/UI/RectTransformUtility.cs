using System.Numerics;

namespace Engine.UI;

/// <summary>Screen points (window pixels, origin bottom left, as <see cref="Input.mousePosition"/>) against rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>Whether the screen point lies inside the rectangle as shown.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        rect.ContainsWorldPoint(toReference(screenPoint));

    /// <summary>The screen point in the rectangle's own space (pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!Matrix3x2.Invert(rect.localToWorld, out var inverse)) return false;
        localPoint = Vector2.Transform(toReference(screenPoint), inverse);
        return true;
    }

    /// <summary>A world (canvas reference) point as a screen point (origin bottom left).</summary>
    public static Vector2 WorldToScreenPoint(Vector2 world)
    {
        var window = CanvasMapping.Current.ToWindow(world);
        return new Vector2(window.X, Screen.height - window.Y);
    }

    private static Vector2 toReference(Vector2 screenPoint) =>
        CanvasMapping.Current.ToReference(new Vector2(screenPoint.X, Screen.height - screenPoint.Y));
}

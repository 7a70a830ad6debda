using System.Numerics;
using Engine;

namespace Torvane.Utility;

/// <summary>
/// Keeps what lies under it inside the device's safe area (clear of notches and rounded corners) by setting
/// its own anchors to that area. On the desktop the safe area is the whole window, so it fills its parent.
/// </summary>
public class UISafeArea : Component
{
    protected override void Awake() => Apply(Screen.safeArea, Screen.width, Screen.height);

    /// <summary>Sets the anchors to the given safe area, in pixels of a screen of the given size.</summary>
    public void Apply(Rect safeArea, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f) return;
        var rect = transform;
        rect.anchorMin = new Vector2(safeArea.x / screenWidth, safeArea.y / screenHeight);
        rect.anchorMax = new Vector2((safeArea.x + safeArea.width) / screenWidth, (safeArea.y + safeArea.height) / screenHeight);
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// Pointer, touch and keyboard state of the current frame, fed by the backend before anything else runs.
/// Positions are window pixels with the origin at the bottom left.
/// </summary>
public static class Input
{
    internal static readonly InputFrame current = new();

    /// <summary>The raw frame the backend writes into (engine and tests).</summary>
    public static InputFrame Frame => current;

    public static Vector3 mousePosition => new(current.MousePosition.X, Screen.height - current.MousePosition.Y, 0f);

    /// <summary>Wheel movement this frame; positive Y scrolls up.</summary>
    public static Vector2 mouseScrollDelta => current.MouseWheel;

    public static bool mousePresent => true;

    public static bool GetMouseButtonDown(int button) => valid(button) && current.ButtonsDown[button];

    public static bool GetMouseButtonUp(int button) => valid(button) && current.ButtonsUp[button];

    public static bool GetMouseButton(int button) => valid(button) && current.ButtonsHeld[button];

    public static bool GetKeyDown(KeyCode key) => current.KeysDown.Contains(key);

    public static bool GetKeyUp(KeyCode key) => current.KeysUp.Contains(key);

    public static bool GetKey(KeyCode key) => current.KeysHeld.Contains(key);

    /// <summary>Characters typed this frame (control characters excluded).</summary>
    public static string inputString => current.Typed.ToString();

    public static bool anyKeyDown => current.KeysDown.Count > 0 || current.ButtonsDown.Any(b => b);

    public static int touchCount => current.Touches.Count;

    public static Touch GetTouch(int index)
    {
        var t = current.Touches[index];
        t.position = new Vector2(t.position.X, Screen.height - t.position.Y);
        t.deltaPosition = new Vector2(t.deltaPosition.X, -t.deltaPosition.Y);
        return t;
    }

    private static bool valid(int button) => button >= 0 && button < InputFrame.MouseButtons;
}

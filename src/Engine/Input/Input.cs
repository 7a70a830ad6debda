using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// What the backend saw this frame. Positions are window pixels with the origin at the top left (as windows
/// report them); <see cref="Input"/> turns them into the bottom-left origin game code expects.
/// </summary>
public sealed class InputFrame
{
    public const int MouseButtons = 3;

    public Vector2 MousePosition;

    /// <summary>Wheel movement this frame in notches; positive Y scrolls up.</summary>
    public Vector2 MouseWheel;

    public readonly bool[] ButtonsHeld = new bool[MouseButtons];
    public readonly bool[] ButtonsDown = new bool[MouseButtons];
    public readonly bool[] ButtonsUp = new bool[MouseButtons];
    public readonly HashSet<KeyCode> KeysHeld = new();
    public readonly HashSet<KeyCode> KeysDown = new();
    public readonly HashSet<KeyCode> KeysUp = new();
    public readonly StringBuilder Typed = new();

    /// <summary>Touches in window pixels, top-left origin.</summary>
    public readonly List<Touch> Touches = new();

    /// <summary>Clears what lasts one frame; held buttons, held keys and the pointer position carry over.</summary>
    public void BeginFrame()
    {
        MouseWheel = Vector2.Zero;
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsUp);
        KeysDown.Clear();
        KeysUp.Clear();
        Typed.Clear();
        Touches.Clear();
    }

    /// <summary>Records a press of a mouse button this frame.</summary>
    public void PressButton(int button)
    {
        ButtonsDown[button] = true;
        ButtonsHeld[button] = true;
    }

    public void ReleaseButton(int button)
    {
        ButtonsUp[button] = true;
        ButtonsHeld[button] = false;
    }

    public void PressKey(KeyCode key)
    {
        KeysDown.Add(key);
        KeysHeld.Add(key);
    }

    public void ReleaseKey(KeyCode key)
    {
        KeysUp.Add(key);
        KeysHeld.Remove(key);
    }

    public void Reset()
    {
        BeginFrame();
        Array.Clear(ButtonsHeld);
        KeysHeld.Clear();
        MousePosition = Vector2.Zero;
    }
}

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

/// <summary>The window: size in pixels, full screen, and the safe area (the whole window on desktop).</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;

    public static int height { get; internal set; } = 960;

    /// <summary>Set by the game or F11; the backend applies it.</summary>
    public static bool fullScreen { get; set; }

    public static Rect safeArea => new(0f, 0f, width, height);

    public static float dpi => 96f;

    /// <summary>Sets the size the frame loop reports (the backend, tests).</summary>
    public static void SetSize(int widthPixels, int heightPixels)
    {
        width = Math.Max(1, widthPixels);
        height = Math.Max(1, heightPixels);
    }
}

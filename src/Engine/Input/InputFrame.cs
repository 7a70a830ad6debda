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

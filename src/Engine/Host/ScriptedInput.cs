using System.Numerics;

namespace Engine;

/// <summary>
/// Queued input: each queued step is one frame, so a press and its release are two frames, as they would be
/// from a real mouse. Positions are window pixels with the origin at the top left. Once a pointer step has
/// run, the scripted pointer position and button state hold in every later frame (over a real mouse).
/// </summary>
public sealed class ScriptedInput
{
    private readonly Queue<Action<InputFrame>> steps = new();
    private readonly bool[] held = new bool[InputFrame.MouseButtons];
    private Vector2? pointer;

    public int Pending => steps.Count;

    /// <summary>Queues a frame that does whatever <paramref name="step"/> writes.</summary>
    public void Enqueue(Action<InputFrame> step) => steps.Enqueue(step);

    /// <summary>A frame with nothing new (the pointer and held buttons stay).</summary>
    public void Idle() => steps.Enqueue(static _ => { });

    public void MoveMouse(Vector2 position) => steps.Enqueue(_ => pointer = position);

    public void PressMouse(Vector2 position, int button = 0) => steps.Enqueue(f =>
    {
        pointer = position;
        held[button] = true;
        f.PressButton(button);
    });

    public void ReleaseMouse(Vector2 position, int button = 0) => steps.Enqueue(f =>
    {
        pointer = position;
        held[button] = false;
        f.ReleaseButton(button);
    });

    /// <summary>Press and release at one point: two frames.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        PressMouse(position, button);
        ReleaseMouse(position, button);
    }

    public void Wheel(float notches) => steps.Enqueue(f => f.MouseWheel = new Vector2(0f, notches));

    /// <summary>Key down in one frame, up in the next.</summary>
    public void Key(KeyCode key)
    {
        steps.Enqueue(f => f.PressKey(key));
        steps.Enqueue(f => f.ReleaseKey(key));
    }

    /// <summary>Types the text in one frame.</summary>
    public void Type(string text) => steps.Enqueue(f => f.Typed.Append(text));

    public void Clear() => steps.Clear();

    /// <summary>Writes the next queued frame (if any) into <paramref name="frame"/>.</summary>
    public void ApplyNext(InputFrame frame)
    {
        if (steps.TryDequeue(out var step)) step(frame);
        if (pointer is not { } position) return;
        frame.MousePosition = position;
        for (int b = 0; b < held.Length; b++) frame.ButtonsHeld[b] = held[b];
    }
}

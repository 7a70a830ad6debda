using System.Numerics;

namespace Torvane.InputHandlers;

/// <summary>
/// A press as three one-frame-late flags: <see cref="ClickDown"/> and <see cref="ClickUp"/> read true for exactly
/// one frame after the event, <see cref="Click"/> from the frame after the press until the update after the release.
/// </summary>
public abstract class BaseInputHandler
{
    public bool ClickDown { get; private set; }

    public bool ClickUp { get; private set; }

    public bool Click { get; private set; }

    public virtual void Update()
    {
        if (ClickDown)
        {
            ClickDown = false;
            Click = true;
        }
        if (ClickUp)
        {
            Click = false;
            ClickUp = false;
        }
        ReadDevice();
    }

    public abstract Vector3 GetClickerPosition();

    /// <summary>Looks at the device and reports this frame's press or release.</summary>
    protected abstract void ReadDevice();

    protected void PressedThisFrame() => ClickDown = true;

    protected void ReleasedThisFrame() => ClickUp = true;
}

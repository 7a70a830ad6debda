/*
 * Turns the phase of touch 0 into the press and release flags that the base Update manages, and
 * its position into a point.
 */
using System.Numerics;
using Engine;

namespace Torvane.InputHandlers;

/// <summary>Reads the first touch only: "began" presses, "ended" releases, other phases do nothing.</summary>
public sealed class MobileInputHandler : BaseInputHandler
{
    protected override void ReadDevice()
    {
        if (Input.touchCount == 0) return;
        var phase = Input.GetTouch(0).phase;
        if (phase == TouchPhase.Began) PressedThisFrame();
        else if (phase == TouchPhase.Ended) ReleasedThisFrame();
    }

    public override Vector3 GetClickerPosition()
    {
        // Without a touch the result is zero, the same as a touch at the origin.
        if (Input.touchCount == 0) return Vector3.Zero;
        var position = Input.GetTouch(0).position;
        return new Vector3(position.X, position.Y, 0f);
    }
}

/*
 * Feeds the mouse button's press and release edges into the flags of the base class, whose Update
 * calls ReadDevice last.
 */
using System.Numerics;
using Engine;

namespace Torvane.InputHandlers;

/// <summary>Reads the primary mouse button.</summary>
public sealed class PcInputHandler : BaseInputHandler
{
    protected override void ReadDevice()
    {
        if (Input.GetMouseButtonDown(0)) PressedThisFrame();
        else if (Input.GetMouseButtonUp(0)) ReleasedThisFrame();
    }

    public override Vector3 GetClickerPosition() => Input.mousePosition;
}

/*
 * Forwards to one shared touch handler: the flags change only inside Update, to be called once a
 * frame, while ClickerPosition asks the device at each read.
 */
using System.Numerics;

namespace Torvane.InputHandlers;

/// <summary>Static face of one input handler (the touch one).</summary>
public static class InputHandler
{
    private static readonly BaseInputHandler handler = new MobileInputHandler();

    public static bool ClickDown => handler.ClickDown;

    public static bool ClickUp => handler.ClickUp;

    public static bool Click => handler.Click;

    public static Vector3 ClickerPosition => handler.GetClickerPosition();

    public static void Update() => handler.Update();
}

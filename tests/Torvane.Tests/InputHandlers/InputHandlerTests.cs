/*
 * Feeds made-up device events into the shared Input.Frame and checks what the mouse and touch
 * handlers report after Update. The frame is static state, so it is reset before and after each
 * test to keep presses and touches from leaking into the next one.
 */
using Engine;
using Torvane.InputHandlers;

namespace Torvane.Tests.InputHandlers;

public sealed class InputHandlerTests : IDisposable
{
    public InputHandlerTests() => Input.Frame.Reset();

    public void Dispose() => Input.Frame.Reset();

    [Fact]
    public void A_mouse_press_reads_down_for_one_frame_then_held_until_the_update_after_release()
    {
        var handler = new PcInputHandler();
        var seen = new List<(bool Down, bool Up, bool Click)>();

        // The order matters: the frame is opened first, then the device event is recorded in it,
        // and only then does the handler sample the result.
        void frame(Action<InputFrame>? device)
        {
            Input.Frame.BeginFrame();
            device?.Invoke(Input.Frame);
            handler.Update();
            seen.Add((handler.ClickDown, handler.ClickUp, handler.Click));
        }

        // Press, two idle frames, release, idle. Click trails by one frame: it is false while
        // ClickDown is true, and still true in the frame that reports ClickUp.
        frame(f => f.PressButton(0));
        frame(null);
        frame(null);
        frame(f => f.ReleaseButton(0));
        frame(null);

        Assert.Equal(
            new[]
            {
                (true, false, false),
                (false, false, true),
                (false, false, true),
                (false, true, true),
                (false, false, false),
            },
            seen);
    }

    [Theory]
    [InlineData(TouchPhase.Began, true, false)]
    [InlineData(TouchPhase.Ended, false, true)]
    [InlineData(TouchPhase.Moved, false, false)]
    [InlineData(TouchPhase.Canceled, false, false)]
    public void Only_the_first_touch_beginning_or_ending_counts(TouchPhase phase, bool down, bool up)
    {
        var handler = new MobileInputHandler();
        Input.Frame.BeginFrame();
        Input.Frame.Touches.Add(new Touch { phase = phase, position = new System.Numerics.Vector2(10, 20) });

        handler.Update();

        Assert.Equal(down, handler.ClickDown);
        Assert.Equal(up, handler.ClickUp);
        // The touch position is two-dimensional, so the handler must fill Z with 0.
        var touch = Input.GetTouch(0).position;
        Assert.Equal(new System.Numerics.Vector3(touch.X, touch.Y, 0), handler.GetClickerPosition());
    }

    [Fact]
    public void Without_a_touch_the_position_is_zero()
    {
        Input.Frame.BeginFrame();
        Assert.Equal(System.Numerics.Vector3.Zero, new MobileInputHandler().GetClickerPosition());
    }
}

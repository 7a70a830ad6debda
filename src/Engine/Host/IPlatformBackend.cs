namespace Engine;

/// <summary>
/// What the frame loop needs from the platform: frame pacing and time, input, the window's state, sound and
/// presenting the picture. <see cref="HeadlessBackend"/> is the one without a window.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>Short name for logs ("headless", "window").</summary>
    string Name { get; }

    /// <summary>Window size in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>Waits as the backend paces frames and returns the seconds since the previous frame.</summary>
    float BeginFrame();

    /// <summary>Writes this frame's input into <paramref name="input"/> (after <see cref="InputFrame.BeginFrame"/>).</summary>
    void PollInput(InputFrame input);

    /// <summary>Starts drawing the frame (before the scene draws).</summary>
    void BeginDraw();

    /// <summary>Finishes drawing the frame and shows it.</summary>
    void Present();

    /// <summary>Ends a frame that is not drawn (see <see cref="EngineHost.DrawEvery"/>): the window takes its events all the same.</summary>
    void SkipDraw()
    {
    }

    /// <summary>The user asked to close the window.</summary>
    bool ShouldClose { get; }

    /// <summary>The window is minimised or lost focus.</summary>
    bool IsPaused { get; }

    /// <summary>What the UI draws with; null when nothing is drawn (headless).</summary>
    IRenderer? Renderer { get; }

    /// <summary>The sound output, or null to run silent.</summary>
    IAudioDevice? AudioDevice { get; }

    /// <summary>Whether <see cref="RequestScreenshot"/> can work (only with a window).</summary>
    bool CanScreenshot { get; }

    /// <summary>Writes the next presented frame to a PNG file when that frame is shown.</summary>
    void RequestScreenshot(string path);
}

using System.Diagnostics;

namespace Engine;

/// <summary>
/// A backend without a window: each frame lasts a fixed step (1/60 s unless told otherwise), input comes
/// from <see cref="Script"/>, nothing is drawn and there is no sound device. With <c>realTime</c> it also waits
/// so that frames run at the step's rate (for <c>--headless</c> runs); tests leave it off and step instantly.
/// A real-time run can be let go with <see cref="KeepsPaceOnlyForDisplay"/>: its frames then run as fast as they go,
/// except while <see cref="Application.waitForDisplay"/> asks for the display's pace, as a window's frames would.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly Stopwatch pacing = new();
    private long pacedFrames;

    public HeadlessBackend(float stepSeconds = 1f / 60f, bool realTime = false, int width = 540, int height = 960)
    {
        if (stepSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(stepSeconds), stepSeconds, "The frame step must be positive.");
        StepSeconds = stepSeconds;
        RealTime = realTime;
        Width = width;
        Height = height;
    }

    public string Name => "headless";

    public float StepSeconds { get; set; }

    public bool RealTime { get; }

    /// <summary>
    /// With <see cref="RealTime"/>: frames keep real time only while <see cref="Application.waitForDisplay"/> is on,
    /// and run as fast as they go otherwise (a run stepped faster than real time, which still waits in real time
    /// for an answer from elsewhere). Pacing starts afresh each time it resumes.
    /// </summary>
    public bool KeepsPaceOnlyForDisplay { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Input to feed, one frame's worth per frame.</summary>
    public ScriptedInput Script { get; } = new();

    public bool ShouldClose { get; private set; }

    public bool IsPaused { get; set; }

    public IAudioDevice? AudioDevice => null;

    public IRenderer? Renderer => null;

    public bool CanScreenshot => false;

    /// <summary>Acts like the user closing the window.</summary>
    public void Close() => ShouldClose = true;

    public float BeginFrame()
    {
        bool paced = RealTime && (!KeepsPaceOnlyForDisplay || Application.waitForDisplay);
        if (!paced)
        {
            pacing.Reset();
            return StepSeconds;
        }
        if (!pacing.IsRunning)
        {
            pacing.Start();
            pacedFrames = 0;
        }
        pacedFrames++;
        var due = TimeSpan.FromSeconds(pacedFrames * (double)StepSeconds);
        var wait = due - pacing.Elapsed;
        if (wait > TimeSpan.Zero) System.Threading.Thread.Sleep(wait);
        return StepSeconds;
    }

    public void PollInput(InputFrame input) => Script.ApplyNext(input);

    public void BeginDraw()
    {
    }

    public void Present()
    {
    }

    public void RequestScreenshot(string path) =>
        throw new NotSupportedException("Screenshots need the window; the headless backend draws nothing.");

    public void Dispose()
    {
    }
}

using System.Diagnostics;

namespace Engine;

/// <summary>
/// A backend without a window: each frame lasts a fixed step (1/60 s unless told otherwise), input comes
/// from <see cref="Script"/>, nothing is drawn and there is no sound device. With <c>realTime</c> it also waits
/// so that frames run at the step's rate (for <c>--headless</c> runs); tests leave it off and step instantly.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    private readonly Stopwatch pacing = Stopwatch.StartNew();
    private long frames;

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
        frames++;
        if (RealTime)
        {
            var due = TimeSpan.FromSeconds(frames * (double)StepSeconds);
            var wait = due - pacing.Elapsed;
            if (wait > TimeSpan.Zero) System.Threading.Thread.Sleep(wait);
        }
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

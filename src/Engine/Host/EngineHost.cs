namespace Engine;

/// <summary>
/// Runs the game's frames on a backend. Each frame: poll input → UI events → every enabled component's
/// Update (scene order) → engine routines → end-of-frame waits → the main-thread queue → destructions →
/// layout → draw. Pausing (window minimised or unfocused) and resuming reach components as
/// OnApplicationPause(true/false); closing the window or <see cref="RequestQuit"/> delivers OnApplicationQuit
/// once and stops the loop. Preferences with unsaved changes are written on pause and on quit.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private bool paused;
    private bool quitRequested;
    private int drawEvery = 1;
    private bool drawNext;
    private long frames;
    private readonly Action drawScene;

    public EngineHost(IPlatformBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        AudioListener.Device = backend.AudioDevice;
        TextMetrics.Measurer = backend.Renderer ?? (ITextMeasurer)ApproximateTextMeasurer.Instance;
        Screen.SetSize(backend.Width, backend.Height);
        Current = this;
        // Made once: a frame allocates nothing when nothing happens in it.
        drawScene = () => UI.UiSystem.Draw(Backend.Renderer!);
    }

    /// <summary>The host running the frames (the last one made).</summary>
    public static EngineHost? Current { get; private set; }

    public IPlatformBackend Backend { get; }

    /// <summary>True once the quit was delivered; no more frames run.</summary>
    public bool HasQuit { get; private set; }

    public bool IsPaused => paused;

    /// <summary>Raised in the input step of a frame in which Escape went down (close the top popup or panel).</summary>
    public event Action? EscapePressed;

    /// <summary>Pointer and keyboard events to the UI, after input is polled (the UI event system hooks in here).</summary>
    public event Action? UiEvents;

    /// <summary>Layout of the UI after the frame's logic.</summary>
    public event Action? LayoutStep;

    /// <summary>Drawing the scene, just before the backend presents.</summary>
    public event Action? DrawStep;

    /// <summary>
    /// When set, each frame from then on adds its time (from the end of the backend's wait for the frame to the end of
    /// presenting; in a window with VSync, presenting waits for the display) and the bytes the main thread allocated in it.
    /// </summary>
    public FrameStatistics? Statistics { get; set; }

    /// <summary>
    /// When set, every frame advances game time by exactly this many seconds, whatever the backend measured (a
    /// script run stepped faster than real time); the backend still paces the frames as it does.
    /// </summary>
    public float? FixedStep { get; set; }

    /// <summary>
    /// Draws and shows only every this many-th frame, and each frame asked for with <see cref="DrawNextFrame"/> (a
    /// screenshot); the others run everything but the drawing. 1 (the default) draws every frame. A script stepped
    /// faster than real time leaves out most of what no one could watch: the logic of a frame never depends on its
    /// drawing.
    /// </summary>
    public int DrawEvery
    {
        get => drawEvery;
        set => drawEvery = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A frame in every 1 or more is drawn.");
    }

    /// <summary>The next frame is drawn and shown, whatever <see cref="DrawEvery"/> says.</summary>
    public void DrawNextFrame() => drawNext = true;

    /// <summary>Input added on top of the backend's (the UI driver and scripts), one step per frame.</summary>
    public ScriptedInput InjectedInput { get; } = new();

    /// <summary>Asks the loop to deliver the quit and stop after the current frame.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Runs one frame (nothing once the host has quit).</summary>
    public void RunFrame()
    {
        if (HasQuit) return;
        var seconds = Backend.BeginFrame();
        if (FixedStep is { } step) seconds = step;
        var statistics = Statistics;
        long began = statistics is null ? 0 : System.Diagnostics.Stopwatch.GetTimestamp();
        long allocated = statistics is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        Time.BeginFrame(seconds);
        Screen.SetSize(Backend.Width, Backend.Height);

        var input = Input.current;
        input.BeginFrame();
        Backend.PollInput(input);
        InjectedInput.ApplyNext(input);
        deliverPause(Backend.IsPaused);
        if (input.KeysDown.Contains(KeyCode.Escape)) safely(EscapePressed);
        safely(UI.UiSystem.ProcessEvents);
        safely(UiEvents);

        Scene.RunUpdates();
        Routines.RunFrame();
        Routines.RunEndOfFrame();
        MainThread.RunPending();
        Scene.RunPendingDestroys();
        AudioListener.Device?.Update();

        safely(UI.UiSystem.RunLayout);
        safely(LayoutStep);
        if (drawNext || drawEvery == 1 || frames % drawEvery == 0)
        {
            drawNext = false;
            Backend.BeginDraw();
            if (Backend.Renderer != null) safely(drawScene);
            safely(DrawStep);
            Backend.Present();
        }
        else
        {
            Backend.SkipDraw();
        }
        frames++;
        statistics?.Add(System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocated);

        if (quitRequested || Backend.ShouldClose) quit();
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !HasQuit; i++) RunFrame();
    }

    /// <summary>Runs frames until the game quits.</summary>
    public void Run()
    {
        while (!HasQuit) RunFrame();
    }

    public void Dispose()
    {
        if (Current == this) Current = null;
        if (AudioListener.Device == Backend.AudioDevice) AudioListener.Device = null;
        if (ReferenceEquals(TextMetrics.Measurer, Backend.Renderer)) TextMetrics.Measurer = ApproximateTextMeasurer.Instance;
        Backend.Dispose();
    }

    private void deliverPause(bool nowPaused)
    {
        if (nowPaused == paused) return;
        paused = nowPaused;
        Scene.BroadcastPause(nowPaused);
        if (nowPaused) savePreferences();
    }

    private void quit()
    {
        HasQuit = true;
        Scene.BroadcastQuit();
        savePreferences();
    }

    private static void savePreferences()
    {
        try
        {
            if (PlayerPrefs.HasUnsavedChanges) PlayerPrefs.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The preferences could not be saved to {PlayerPrefs.FilePath}: {e.Message}");
        }
    }

    private static void safely(Action? step)
    {
        foreach (var handler in Delegate.EnumerateInvocationList(step))
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

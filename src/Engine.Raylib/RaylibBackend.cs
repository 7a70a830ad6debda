using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The real window: a resizable window (portrait by default) with VSync and a 60 fps target, mouse, wheel and
/// keyboard into <see cref="Input"/>, sound when a device exists, F11 for full screen and PNG screenshots.
/// Escape does not close the window; the game decides what it means.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private static readonly Raylib_cs.Color background = new(24, 20, 32, 255);
    private readonly RaylibAudioDevice? audio;
    private readonly RaylibRenderer renderer;
    private bool firstFrame = true;
    private bool fullScreen;
    private bool waitingForDisplay = true;
    private double lastFrameEnd;
    private readonly RaylibOptions options;
    private string? screenshotPath;
    private bool disposed;
    private WindowPlacement windowed;
    private readonly string title;
    private long pixelsLetGo;

    // Texture pixels let go of after uploading are garbage that the idle game, which allocates nothing, would never
    // collect: once this much has been let go of (a screen's first showing), one compacting collection gives it back.
    private const long CollectAfterPixelBytes = 4 << 20;

    public RaylibBackend(RaylibOptions? options = null)
    {
        options ??= new RaylibOptions();
        this.options = options;
        // The engine logs what matters (no sound device, no font); the library's own notes stay quiet.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        RL.SetConfigFlags(flags);
        title = options.Title;
        RL.InitWindow(options.Width, options.Height, title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened; check that a display is available (DISPLAY on Linux) or run with --headless.");
        RL.SetWindowMinSize(270, 480);
        if (options.Position is { } position && onSomeMonitor(position.X, position.Y)) RL.SetWindowPosition(position.X, position.Y);
        windowed = currentPlacement();
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(options.TargetFps);
        if (options.Audio) audio = RaylibAudioDevice.TryOpen();
        renderer = new RaylibRenderer(FontLocator.Find(options.FontFamily, bold: false), FontLocator.Find(options.FontFamily + ":bold", bold: true));
        Screen.fullScreen = options.FullScreen;
        applyFullScreen();
    }

    public string Name => "window";

    public int Width => RL.GetScreenWidth();

    public int Height => RL.GetScreenHeight();

    public bool ShouldClose => RL.WindowShouldClose();

    public bool IsPaused => RL.IsWindowMinimized() || !RL.IsWindowFocused();

    public IAudioDevice? AudioDevice => audio;

    public IRenderer? Renderer => renderer;

    public bool CanScreenshot => true;

    /// <summary>The window's place and size the last time it was a window (not full screen).</summary>
    public WindowPlacement Placement => fullScreen ? windowed : currentPlacement();

    public float BeginFrame()
    {
        if (RL.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
        if (!fullScreen) windowed = currentPlacement();
        applyFullScreen();
        applyFramePacing();
        if (firstFrame)
        {
            firstFrame = false;
            return 1f / 60f;
        }
        return RL.GetFrameTime();
    }

    public void PollInput(InputFrame input)
    {
        input.MousePosition = RL.GetMousePosition();
        input.MouseWheel = RL.GetMouseWheelMoveV();
        for (int b = 0; b < InputFrame.MouseButtons; b++)
        {
            var button = (MouseButton)b;
            if (RL.IsMouseButtonPressed(button)) input.PressButton(b);
            if (RL.IsMouseButtonReleased(button)) input.ReleaseButton(b);
            input.ButtonsHeld[b] = RL.IsMouseButtonDown(button);
        }
        foreach (var (window, engine) in KeyMap.Keys)
        {
            if (RL.IsKeyPressed(window)) input.PressKey(engine);
            if (RL.IsKeyReleased(window)) input.ReleaseKey(engine);
            if (RL.IsKeyPressedRepeat(window) && engine == KeyCode.Backspace) input.KeysDown.Add(engine);
        }
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (!char.IsControl((char)c)) input.Typed.Append(char.ConvertFromUtf32(c));
        if (RL.IsFileDropped()) Application.DropFiles(droppedFiles());
        var control = RL.IsKeyDown(KeyboardKey.LeftControl) || RL.IsKeyDown(KeyboardKey.RightControl);
        if (control && RL.IsKeyPressed(KeyboardKey.V))
        {
            // Paste as if typed; line breaks and other control characters are left out.
            var pasted = RL.GetClipboardText_() ?? "";
            foreach (var ch in pasted)
                if (!char.IsControl(ch)) input.Typed.Append(ch);
        }
    }

    private static unsafe List<string> droppedFiles()
    {
        var list = RL.LoadDroppedFiles();
        try
        {
            var paths = new List<string>((int)list.Count);
            for (int i = 0; i < list.Count; i++)
                if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path) paths.Add(path);
            return paths;
        }
        finally
        {
            RL.UnloadDroppedFiles(list);
        }
    }

    public void BeginDraw()
    {
        RL.BeginDrawing();
        RL.ClearBackground(background);
        renderer.BeginFrame();
    }

    public void Present()
    {
        // Until the game shows its first canvas, a plain loading picture stands in.
        if (!renderer.DrewSomething) drawLoadingPicture();
        RL.EndScissorMode();
        if (screenshotPath != null)
        {
            capture(screenshotPath);
            screenshotPath = null;
        }
        RL.EndDrawing();
        lastFrameEnd = RL.GetTime();
        pixelsLetGo += renderer.TakeReleasedBytes();
        if (pixelsLetGo >= CollectAfterPixelBytes)
        {
            pixelsLetGo = 0;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    // A frame left undrawn still waits its turn while the window waits for the display, as a drawn one does.
    public void SkipDraw()
    {
        RL.PollInputEvents();
        if (waitingForDisplay && options.TargetFps > 0)
        {
            var wait = lastFrameEnd + 1.0 / options.TargetFps - RL.GetTime();
            if (wait > 0) RL.WaitTime(wait);
        }
        lastFrameEnd = RL.GetTime();
    }

    /// <summary>
    /// A relative path is resolved now, against the current directory at the time of the request.
    /// </summary>
    public void RequestScreenshot(string path) => screenshotPath = Path.GetFullPath(path);

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            options.Closing?.Invoke(Placement);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"The window's place could not be kept: {e.Message}");
        }
        audio?.Dispose();
        renderer.Dispose();
        RL.CloseWindow();
    }

    private static WindowPlacement currentPlacement()
    {
        var at = RL.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    // A corner a little inside some monitor: a window kept from a monitor since unplugged opens where the system puts it.
    private static bool onSomeMonitor(int x, int y)
    {
        for (int m = 0; m < RL.GetMonitorCount(); m++)
        {
            var origin = RL.GetMonitorPosition(m);
            int left = (int)origin.X, top = (int)origin.Y;
            if (x >= left - 16 && y >= top - 16 && x < left + RL.GetMonitorWidth(m) - 64 && y < top + RL.GetMonitorHeight(m) - 64) return true;
        }
        return false;
    }

    private void applyFramePacing()
    {
        if (Application.waitForDisplay == waitingForDisplay) return;
        waitingForDisplay = Application.waitForDisplay;
        // A target of 0 removes the library's frame limit.
        RL.SetTargetFPS(waitingForDisplay ? options.TargetFps : 0);
        // With VSync off in the options only the frame cap changes, and the window's hint is left
        // alone.
        if (!options.VSync) return;
        if (waitingForDisplay) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void applyFullScreen()
    {
        if (Screen.fullScreen == fullScreen) return;
        fullScreen = Screen.fullScreen;
        // Borderless full screen keeps the desktop's resolution and switches back cleanly.
        RL.ToggleBorderlessWindowed();
    }

    private void drawLoadingPicture()
    {
        int w = Width, h = Height;
        // Sizes follow the window width: 540 gives a 60 pixel title and a 20 pixel loading line,
        // and the lower bounds keep both readable in narrow windows. The title ends at mid-height
        // and the loading line starts its own size below it.
        var size = Math.Max(20, w / 9);
        RL.DrawText(title, (w - RL.MeasureText(title, size)) / 2, h / 2 - size, size, new Raylib_cs.Color(240, 200, 90, 255));
        var small = Math.Max(10, size / 3);
        var loading = "Loading...";
        RL.DrawText(loading, (w - RL.MeasureText(loading, small)) / 2, h / 2 + small, small, Raylib_cs.Color.RayWhite);
    }

    private static void capture(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Drawing is batched; send what is queued before reading the pixels back.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, path))
                Debug.LogError($"The screenshot could not be written to {path}.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}

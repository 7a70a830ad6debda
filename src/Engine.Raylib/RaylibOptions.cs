namespace Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record RaylibOptions
{
    /// <summary>The window's title (and the name on the picture shown while the first frame is made).</summary>
    public string Title { get; init; } = Application.productName;

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Where the window's top left corner opens (the system places it when not given or off every monitor).</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Told the window's last place and size in a window (not full screen) as the window closes.</summary>
    public Action<WindowPlacement>? Closing { get; init; }

    public bool FullScreen { get; init; }

    public bool VSync { get; init; } = true;

    public int TargetFps { get; init; } = 60;

    /// <summary>Try to open the sound device (off for tests that want no sound).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Font family for texts (a fontconfig pattern on Linux); bold texts add ":bold".</summary>
    public string FontFamily { get; init; } = "DejaVu Sans";
}

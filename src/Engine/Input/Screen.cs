namespace Engine;

/// <summary>The window: size in pixels, full screen, and the safe area (the whole window on desktop).</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;

    public static int height { get; internal set; } = 960;

    /// <summary>Set by the game or F11; the backend applies it.</summary>
    public static bool fullScreen { get; set; }

    public static Rect safeArea => new(0f, 0f, width, height);

    public static float dpi => 96f;

    /// <summary>Sets the size the frame loop reports (the backend, tests).</summary>
    public static void SetSize(int widthPixels, int heightPixels)
    {
        width = Math.Max(1, widthPixels);
        height = Math.Max(1, heightPixels);
    }
}

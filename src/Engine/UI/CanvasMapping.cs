using System.Numerics;

namespace Engine.UI;

/// <summary>How canvas reference units map to window pixels for the current window size.</summary>
public readonly struct CanvasMapping
{
    public CanvasMapping(int windowWidth, int windowHeight)
    {
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
        var size = Layout.ReferenceSize;
        Scale = MathF.Min(windowWidth / size.X, windowHeight / size.Y);
        OffsetX = (windowWidth - size.X * Scale) / 2f;
        OffsetY = (windowHeight - size.Y * Scale) / 2f;
    }

    public static CanvasMapping Current => new(Screen.width, Screen.height);

    public int WindowWidth { get; }

    public int WindowHeight { get; }

    public float Scale { get; }

    /// <summary>Width of the bar on each side, in window pixels.</summary>
    public float OffsetX { get; }

    /// <summary>Height of the bar above and below, in window pixels.</summary>
    public float OffsetY { get; }

    /// <summary>Reference point (Y up) to window pixels (origin top left).</summary>
    public Vector2 ToWindow(Vector2 reference) =>
        new(OffsetX + reference.X * Scale, WindowHeight - (OffsetY + reference.Y * Scale));

    /// <summary>Window pixels (origin top left) to reference point (Y up).</summary>
    public Vector2 ToReference(Vector2 window) =>
        new((window.X - OffsetX) / Scale, (WindowHeight - window.Y - OffsetY) / Scale);

    /// <summary>A reference rectangle as a window rectangle (origin top left).</summary>
    public Rect ToWindow(Rect reference)
    {
        var topLeft = ToWindow(new Vector2(reference.xMin, reference.yMax));
        return new Rect(topLeft.X, topLeft.Y, reference.width * Scale, reference.height * Scale);
    }

    /// <summary>The canvas area in the window.</summary>
    public Rect CanvasArea => ToWindow(Layout.RootArea);
}

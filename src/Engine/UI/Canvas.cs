using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a drawn UI tree. Its rectangle is the 1080 x 1920 portrait reference area, shown in the window
/// as large as fits with the aspect ratio kept (bars fill the rest). Canvases draw in <see cref="sortingOrder"/>
/// (then sibling order); only canvases on root objects draw.
/// </summary>
public sealed class Canvas : Component
{
    private int order;

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            Layout.MarkDirty();
        }
    }

    /// <summary>Window pixels per reference unit.</summary>
    public static float scaleFactor => CanvasMapping.Current.Scale;

    /// <summary>Brings every rectangle up to date now.</summary>
    public static void ForceUpdateCanvases() => UiSystem.RunLayout();

    protected internal override void Awake() => transform.Stretch();

    protected internal override void OnEnable() => Layout.MarkDirty();

    protected internal override void OnDisable() => Layout.MarkDirty();
}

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

/// <summary>Fades and blocks a subtree: alpha multiplies down, and it can stop interaction or raycasts.</summary>
public sealed class CanvasGroup : Component
{
    private float groupAlpha = 1f;

    public float alpha
    {
        get => groupAlpha;
        set => groupAlpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, widgets below cannot be used (they still block the pointer).</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false, nothing below catches the pointer.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with groups above.</summary>
    public bool ignoreParentGroups { get; set; }
}

/// <summary>Clips the drawing (and pointer hits) of everything below to this rectangle.</summary>
public sealed class RectMask2D : Component
{
}

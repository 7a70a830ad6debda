using System.Numerics;

namespace Engine;

/// <summary>
/// Bookkeeping of rectangle layout: any change to a rectangle or to the hierarchy bumps a version, and each
/// rectangle recomputes its world placement only when the version moved since it last did. Changes that can
/// alter sizes (anything but a move) also bump <see cref="ArrangeVersion"/>, which tells the layout pass to run:
/// scrolling a list moves its content every frame without laying it out again.
/// </summary>
public static class Layout
{
    /// <summary>Canvas reference size, portrait.</summary>
    public static readonly Vector2 ReferenceSize = new(1080f, 1920f);

    public static long Version { get; private set; }

    /// <summary>Where root objects are placed: the whole reference area.</summary>
    public static Rect RootArea => new(0f, 0f, ReferenceSize.X, ReferenceSize.Y);

    /// <summary>Bumped by every change that may need the layout groups and fitters to run again.</summary>
    public static long ArrangeVersion { get; private set; }

    public static void MarkDirty()
    {
        Version++;
        ArrangeVersion++;
    }

    /// <summary>A rectangle moved: world placements change, sizes and layout do not.</summary>
    public static void MarkMoved() => Version++;
}

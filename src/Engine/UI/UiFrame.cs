using System.Numerics;

namespace Engine.UI;

/// <summary>The canvases that draw, and what clips a subtree.</summary>
internal static class UiCanvases
{
    private static readonly List<Canvas> ordered = new();

    /// <summary>Root canvases that are active and enabled, by sorting order then sibling order.</summary>
    public static List<Canvas> InDrawOrder()
    {
        ordered.Clear();
        foreach (var root in Scene.roots)
        {
            var go = root.gameObject;
            if (!go.activeSelf || go.destroyed) continue;
            var canvas = go.GetComponent<Canvas>();
            if (canvas != null && canvas.enabled) ordered.Add(canvas);
        }
        // Insertion sort keeps sibling order among equal sorting orders.
        for (int i = 1; i < ordered.Count; i++)
        {
            var item = ordered[i];
            int j = i - 1;
            while (j >= 0 && ordered[j].sortingOrder > item.sortingOrder)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = item;
        }
        return ordered;
    }

    /// <summary>The world rectangle a clipping component limits its subtree to.</summary>
    public static Rect ClipRectOf(Component clipper) => clipper switch
    {
        ScrollRect scroll => (scroll.viewport ?? scroll.transform).worldRect,
        _ => clipper.transform.worldRect,
    };

    /// <summary>Whether the component clips its subtree (an enabled mask or scroll view).</summary>
    public static bool Clips(Component c) => (c is RectMask2D || c is ScrollRect) && c.enabled && !c.destroyed;

    /// <summary>
    /// Whether an object under a clip lies wholly outside it, so that neither it nor anything under it is drawn,
    /// hit or walked: a row or tile of a scroll view out of sight. An object is taken to hold its children within
    /// its rectangle; one with an empty rectangle (a point that only groups its children) is never skipped.
    /// </summary>
    public static bool ClippedAway(RectTransform node, Rect clip)
    {
        var bounds = node.worldRect;
        if (bounds.width <= 0f || bounds.height <= 0f) return false;
        return !bounds.Overlaps(clip);
    }
}

/// <summary>
/// The UI's part of every frame: events before the updates, layout after them, then drawing. The host calls
/// these; layout runs only when something changed since the last run.
/// </summary>
public static class UiSystem
{
    private static long laidOutVersion = -1;
    private static readonly LayoutPass pass = new();

    /// <summary>How many layout runs did work (tests and benchmarks).</summary>
    public static int LayoutRuns { get; private set; }

    public static void ProcessEvents() => EventSystem.Process();

    /// <summary>Sizes canvases to the reference area, runs fitters and layout groups when anything changed.</summary>
    public static void RunLayout()
    {
        if (laidOutVersion == Layout.ArrangeVersion) return;
        var canvases = UiCanvases.InDrawOrder();
        foreach (var canvas in canvases) canvas.transform.Stretch();
        pass.Run(canvases.Select(c => c.transform).ToArray());
        LayoutRuns++;
        laidOutVersion = Layout.ArrangeVersion;
    }

    /// <summary>Draws every canvas with the renderer (nothing when there is none).</summary>
    public static void Draw(IRenderer? renderer)
    {
        if (renderer == null) return;
        var context = new DrawContext(renderer, CanvasMapping.Current);
        foreach (var canvas in UiCanvases.InDrawOrder()) drawNode(context, canvas.transform, 1f, default, clipped: false);
    }

    /// <summary>Forgets cached layout state (tests, a cleared scene).</summary>
    public static void Reset()
    {
        laidOutVersion = -1;
        EventSystem.Reset();
    }

    private static void drawNode(DrawContext context, RectTransform node, float alpha, Rect clip, bool clipped)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var components = go.components;
        var clips = 0;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is CanvasGroup group && group.enabled) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        }
        if (alpha <= 0f) return;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Graphic g && g.enabled && !g.destroyed)
            {
                try
                {
                    g.Draw(context, alpha);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, Scene.Describe("Drawing", g));
                }
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (UiCanvases.Clips(c))
            {
                var area = UiCanvases.ClipRectOf(c);
                clip = clipped ? clip.Intersect(area) : area;
                clipped = true;
                context.Renderer.PushClip(context.Mapping.ToWindow(area));
                clips++;
            }
        }
        var children = node.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (clipped && UiCanvases.ClippedAway(child, clip)) continue;
            drawNode(context, child, alpha, clip, clipped);
        }
        for (int i = 0; i < clips; i++) context.Renderer.PopClip();
    }

    /// <summary>A point in the window (pixels, origin top left) for a reference point.</summary>
    public static Vector2 ToWindow(Vector2 reference) => CanvasMapping.Current.ToWindow(reference);
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI's part of every frame: events before the updates, layout after them, then drawing. The host calls
/// these; layout runs only when something changed since the last run.
/// </summary>
public static class UiSystem
{
    private static long laidOutVersion = -1;
    private static readonly LayoutPass pass = new();
    private static readonly DrawContext drawing = new();

    /// <summary>How many layout runs did work (tests and benchmarks).</summary>
    public static int LayoutRuns { get; private set; }

    public static void ProcessEvents() => EventSystem.Process();

    /// <summary>Sizes canvases to the reference area, runs fitters and layout groups when anything changed.</summary>
    public static void RunLayout()
    {
        if (laidOutVersion == Layout.ArrangeVersion) return;
        var canvases = UiCanvases.InDrawOrder();
        foreach (var canvas in canvases) canvas.transform.Stretch();
        pass.Run(canvases);
        LayoutRuns++;
        laidOutVersion = Layout.ArrangeVersion;
    }

    /// <summary>Draws every canvas with the renderer (nothing when there is none).</summary>
    public static void Draw(IRenderer? renderer)
    {
        if (renderer == null) return;
        var context = drawing;
        context.Begin(renderer, CanvasMapping.Current);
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

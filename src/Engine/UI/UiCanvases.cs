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

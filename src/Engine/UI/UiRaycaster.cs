/*
 * Searches canvases from last drawn to first and, within each tree, children from last to first
 * before the node's own graphics, so the first hit is the topmost. The blocking flag and the clip
 * travel down as plain parameters, so a change made at a node reaches only its own subtree.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Finds the topmost graphic under a point, in reverse draw order.</summary>
public static class UiRaycaster
{
    /// <summary>The topmost raycast target at a reference point, or null.</summary>
    public static Graphic? Raycast(Vector2 point)
    {
        var canvases = UiCanvases.InDrawOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = visit(canvases[i].transform, point, blocks: true, default, clipped: false);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? visit(RectTransform node, Vector2 point, bool blocks, Rect clip, bool clipped)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.destroyed) return null;
        var components = go.components;
        // Runs before the children are visited, because groups and clips on this node apply to
        // them as well.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.enabled || c.destroyed) continue;
            if (c is CanvasGroup group)
            {
                if (group.ignoreParentGroups) blocks = group.blocksRaycasts;
                else blocks &= group.blocksRaycasts;
            }
            else if (UiCanvases.Clips(c))
            {
                var area = UiCanvases.ClipRectOf(c);
                // A point outside the clip rules out this node's own graphics as well as its
                // children.
                if (!area.Contains(point)) return null;
                clip = clipped ? clip.Intersect(area) : area;
                clipped = true;
            }
        }
        var children = node.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            // What the clip hides is not drawn, so it is not hit either (and not walked).
            if (clipped && UiCanvases.ClippedAway(child, clip)) continue;
            var hit = visit(child, point, blocks, clip, clipped);
            if (hit != null) return hit;
        }
        // Tested only after the children, since a group further down that ignores its parents can
        // turn blocking back on.
        if (!blocks) return null;
        // Later components draw over earlier ones, hence the reverse order.
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.enabled && !g.destroyed && g.raycastTarget && node.ContainsWorldPoint(point)) return g;
        }
        return null;
    }
}

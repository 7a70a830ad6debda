/*
 * Run walks each canvas tree with fitUpwards, which collects groups on the way down and resizes
 * fitted objects on the way back up. It then arranges the groups in the collected order, so a
 * parent sets a child's rectangle before that child places its own children. PreferredSize serves
 * both phases from a shared cache, recursing through nested groups.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One layout run: preferred sizes are worked out at most once per object, fitters size their objects from
/// the leaves up, then groups place their children from the root down.
/// </summary>
internal sealed class LayoutPass
{
    private readonly Dictionary<RectTransform, Vector2> preferred = new();
    private readonly List<LayoutGroup> groups = new();

    /// <summary>Lays out every canvas in the list (allocating nothing of its own).</summary>
    public void Run(List<Canvas> canvases)
    {
        // The instance can be reused, so sizes and groups from the previous run must go first.
        preferred.Clear();
        groups.Clear();
        foreach (var canvas in canvases) fitUpwards(canvas.transform);
        foreach (var group in groups) group.Arrange(this);
    }

    /// <summary>
    /// Takes the largest size wanted by any enabled component on the object, then applies its
    /// LayoutElement. Objects with no such component get zero.
    /// </summary>
    public Vector2 PreferredSize(RectTransform target)
    {
        if (preferred.TryGetValue(target, out var known)) return known;
        var go = target.gameObject;
        float width = 0f, height = 0f;
        LayoutElement? overrides = null;
        foreach (var c in go.components)
        {
            if (c.destroyed || !c.enabled) continue;
            switch (c)
            {
                case LayoutGroup group:
                    var g = group.PreferredSize(this);
                    width = MathF.Max(width, g.X);
                    height = MathF.Max(height, g.Y);
                    break;
                case ILayoutElement element:
                    width = MathF.Max(width, element.preferredWidth);
                    height = MathF.Max(height, element.preferredHeight);
                    break;
                case LayoutElement e:
                    overrides = e;
                    break;
            }
        }
        if (overrides != null)
        {
            if (overrides.preferredWidth >= 0f) width = overrides.preferredWidth;
            if (overrides.preferredHeight >= 0f) height = overrides.preferredHeight;
            // Minimums come after the preferred override and can raise it: preferred 50 with
            // minimum 80 gives 80.
            if (overrides.minWidth >= 0f) width = MathF.Max(width, overrides.minWidth);
            if (overrides.minHeight >= 0f) height = MathF.Max(height, overrides.minHeight);
        }
        var size = new Vector2(width, height);
        preferred[target] = size;
        return size;
    }

    private void fitUpwards(RectTransform node)
    {
        var go = node.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        // A group is listed before its children's groups, so placing runs from the root down.
        foreach (var c in go.components)
        {
            if (c is LayoutGroup group && group.enabled && !group.destroyed)
            {
                groups.Add(group);
                // Only the first enabled group on an object is arranged.
                break;
            }
        }
        // Children are fitted first, because a group that does not control their size measures
        // their current rectangles.
        foreach (var child in node.children) fitUpwards(child);
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (fitter == null || !fitter.enabled) return;
        if (fitter.horizontalFit == ContentSizeFitter.FitMode.Unconstrained && fitter.verticalFit == ContentSizeFitter.FitMode.Unconstrained) return;
        // Drops any size cached earlier, so the fitter measures the children as they are now.
        preferred.Remove(node);
        var size = PreferredSize(node);
        // Any mode other than Unconstrained applies the preferred size, separately for each axis.
        if (fitter.horizontalFit != ContentSizeFitter.FitMode.Unconstrained) node.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        if (fitter.verticalFit != ContentSizeFitter.FitMode.Unconstrained) node.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }
}

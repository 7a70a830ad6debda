using System.Numerics;

namespace Engine.UI;

/// <summary>Places the active children of its object; the derived groups decide how.</summary>
public abstract class LayoutGroup : Component
{
    public Sides padding { get; set; }

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    // The list layoutChildren fills, kept from call to call so that a layout allocates nothing once it has run.
    private List<RectTransform> childList = new();

    /// <summary>
    /// Children that take part: active, not ignoring layout, in sibling order. The list is this group's own and is
    /// filled again by the next call.
    /// </summary>
    internal List<RectTransform> layoutChildren()
    {
        var list = childList;
        list.Clear();
        foreach (var child in transform.children)
        {
            var go = child.gameObject;
            if (!go.activeSelf || go.destroyed) continue;
            var element = go.GetComponent<LayoutElement>();
            if (element != null && element.enabled && element.ignoreLayout) continue;
            list.Add(child);
        }
        return list;
    }

    /// <summary>The size this group wants for its children and padding.</summary>
    internal abstract Vector2 PreferredSize(LayoutPass pass);

    /// <summary>Sizes and places the children inside the group's current rectangle.</summary>
    internal abstract void Arrange(LayoutPass pass);

    protected internal override void OnEnable() => Layout.MarkDirty();

    protected internal override void OnDisable() => Layout.MarkDirty();

    protected override void OnCloned(Component original)
    {
        childList = new();
    }

    /// <summary>Puts a child's rectangle at (x, y) from the group's top-left with the given size.</summary>
    internal void place(RectTransform child, float x, float y, float width, float height)
    {
        child.anchorMin = new Vector2(0f, 1f);
        child.anchorMax = new Vector2(0f, 1f);
        child.sizeDelta = new Vector2(width, height);
        var pivot = child.pivot;
        // Anchor (0,1) is the parent's top-left corner; anchoredPosition moves the pivot from there.
        child.anchoredPosition = new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
    }

    internal static float alignFactorX(TextAnchor a) => (int)a % 3 / 2f;

    internal static float alignFactorY(TextAnchor a) => (int)a / 3 / 2f;
}

/*
 * Lays children out one after another along a main axis, which the derived class picks through
 * vertical. A LayoutPass uses PreferredSize to learn how much room the children need, then calls
 * Arrange to size and place them in the group's current rectangle. Both take child sizes from
 * childSize, so the two agree until Arrange shares out spare room.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Stacks children in a row or a column.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    /// <summary>Set each child's width (from its preferred width, or the full width with force-expand).</summary>
    public bool childControlWidth { get; set; }

    public bool childControlHeight { get; set; }

    /// <summary>Give spare room to the children (only when the group controls that size).</summary>
    public bool childForceExpandWidth { get; set; }

    public bool childForceExpandHeight { get; set; }

    public bool reverseArrangement { get; set; }

    protected abstract bool vertical { get; }

    internal override Vector2 PreferredSize(LayoutPass pass)
    {
        float along = 0f, across = 0f;
        var children = layoutChildren();
        foreach (var child in children)
        {
            var size = childSize(pass, child);
            along += vertical ? size.Y : size.X;
            across = MathF.Max(across, vertical ? size.X : size.Y);
        }
        // Gaps lie only between children: three children with spacing 10 add 20, and an empty
        // group asks for its padding alone.
        if (children.Count > 1) along += spacing * (children.Count - 1);
        return vertical
            ? new Vector2(across + padding.horizontal, along + padding.vertical)
            : new Vector2(along + padding.horizontal, across + padding.vertical);
    }

    internal override void Arrange(LayoutPass pass)
    {
        var children = layoutChildren();
        // Reversing in place does not last, because layoutChildren refills this list in sibling
        // order on its next call.
        if (reverseArrangement) children.Reverse();
        var area = transform.rect;
        var innerWidth = area.width - padding.horizontal;
        var innerHeight = area.height - padding.vertical;
        var controlAlong = vertical ? childControlHeight : childControlWidth;
        var expandAlong = vertical ? childForceExpandHeight : childForceExpandWidth;
        var controlAcross = vertical ? childControlWidth : childControlHeight;
        var expandAcross = vertical ? childForceExpandWidth : childForceExpandHeight;
        var innerAlong = vertical ? innerHeight : innerWidth;
        var innerAcross = vertical ? innerWidth : innerHeight;

        // Both buffers grow together and never shrink here, so entries past children.Count may be
        // left from an earlier run and must not be read.
        if (sizes.Length < children.Count)
        {
            sizes = new Vector2[children.Count];
            flexible = new float[children.Count];
        }
        var total = spacing * Math.Max(0, children.Count - 1);
        for (int i = 0; i < children.Count; i++)
        {
            sizes[i] = childSize(pass, children[i]);
            total += vertical ? sizes[i].Y : sizes[i].X;
        }
        var spare = innerAlong - total;
        var flexibleTotal = 0f;
        if (controlAlong && expandAlong && spare > 0f)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var e = children[i].gameObject.GetComponent<LayoutElement>();
                var f = e == null ? 1f : (vertical ? e.flexibleHeight : e.flexibleWidth);
                // A negative share means unset and counts as 1. With 60 spare and shares 1 and 2,
                // the children grow by 20 and 40; if all shares are 0, nobody grows and alignment
                // uses the spare room.
                flexible[i] = f < 0f ? 1f : f;
                flexibleTotal += flexible[i];
            }
        }

        var usedAlong = total + (flexibleTotal > 0f ? spare : 0f);
        var alignAlong = vertical ? alignFactorY(childAlignment) : alignFactorX(childAlignment);
        var alignAcross = vertical ? alignFactorX(childAlignment) : alignFactorY(childAlignment);
        // Comes to 0 once spare room is shared out. Overflowing children are not shrunk: with 100
        // inside, 120 used and centred alignment, the first starts at -10.
        var position = (innerAlong - usedAlong) * alignAlong;
        for (int i = 0; i < children.Count; i++)
        {
            var along = vertical ? sizes[i].Y : sizes[i].X;
            if (flexibleTotal > 0f) along += spare * flexible[i] / flexibleTotal;
            var across = vertical ? sizes[i].X : sizes[i].Y;
            if (controlAcross && expandAcross) across = innerAcross;
            var acrossPosition = (innerAcross - across) * alignAcross;
            if (vertical) place(children[i], padding.left + acrossPosition, padding.top + position, across, along);
            else place(children[i], padding.left + position, padding.top + acrossPosition, along, across);
            position += along + spacing;
        }
    }

    // Each child's size and share of the spare room in Arrange, kept between runs (grown when there are more children).
    private Vector2[] sizes = [];
    private float[] flexible = [];

    protected override void OnCloned(Component original)
    {
        // The base call renews the child list; the buffers are renewed here so that two groups
        // never write into the same arrays.
        base.OnCloned(original);
        sizes = [];
        flexible = [];
    }

    private Vector2 childSize(LayoutPass pass, RectTransform child)
    {
        // A dimension the group does not control keeps the child's current size, so it still
        // counts towards the totals.
        var current = child.rect.size;
        var preferred = pass.PreferredSize(child);
        return new Vector2(childControlWidth ? preferred.X : current.X, childControlHeight ? preferred.Y : current.Y);
    }
}

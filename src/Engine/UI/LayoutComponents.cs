/*
 * Works out sizes and positions for UI rectangles arranged in rows, columns and grids. LayoutPass
 * drives a run: it walks the tree, resizing objects that have a fitter after their descendants,
 * and collects the groups on the way down. It then has the groups arrange their children, a parent
 * before the groups nested in it. Groups and the pass call each other, since a group's preferred
 * size may depend on its children's, which the pass remembers for the run. Enabling or disabling a
 * group marks the layout dirty through Layout.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Where content sits inside a rectangle.</summary>
public enum TextAnchor
{
    /// <summary>
    /// The order matters: alignFactorX and alignFactorY derive column and row from the numeric
    /// value, so members must stay in rows of three, left to right and top to bottom.
    /// </summary>
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Insets of a layout group's content (reference units).</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public int left;
    public int right;
    public int top;
    public int bottom;

    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>A component with a size of its own that layout groups and fitters can ask for.</summary>
public interface ILayoutElement
{
    float preferredWidth { get; }

    float preferredHeight { get; }
}

/// <summary>Overrides the sizes layout groups see for this object, or keeps it out of layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Left alone by layout groups.</summary>
    public bool ignoreLayout { get; set; }

    /// <summary>Negative means "not set".</summary>
    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;

    /// <summary>
    /// A floor applied after the preferred size is settled: a preferred width of 50 with a minimum
    /// of 80 gives 80. Negative leaves it out.
    /// </summary>
    public float minWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;

    /// <summary>Share of the spare space a group with force-expand gives this child (0 takes none when others take some).</summary>
    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;
}

/// <summary>Sizes its own rectangle to its content's preferred size along each axis.</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    protected internal override void OnEnable() => Layout.MarkDirty();
}

/// <summary>Places the active children of its object; the derived groups decide how.</summary>
public abstract class LayoutGroup : Component
{
    public RectOffset padding { get; set; } = new();

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Children that take part: active, not ignoring layout, in sibling order.</summary>
    internal List<RectTransform> layoutChildren()
    {
        // The list is new on every call, so a caller may reorder it without touching the real
        // sibling order.
        var list = new List<RectTransform>(transform.children.Count);
        foreach (var child in transform.children)
        {
            var go = child.gameObject;
            if (!go.activeSelf || go.destroyed) continue;
            var element = go.GetComponent<LayoutElement>();
            // A disabled LayoutElement does not take its object out of the layout.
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

    /// <summary>
    /// RectOffset is a class, so sharing one instance would let a padding edit on the clone change
    /// the original too.
    /// </summary>
    protected override void OnCloned(Component original) => padding = new RectOffset(padding.left, padding.right, padding.top, padding.bottom);

    /// <summary>Puts a child's rectangle at (x, y) from the group's top-left with the given size.</summary>
    internal void place(RectTransform child, float x, float y, float width, float height)
    {
        child.anchorMin = new Vector2(0f, 1f);
        child.anchorMax = new Vector2(0f, 1f);
        child.sizeDelta = new Vector2(width, height);
        // Positions come in as y-down distances to the child's top-left corner, while
        // anchoredPosition is y-up and refers to the pivot. With x 10, y 20, size 100 by 40 and a
        // central pivot, the result is (60, -40).
        var pivot = child.pivot;
        // Anchor (0,1) is the parent's top-left corner; anchoredPosition moves the pivot from there.
        child.anchoredPosition = new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
    }

    /// <summary>
    /// Gives 0 for left, 0.5 for centre and 1 for right, the fraction of free space to leave before
    /// the content. MiddleRight is 5, and 5 % 3 / 2f is 1.
    /// </summary>
    internal static float alignFactorX(TextAnchor a) => (int)a % 3 / 2f;

    /// <summary>
    /// Integer division by 3 finds the row before the float division, giving 0, 0.5 or 1 from top
    /// to bottom. MiddleRight is 5, so its row is 1 and the factor 0.5.
    /// </summary>
    internal static float alignFactorY(TextAnchor a) => (int)a / 3 / 2f;
}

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

    /// <summary>
    /// Chooses the main axis. The shared code calls sizes on this axis "along" and those on the
    /// other "across", so one algorithm serves rows and columns.
    /// </summary>
    protected abstract bool vertical { get; }

    /// <summary>
    /// Adds up the children along the main axis and takes the largest across it. In a column,
    /// heights 20 and 30 with spacing 5 and padding 10 above and below give 20 + 30 + 5 + 20 = 75.
    /// </summary>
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
        if (children.Count > 1) along += spacing * (children.Count - 1);
        return vertical
            ? new Vector2(across + padding.horizontal, along + padding.vertical)
            : new Vector2(along + padding.horizontal, across + padding.vertical);
    }

    internal override void Arrange(LayoutPass pass)
    {
        var children = layoutChildren();
        // Must come before the sizes are measured, because sizes and flexible are matched to
        // children by index.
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

        var sizes = children.Select(c => childSize(pass, c)).ToArray();
        var total = sizes.Sum(s => vertical ? s.Y : s.X) + spacing * Math.Max(0, children.Count - 1);
        // Negative when the children do not fit. Nothing is shrunk then; the overflow is divided
        // by the alignment, so 120 of content centred in 100 starts at -10.
        var spare = innerAlong - total;
        var flexibleTotal = 0f;
        var flexible = new float[children.Count];
        if (controlAlong && expandAlong && spare > 0f)
        {
            for (int i = 0; i < children.Count; i++)
            {
                var e = children[i].gameObject.GetComponent<LayoutElement>();
                var f = e == null ? 1f : (vertical ? e.flexibleHeight : e.flexibleWidth);
                // An unset share counts as 1, so children without a setting divide the spare space
                // equally. If the shares add up to 0, sizes stay as they are and the alignment
                // places the block.
                flexible[i] = f < 0f ? 1f : f;
                flexibleTotal += flexible[i];
            }
        }

        // Once spare space is handed out the children fill the inner length, so the starting
        // position becomes 0 whatever the alignment.
        var usedAlong = total + (flexibleTotal > 0f ? spare : 0f);
        var alignAlong = vertical ? alignFactorY(childAlignment) : alignFactorX(childAlignment);
        var alignAcross = vertical ? alignFactorX(childAlignment) : alignFactorY(childAlignment);
        var position = (innerAlong - usedAlong) * alignAlong;
        for (int i = 0; i < children.Count; i++)
        {
            var along = vertical ? sizes[i].Y : sizes[i].X;
            // With 200 available, two children of 50 and spacing 10, the spare is 90. Shares of 1
            // and 2 add 30 and 60, giving 80 and 110, which with the spacing fill the 200.
            if (flexibleTotal > 0f) along += spare * flexible[i] / flexibleTotal;
            var across = vertical ? sizes[i].X : sizes[i].Y;
            if (controlAcross && expandAcross) across = innerAcross;
            var acrossPosition = (innerAcross - across) * alignAcross;
            if (vertical) place(children[i], padding.left + acrossPosition, padding.top + position, across, along);
            else place(children[i], padding.left + position, padding.top + acrossPosition, along, across);
            position += along + spacing;
        }
    }

    /// <summary>
    /// Takes the preferred size on an axis the group controls and the child's present size on the
    /// other. Fitters have run before Arrange, so a fitted child's present size is its fitted one.
    /// </summary>
    private Vector2 childSize(LayoutPass pass, RectTransform child)
    {
        var current = child.rect.size;
        var preferred = pass.PreferredSize(child);
        return new Vector2(childControlWidth ? preferred.X : current.X, childControlHeight ? preferred.Y : current.Y);
    }
}

/// <summary>Stacks children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool vertical => true;
}

/// <summary>Lines children up left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool vertical => false;
}

/// <summary>Places children in cells of one size, filling rows from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public Constraint constraint { get; set; } = Constraint.Flexible;

    public int constraintCount { get; set; } = 2;

    internal override Vector2 PreferredSize(LayoutPass pass)
    {
        var count = layoutChildren().Count;
        // In Flexible mode the column count follows the grid's present width, so the preferred
        // height depends on how wide the rectangle is when this is asked.
        var (columns, rows) = grid(count, transform.rect.width);
        return new Vector2(
            padding.horizontal + columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X,
            padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    internal override void Arrange(LayoutPass pass)
    {
        var children = layoutChildren();
        var area = transform.rect;
        var (columns, rows) = grid(children.Count, area.width);
        var usedWidth = columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X;
        var usedHeight = rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        // Aligns the block of cells as a whole; a last row that is not full still starts at the
        // block's left edge.
        var startX = padding.left + (area.width - padding.horizontal - usedWidth) * alignFactorX(childAlignment);
        var startY = padding.top + (area.height - padding.vertical - usedHeight) * alignFactorY(childAlignment);
        for (int i = 0; i < children.Count; i++)
        {
            // With 3 columns, index 4 lands in column 1 of row 1. An empty grid has 0 columns, but
            // the loop body does not run then, so nothing divides by zero.
            int column = i % columns, row = i / columns;
            place(children[i], startX + column * (cellSize.X + spacing.X), startY + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    private (int Columns, int Rows) grid(int count, float width)
    {
        if (count == 0) return (0, 0);
        int columns;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                columns = Math.Max(1, constraintCount);
                break;
            case Constraint.FixedRowCount:
                var fixedRows = Math.Max(1, constraintCount);
                // Rounds up so the children fit in the requested rows: 7 children in 3 rows need
                // (7 + 2) / 3 = 3 columns.
                columns = (count + fixedRows - 1) / fixedRows;
                break;
            default:
                // One spacing is added because the last column has no gap after it: width 320 with
                // cells of 100 and spacing 10 gives 330 / 110 = 3. The small extra keeps float
                // rounding from losing a column on an exact fit, and at least one column is used
                // even if none fits.
                columns = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                break;
        }
        // Without this cap, empty columns would count towards the used width and shift the aligned
        // block.
        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }
}

/// <summary>
/// One layout run: preferred sizes are worked out at most once per object, fitters size their objects from
/// the leaves up, then groups place their children from the root down.
/// </summary>
internal sealed class LayoutPass
{
    /// <summary>
    /// Valid for one run, because sizes may change between runs; Run clears it first.
    /// </summary>
    private readonly Dictionary<RectTransform, Vector2> preferred = new();
    private readonly List<LayoutGroup> groups = new();

    public void Run(IEnumerable<RectTransform> roots)
    {
        preferred.Clear();
        groups.Clear();
        // Fitting must finish for the whole set of roots before any group arranges, since
        // arranging reads the fitted rectangles.
        foreach (var root in roots) fitUpwards(root);
        foreach (var group in groups) group.Arrange(this);
    }

    /// <summary>
    /// Takes the largest size wanted by the enabled groups and layout elements on the object, or
    /// zero if there are none. Nested groups call back into this method for their children, so it
    /// recurses down the tree.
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
                    // Kept until the loop ends, so the overrides win regardless of component
                    // order.
                    overrides = e;
                    break;
            }
        }
        if (overrides != null)
        {
            if (overrides.preferredWidth >= 0f) width = overrides.preferredWidth;
            if (overrides.preferredHeight >= 0f) height = overrides.preferredHeight;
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
        // Skips the whole subtree, so nothing below an inactive object is fitted or arranged.
        if (!go.activeSelf || go.destroyed) return;
        // A group is listed before its children's groups, so placing runs from the root down.
        foreach (var c in go.components)
        {
            if (c is LayoutGroup group && group.enabled && !group.destroyed)
            {
                groups.Add(group);
                // One group per object: a second would place the same children again.
                break;
            }
        }
        foreach (var child in node.children) fitUpwards(child);
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (fitter == null || !fitter.enabled) return;
        if (fitter.horizontalFit == ContentSizeFitter.FitMode.Unconstrained && fitter.verticalFit == ContentSizeFitter.FitMode.Unconstrained) return;
        // Drops any remembered size so that the measurement reflects the children as they are
        // after fitting.
        preferred.Remove(node);
        var size = PreferredSize(node);
        if (fitter.horizontalFit != ContentSizeFitter.FitMode.Unconstrained) node.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        if (fitter.verticalFit != ContentSizeFitter.FitMode.Unconstrained) node.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
    }
}

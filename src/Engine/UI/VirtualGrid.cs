using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A grid of tiles in a scroll view that makes tiles only for the rows in sight (and a row either side), however
/// many items it holds. The content is as tall as all the rows, so the scroll view scrolls as far and feels the
/// same as with a tile per item; as rows scroll out of sight their tiles are bound to the items of the rows
/// scrolling in. The shape comes from the <see cref="VirtualGridLayout"/> on the content.
/// </summary>
/// <remarks>
/// A tile shows one item while it is bound to it, and an item has at most one tile: tiles are kept by item, so a
/// new order or an insertion only moves the tiles of items still in sight. The tiles of the rows in sight follow
/// every change at once while the grid is shown, and on its next showing while it is hidden. Items are told
/// apart by reference (or by their own equality for values): an item appears at most once.
/// </remarks>
public sealed class VirtualGrid<TItem> where TItem : notnull
{
    /// <summary>Rows made beyond each edge of the viewport, so a drag never shows an empty cell.</summary>
    public const int MarginRows = 1;

    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly VirtualGridLayout shape;
    private readonly GameObject template;
    private readonly Action<GameObject, TItem> bind;
    private readonly List<TItem> items = new();
    private readonly HashSet<TItem> listed = new();
    private readonly Dictionary<TItem, GameObject> shown = new();
    private readonly HashSet<TItem> inSight = new();
    private readonly List<TItem> leaving = new();
    private readonly Stack<GameObject> spare = new();
    private readonly List<GameObject> freed = new();
    private int firstShown;
    private int shownCount;
    private float laidWidth = float.NaN;
    private bool changed = true;
    private bool rebindKept;

    /// <param name="scroll">The scroll view; its content carries the grid's <see cref="VirtualGridLayout"/>.</param>
    /// <param name="template">The tile to copy; it is hidden and never shown itself.</param>
    /// <param name="bind">Fills a tile from its item; called when a tile is made or reused for an item, or refreshed.</param>
    public VirtualGrid(ScrollRect scroll, GameObject template, Action<GameObject, TItem> bind)
    {
        this.scroll = scroll ?? throw new ArgumentNullException(nameof(scroll));
        content = scroll.content ?? throw new ArgumentException("The scroll view has no content.", nameof(scroll));
        shape = content.GetComponent<VirtualGridLayout>()
            ?? throw new ArgumentException($"{content.name} has no {nameof(VirtualGridLayout)}.", nameof(scroll));
        this.template = template ?? throw new ArgumentNullException(nameof(template));
        this.bind = bind ?? throw new ArgumentNullException(nameof(bind));
        template.SetActive(false);
        shape.follow = Follow;
        content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, shape.HeightFor(0));
    }

    /// <summary>The items, in cell order (including those without a tile).</summary>
    public IReadOnlyList<TItem> Items => items;

    public int Count => items.Count;

    /// <summary>Tiles made so far (in sight or kept for reuse).</summary>
    public int TilesMade { get; private set; }

    public bool Contains(TItem item) => listed.Contains(item);

    /// <summary>The tile that shows <paramref name="item"/> now, or none when its row is out of sight.</summary>
    public GameObject? TileOf(TItem item)
    {
        Follow();
        return listed.Contains(item) ? shown.GetValueOrDefault(item) : null;
    }

    /// <summary>Shows exactly these items, in this order; an item given twice is refused and nothing changes.</summary>
    public void Reset(IEnumerable<TItem> newItems)
    {
        var wanted = newItems.ToList();
        var distinct = new HashSet<TItem>();
        foreach (var item in wanted)
            if (!distinct.Add(item)) throw new InvalidOperationException($"The grid would show {item} twice.");
        items.Clear();
        items.AddRange(wanted);
        listed.Clear();
        listed.UnionWith(distinct);
        rebindKept = true;
        changedNow();
    }

    /// <summary>Adds an item in the last cell.</summary>
    public void Add(TItem item) => Insert(items.Count, item);

    /// <summary>Adds an item at cell <paramref name="index"/> (0 is the first).</summary>
    public void Insert(int index, TItem item)
    {
        if (!listed.Add(item)) throw new InvalidOperationException($"The grid already shows {item}.");
        items.Insert(Math.Clamp(index, 0, items.Count), item);
        changedNow();
    }

    /// <summary>Takes the item away; false when the grid does not hold it.</summary>
    public bool Remove(TItem item)
    {
        if (!listed.Remove(item)) return false;
        items.Remove(item);
        changedNow();
        return true;
    }

    /// <summary>Puts the items in the order of <paramref name="order"/>, which holds the same items.</summary>
    public void Reorder(IReadOnlyList<TItem> order)
    {
        if (order.Count != items.Count || order.Any(item => !listed.Contains(item)))
            throw new ArgumentException("The new order must hold exactly the items the grid shows.", nameof(order));
        items.Clear();
        items.AddRange(order);
        changedNow();
    }

    /// <summary>Fills the tile of <paramref name="item"/> again (the item changed), when it has one.</summary>
    public void Refresh(TItem item)
    {
        if (shown.TryGetValue(item, out var tile)) bind(tile, item);
    }

    /// <summary>
    /// Brings the tiles in line with the scroll position and the items: tiles of rows gone out of sight are bound
    /// to the items of rows come into sight, then placed in their cells. Nothing happens (and nothing is
    /// allocated) when neither moved nor changed, nor while the grid is hidden.
    /// </summary>
    public void Follow()
    {
        if (!content.gameObject.activeInHierarchy) return;
        var (first, count) = cellsInSight();
        var width = content.rect.width;
        if (!changed && first == firstShown && count == shownCount && width == laidWidth) return;
        changed = false;
        firstShown = first;
        shownCount = count;
        laidWidth = width;

        inSight.Clear();
        for (int i = first; i < first + count; i++) inSight.Add(items[i]);
        leaving.Clear();
        foreach (var pair in shown)
            if (!inSight.Contains(pair.Key)) leaving.Add(pair.Key);
        freed.Clear();
        foreach (var item in leaving)
        {
            freed.Add(shown[item]);
            shown.Remove(item);
        }

        // Whatever is not a tile stays in front of the tiles.
        int sibling = content.childCount - TilesMade;
        for (int i = first; i < first + count; i++)
        {
            var item = items[i];
            if (shown.TryGetValue(item, out var tile))
            {
                if (rebindKept) bind(tile, item);
            }
            else
            {
                tile = take();
                shown[item] = tile;
                bind(tile, item);
            }
            place(tile.transform, i, width);
            if (!tile.activeSelf) tile.SetActive(true);
            // Tiles follow the cells' order among the content's children, as a tile per item would.
            var rect = tile.transform;
            if (content.GetChild(sibling) != rect) rect.SetSiblingIndex(sibling);
            sibling++;
        }
        rebindKept = false;
        foreach (var tile in freed)
        {
            tile.SetActive(false);
            spare.Push(tile);
        }
        freed.Clear();
    }

    private void changedNow()
    {
        changed = true;
        content.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, shape.HeightFor(items.Count));
        Follow();
    }

    // The cells of the rows within the viewport (and the margin rows), as the first cell and how many.
    private (int First, int Count) cellsInSight()
    {
        if (items.Count == 0) return (0, 0);
        var view = (scroll.viewport ?? scroll.transform).worldRect;
        var box = content.worldRect;
        var localHeight = content.rect.height;
        if (localHeight <= 0f || box.height <= 0f) return (0, 0);
        var scale = box.height / localHeight;
        var fromTop = (box.yMax - view.yMax) / scale;
        var (firstRow, lastRow) = shape.RowsWithin(fromTop, view.height / scale, items.Count);
        if (firstRow > lastRow) return (0, 0);
        int rows = shape.RowsFor(items.Count), columns = shape.ColumnsFor(items.Count);
        firstRow = Math.Max(0, firstRow - MarginRows);
        lastRow = Math.Min(rows - 1, lastRow + MarginRows);
        int first = firstRow * columns;
        return (first, Math.Min(items.Count, (lastRow + 1) * columns) - first);
    }

    private GameObject take()
    {
        if (freed.Count > 0)
        {
            var reused = freed[^1];
            freed.RemoveAt(freed.Count - 1);
            return reused;
        }
        if (spare.Count > 0) return spare.Pop();
        TilesMade++;
        return EngineObject.Instantiate(template, content);
    }

    private void place(RectTransform tile, int index, float width)
    {
        var corner = shape.CellCorner(index, items.Count, width);
        var size = shape.CellSize(width);
        tile.anchorMin = new Vector2(0f, 1f);
        tile.anchorMax = new Vector2(0f, 1f);
        tile.sizeDelta = size;
        var pivot = tile.pivot;
        tile.anchoredPosition = new Vector2(corner.X + size.X * pivot.X, -(corner.Y + size.Y * (1f - pivot.Y)));
    }
}

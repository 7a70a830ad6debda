namespace Engine.UI;

/// <summary>
/// A list of rows (or grid tiles) made from one template under a content object, kept in step with a collection:
/// one row per item, in the collection's order. Rows of removed items are hidden and kept for the next insertion, so
/// a list that changes often makes no garbage. The content's layout group places the rows; under a scroll view,
/// rows it clips away are neither drawn nor walked.
/// </summary>
/// <remarks>
/// Items are told apart by reference (or by their own equality for values): an item appears at most once.
/// </remarks>
public sealed class TemplateList<TItem> where TItem : notnull
{
    private readonly Transform content;
    private readonly GameObject template;
    private readonly Action<GameObject, TItem> bind;
    private readonly List<TItem> items = new();
    private readonly Dictionary<TItem, GameObject> rows = new();
    private readonly Stack<GameObject> spare = new();
    private readonly HashSet<GameObject> made = new();
    private readonly List<Transform> order = new();

    /// <param name="content">Where the rows go (a scroll view's content, a grid).</param>
    /// <param name="template">The row to copy; it is hidden and never shown itself.</param>
    /// <param name="bind">Fills a row from its item; called when the row is made, reused or refreshed.</param>
    public TemplateList(Transform content, GameObject template, Action<GameObject, TItem> bind)
    {
        this.content = content ?? throw new ArgumentNullException(nameof(content));
        this.template = template ?? throw new ArgumentNullException(nameof(template));
        this.bind = bind ?? throw new ArgumentNullException(nameof(bind));
        template.SetActive(false);
    }

    /// <summary>The items shown, in row order.</summary>
    public IReadOnlyList<TItem> Items => items;

    public int Count => items.Count;

    /// <summary>The row that shows <paramref name="item"/>, or none.</summary>
    public GameObject? RowOf(TItem item) => rows.GetValueOrDefault(item);

    /// <summary>Shows exactly these items, in this order; an item given twice is refused and nothing changes.</summary>
    public void Reset(IEnumerable<TItem> newItems)
    {
        var wanted = newItems.ToList();
        var keep = new HashSet<TItem>();
        // An item shows in one row only, as Insert keeps it; a repeated one is refused before anything changes.
        foreach (var item in wanted)
            if (!keep.Add(item)) throw new InvalidOperationException($"The list would show {item} twice.");
        for (int i = items.Count - 1; i >= 0; i--)
            if (!keep.Contains(items[i])) hide(items[i]);
        items.Clear();
        foreach (var item in wanted)
        {
            if (rows.ContainsKey(item)) bind(rows[item], item);
            else show(item);
            items.Add(item);
        }
        arrange();
    }

    /// <summary>Adds a row at the end.</summary>
    public void Add(TItem item) => Insert(items.Count, item);

    /// <summary>Adds a row at <paramref name="index"/> (0 is the first row).</summary>
    public void Insert(int index, TItem item)
    {
        if (rows.ContainsKey(item)) throw new InvalidOperationException($"The list already shows {item}.");
        index = Math.Clamp(index, 0, items.Count);
        show(item);
        items.Insert(index, item);
        arrange();
    }

    /// <summary>Takes away the row of <paramref name="item"/>; false when the list does not show it.</summary>
    public bool Remove(TItem item)
    {
        if (!rows.ContainsKey(item)) return false;
        hide(item);
        items.Remove(item);
        return true;
    }

    /// <summary>Puts the rows in the order of <paramref name="order"/>, which holds the same items.</summary>
    public void Reorder(IReadOnlyList<TItem> order)
    {
        if (order.Count != items.Count || order.Any(item => !rows.ContainsKey(item)))
            throw new ArgumentException("The new order must hold exactly the items the list shows.", nameof(order));
        items.Clear();
        items.AddRange(order);
        arrange();
    }

    /// <summary>Fills the row of <paramref name="item"/> again (the item changed).</summary>
    public void Refresh(TItem item)
    {
        if (rows.TryGetValue(item, out var row)) bind(row, item);
    }

    /// <summary>Fills every row again.</summary>
    public void RefreshAll()
    {
        foreach (var item in items) bind(rows[item], item);
    }

    private GameObject show(TItem item)
    {
        GameObject row;
        if (spare.Count > 0) row = spare.Pop();
        else
        {
            row = EngineObject.Instantiate(template, content);
            made.Add(row);
        }
        rows[item] = row;
        bind(row, item);
        row.SetActive(true);
        return row;
    }

    private void hide(TItem item)
    {
        var row = rows[item];
        rows.Remove(item);
        row.SetActive(false);
        spare.Push(row);
    }

    private void arrange()
    {
        order.Clear();
        // Whatever is not a row (a header, the template) stays in front of the rows.
        for (int i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i);
            if (!made.Contains(child.gameObject)) order.Add(child);
        }
        foreach (var item in items) order.Add(rows[item].transform);
        content.ArrangeChildren(order);
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The shape of a <see cref="VirtualGrid{TItem}"/>, on its scroll view's content: cells of one size in a fixed
/// number of columns, filled from the top left, the rows centred across the content as a grid layout group with
/// upper-centre alignment places them (a cell width of zero or less fills the content's width less the padding:
/// one column of full-width rows, as a vertical list places them). It also tells its grid, every frame it is shown, to follow the scroll
/// position, so rows scrolled into sight are filled before the frame is drawn.
/// </summary>
public sealed class VirtualGridLayout : Component
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    /// <summary>Cells in a full row.</summary>
    public int columnCount { get; set; } = 1;

    public Sides padding { get; set; }

    /// <summary>Told when the content is shown and every frame while it is (the grid that owns this shape).</summary>
    internal Action? follow;

    /// <summary>Columns used by <paramref name="count"/> cells: a grid with fewer items than a row is narrower.</summary>
    public int ColumnsFor(int count) => Math.Min(Math.Max(1, columnCount), Math.Max(count, 0));

    /// <summary>Rows needed for <paramref name="count"/> cells.</summary>
    public int RowsFor(int count)
    {
        int columns = ColumnsFor(count);
        return columns == 0 ? 0 : (count + columns - 1) / columns;
    }

    /// <summary>The content's height for <paramref name="count"/> cells: every row, as if all were made.</summary>
    public float HeightFor(int count)
    {
        int rows = RowsFor(count);
        return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    /// <summary>A cell's size in a content this wide.</summary>
    public Vector2 CellSize(float width) => cellSize.X > 0f ? cellSize : new Vector2(MathF.Max(0f, width - padding.horizontal), cellSize.Y);

    /// <summary>The top-left corner of cell <paramref name="index"/>, from the content's top left, for a content this wide.</summary>
    public Vector2 CellCorner(int index, int count, float width)
    {
        int columns = Math.Max(1, ColumnsFor(count));
        var cell = CellSize(width);
        var usedWidth = columns * cell.X + (columns - 1) * spacing.X;
        var left = padding.left + (width - padding.horizontal - usedWidth) / 2f;
        int column = index % columns, row = index / columns;
        return new Vector2(left + column * (cell.X + spacing.X), padding.top + row * (cellSize.Y + spacing.Y));
    }

    /// <summary>
    /// The rows any part of which lies within <paramref name="fromTop"/> to <paramref name="fromTop"/> +
    /// <paramref name="height"/> below the content's top; empty (first greater than last) when none does.
    /// </summary>
    public (int First, int Last) RowsWithin(float fromTop, float height, int count)
    {
        int rows = RowsFor(count);
        if (rows == 0 || height <= 0f) return (0, -1);
        var pitch = MathF.Max(cellSize.Y + spacing.Y, 1e-3f);
        int first = (int)MathF.Floor((fromTop - padding.top - cellSize.Y) / pitch) + 1;
        int last = (int)MathF.Floor((fromTop + height - padding.top) / pitch);
        return (Math.Max(first, 0), Math.Min(last, rows - 1));
    }

    protected internal override void OnEnable() => follow?.Invoke();

    protected internal override void Update() => follow?.Invoke();

    // A copy (a picture of the grid for the guide) stays as it was made; it fills nothing.
    protected override void OnCloned(Component original) => follow = null;
}

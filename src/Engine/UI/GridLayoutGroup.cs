/*
 * Lays children out in equal cells, left to right and then down. The grid method turns the child
 * count and the width into columns and rows; PreferredSize makes an outer size of them and Arrange
 * makes positions, so the two agree while the width stays the same. The children's own preferred
 * sizes are not asked for.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Places children in cells of one size, filling rows from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100f, 100f);

    public Vector2 spacing { get; set; }

    public Constraint constraint { get; set; } = Constraint.Flexible;

    /// <summary>
    /// Counts columns or rows, depending on constraint; Flexible ignores it, and values below 1 act
    /// as 1.
    /// </summary>
    public int constraintCount { get; set; } = 2;

    internal override Vector2 PreferredSize(LayoutPass pass)
    {
        var count = layoutChildren().Count;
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
        var startX = padding.left + (area.width - padding.horizontal - usedWidth) * alignFactorX(childAlignment);
        var startY = padding.top + (area.height - padding.vertical - usedHeight) * alignFactorY(childAlignment);
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns, row = i / columns;
            place(children[i], startX + column * (cellSize.X + spacing.X), startY + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    private (int Columns, int Rows) grid(int count, float width)
    {
        // Zero columns are harmless to the division in Arrange, whose loop doesn't run without
        // children.
        if (count == 0) return (0, 0);
        int columns;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                columns = Math.Max(1, constraintCount);
                break;
            case Constraint.FixedRowCount:
                var fixedRows = Math.Max(1, constraintCount);
                // Rounds up: 7 children in 3 rows need (7 + 2) / 3 = 3 columns.
                columns = (count + fixedRows - 1) / fixedRows;
                break;
            default:
                // A row has one gap fewer than columns, so one spacing is added before dividing:
                // without padding, a width of 320 with cells of 100 and spacing 10 gives 330 / 110
                // = 3. The 0.001 keeps rounding error from turning such an exact fit into 2.
                columns = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                break;
        }
        // Columns that would stay empty are dropped, so alignment works on the width in use.
        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }
}

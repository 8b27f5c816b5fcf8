/*
 * Works out a column and row count from the number of children, the inner width and the
 * constraint, then puts each child in its cell. Arrange and Preferred both refill the shared kids
 * list and go through Shape, so the placed grid and the reported size agree for the same width.
 * Children's own preferred sizes are not consulted; cellSize is imposed on both axes.
 */
namespace Marrowdale.Engine;

/// <summary>Children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public GridConstraint constraint { get; set; }
    public int constraintCount { get; set; } = 2;

    [NonSerialized] readonly List<RectTransform> kids = new();

    (int cols, int rows) Shape(float innerW, int n)
    {
        // Flexible fits n cells and n - 1 gaps, hence the extra spacing: width 320, cells 100, gap
        // 10 gives 330 / 110 = 3 columns. The 0.001 keeps rounding from losing an exact fit.
        int cols = constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, constraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (int)MathF.Ceiling(n / (float)Math.Max(1, constraintCount))),
            _ => Math.Max(1, (int)MathF.Floor((innerW + spacing.X + 0.001f) / (cellSize.X + spacing.X))),
        };
        int rows = Math.Max(1, (int)MathF.Ceiling(n / (float)cols));
        return (cols, rows);
    }

    internal override void Arrange(RectTransform rt)
    {
        Children(rt, kids);
        if (kids.Count == 0) return;
        var r = rt.rect;
        float innerW = r.width - padding.horizontal, innerH = r.height - padding.vertical;
        var (cols, rows) = Shape(innerW, kids.Count);
        // A single short row is aligned by the columns it really fills.
        int usedCols = Math.Min(cols, kids.Count);
        float blockW = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        float blockH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        int col = (int)childAlignment % 3, row = (int)childAlignment / 3;
        float x0 = padding.left + Align(innerW, blockW, col), y0 = padding.top + Align(innerH, blockH, row);
        for (int i = 0; i < kids.Count; i++)
        {
            int cx = i % cols, cy = i / cols;
            Place(rt, kids[i], x0 + cx * (cellSize.X + spacing.X), y0 + cy * (cellSize.Y + spacing.Y), cellSize, true, true);
        }
    }

    internal override Vector2 Preferred(RectTransform rt)
    {
        Children(rt, kids);
        var (cols, rows) = Shape(rt.rect.width - padding.horizontal, kids.Count);
        if (kids.Count == 0) return new Vector2(padding.horizontal, padding.vertical);
        int usedCols = Math.Min(cols, kids.Count);
        return new Vector2(usedCols * cellSize.X + (usedCols - 1) * spacing.X + padding.horizontal,
            rows * cellSize.Y + (rows - 1) * spacing.Y + padding.vertical);
    }
}

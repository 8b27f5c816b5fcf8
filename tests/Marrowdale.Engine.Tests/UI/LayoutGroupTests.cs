/*
 * Checks where vertical and grid layout groups put their children and how a size fitter follows
 * them. Rows creates children at the parent's centre, a frame lets the group move them, and
 * TopLeft measures the result from the parent's top-left corner. Because the children start
 * elsewhere, the expected offsets can only come from the group.
 */
namespace Marrowdale.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// The given size matters to a vertical group, which stacks by it, while a grid replaces it
    /// with its cell size.
    /// </summary>
    static List<RectTransform> Rows(RectTransform parent, int n, Vector2 size)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < n; i++) list.Add(UiFixture.Box(parent, "row" + i, Vector2.Zero, size));
        return list;
    }

    /// <summary>Top-left corner of a child relative to its parent's top-left (y downwards).</summary>
    static Vector2 TopLeft(RectTransform parent, RectTransform c)
    {
        var pc = new Vector3[4]; var cc = new Vector3[4];
        parent.GetWorldCorners(pc); c.GetWorldCorners(cc);
        return new Vector2(cc[1].X - pc[1].X, pc[1].Y - cc[1].Y);
    }

    [Fact]
    public void A_column_stacks_its_rows_from_the_top_with_padding_and_spacing_and_skips_hidden_ones()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Box(canvas, "list", Vector2.Zero, new(300, 600));
        var g = list.gameObject.AddComponent<VerticalLayoutGroup>();
        g.padding = new RectOffset(10, 10, 20, 0);
        g.spacing = 5;
        g.childAlignment = TextAnchor.UpperCenter;
        var rows = Rows(list, 3, new(100, 40));
        rows[1].gameObject.SetActive(false);
        host.RunFrame();
        // Padding leaves 280 of the 300 width, and centring a 100-wide row in it gives 10 + 90 =
        // 100 from the left.
        Assert.Equal(new Vector2(100, 20), TopLeft(list, rows[0]));
        // The hidden row takes neither height nor spacing: 20 + 40 + 5 = 65.
        Assert.Equal(new Vector2(100, 65), TopLeft(list, rows[2]));
    }

    [Fact]
    public void A_fitted_scroll_content_grows_with_its_rows()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var content = UiFixture.Node(canvas, "content", new(0, 1), new(1, 1), Vector2.Zero, new(0, 10), new(0.5f, 1));
        var g = content.gameObject.AddComponent<VerticalLayoutGroup>();
        g.spacing = 10;
        // The fitter replaces the starting height of 10 with the height the group asks for, so the
        // two components must sit on the same object.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        Rows(content, 4, new(200, 100));
        host.RunFrame();
        Assert.Equal(4 * 100 + 3 * 10, content.rect.height, 2);
        // Adding a child must be enough to trigger a new layout: the next frame adds 100 for the
        // row and 10 for the gap, from 430 to 540.
        Object.Instantiate(content.GetChild(0).gameObject, content);
        host.RunFrame();
        Assert.Equal(5 * 100 + 4 * 10, content.rect.height, 2);
    }

    /// <summary>
    /// Three columns need 320 of the 350 width and four would need 430. A fixed row count of 2
    /// spreads seven cells over 7 / 2 rounded up, which is 4 columns, even though they then run
    /// past the grid's width.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.Flexible, 0, 3)]          // 350 wide: three 100-wide cells with 10 between
    [InlineData(GridConstraint.FixedColumnCount, 2, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 4)]
    public void A_grid_fills_rows_of_cells(GridConstraint constraint, int count, int columns)
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var grid = UiFixture.Box(canvas, "grid", Vector2.Zero, new(350, 600));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new(100, 50);
        g.spacing = new(10, 10);
        g.constraint = constraint;
        g.constraintCount = count;
        var cells = Rows(grid, 7, new(30, 30));
        host.RunFrame();
        Assert.Equal(new Vector2(100, 50), cells[0].rect.size);
        // Columns are 100 + 10 apart, and the cell after the last column starts the second row, 50
        // + 10 = 60 down.
        Assert.Equal(new Vector2(110 * (columns - 1), 0), TopLeft(grid, cells[columns - 1]));
        Assert.Equal(new Vector2(0, 60), TopLeft(grid, cells[columns]));
    }
}

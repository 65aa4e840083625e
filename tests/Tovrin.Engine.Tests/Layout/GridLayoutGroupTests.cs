using System.Numerics;
using Tovrin.Engine.Geometry;
using Tovrin.Engine.Layout;
using static Tovrin.Engine.Tests.Layout.LayoutTestScene;

namespace Tovrin.Engine.Tests.Layout;

public class GridLayoutGroupTests
{
    [Theory]
    // Five cells in two columns: (column, row) of each child in order.
    [InlineData(GridCorner.TopLeft, Axis.Horizontal, new[] { 0, 0, 1, 0, 0, 1, 1, 1, 0, 2 })]
    [InlineData(GridCorner.TopRight, Axis.Horizontal, new[] { 1, 0, 0, 0, 1, 1, 0, 1, 1, 2 })]
    [InlineData(GridCorner.BottomLeft, Axis.Horizontal, new[] { 0, 2, 1, 2, 0, 1, 1, 1, 0, 0 })]
    [InlineData(GridCorner.TopLeft, Axis.Vertical, new[] { 0, 0, 0, 1, 0, 2, 1, 0, 1, 1 })]
    public void Fixed_column_count_fills_cells_from_the_start_corner(GridCorner corner, Axis startAxis, int[] cells)
    {
        var scene = new LayoutTestScene();
        var grid = scene.Box(500f, 500f).Add<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 5f);
        grid.Padding = LayoutPadding.All(10f);
        grid.StartCorner = corner;
        grid.StartAxis = startAxis;
        var children = Enumerable.Range(0, 5).Select(_ => Child(grid.Node, 30f, 30f)).ToList();

        scene.Frame();

        for (var i = 0; i < children.Count; i++)
        {
            var expected = new Placement(10f + 110f * cells[2 * i], 10f + 55f * cells[2 * i + 1], 100f, 50f);
            AssertClose(expected, PlacementOf(children[i]));
        }
    }

    [Fact]
    public void Grid_reports_the_size_of_its_rows_and_columns_and_centres_them()
    {
        var scene = new LayoutTestScene();
        var grid = scene.Box(400f, 300f).Add<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 5f);
        grid.Padding = LayoutPadding.All(10f);
        grid.ChildAlignment = LayoutAlignment.Center;
        var children = Enumerable.Range(0, 5).Select(_ => Child(grid.Node)).ToList();

        scene.Frame();

        Assert.Equal(230f, grid.GetPreferredSize(Axis.Horizontal), 3);
        Assert.Equal(180f, grid.GetPreferredSize(Axis.Vertical), 3);
        // The 210 x 160 block sits in the middle of the 380 x 280 inside the padding.
        AssertClose(new Placement(95f, 70f, 100f, 50f), PlacementOf(children[0]));
        AssertClose(new Placement(95f, 180f, 100f, 50f), PlacementOf(children[4]));
    }

    [Fact]
    public void Flexible_grid_puts_as_many_cells_in_a_row_as_fit()
    {
        var scene = new LayoutTestScene();
        var grid = scene.Box(340f, 500f).Add<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(20f, 0f);
        var children = Enumerable.Range(0, 4).Select(_ => Child(grid.Node)).ToList();

        scene.Frame();

        // 100 + 20 + 100 + 20 + 100 = 340 holds exactly three.
        AssertClose(new Placement(240f, 0f, 100f, 100f), PlacementOf(children[2]));
        AssertClose(new Placement(0f, 100f, 100f, 100f), PlacementOf(children[3]));
        Assert.Equal(200f, grid.GetPreferredSize(Axis.Vertical), 3);
    }
}

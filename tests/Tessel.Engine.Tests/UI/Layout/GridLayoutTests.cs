/*
 * Checks where GridLayoutGroup puts its cells and what size it asks for. Each test builds a grid
 * under a camera canvas in a headless host, adds 10 × 10 children, and steps one frame so that
 * layout runs. It then compares the resulting rectangles through LayoutRects, which measures
 * insets from the parent's left and top edges. One test fixes the column count and varies start
 * corner and axis; the other lets the width decide the columns.
 */
using System.Numerics;
using Tessel.Engine.Core;
using Tessel.Engine.UI;
using Xunit;

namespace Tessel.Engine.Tests.UI.Layout;

public sealed class GridLayoutTests
{
    // Seven cells of 100 × 50 in three columns, spacing (10, 5), padding 5: column c starts at 5 + 110c, row r at 5 + 55r.
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, "0,0;1,0;2,0;0,1;1,1;2,1;0,2")]
    [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, "2,2;1,2;0,2;2,1;1,1;0,1;2,0")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, "0,0;0,1;0,2;1,0;1,1;1,2;2,0")]
    [InlineData(GridCorner.UpperRight, GridAxis.Vertical, "2,0;2,1;2,2;1,0;1,1;1,2;0,0")]
    public void FixedColumnCountPlacesCellsFromTheStartCorner(GridCorner corner, GridAxis axis, string cells)
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        // The rect is exactly the size the grid should prefer, so alignment has no slack to
        // distribute: 5 + 3 · 100 + 2 · 10 + 5 = 330 wide and 5 + 3 · 50 + 2 · 5 + 5 = 170 high.
        var gridRect = UiScene.Rect(canvas, "grid", 0, 0, 330, 170);
        var grid = gridRect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 5);
        grid.Padding = new RectOffset(5, 5, 5, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        var children = new List<RectTransform>();
        for (int i = 0; i < 7; i++)
        {
            children.Add(UiScene.Rect(gridRect, "cell" + i, 0, 0, 10, 10));
        }

        host.Step();

        // Turns each "column,row" pair into a rectangle in child order. For LowerRight the first
        // child is "2,2", which becomes "225,115,100,50".
        var expected = string.Join(';', cells.Split(';').Select(c =>
        {
            var xy = c.Split(',');
            return $"{5 + (110 * int.Parse(xy[0]))},{5 + (55 * int.Parse(xy[1]))},100,50";
        }));
        LayoutRects.AssertChildren(expected, children);
        Assert.Equal(330, grid.PreferredWidth);
        Assert.Equal(170, grid.PreferredHeight);
    }

    [Fact]
    public void AFlexibleGridFitsAsManyColumnsAsTheWidthAllowsAndCentresThem()
    {
        using var host = EngineHost.CreateHeadless();
        var canvas = UiScene.CameraCanvas();
        var gridRect = UiScene.Rect(canvas, "grid", 0, 0, 250, 200);
        var grid = gridRect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(60, 40);
        grid.ChildAlignment = Tessel.Engine.Text.TextAnchor.UpperCenter;
        var children = new List<RectTransform>();
        for (int i = 0; i < 5; i++)
        {
            children.Add(UiScene.Rect(gridRect, "cell" + i, 0, 0, 10, 10));
        }

        host.Step();

        // Four columns of 60 fit in 250, leaving 10 shared on both sides.
        LayoutRects.AssertChildren("5,0,60,40;65,0,60,40;125,0,60,40;185,0,60,40;5,40,60,40", children);
        // The fifth cell wraps to a second row, and two rows of 40 without spacing or padding give
        // 80. That cell sits at left 5 like the first, so centring moves the block of columns, not
        // each row on its own.
        Assert.Equal(80, grid.PreferredHeight);
    }
}

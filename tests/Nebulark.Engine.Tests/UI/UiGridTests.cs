/*
 * Checks where UiGrid puts its children when Reposition is called. Each test builds a UiFixture,
 * hangs plain scene objects under a grid, calls Reposition by hand and reads the children's local
 * positions. The first cell sits at the grid's origin, with x growing to the right and y going
 * down.
 */
using System.Numerics;
using Nebulark.Engine.Objects;
using Nebulark.Engine.UI;

namespace Nebulark.Engine.Tests.UI;

public class UiGridTests
{
    /// <summary>
    /// MaxPerLine sets where a line wraps, and 0 means no wrapping. With Horizontal and 3 per line,
    /// child 3 starts the second row at (0,-50); with Vertical and 2 per line, child 2 starts the
    /// second column at (100,0).
    /// </summary>
    [Theory]
    [InlineData(GridArrangement.Horizontal, 3, 5, "0,0 100,0 200,0 0,-50 100,-50")]
    [InlineData(GridArrangement.Vertical, 2, 5, "0,0 0,-50 100,0 100,-50 200,0")]
    [InlineData(GridArrangement.Horizontal, 0, 3, "0,0 100,0 200,0")]
    [InlineData(GridArrangement.Vertical, 0, 3, "0,0 0,-50 0,-100")]
    public void Reposition_puts_the_children_into_cells_line_by_line(GridArrangement arrangement, int perLine, int children, string expected)
    {
        var ui = new UiFixture();
        var grid = new SceneObject(ui.World, "Grid", ui.Root.Object).AddComponent<UiGrid>(g =>
        {
            g.Arrangement = arrangement;
            g.MaxPerLine = perLine;
            g.CellWidth = 100;
            g.CellHeight = 50;
        });
        var cells = Enumerable.Range(0, children).Select(i => new SceneObject(ui.World, $"Cell{i}", grid.Object)).ToList();

        grid.Reposition();

        Assert.Equal(expected, string.Join(" ", cells.Select(c => $"{c.Transform.LocalPosition.X},{c.Transform.LocalPosition.Y}")));
    }

    [Fact]
    public void Inactive_children_leave_no_gap_and_children_added_later_are_placed_by_the_next_reposition()
    {
        var ui = new UiFixture();
        var grid = new SceneObject(ui.World, "LevelButtonGrid", ui.Root.Object).AddComponent<UiGrid>(g => g.Arrangement = GridArrangement.Vertical);
        var first = new SceneObject(ui.World, "Row0", grid.Object);
        var hidden = new SceneObject(ui.World, "Row1", grid.Object);
        hidden.SetActive(false);
        ui.Host.Step();
        var late = new SceneObject(ui.World, "Row2", grid.Object);
        late.Transform.LocalPosition = new Vector3(7, 7, 2);

        grid.Reposition();

        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        // The hidden Row1 takes no cell, so Row2 gets the second one, 100 down at the default cell
        // height. Its x and y of 7 are overwritten, but its z of 2 is kept.
        Assert.Equal(new Vector3(0, -100, 2), late.Transform.LocalPosition);
    }
}

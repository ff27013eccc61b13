/*
 * Checks which background sprite a board cell shows, depending on whether pieces can reach it.
 * Both tests start a seeded level, wait for the board to settle and compare every cell that has a
 * background. Level 13 supplies walled-off cells, and level 1 is the case without any.
 */
using Nebulark.Config;
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Screens;

public class SealedCellTests
{
    private static string TileSprite(LevelSession session, int x, int y) =>
        session.Grid.BackgroundAt(x, y)!.GetComponent<SpriteRenderer>()!.Sprite;

    [Fact]
    public void Cells_walled_off_by_asteroids_look_sealed_until_a_piece_reaches_them()
    {
        // Level 13 starts with a wall of asteroids over an empty lower half.
        using var session = LevelSession.Start(LevelCatalog.LoadDefault()[12], seed: 5);
        Assert.True(session.StepUntilSettled());
        var sealedCells = 0;
        for (var x = 0; x < session.Grid.XDim; x++)
        {
            for (var y = 0; y < session.Grid.YDim; y++)
            {
                // Cells without a background have no sprite to compare.
                if (session.Grid.BackgroundAt(x, y) is null) continue;
                var empty = session.Grid.PieceAt(x, y).Type == PieceType.Empty;
                sealedCells += empty ? 1 : 0;
                Assert.Equal(empty ? SpriteNames.SealedTile : SpriteNames.Tile, TileSprite(session, x, y));
            }
        }
        // Guards against a loop that passes only because hardly any cell was empty.
        Assert.True(sealedCells >= 20, $"only {sealedCells} sealed cells on level 13");

        // Breaking the wall above a column lets the fill in; the cells it fills look like any other.
        var grid = session.Grid;
        // Rows are counted downwards, so Y + 1 is the cell beneath; the chosen asteroid is one
        // with an empty cell right under it.
        var wall = grid.GetPiecesOfType(PieceType.Asteroid).First(a => a.Y + 1 < grid.YDim && grid.PieceAt(a.X, a.Y + 1).Type == PieceType.Empty);
        var (column, row) = (wall.X, wall.Y);
        session.Grid.ClearPiece(column, row);
        // Clearing the piece doesn't refill the board by itself here, so the fill is started
        // before waiting for it to settle.
        session.Grid.StartFilling();
        Assert.True(session.StepUntilSettled());
        Assert.Equal(SpriteNames.Tile, TileSprite(session, column, row + 1));
        Assert.NotEqual(PieceType.Empty, session.Grid.PieceAt(column, row + 1).Type);
    }

    [Fact]
    public void A_board_without_walls_has_no_sealed_cells()
    {
        using var session = LevelSession.Start(LevelDefinition.Builtin(1), seed: 5);
        Assert.True(session.StepUntilSettled());
        for (var x = 0; x < session.Grid.XDim; x++)
            for (var y = 0; y < session.Grid.YDim; y++)
                if (session.Grid.BackgroundAt(x, y) is not null) Assert.Equal(SpriteNames.Tile, TileSprite(session, x, y));
    }
}

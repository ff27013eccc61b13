/*
 * Checks the grid's geometry and piece bookkeeping on boards that stand still. Layout builds a
 * board from text rows in test mode and makes sure the state machine has stopped, so no refill
 * changes the pieces while a test runs. The tests then place or move pieces directly, step the
 * host by frames where something is animated, and compare grid coordinates, world positions and
 * sprites.
 */
using System.Numerics;
using Nebulark.Config;
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Grid;

public class GridModelTests
{
    /// <summary>A board laid out exactly as written, with the turn flow stopped after set-up.</summary>
    private static LevelSession Layout(int width, int height, params string[] rows)
    {
        // Callers may pass fewer rows than the height, or none. The cells not drawn still get
        // their tiles: "X.." on a 3 by 3 board leaves 8.
        var session = LevelSession.Start(new LevelDefinition { Width = width, Height = height, LayoutRows = rows, TestLayout = true }, seed: 1);
        Assert.True(session.StepUntilSettled());
        Assert.Null(session.CurrentState);
        return session;
    }

    [Theory]
    [InlineData(9, 9)]
    [InlineData(7, 7)]
    [InlineData(8, 12)]
    [InlineData(13, 13)]
    [InlineData(6, 5)]
    public void Cell_to_world_and_back_is_exact_on_odd_and_even_boards(int columns, int rows)
    {
        using var session = Layout(columns, rows);
        var grid = session.Grid;
        for (var x = 0; x < columns; x++)
            for (var y = 0; y < rows; y++)
            {
                var world = grid.GetWorldPosition(x, y);
                Assert.Equal(new Vector2(x, y), grid.GetGridPosition(world.X, world.Y));
            }
    }

    [Fact]
    public void A_nine_by_nine_board_at_the_origin_has_its_corners_at_the_stated_points()
    {
        using var session = Layout(9, 9);
        var grid = session.Grid;
        grid.Transform.Position = Vector3.Zero;
        // Cells are one unit wide and y runs downwards: half of 9 gives -4.5 and 4.5 for cell (0,
        // 0), and eight cells further on lies (3.5, -3.5).
        Assert.Equal(new Vector2(-4.5f, 4.5f), grid.GetWorldPosition(0, 0));
        Assert.Equal(new Vector2(3.5f, -3.5f), grid.GetWorldPosition(8, 8));
        Assert.False(grid.IsPieceInRange(9, 0));
        Assert.False(grid.IsPieceInRange(0, -1));
        Assert.True(grid.IsPieceInRange(8, 8));
    }

    [Fact]
    public void A_hole_removes_its_tile_once_and_a_second_hole_in_the_cell_changes_nothing_more()
    {
        using var session = Layout(3, 3, "X..");
        var grid = session.Grid;
        Assert.Null(grid.BackgroundAt(0, 0));
        Assert.NotNull(grid.BackgroundAt(1, 0));
        var before = CountTiles(session);
        grid.SpawnNewPiece(0, 0, PieceType.Blank, PlanetType.Any);
        // One frame passes before counting, so a removal completed only at the end of a frame
        // would show up.
        session.Host.Step();
        Assert.Equal(before, CountTiles(session));
        Assert.Equal(3 * 3 - 1, before);
    }

    /// <summary>
    /// Destroyed objects may still be listed in the world, so they are filtered out.
    /// </summary>
    private static int CountTiles(LevelSession session) =>
        session.World.Objects.Count(o => o.Name == "Tile" && !o.IsDestroyed);

    [Fact]
    public void A_black_hole_flies_in_from_the_upper_left_and_lands_after_one_second()
    {
        using var session = Layout(5, 5);
        var grid = session.Grid;
        // The cell is taken at once; only the transform starts off the board and flies in.
        var hole = grid.SpawnSpecialPiece(2, 3, PieceType.BlackHole);
        Assert.Equal((2, 3), (hole.X, hole.Y));
        Assert.Same(hole, grid.PieceAt(2, 3));
        Assert.Equal(new Vector3(-5, 10, 0), hole.Transform.Position);
        session.Host.Step(30);
        var target = grid.GetWorldPosition(2, 3);
        Assert.NotEqual(target, new Vector2(hole.Transform.Position.X, hole.Transform.Position.Y));
        // 30 frames leave the hole still in flight; 31 more, 61 in all, cover the one-second
        // flight.
        session.Host.Step(31);
        Assert.Equal(target, new Vector2(hole.Transform.Position.X, hole.Transform.Position.Y));
    }

    [Fact]
    public void Only_a_movable_piece_follows_its_coordinate_setters()
    {
        using var session = Layout(4, 4, "@1..");
        var asteroid = session.Grid.PieceAt(0, 0);
        asteroid.X = 3;
        asteroid.Y = 2;
        Assert.Equal((0, 0), (asteroid.X, asteroid.Y));
        // Init sets the coordinates directly, so it also places a piece whose setters ignore a
        // change.
        asteroid.Init(1, 1, session.Grid, PieceType.Asteroid);
        Assert.Equal((1, 1), (asteroid.X, asteroid.Y));

        var planet = session.Grid.PieceAt(1, 0);
        planet.X = 3;
        Assert.Equal(3, planet.X);
    }

    [Fact]
    public void Pieces_of_a_kind_come_column_by_column_top_to_bottom()
    {
        using var session = Layout(3, 3, ".@.", "@.@", "..@");
        Assert.Empty(session.Grid.GetPiecesOfType(PieceType.Normal));
        var asteroids = session.Grid.GetPiecesOfType(PieceType.Asteroid).Select(p => (p.X, p.Y));
        // Read row by row, (1, 0) would come first, but walking column 0, then 1, then 2 puts (0,
        // 1) ahead of it.
        Assert.Equal([(0, 1), (1, 0), (2, 1), (2, 2)], asteroids);
    }

    [Fact]
    public void Setting_a_colour_without_a_sprite_keeps_the_sprite()
    {
        using var session = Layout(3, 3, "2..");
        var planet = session.Grid.PieceAt(0, 0);
        var sprite = planet.Object.FindChild(SceneObjectNames.PieceSprite)!.RequireComponent<SpriteRenderer>();
        Assert.Equal("planet_3", sprite.Sprite);
        // Any has no sprite of its own, so the colour changes while the renderer goes on showing
        // planet_3.
        planet.PlanetComponent!.SetPlanet(PlanetType.Any);
        Assert.Equal(PlanetType.Any, planet.PlanetComponent.Planet);
        Assert.Equal("planet_3", sprite.Sprite);
    }

    [Fact]
    public void A_move_changes_the_coordinates_at_once_and_lands_on_the_cell_centre()
    {
        using var session = Layout(3, 3, "1..");
        var grid = session.Grid;
        var planet = grid.PieceAt(0, 0);
        planet.MovableComponent!.Move(1, 2, grid.FillTime);
        Assert.Equal((1, 2), (planet.X, planet.Y));
        // Eight frames are enough for a move of FillTime. The comparison has no tolerance, so the
        // piece must end exactly on target.
        session.Host.Step(8);
        var centre = grid.GetWorldPosition(1, 2);
        Assert.Equal(new Vector3(centre.X, centre.Y, 0), planet.Transform.Position);
    }
}

/*
 * Checks which pieces leave the board when one piece sets off others: spaceship blasts, black
 * holes, line clearers and the black holes queued to land later. A typical test builds a small
 * board from layout rows, makes one call on the grid and compares the rendered rows. The recording
 * level adds the order of the clears and the counted total, and the fixture the sounds played.
 * Clears are read straight after the call, so cleared cells show as gaps, not refilled.
 * Coordinates are (x, y) with y growing downwards: (1, 0) is the second character of the first
 * row.
 */
using System.Numerics;
using Nebulark.Engine;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.Core.Moves;

namespace Nebulark.Tests.Board;

public class SweepTests
{
    // The cells each explosion size adds to the one before it, in clearing order.
    private static readonly string[] Rings =
    [
        "-1,0 0,-1 0,1 1,0",
        "-1,-1 -1,1 1,-1 1,1 2,0 2,1 2,-1 -2,0 -2,1 -2,-1 1,2 0,2 -1,2 1,-2 0,-2 -1,-2",
        "-3,1 -3,0 -3,-1 3,1 3,0 3,-1 -1,3 0,3 1,3 -1,-3 0,-3 1,-3 -2,2 -2,-2 2,2 2,-2",
        "-4,1 -4,0 -4,-1 4,1 4,0 4,-1 -1,4 0,4 1,4 -1,-4 0,-4 1,-4 -3,2 -2,3 3,2 2,3 -3,-2 -2,-3 3,-2 2,-3",
    ];

    /// <summary>
    /// The count leaves out the centre cell. For radius squared 5 it is 4 cells at squared distance
    /// 1, 4 at 2, 4 at 4 and 8 at 5, which makes 20.
    /// </summary>
    [Theory]
    [InlineData(ExplosionType.Small, 4, 1)]
    [InlineData(ExplosionType.Medium, 20, 5)]
    [InlineData(ExplosionType.Large, 36, 10)]
    [InlineData(ExplosionType.ExtraLarge, 56, 17)]
    public void Each_explosion_reaches_a_disc_in_the_tabled_order_beginning_with_the_smaller_one(
        ExplosionType size, int count, int radiusSquared)
    {
        var offsets = ExplosionPiece.ExplosionVectors[(int)size].Select(v => ((int)v.X, (int)v.Y)).ToArray();
        // The enum value doubles as an index, so Medium takes the first two rings, 4 + 16 = 20
        // cells. Sizes must stay numbered from the smallest up, or the rings no longer build on
        // each other.
        var expected = Rings.Take((int)size + 1).SelectMany(MatchTests.Cells).ToArray();

        Assert.Equal(count, offsets.Length);
        Assert.Equal(expected, offsets);
        var disc = new HashSet<(int, int)>();
        // A reach of 4 is enough for the largest disc, since 5 * 5 is already more than 17. This
        // set is worked out without the rings, so a wrong entry typed into both tables still fails
        // here.
        for (var dx = -4; dx <= 4; dx++)
            for (var dy = -4; dy <= 4; dy++)
                if ((dx, dy) != (0, 0) && dx * dx + dy * dy <= radiusSquared) disc.Add((dx, dy));
        Assert.True(disc.SetEquals(offsets));
    }

    [Fact]
    public void Exactly_the_four_spaceship_kinds_explode()
    {
        // The kinds come out in order of their enum values, and the comparison below depends on
        // that order as well as on the members.
        var exploding = Enum.GetValues<PieceType>().Where(ExplosionPiece.IsExplosion);
        Assert.Equal([PieceType.SmallSpaceship, PieceType.MediumSpaceship, PieceType.LargeSpaceship, PieceType.ExtraLargeSpaceship],
            exploding);
    }

    [Fact]
    public void A_small_spaceship_in_a_corner_clears_only_its_two_neighbours()
    {
        using var board = BoardFixture.Create(["*12", "213"]);
        var ship = board[0, 0];

        Assert.True(board.Grid.ClearPiece(0, 0));

        Assert.Equal(["  2", " 13"], board.Render());
        // The ship is reported before its victims. Of its four offsets, (-1, 0) and (0, -1) fall
        // off the board, which leaves (0, 1) and then (1, 0), in the order of the offset table.
        Assert.Equal([(0, 0), (0, 1), (1, 0)], board.Level.Cleared.Select(c => (c.X, c.Y)));
        Assert.Same(ship, board.Level.Cleared[0].Piece);
        Assert.Equal(1, board.Plays("ExplosionSound"));
        Assert.Equal(2, board.Plays("MatchSound"));
    }

    [Fact]
    public void A_medium_spaceship_in_the_middle_reaches_its_twenty_cells_and_passes_over_holes_and_empty_cells()
    {
        string[] rows =
        [
            "012345601",
            "1234@6012",
            "234560123",
            "345X01234",
            "4560%2345",
            "56012 456",
            "601234560",
            "012345601",
            "123456012",
        ];
        using var board = BoardFixture.Create(rows);
        // Offsets are moved to the ship's cell (4, 4). The whole area fits on the nine by nine
        // board, so only the hole and the empty cell drop out of the expected order.
        var area = ExplosionPiece.ExplosionVectors[(int)ExplosionType.Medium]
            .Select(v => (X: 4 + (int)v.X, Y: 4 + (int)v.Y)).ToArray();

        Assert.True(board.Grid.ClearPiece(4, 4));

        // The hole at (3, 3) and the kept-empty cell at (5, 5) hold nothing to clear, so no call
        // is expected for them. That gives 1 + 20 - 2 calls, plus one for the asteroid added
        // below.
        var expectedOrder = new[] { (4, 4) }.Concat(area.Where(c => c != (3, 3) && c != (5, 5))).ToList();
        // The asteroid above the area goes too: the cell below it was cleared.
        expectedOrder.Insert(expectedOrder.IndexOf((4, 2)) + 1, (4, 1));
        Assert.Equal(expectedOrder, board.Level.Cleared.Select(c => (c.X, c.Y)));
        // The hole must still be drawn as X although it lies in the blast. The asteroid's cell (4,
        // 1) is blanked by name because it is three cells from the ship, outside the area.
        var expected = rows.Select((row, y) => new string(row.Select((ch, x) =>
            (x, y) == (3, 3) ? 'X' : area.Contains((x, y)) || (x, y) == (4, 4) || (x, y) == (4, 1) ? ' ' : ch).ToArray()));
        Assert.Equal(expected, board.Render());
    }

    [Fact]
    public void A_spaceship_reached_by_another_explodes_in_turn_and_every_piece_is_cleared_once()
    {
        using var board = BoardFixture.Create(["0101", "1%*0", "0101"]);
        var medium = board[1, 1];
        var small = board[2, 1];

        Assert.True(board.Grid.ClearPiece(1, 1));

        var calls = board.Level.Cleared;
        Assert.Equal(12, calls.Count);
        Assert.Equal(12, calls.Select(c => c.Piece).Distinct().Count());
        // The chain runs depth first. The medium ship clears its four nearest cells, the last
        // being the small ship at (2, 1), which finishes its own blast over (2, 0), (2, 2) and (3,
        // 1) before the medium one goes on to the corners. The small blast also covers (1, 1), but
        // that piece is already cleared and isn't reported again.
        Assert.Equal([(1, 1), (0, 1), (1, 0), (1, 2), (2, 1), (2, 0), (2, 2), (3, 1)], calls.Take(8).Select(c => (c.X, c.Y)));
        Assert.Same(medium, calls[0].Piece);
        Assert.Same(small, calls[4].Piece);
        Assert.All(board.Render(), row => Assert.Equal("    ", row));
        Assert.Equal(2, board.Plays("ExplosionSound"));
        // Twelve pieces go, two of them ships with their own sound, which leaves ten planets.
        Assert.Equal(10, board.Plays("MatchSound"));
    }

    [Fact]
    public void A_double_press_detonates_the_spaceship_in_place_counting_it_once_with_its_launch_but_not_its_blast_sound()
    {
        using var board = BoardFixture.Create(["1*2", "030"]);
        var ship = board[1, 0];
        // The press is only acted on while the board waits for a move; the next test shows it
        // ignored before that.
        board.WaitForMove();

        board.Grid.DoublePressPiece(ship);

        Assert.Equal(GameMoveTypes.Detonate, board.Grid.NextMove!.GameMoveType);
        Assert.Same(ship, board.Grid.NextMove.FirstPiece);
        Assert.Null(board.Grid.NextMove.SecondPiece);
        Assert.Equal(["   ", "0 0"], board.Render());
        Assert.Single(board.Level.Cleared, c => c.Piece == ship);
        // The ship and its three neighbours at (0, 0), (2, 0) and (1, 1) make four. A ship counted
        // both as the move and as a blast would give five.
        Assert.Equal(4, board.Level.Counted);
        Assert.Equal(0, board.Plays("ExplosionSound"));
        Assert.Equal(1, board.Plays("SpaceshipLaunchSound"));
        Assert.Equal(3, board.Plays("MatchSound"));
    }

    [Fact]
    public void A_double_press_on_a_planet_or_while_the_board_is_busy_does_nothing()
    {
        using var board = BoardFixture.Create(["1*2", "030"]);

        // This piece is a spaceship that could explode, so only the state of the board holds it
        // back. The second press below turns that round: the board is ready, but the piece is a
        // planet.
        board.Grid.DoublePressPiece(board[1, 0]);
        Assert.Null(board.Grid.NextMove);

        board.WaitForMove();
        board.Grid.DoublePressPiece(board[0, 0]);
        Assert.Null(board.Grid.NextMove);
        Assert.Same(WaitForMoveState.Instance, board.Grid.MainStateMachine.CurrentState);
        Assert.Equal(["1*2", "030"], board.Render());
    }

    [Fact]
    public void A_black_hole_swapped_with_a_planet_swallows_every_planet_of_that_colour()
    {
        using var board = BoardFixture.Create(["^0.0", "1010"]);
        var hole = board[0, 0];
        var planet = board[1, 0];

        Assert.True(board.Grid.SwapPieces(hole, planet, false));

        Assert.Equal(["    ", "1 1 "], board.Render());
        Assert.Contains(board.Level.Cleared, c => c.Piece == planet);
        Assert.Same(hole, board.Level.Cleared[0].Piece);
        // Four planets of colour 0 and the black hole itself are counted.
        Assert.Equal(5, board.Level.Counted);
    }

    [Fact]
    public void A_black_hole_swapped_with_a_small_spaceship_sets_off_every_small_spaceship()
    {
        using var board = BoardFixture.Create(["^*01", "0101", "10*0", "%101"]);

        Assert.True(board.Grid.SwapPieces(board[0, 0], board[1, 0], false));

        // The swapped ship explodes from its new cell (0, 0): it takes (0, 1) but leaves the 0 at
        // (2, 0), which a blast from (1, 0) would have reached. The ship at (2, 2) clears its four
        // neighbours, and the medium ship in the corner stays because it is another kind.
        Assert.Equal(["  01", " 1 1", "1   ", "%1 1"], board.Render());
        Assert.Equal(2, board.Plays("ExplosionSound"));
    }

    [Fact]
    public void A_black_hole_swapped_with_an_asteroid_removes_every_asteroid_and_the_other_way_round_changes_nothing()
    {
        using var board = BoardFixture.Create(["^@1", "@1@"]);

        // Argument order matters: with the asteroid given first the call still returns true, yet
        // no piece moves or clears. The same two cells can therefore be used again below with the
        // black hole first.
        Assert.True(board.Grid.SwapPieces(board[1, 0], board[0, 0], false));
        Assert.Equal(["^@1", "@1@"], board.Render());

        Assert.True(board.Grid.SwapPieces(board[0, 0], board[1, 0], false));
        Assert.Equal(["  1", " 1 "], board.Render());
    }

    [Fact]
    public void Two_black_holes_swapped_clear_the_whole_board()
    {
        using var board = BoardFixture.Create(["^^0", "1@2", "*X "]);

        Assert.True(board.Grid.SwapPieces(board[0, 0], board[1, 0], false));

        Assert.Equal(["   ", "   ", " X "], board.Render());
    }

    [Fact]
    public void A_black_hole_caught_in_an_explosion_swallows_one_weighted_random_colour()
    {
        using var board = BoardFixture.Create(["*^11", "0101"], level: l => l.AllowablePieces = BoardFixture.Weights(0, 1));

        Assert.True(board.Grid.ClearPiece(0, 0));

        // Colour 1 was swallowed. The 0 at (2, 1) survives, while the one at (0, 1) is gone only
        // because it lies next to the ship.
        Assert.Equal(["    ", "  0 "], board.Render());
    }

    [Fact]
    public void At_most_ten_black_holes_wait_to_be_placed()
    {
        using var board = BoardFixture.Create(["11", "11"]);
        // The eleventh request is dropped without an error.
        for (var i = 0; i < 11; i++) board.Grid.DelaySpawnBlackHole();

        Assert.Equal(10, board.Grid.DelaySpawnPieces.Count);
        Assert.All(board.Grid.DelaySpawnPieces, t => Assert.Equal(PieceType.BlackHole, t));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Black_holes_land_on_planets_outside_the_last_row_and_column_and_fly_in_from_the_upper_left(int seed)
    {
        using var board = BoardFixture.Create(["012", "120", "201"], seed);
        using var log = Log.Capture();
        // Without its last row and column the board offers four cells for five black holes. All
        // four get filled, so the rendered result is the same for each seed.
        for (var i = 0; i < 5; i++) board.Grid.DelaySpawnBlackHole();

        board.Grid.DelaySpawn();

        // The queue is emptied even though one black hole found no place.
        Assert.Empty(board.Grid.DelaySpawnPieces);
        Assert.Equal(["^^2", "^^0", "201"], board.Render());
        var hole = board[0, 0];
        Assert.Equal((0, 0), (hole.X, hole.Y));
        // The grid cell is taken at once, while the picture starts away from the board and needs
        // frames to arrive. Logic and drawing positions differ until the steps below have run.
        Assert.Equal(new Vector3(-5, 10, 0), hole.Transform.Position);
        // The fifth found no planet left in the area and placed nothing.
        Assert.Contains(log.Lines, l => l.Contains("black hole"));
        board.Host.Step(62);
        var cell = board.Grid.GetWorldPosition(0, 0);
        Assert.Equal(new Vector3(cell.X, cell.Y, 0), hole.Transform.Position);
        // Planets replaced by a landing black hole aren't reported as cleared, so they can't count
        // towards a goal.
        Assert.Empty(board.Level.Cleared);
    }

    [Theory]
    [InlineData(".1|11", PieceType.Empty)]
    [InlineData("21|11", PieceType.Normal)]
    [InlineData("@1|11", null)]
    [InlineData("X1|11", null)]
    [InlineData("*1|11", null)]
    public void The_random_piece_search_looks_outside_the_last_row_and_column_and_takes_an_empty_cell_too(
        string rows, PieceType? found)
    {
        // On a two by two board the search area is the single cell (0, 0), which makes the random
        // choice certain. Three planets lie outside it, so a null result also proves they weren't
        // considered.
        using var board = BoardFixture.Create(BoardFixture.Rows(rows));

        var piece = board.Grid.FindRandomPiece(PieceType.Normal);

        Assert.Equal(found, piece?.Type);
        if (piece is not null) Assert.Same(board[0, 0], piece);
    }

    [Theory]
    [InlineData(PieceType.RowClear, 1, 0, "   |4 5|612")]
    [InlineData(PieceType.ColumnClear, 2, 1, "12 |4  |61 ")]
    public void A_line_clearers_sweep_clears_every_cell_of_its_line_and_the_asteroids_beside_it(
        PieceType kind, int x, int y, string expected)
    {
        using var board = BoardFixture.Create(["123", "4@5", "612"]);
        // The clearer takes the place of the planet in that cell. Both lines run next to the
        // asteroid at (1, 1) without crossing it, so it can only go as a neighbour of a cleared
        // cell.
        board.Grid.SpawnSpecialPiece(x, y, kind);

        Assert.True(board.Grid.ClearPiece(x, y));

        Assert.Equal(BoardFixture.Rows(expected), board.Render());
    }

    [Theory]
    [InlineData(PieceType.RowClear, "123|   |612")]
    [InlineData(PieceType.ColumnClear, "1 3|4 5|6 2")]
    public void A_line_clearer_sweeps_its_line_once_and_counts_for_no_goal(PieceType kind, string expected)
    {
        using var board = BoardFixture.Create(["123", "405", "612"]);
        var clearer = board.Grid.SpawnSpecialPiece(1, 1, kind);

        Assert.True(board.Grid.ClearPiece(1, 1));

        Assert.Equal(BoardFixture.Rows(expected), board.Render());
        Assert.Same(clearer, board.Level.Cleared[0].Piece);
        Assert.Equal(3, board.Level.Cleared.Count);
        // The recording level holds goals for both clearer kinds, so two counted out of three
        // cleared means the clearer itself was passed over.
        Assert.Equal(2, board.Level.Counted);
    }
}

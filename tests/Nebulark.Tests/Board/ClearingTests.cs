/*
 * Checks how the grid clears matched lines and single cells, and which spaceship a line earns. A
 * test draws a small board as strings, one per row with one character per cell, then calls
 * ClearAllValidMatches or ClearPiece directly, or drags a piece. It then compares the rendered
 * board, the sounds the fixture has counted and the calls the level has recorded. Spaceships
 * earned without a swap do not land on the board during the clear: they come back, as a type and a
 * cell, in the list the caller passes in.
 */
using Nebulark.Engine.Rendering;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;

namespace Nebulark.Tests.Board;

public class ClearingTests
{
    [Fact]
    public void A_line_of_three_is_counted_scored_and_replaced_by_placeholders_one_piece_after_the_other()
    {
        // RecordBoards makes a recorded call carry the board as it looked at that moment, which
        // the snapshot checks below depend on.
        using var board = BoardFixture.Create(["111", "023"], level: l => l.RecordBoards = true);
        // The pieces are fetched before the clear, because afterwards these cells hold
        // placeholders and the old objects can no longer be reached through the board.
        var line = new[] { board[0, 0], board[1, 0], board[2, 0] };
        var delayed = new List<PiecePosition>();

        Assert.True(board.Grid.ClearAllValidMatches(delayed));

        Assert.Empty(delayed);
        Assert.Equal(["   ", "023"], board.Render());
        Assert.Equal(3, board.Plays("MatchSound"));
        Assert.Equal(0, board.Plays("ExplosionSound"));
        var calls = board.Level.Cleared;
        Assert.Equal(line, calls.Select(c => c.Piece));
        // Each piece is counted into the goals before it is scored, while it still stands in its cell.
        Assert.Equal([1, 2, 3], calls.Select(c => c.CountedSoFar));
        Assert.All(calls, c => Assert.True(c.StillInItsCell));
        Assert.All(calls, c => Assert.False(c.WasBeingCleared));
        // The second snapshot already shows (0, 0) empty: a cell gets its placeholder before the
        // next piece is scored, so scoring the whole line first and emptying it afterwards would
        // break this.
        Assert.Equal(["111", "023"], calls[0].Board!.TrimEnd('\n').Split('\n'));
        Assert.Equal([" 11", "023"], calls[1].Board!.TrimEnd('\n').Split('\n'));
        Assert.All(line, p => Assert.True(p.ClearableComponent!.IsBeingCleared));
        Assert.Equal(line.Sum(p => p.Score), board.Level.CurrentScore);
    }

    [Fact]
    public void A_cleared_piece_plays_its_clear_animation_and_goes_when_the_clip_ends()
    {
        using var board = BoardFixture.Create(["1"]);
        var piece = board[0, 0];

        Assert.True(board.Grid.ClearPiece(0, 0));

        Assert.Equal(PieceTemplates.ClearState, piece.GetComponent<AnimationPlayer>()!.CurrentState);
        Assert.Equal(PieceType.Empty, board[0, 0].Type);
        // The cell is free at once, but the old object lives on for its clip: it is still there
        // after 12 frames and gone by 18.
        board.Host.Step(12);
        Assert.False(piece.IsDestroyed);
        board.Host.Step(6);
        Assert.True(piece.IsDestroyed);
    }

    [Fact]
    public void With_sounds_off_lines_clear_in_silence()
    {
        using var board = BoardFixture.Create(["111", "*23"]);
        // The switch is turned off after the board has been built, so it has to be read when a
        // piece clears and not once at set-up.
        MyPreferences.SetBool(PreferenceType.SoundsOn, false);

        Assert.True(board.Grid.ClearAllValidMatches([]));
        // The spaceship takes the colour 2 planet at (1, 1) with it, while the 3 at (2, 1) is out
        // of its reach. That gives 3 + 1 + 1 = 5 pieces.
        Assert.True(board.Grid.ClearPiece(0, 1));

        Assert.Equal(0, board.Plays("MatchSound"));
        Assert.Equal(0, board.Plays("ExplosionSound"));
        // The line, the spaceship and the 2 beside it.
        Assert.Equal(5, board.Level.Cleared.Count);
    }

    /// <summary>
    /// Two swaps, each tried with two seeds, complete the same line. Dragging the 1 at (2, 1) up,
    /// or the 2 at (2, 0) down, turns row 0 into 1111 and leaves 4324 below. The spaceship has to
    /// stand at (2, 0) whichever piece was dragged, and the change of seed shows that the cell is
    /// not drawn at random.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 0, -1)]
    [InlineData(2, 2, 0, 0, 1)]
    [InlineData(3, 2, 1, 0, -1)]
    [InlineData(4, 2, 0, 0, 1)]
    public void A_line_of_four_made_by_a_swap_earns_a_small_spaceship_where_the_swapped_piece_landed(
        int seed, int x, int y, int dx, int dy)
    {
        using var board = BoardFixture.Create(["1121", "4314"], seed);
        board.WaitForMove();

        board.Drag(x, y, dx * 0.8f, dy * 0.8f);

        Assert.Equal(["  * ", "4324"], board.Render());
        Assert.Equal(4, board.Level.Cleared.Count);
    }

    /// <summary>
    /// No swap has happened here, so there is no landing cell to prefer and the cell is drawn from
    /// the line. A single seed could not tell a random cell from a fixed one, so twelve boards are
    /// tried and at least two different cells must turn up.
    /// </summary>
    [Fact]
    public void In_a_cascade_the_spaceship_appears_at_a_random_cell_of_its_line()
    {
        var cells = new HashSet<(int, int)>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var board = BoardFixture.Create(["1111"], seed);
            var delayed = new List<PiecePosition>();
            board.Grid.ClearAllValidMatches(delayed);
            var ship = Assert.Single(delayed);
            Assert.Equal(PieceType.SmallSpaceship, ship.Type);
            Assert.Equal(PlanetType.Any, ship.Planet);
            Assert.Equal(0, ship.Y);
            Assert.InRange(ship.X, 0, 3);
            cells.Add((ship.X, ship.Y));
        }
        Assert.True(cells.Count > 1, "every seed put the spaceship on the same cell");
    }

    /// <summary>
    /// PieceType.Count stands for "no spaceship". Four pieces earn a small one, five a medium one,
    /// six a large one and seven or more an extra large one, but the last two need their switch.
    /// Without it the next lower allowed size is given: seven pieces give a large ship with only
    /// the first switch on, and a medium one with both off. Pieces are counted across crossing
    /// lines, so the cross of a row of 4 and a column of 4 counts 4 + 4 - 1 = 7.
    /// </summary>
    [Theory]
    [InlineData("111", true, true, PieceType.Count)]
    [InlineData("1111", false, false, PieceType.SmallSpaceship)]
    [InlineData("11111", false, false, PieceType.MediumSpaceship)]
    [InlineData("..1|..1|111", true, true, PieceType.MediumSpaceship)]
    [InlineData("111111", true, true, PieceType.LargeSpaceship)]
    [InlineData("111111", false, true, PieceType.MediumSpaceship)]
    [InlineData("1111111", true, true, PieceType.ExtraLargeSpaceship)]
    [InlineData("1111111", true, false, PieceType.LargeSpaceship)]
    [InlineData("1111111", false, false, PieceType.MediumSpaceship)]
    [InlineData("11111111", false, true, PieceType.ExtraLargeSpaceship)]
    [InlineData("..1|..1|1111|..1", true, false, PieceType.LargeSpaceship)]
    public void The_spaceship_earned_depends_on_the_count_and_the_levels_switches(
        string rows, bool large, bool extraLarge, PieceType expected)
    {
        using var board = BoardFixture.Create(BoardFixture.Rows(rows), level: l =>
        {
            l.T3ExplosionsAllowed = large;
            l.T4ExplosionsAllowed = extraLarge;
        });
        var delayed = new List<PiecePosition>();

        Assert.True(board.Grid.ClearAllValidMatches(delayed));

        Assert.Equal(expected == PieceType.Count ? [] : [expected], delayed.Select(d => d.Type));
    }

    [Fact]
    public void An_asteroid_between_two_cleared_cells_is_knocked_out_once_and_in_silence()
    {
        // Columns 0 and 2 are lines of three, so the asteroid at (1, 0) has a cleared neighbour on
        // both sides. The one at (1, 3) touches no cleared cell and must survive.
        using var board = BoardFixture.Create(["1@1", "1.1", "1.1", ".@."], level: l => l.RecordBoards = true);
        var asteroid = board[1, 0];

        Assert.True(board.Grid.ClearAllValidMatches([]));

        Assert.Equal(["   ", "   ", "   ", " @ "], board.Render());
        var calls = board.Level.Cleared;
        Assert.Equal(7, calls.Count);
        Assert.Single(calls, c => c.Piece == asteroid);
        // Knocked out by the first cell, once that cell holds its placeholder.
        Assert.Same(asteroid, calls[1].Piece);
        Assert.StartsWith(" @1\n", calls[1].Board);
        // The six planets sound and the asteroid does not, though it is counted as the seventh
        // piece.
        Assert.Equal(6, board.Plays("MatchSound"));
        Assert.Equal(7, board.Level.Counted);
    }

    /// <summary>
    /// Neighbours are the four cells sharing an edge, so the corners stay. They would go as well if
    /// a knocked-out asteroid passed the effect on, since each corner lies beside two of them. The
    /// count is the planet plus 4 asteroids.
    /// </summary>
    [Fact]
    public void Only_the_asteroids_beside_a_cleared_cell_go_and_they_knock_out_nothing_themselves()
    {
        using var board = BoardFixture.Create(["@@@", "@1@", "@@@"]);

        Assert.True(board.Grid.ClearPiece(1, 1));

        Assert.Equal(["@ @", "   ", "@ @"], board.Render());
        Assert.Equal(1, board.Plays("MatchSound"));
        Assert.Equal(5, board.Level.Counted);
    }

    [Fact]
    public void Two_lines_are_cleared_in_one_pass_top_row_first_and_left_first_within_a_row()
    {
        // The line of three earns nothing and the two lines of four earn a small spaceship each,
        // so the list holds two entries in the order in which the lines were found.
        using var board = BoardFixture.Create(["222.1111", "........", "3333...."]);
        var delayed = new List<PiecePosition>();

        Assert.True(board.Grid.ClearAllValidMatches(delayed));

        Assert.Equal([PieceType.SmallSpaceship, PieceType.SmallSpaceship], delayed.Select(d => d.Type));
        Assert.Equal(0, delayed[0].Y);
        Assert.InRange(delayed[0].X, 4, 7);
        Assert.Equal(2, delayed[1].Y);
        Assert.InRange(delayed[1].X, 0, 3);
        var order = board.Level.Cleared.Select(c => (c.X, c.Y)).ToArray();
        Assert.Equal([(0, 0), (1, 0), (2, 0), (4, 0), (5, 0), (6, 0), (7, 0), (0, 2), (1, 2), (2, 2), (3, 2)], order);
        Assert.All(board.Render(), row => Assert.Equal(new string(' ', 8), row));
    }

    [Fact]
    public void A_board_without_a_line_clears_nothing()
    {
        // The last row mixes an asteroid, a small spaceship, a black hole and an empty cell, to
        // show that such cells do not pass for a line either.
        using var board = BoardFixture.Create(["1212", "2121", "@*^ "]);
        var delayed = new List<PiecePosition>();

        Assert.False(board.Grid.ClearAllValidMatches(delayed));

        Assert.Empty(delayed);
        Assert.Empty(board.Level.Cleared);
        Assert.Equal(["1212", "2121", "@*^ "], board.Render());
    }

    /// <summary>
    /// The two cases are an empty placeholder and a hole in the board. ClearPiece answers false and
    /// the same object stays in the cell.
    /// </summary>
    [Theory]
    [InlineData(" ")]
    [InlineData("X")]
    public void A_cell_that_cannot_be_cleared_is_refused_without_a_sound(string cell)
    {
        using var board = BoardFixture.Create([cell]);
        var piece = board[0, 0];

        Assert.False(board.Grid.ClearPiece(0, 0));

        Assert.Same(piece, board[0, 0]);
        Assert.Equal(0, board.Plays("MatchSound"));
        Assert.Empty(board.Level.Cleared);
    }

    /// <summary>
    /// Spawning bypasses the clearing path: the old piece gives no score and no goal count, and is
    /// simply destroyed once a frame has run.
    /// </summary>
    [Fact]
    public void A_special_piece_is_put_in_place_of_whatever_the_cell_held_without_clearing_it()
    {
        using var board = BoardFixture.Create(["1"]);
        var old = board[0, 0];

        var ship = board.Grid.SpawnSpecialPiece(0, 0, PieceType.MediumSpaceship);

        Assert.Same(ship, board[0, 0]);
        Assert.Equal(PieceType.MediumSpaceship, ship.Type);
        Assert.Equal((0, 0), (ship.X, ship.Y));
        Assert.Empty(board.Level.Cleared);
        board.Host.Step();
        Assert.True(old.IsDestroyed);
    }
}

/*
 * Checks how the grid closes its holes: single steps of falling, sliding and new planets, the
 * prefill, whole fills with their cascades, and the shuffle that follows when no move is left.
 * Each test lays out a small board from strings, drives the grid through FillStep, PreFill,
 * StartFilling or Refill, and compares pieces by identity, so a swapped instance fails even where
 * the picture looks right. A cell changes hands at once inside a step, while the piece's transform
 * travels only as host frames run. Tests that check positions therefore depend on how many frames
 * were stepped before the assertion.
 */
using System.Numerics;
using Nebulark.Engine;
using Nebulark.Scripts.Core;

namespace Nebulark.Tests.Board;

/// <summary>
/// In a layout, each string is a row from the top and each character a column, so board[x, y] is
/// character x of string y and y grows downwards. A digit is a planet's colour number, '@' an
/// asteroid, 'X' a Blank cell and a space an Empty one.
/// </summary>
public class FillingTests
{
    /// <summary>
    /// Adds a zero Z to the cell centre so that whole vectors can be compared; a piece that left
    /// the board's plane would fail as well.
    /// </summary>
    private static Vector3 World(BoardFixture board, int x, int y)
    {
        var p = board.Grid.GetWorldPosition(x, y);
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>
    /// The column reads 1, 2, empty, empty. Step one gives new, 1, 2, empty; step two gives newer,
    /// new, 1, 2; step three finds nothing to move and returns false.
    /// </summary>
    [Fact]
    public void A_column_drops_one_cell_per_step_onto_a_hole_at_its_bottom_while_planets_enter_at_the_top()
    {
        using var board = BoardFixture.Create(["1", "2", " ", " "]);
        var one = board[0, 0];
        var two = board[0, 1];

        Assert.True(board.Grid.FillStep());
        Assert.Same(two, board[0, 2]);
        Assert.Same(one, board[0, 1]);
        Assert.Equal(PieceType.Empty, board[0, 3].Type);
        var first = board[0, 0];
        Assert.Equal(PieceType.Normal, first.Type);
        Assert.Equal((0, 0), (first.X, first.Y));
        // A new planet starts one row above the board and moves down into row 0.
        Assert.Equal(World(board, 0, -1), first.Transform.Position);

        Assert.True(board.Grid.FillStep());
        Assert.Same(two, board[0, 3]);
        Assert.Same(one, board[0, 2]);
        Assert.Same(first, board[0, 1]);
        Assert.Equal(PieceType.Normal, board[0, 0].Type);
        Assert.NotSame(first, board[0, 0]);

        // The false result says that the step moved nothing; the loop after it checks that each
        // piece's own X and Y agree with the cell that holds it.
        Assert.False(board.Grid.FillStep());
        for (var y = 0; y < 4; y++) Assert.Equal((0, y), (board[0, y].X, board[0, y].Y));
    }

    [Fact]
    public void Placeholders_a_fall_or_a_new_planet_frees_go_to_the_next_cells_each_in_one_cell_at_its_centre()
    {
        using var board = BoardFixture.Create(["1", "2", " ", " "]);
        // Taken before the step because the placeholder's identity is what the test follows: it
        // trades places with the 2, then with the 1, and so climbs from row 2 to row 0.
        var hole = board[0, 2];

        Assert.True(board.Grid.FillStep());
        // The hole the two fell into went up behind it, then on to where the top planet came in, and was set aside.
        AssertPlacedWhole(board);
        // Being in no cell must not mean being destroyed, since the next cleared cell takes this
        // same object again.
        Assert.False(hole.IsDestroyed);
        Assert.DoesNotContain(hole, Cells(board));

        board.Grid.ClearPiece(0, 1);
        Assert.Same(hole, board[0, 1]);
        AssertPlacedWhole(board);
    }

    /// <summary>
    /// Walks column by column and reads the board lazily, so each enumeration sees the cells as
    /// they are at that moment.
    /// </summary>
    private static IEnumerable<GamePiece> Cells(BoardFixture board)
    {
        for (var x = 0; x < board.Grid.XDim; x++)
            for (var y = 0; y < board.Grid.YDim; y++) yield return board[x, y];
    }

    private static void AssertPlacedWhole(BoardFixture board)
    {
        // Fewer distinct pieces than cells would mean that one object stands in two cells, which
        // reusing placeholders could cause.
        Assert.Equal(board.Grid.XDim * board.Grid.YDim, Cells(board).Distinct().Count());
        for (var x = 0; x < board.Grid.XDim; x++)
            for (var y = 0; y < board.Grid.YDim; y++)
            {
                var piece = board[x, y];
                Assert.False(piece.IsDestroyed);
                Assert.Equal((x, y), (piece.X, piece.Y));
                // Only placeholders are held to the cell centre: a planet that has just moved
                // already owns its new cell, but its transform is still on the way.
                if (piece.Type == PieceType.Empty) Assert.Equal(World(board, x, y), piece.Transform.Position);
            }
    }

    /// <summary>
    /// The asteroid in row 0 does not fall and keeps new planets out of the column, so the
    /// placeholder left behind the 1 stays in row 1 where it can be examined.
    /// </summary>
    [Fact]
    public void The_placeholder_a_falling_piece_leaves_stands_on_that_cell_and_knows_it_like_a_new_one()
    {
        using var board = BoardFixture.Create(["@", "1", " "]);
        var one = board[0, 1];

        Assert.True(board.Grid.FillStep());

        Assert.Same(one, board[0, 2]);
        var hole = board[0, 1];
        Assert.Equal(PieceType.Empty, hole.Type);
        Assert.False(hole.IsDestroyed);
        Assert.Equal((0, 1), (hole.X, hole.Y));
        Assert.Equal(World(board, 0, 1), hole.Transform.Position);
        // Only the layout's own pieces are kept from the prefill; this placeholder was not placed by it.
        Assert.False(hole.IgnorePrefill);
    }

    /// <summary>
    /// The hole at (1, 1) has an asteroid above it, so it can only be filled diagonally, from (0,
    /// 0) or (2, 0). With Inverse false the left planet, colour 1, comes first; with Inverse true
    /// the right one, colour 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 2, 2)]
    public void A_hole_under_an_asteroid_takes_the_planet_that_is_visited_first(bool inverse, int fromX, int colour)
    {
        using var board = BoardFixture.Create(["1@2", "3 4"]);
        var slider = board[fromX, 0];
        board.Grid.Inverse = inverse;

        Assert.True(board.Grid.FillStep());

        Assert.Same(slider, board[1, 1]);
        Assert.Equal((1, 1), (slider.X, slider.Y));
        Assert.Equal((PlanetType)colour, slider.PlanetComponent!.Planet);
        // The slider's cell is refilled from the top in the same step; the other planet stays.
        Assert.Equal(PieceType.Normal, board[fromX, 0].Type);
        Assert.NotSame(slider, board[fromX, 0]);
        // Leaves out the refilled corner, whose new colour the test does not fix: inverse compares
        // the first two characters, otherwise the last two.
        Assert.Equal(inverse ? "1@" : "@2", inverse ? board.Render()[0][..2] : board.Render()[0][1..]);
        Assert.Equal("3" + colour + "4", board.Render()[1]);
    }

    /// <summary>
    /// The outer columns hold planets diagonally above the middle holes, yet none may slide in,
    /// because the open middle column can still be fed from row 0.
    /// </summary>
    [Fact]
    public void A_hole_with_only_empty_cells_above_it_is_filled_from_the_top_never_from_the_side()
    {
        using var board = BoardFixture.Create(["1 2", "3 4", "5 6"]);
        // Remembers the six outer pieces with their cells. No row has equal ends and neither outer
        // column repeats a colour, so a line among the new middle planets cannot take a side piece
        // with it.
        var sides = new[] { 0, 2 }.SelectMany(x => Enumerable.Range(0, 3).Select(y => (x, y, board[x, y]))).ToArray();

        Assert.True(board.Grid.FillStep());
        Assert.Equal(["1 2", "3 4", "5 6"], board.Render().Select(r => r[0] + " " + r[2]));
        Assert.Equal(PieceType.Normal, board[1, 0].Type);
        Assert.Equal(PieceType.Empty, board[1, 1].Type);

        board.FillToStillness();

        Assert.All(sides, s => Assert.Same(s.Item3, board[s.x, s.y]));
        Assert.All(Enumerable.Range(0, 3), y => Assert.Equal(PieceType.Normal, board[1, y].Type));
    }

    /// <summary>
    /// The open cells form a cross with a stem below it. The side arms at (0, 1) and (2, 1) and the
    /// empty cell (1, 3) must all end up with planets while the six Blank cells keep their very
    /// objects.
    /// </summary>
    [Fact]
    public void Holes_in_the_board_are_never_entered_moved_or_filled()
    {
        using var board = BoardFixture.Create(["X.X", "...", "X.X", "X X"]);
        var holes = new[] { (0, 0), (2, 0), (0, 2), (2, 2), (0, 3), (2, 3) }.Select(c => (c, board[c.Item1, c.Item2])).ToArray();

        board.FillToStillness();

        Assert.All(holes, h => Assert.Same(h.Item2, board[h.c.Item1, h.c.Item2]));
        Assert.All(holes, h => Assert.Equal(PieceType.Blank, h.Item2.Type));
        Assert.All(holes, h => Assert.Null(board.Grid.BackgroundAt(h.c.Item1, h.c.Item2)));
        foreach (var (x, y) in new[] { (1, 0), (0, 1), (1, 1), (2, 1), (1, 2), (1, 3) })
            Assert.Equal(PieceType.Normal, board[x, y].Type);
    }

    /// <summary>
    /// The asteroid blocks the fall and both diagonal sources are Blank, so nothing can reach (1,
    /// 1). The fill must still come to an end with that cell empty.
    /// </summary>
    [Fact]
    public void A_hole_under_a_wall_with_nothing_beside_it_stays_empty()
    {
        using var board = BoardFixture.Create(["X@X", "X X"]);
        var hole = board[1, 1];

        board.FillToStillness();

        Assert.Same(hole, board[1, 1]);
        Assert.Equal(["X@X", "X X"], board.Render());
    }

    /// <summary>
    /// The layout fixes two 1s, an empty cell and an asteroid; the dots are left for the prefill.
    /// Several seeds are run because the colours are drawn at random.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_prefill_leaves_the_layout_alone_and_completes_no_line(int seed)
    {
        // The weights go by colour number: colour 0 gets none, and colours 1 to 3 get equal
        // shares, which leaves the prefill another colour wherever one would complete a line.
        using var board = BoardFixture.Create(["11..", ". @.", "....", "...."], seed,
            level: l => l.AllowablePieces = BoardFixture.Weights(0, 1, 1, 1));
        var layout = new[] { (0, 0), (1, 0), (1, 1), (2, 1) }.Select(c => (c, board[c.Item1, c.Item2])).ToArray();
        using var log = Log.Capture();

        board.Grid.PreFill();

        Assert.All(layout, l => Assert.Same(l.Item2, board[l.c.Item1, l.c.Item2]));
        Assert.Equal(PieceType.Empty, board[1, 1].Type);
        // Cell (2, 0) follows the two 1s of the layout, so a green planet there would make a line
        // of three.
        Assert.NotEqual(PlanetType.GreenGasGiant, board[2, 0].PlanetComponent!.Planet);
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 4; y++)
            {
                if (layout.Any(l => l.c == (x, y))) continue;
                var planet = board[x, y];
                Assert.Equal(PieceType.Normal, planet.Type);
                Assert.Contains(planet.PlanetComponent!.Planet, new[] { PlanetType.GreenGasGiant, PlanetType.PinkRings, PlanetType.RedRocky });
                Assert.Null(board.Grid.GetMatch(planet, x, y));
            }
        Assert.DoesNotContain(log.Lines, l => l.Contains("prefill"));

        // The layout's empty cell waits for the first fill.
        board.FillToStillness();
        Assert.NotEqual(PieceType.Empty, board[1, 1].Type);
    }

    /// <summary>
    /// In the first case only colour 1 may be drawn and it completes the row. In the second, colour
    /// 1 completes the row at (2, 0) and colour 2 the column below it, so no draw can avoid a line.
    /// </summary>
    [Theory]
    [InlineData("11.", "0 1", 2, 0, false)]
    [InlineData("11.|..2|..2", "0 1 1", 2, 0, true)]
    public void When_every_allowed_colour_completes_a_line_the_prefill_keeps_the_last_one_drawn_and_says_so(
        string rows, string weights, int x, int y, bool fill)
    {
        using var board = BoardFixture.Create(BoardFixture.Rows(rows),
            level: l => l.AllowablePieces = BoardFixture.Weights(weights.Split(' ').Select(int.Parse).ToArray()));
        using var log = Log.Capture();

        board.Grid.PreFill();

        var kept = board[x, y];
        Assert.Equal(PieceType.Normal, kept.Type);
        Assert.NotNull(board.Grid.GetMatch(kept, x, y));
        // One log entry, naming the cell, is expected; a message for each rejected draw would fail
        // here.
        Assert.Single(log.Lines, l => l.Contains("prefill") && l.Contains($"({x}, {y})"));

        // The first fill clears the line (a board of one colour would go on clearing for ever).
        if (!fill) return;
        board.FillToStillness();
        for (var cx = 0; cx < board.Grid.XDim; cx++)
            for (var cy = 0; cy < board.Grid.YDim; cy++)
                Assert.Null(board.Grid.GetMatch(board[cx, cy], cx, cy));
    }

    /// <summary>
    /// The 1 at (2, 0) drops into the hole at (2, 1) and completes 1, 1, 1 in row 1, so the fall
    /// itself makes the line that has to be cleared.
    /// </summary>
    [Fact]
    public void A_cascade_clears_and_falls_again_until_no_line_is_left_and_the_board_stays_filling_throughout()
    {
        using var board = BoardFixture.Create(["2.1.", "11 3", "3434"]);
        board.Grid.StartFilling();
        var lastClearFrame = -1;
        var frame = 0;
        while (board.Grid.IsFilling)
        {
            // The count is read before the frame and compared after it, which pins each clear to a
            // frame number. The frame limit turns an endless fill into a failure.
            var cleared = board.Level.Cleared.Count;
            board.Host.Step();
            frame++;
            if (board.Level.Cleared.Count > cleared) lastClearFrame = frame;
            Assert.True(frame < 10_000, "the fill never ended");
        }

        Assert.True(lastClearFrame > 0, "the line the fall made was never cleared");
        // At least one more frame ran after the last clear, which proves that IsFilling was still
        // true while the cleared cells waited to be refilled.
        Assert.True(lastClearFrame < frame);
        Assert.True(board.Level.Cleared.Count >= 3);
        for (var x = 0; x < 4; x++)
            for (var y = 0; y < 3; y++)
            {
                Assert.Equal(PieceType.Normal, board[x, y].Type);
                Assert.Null(board.Grid.GetMatch(board[x, y], x, y));
            }
    }

    /// <summary>
    /// Each of the two fills needs one step that moves and ends on one that does not. Flipping on
    /// the idle step too would bring Inverse back to its old value within a single fill.
    /// </summary>
    [Fact]
    public void The_fall_side_flips_after_every_step_that_moved_and_carries_over_to_the_next_fill()
    {
        using var board = BoardFixture.Create(["1", " "]);
        Assert.False(board.Grid.Inverse);

        board.FillToStillness();
        Assert.True(board.Grid.Inverse);

        board.Grid.ClearPiece(0, 1);
        board.FillToStillness();
        Assert.False(board.Grid.Inverse);
    }

    [Fact]
    public void A_move_changes_the_cell_at_once_and_ends_exactly_on_the_cell_centre()
    {
        using var board = BoardFixture.Create(["1 "]);
        var piece = board[0, 0];
        var start = piece.Transform.Position;

        piece.MovableComponent!.Move(1, 0, 0.1f);

        Assert.Equal((1, 0), (piece.X, piece.Y));
        Assert.Equal(start, piece.Transform.Position);
        board.Host.Step(3);
        // After three frames the piece must be strictly between the two centres, which rules out
        // both a jump and a move that never started.
        Assert.InRange(piece.Transform.Position.X, start.X + 0.01f, World(board, 1, 0).X - 0.01f);
        board.Host.Step(10);
        Assert.Equal(World(board, 1, 0), piece.Transform.Position);
    }

    [Fact]
    public void A_new_move_replaces_the_running_one_and_a_negative_time_jumps_at_once()
    {
        using var board = BoardFixture.Create(["1 "]);
        var piece = board[0, 0];

        // Five seconds is long enough for this move to be still running when the next one replaces
        // it.
        piece.MovableComponent!.Move(1, 0, 5f);
        board.Host.Step(3);
        piece.MovableComponent.Move(0, 0, -1f);

        Assert.Equal((0, 0), (piece.X, piece.Y));
        Assert.Equal(World(board, 0, 0), piece.Transform.Position);
        // These further frames would show the first move pulling the piece away again if it had
        // not been stopped.
        board.Host.Step(30);
        Assert.Equal(World(board, 0, 0), piece.Transform.Position);
    }

    [Fact]
    public void A_black_hole_that_falls_during_its_fly_in_is_drawn_on_the_cell_it_fell_to()
    {
        using var board = BoardFixture.Create(["1", "2", "3"]);
        var hole = board.Grid.SpawnSpecialPiece(0, 1, PieceType.BlackHole);
        // The fall has to begin while the fly-in is still running; with a fly-in shorter than
        // these 20 frames the test would no longer cover the overlap. The 120 frames later let
        // both motions end.
        board.Host.Step(20);

        Assert.True(board.Grid.ClearPiece(0, 2));
        Assert.True(board.Grid.FillStep());
        board.Host.Step(120);

        Assert.Same(hole, board[0, 2]);
        Assert.Equal((0, 2), (hole.X, hole.Y));
        Assert.Equal(World(board, 0, 2), hole.Transform.Position);
    }

    [Fact]
    public void Without_a_possible_move_the_fill_logs_it_once_and_gives_up_after_a_thousand_retries()
    {
        // A board two cells wide and two high has no room for a line of three, so no shuffle can
        // ever produce a possible move.
        using var board = BoardFixture.Create(["12", "21"]);
        using var log = Log.Capture();

        board.FillToStillness();

        Assert.Single(log.Lines, l => l == "no moves");
        Assert.Single(log.Lines, l => l.StartsWith("retried shuffle", StringComparison.Ordinal));
        Assert.Contains("retried shuffle 1000 times", log.Lines);
        Assert.True(log.Lines.ToList().IndexOf("no moves") < log.Lines.ToList().IndexOf("retried shuffle 1000 times"));
        Assert.Equal(["12", "21"], board.Render());
    }

    [Fact]
    public void Without_a_possible_move_the_fill_shuffles_until_there_is_one()
    {
        using var board = BoardFixture.Create(["0123", "2301", "0123", "2301"]);
        // Confirms the starting condition: without it the fill could end with no shuffle at all.
        Assert.Empty(board.Grid.FindPossibleMoves(1));
        using var log = Log.Capture();

        board.FillToStillness();

        Assert.Contains("no moves", log.Lines);
        var retries = log.Lines.Where(l => l.StartsWith("retried shuffle", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(retries);
        // The count of 1000 is what giving up logs, so its absence shows that the loop stopped
        // because a move was found.
        Assert.DoesNotContain("retried shuffle 1000 times", retries);
        Assert.NotEmpty(board.Grid.FindPossibleMoves(1));
        Assert.False(board.Grid.IsFilling);
    }

    [Fact]
    public void A_shuffle_that_lines_planets_up_is_cleared_by_a_fill_of_its_own_while_the_board_stays_filling()
    {
        // Each pair is judged alone, so the exchanges together sometimes complete a line; look for seeds that do.
        var followedUp = 0;
        for (var seed = 1; seed <= 40 && followedUp < 3; seed++)
        {
            using var board = BoardFixture.Create(["0123", "2301", "0123", "2301"], seed);
            using var log = Log.Capture();
            board.Grid.StartFilling();
            var clearedAfterShuffle = false;
            while (board.Grid.IsFilling)
            {
                // Read before the frame runs, so only clears in a frame after the shuffle was
                // logged are counted.
                var shuffled = log.Lines.Any(l => l.StartsWith("retried shuffle", StringComparison.Ordinal));
                var cleared = board.Level.Cleared.Count;
                board.Host.Step();
                if (shuffled && board.Level.Cleared.Count > cleared) clearedAfterShuffle = true;
                Assert.True(board.Host.FramesRun < 20_000, "the fill never ended");
            }
            // Seeds whose shuffle made no line prove nothing and are skipped; the assertion after
            // the loop keeps the test from passing when every seed was skipped.
            if (!clearedAfterShuffle) continue;
            followedUp++;
            for (var x = 0; x < 4; x++)
                for (var y = 0; y < 4; y++)
                {
                    Assert.Equal(PieceType.Normal, board[x, y].Type);
                    Assert.Null(board.Grid.GetMatch(board[x, y], x, y));
                }
        }
        Assert.True(followedUp > 0, "no seed made a shuffle that completed a line");
    }

    [Fact]
    public void A_refill_forgets_the_press_starts_the_fill_and_counts_the_move()
    {
        using var board = BoardFixture.Create(["1", " "]);
        board.WaitForMove();
        board.Grid.PressPiece(board[0, 0], new Vector2(0, 0));
        Assert.NotNull(board.Grid.PressedPiece);

        // No frame runs between this call and the next four assertions, so Refill itself must drop
        // the press, start filling and count the move.
        board.Grid.Refill();

        Assert.Null(board.Grid.PressedPiece);
        Assert.Null(board.Grid.EnteredPiece);
        Assert.True(board.Grid.IsFilling);
        Assert.Equal(1, board.Level.Moves);
        board.StepUntilStill();
        Assert.Equal(PieceType.Normal, board[0, 1].Type);
    }
}

/*
 * Tests the swap rules from two ends: through press, drag, enter and release, and by calling
 * SwapPieces directly. Input becomes the grid's NextMove and is carried out by the turn flow, so
 * WaitForMove has to come first; a direct SwapPieces needs no such wait and returns its answer at
 * once. Boards are built from text rows and read back with Render, while saved piece references
 * tell which piece ended up where. The level's move count is read after SettleTurn, when the turn
 * has come back to waiting.
 */
using System.Numerics;
using Nebulark.Engine;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Scripts.Core.Moves;

namespace Nebulark.Tests.Board;

/// <summary>
/// Cells are addressed as board[x, y], x being the column and y the row counted downwards. In the
/// rows a digit is a planet's colour, ^ a black hole, * a small spaceship, @ an asteroid, X a hole
/// and - a row clearer; a space is an empty cell, which is also how a cleared cell reads back.
/// </summary>
public class SwapTests
{
    // Two of each colour at most: no exchange on this board can make a line.
    private static readonly string[] NoLine = ["012", "345", "601"];

    /// <summary>
    /// A piece carries its own X and Y besides its place in the grid, and a swap has to change
    /// both. Rendered rows show kinds, not coordinates, so a pair that got out of step would show
    /// up here.
    /// </summary>
    private static void AssertEveryPieceInItsCell(BoardFixture board)
    {
        for (var x = 0; x < board.Grid.XDim; x++)
            for (var y = 0; y < board.Grid.YDim; y++)
                Assert.Equal((x, y), (board[x, y].X, board[x, y].Y));
    }

    /// <summary>Steps the turn flow until it waits for the next move again.</summary>
    private static void SettleTurn(BoardFixture board) =>
        Assert.True(board.Host.StepUntil(board.IsWaitingForMove, 20_000), "the turn never came back to waiting");

    /// <summary>
    /// The distance must exceed half a cell: 0.5 makes no move, 0.51 does. The horizontal part is
    /// judged first, so (0.6, 0.9) goes right although the vertical part is larger, while (0.5,
    /// 0.9) goes down because 0.5 is not enough sideways.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0f, null)]
    [InlineData(0f, 0.51f, 0f, "right")]
    [InlineData(0f, -0.51f, 0f, "left")]
    [InlineData(0f, 0f, 0.51f, "down")]
    [InlineData(0f, 0f, -0.51f, "up")]
    [InlineData(0f, 0.6f, 0.9f, "right")]
    [InlineData(0f, -0.6f, -0.9f, "left")]
    [InlineData(0f, 0.5f, 0.9f, "down")]
    [InlineData(0f, -0.5f, -0.5f, null)]
    // The distance is measured from where the finger went down, not from the cell's centre.
    [InlineData(0.3f, 0.45f, 0f, null)]
    [InlineData(0.3f, 0.55f, 0f, "right")]
    public void A_drag_picks_the_neighbour_once_the_finger_is_more_than_half_a_cell_away(
        float pressOffset, float dx, float dy, string? direction)
    {
        using var board = BoardFixture.Create(NoLine);
        var pressed = board[1, 1];
        // Looked up before the drag, while the pieces still stand where the rows put them.
        var expected = direction switch
        {
            "right" => board[2, 1],
            "left" => board[0, 1],
            "down" => board[1, 2],
            "up" => board[1, 0],
            _ => null,
        };
        board.WaitForMove();
        // With an offset of 0.3 and a drag of 0.45 the finger ends 0.75 right of the cell's
        // centre, yet it has travelled only 0.45, so no neighbour is picked.
        var from = new Vector2(1 + pressOffset, 1);

        board.Grid.PressPiece(pressed, from);
        board.Grid.DragPiece(from + new Vector2(dx, dy));

        if (expected is null)
        {
            Assert.Null(board.Grid.NextMove);
            // A drag that is too short keeps the press and leaves the state machine waiting.
            Assert.Same(pressed, board.Grid.PressedPiece);
            Assert.Same(WaitForMoveState.Instance, board.Grid.MainStateMachine.CurrentState);
        }
        else
        {
            Assert.Equal(GameMoveTypes.Swap, board.Grid.NextMove!.GameMoveType);
            Assert.Same(pressed, board.Grid.NextMove.FirstPiece);
            Assert.Same(expected, board.Grid.NextMove.SecondPiece);
        }
    }

    /// <summary>
    /// A drag of 0.8 passes the half-cell threshold, but from these corners it points at no cell.
    /// No move is made and the press is kept, just as after a drag that is too short.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -0.8f, 0f)]
    [InlineData(0, 0, 0f, -0.8f)]
    [InlineData(2, 2, 0.8f, 0f)]
    [InlineData(2, 2, 0f, 0.8f)]
    public void A_drag_off_the_board_does_nothing(int x, int y, float dx, float dy)
    {
        using var board = BoardFixture.Create(NoLine);
        board.WaitForMove();

        board.Drag(x, y, dx, dy);

        Assert.Null(board.Grid.NextMove);
        Assert.Same(board[x, y], board.Grid.PressedPiece);
    }

    [Fact]
    public void A_swap_without_a_line_is_refused_leaving_the_board_as_it_was_and_forgetting_the_press()
    {
        using var board = BoardFixture.Create(NoLine);
        var pieces = Enumerable.Range(0, 9).Select(i => board[i % 3, i / 3]).ToArray();
        board.WaitForMove();
        using var log = Log.Capture();

        board.Drag(1, 1, 0.8f, 0f);

        // Shows that the swap step was reached; an ignored drag would leave the same unchanged
        // board.
        Assert.Contains("in SwapNow", log.Lines);
        // The refused move still stands in NextMove at this point, whereas the press is already
        // dropped.
        Assert.NotNull(board.Grid.NextMove);
        Assert.Null(board.Grid.PressedPiece);
        Assert.Equal(NoLine, board.Render());
        // Compares the pieces themselves, since the two 0s and the two 1s of this board look alike
        // as text.
        Assert.Equal(pieces, Enumerable.Range(0, 9).Select(i => board[i % 3, i / 3]));
        AssertEveryPieceInItsCell(board);
        SettleTurn(board);
        Assert.Equal(0, board.Level.Moves);
        Assert.Equal(NoLine, board.Render());
    }

    /// <summary>
    /// Exchanging the 0 at (1, 0) with the 1 below it turns the top row into 111, which is cleared
    /// within the same call. The 0 lands between two 2s and gives 202.
    /// </summary>
    [Fact]
    public void An_accepted_swap_moves_both_pieces_at_once_and_animates_them_into_their_cells()
    {
        using var board = BoardFixture.Create(["101", "212", "343"]);
        var a = board[1, 0];
        var b = board[1, 1];

        Assert.True(board.Grid.SwapPieces(b, a, false));

        // Coordinates change inside the call, also for b, which has been cleared with its line by
        // now. The transform follows as the host is stepped.
        Assert.Equal((1, 1), (a.X, a.Y));
        Assert.Equal((1, 0), (b.X, b.Y));
        Assert.Same(a, board[1, 1]);
        Assert.Equal(["   ", "202", "343"], board.Render());
        board.Host.Step(10);
        var cell = board.Grid.GetWorldPosition(1, 1);
        Assert.Equal(new Vector3(cell.X, cell.Y, 0), a.Transform.Position);
    }

    /// <summary>
    /// The ship moves to (1, 0) and its blast takes (0, 0), (2, 0) and (1, 1). A blast from its old
    /// cell would have left the 1 at (2, 0) and taken the one at (0, 1).
    /// </summary>
    [Fact]
    public void A_spaceship_swapped_with_a_planet_needs_no_line_and_explodes_at_its_new_cell()
    {
        using var board = BoardFixture.Create(["*01", "101"]);
        var ship = board[0, 0];
        board.WaitForMove();

        board.Drag(0, 0, 0.8f, 0f);

        Assert.Equal(["   ", "1 1"], board.Render());
        Assert.Equal((1, 0), (ship.X, ship.Y));
        Assert.True(ship.ClearableComponent!.IsBeingCleared);
        Assert.Equal(1, board.Plays("ExplosionSound"));
        SettleTurn(board);
        Assert.Equal(1, board.Level.Moves);
    }

    /// <summary>
    /// The 0 below goes up to (0, 0) as the clearer goes down. In the first case the top row would
    /// read 001, so the swap is refused. In the second it reads 000: that line goes, and the
    /// clearer sweeps row 1, taking the 1 at (2, 1) along.
    /// </summary>
    [Theory]
    [InlineData(".01|0 1", false, "-01|0 1")]
    [InlineData(".00|0 1", true, "   |   ")]
    public void A_line_clearer_is_swapped_only_into_a_line_and_then_sweeps_its_new_line(string rows, bool accepted, string after)
    {
        using var board = BoardFixture.Create(BoardFixture.Rows(rows));
        var clearer = board.Grid.SpawnSpecialPiece(0, 0, PieceType.RowClear);

        Assert.Equal(accepted, board.Grid.SwapPieces(clearer, board[0, 1], false));

        Assert.Equal(BoardFixture.Rows(after), board.Render());
        Assert.Equal(accepted, clearer.ClearableComponent!.IsBeingCleared);
    }

    /// <summary>
    /// SwapPieces answers true although nothing changes places, and in the turn flow the same
    /// exchange costs a move. The return value therefore cannot be read as proof that two pieces
    /// were exchanged.
    /// </summary>
    [Theory]
    [InlineData("0@")]
    [InlineData("0X")]
    [InlineData("@0")]
    public void Dragging_onto_or_from_a_piece_that_cannot_move_uses_up_the_move_without_changing_the_board(string row)
    {
        using var board = BoardFixture.Create([row]);
        var pieces = (board[0, 0], board[1, 0]);

        Assert.True(board.Grid.SwapPieces(board[0, 0], board[1, 0], false));
        Assert.Equal([row], board.Render());
        Assert.Equal(pieces, (board[0, 0], board[1, 0]));

        board.WaitForMove();
        board.Drag(0, 0, 0.8f, 0f);
        SettleTurn(board);
        Assert.Equal(1, board.Level.Moves);
        Assert.Equal([row], board.Render());
    }

    /// <summary>
    /// Unlike a planet dragged onto a hole, this gets false from SwapPieces and costs no move.
    /// </summary>
    [Theory]
    [InlineData("^X1")]
    [InlineData("^ 1")]
    public void A_black_hole_is_never_swapped_into_a_hole_or_an_empty_cell(string row)
    {
        using var board = BoardFixture.Create([row]);
        var pieces = (board[0, 0], board[1, 0]);
        board.WaitForMove();

        board.Drag(0, 0, 0.8f, 0f);

        Assert.Equal([row], board.Render());
        Assert.Equal(pieces, (board[0, 0], board[1, 0]));
        AssertEveryPieceInItsCell(board);
        Assert.Null(board.Grid.PressedPiece);
        SettleTurn(board);
        Assert.Equal(0, board.Level.Moves);
        Assert.Equal([row], board.Render());
        // Asked directly at the end, because a drag gives no return value to check.
        Assert.False(board.Grid.SwapPieces(board[0, 0], board[1, 0], false));
    }

    /// <summary>
    /// With the third argument true, neither a line nor adjacency is needed. After the first
    /// exchange the top row reads 0001, and its three 0s stay uncleared; the second exchange joins
    /// two opposite corners.
    /// </summary>
    [Fact]
    public void A_forced_swap_exchanges_any_two_planets_and_clears_nothing()
    {
        using var board = BoardFixture.Create(["0010", "4501"]);
        var near = (board[2, 0], board[3, 0]);
        var far = (board[0, 0], board[3, 1]);

        Assert.True(board.Grid.SwapPieces(near.Item1, near.Item2, true));
        Assert.True(board.Grid.SwapPieces(far.Item1, far.Item2, true));

        Assert.Equal(["1001", "4500"], board.Render());
        Assert.Empty(board.Level.Cleared);
        AssertEveryPieceInItsCell(board);
        Assert.Same(far.Item1, board[3, 1]);
    }

    /// <summary>
    /// Disabling keeps a piece from being picked up, not from being the other half of a swap. The 1
    /// at (0, 0) trades with the disabled 0, the row becomes 0111 and the three 1s go.
    /// </summary>
    [Fact]
    public void A_drag_onto_a_disabled_neighbour_swaps_but_a_disabled_piece_cannot_be_pressed()
    {
        using var board = BoardFixture.Create(["1011"]);
        board.Grid.DisablePieceAt(1, 0);
        board.WaitForMove();

        // The board is already waiting, so the missing press is due to the disabled piece and not
        // to a busy board.
        board.Grid.PressPiece(board[1, 0], new Vector2(1, 0));
        Assert.Null(board.Grid.PressedPiece);

        board.Drag(0, 0, 0.8f, 0f);
        Assert.Equal(["0   "], board.Render());
    }

    /// <summary>
    /// A release with no piece entered makes no move and keeps both the pressed piece and its
    /// starting point. The later drag to (1.1, 1.6) is 0.1 across and 0.6 down from there, which
    /// picks the cell below.
    /// </summary>
    [Fact]
    public void A_press_outlives_the_lifted_finger_and_a_later_drag_still_measures_from_it()
    {
        using var board = BoardFixture.Create(NoLine);
        var pressed = board[1, 1];
        board.WaitForMove();

        board.Grid.PressPiece(pressed, new Vector2(1, 1));
        board.Grid.ReleasePiece(null);
        Assert.Null(board.Grid.NextMove);
        Assert.Same(pressed, board.Grid.PressedPiece);

        board.Grid.DragPiece(new Vector2(1.1f, 1.6f));

        Assert.Same(pressed, board.Grid.NextMove!.FirstPiece);
        // The swap makes no line and is refused, so its second piece is found at (1, 2) again.
        Assert.Same(board[1, 2], board.Grid.NextMove.SecondPiece);
    }

    /// <summary>
    /// The piece at (1, 1) lies diagonally from (0, 0), which does not count as a neighbour.
    /// </summary>
    [Fact]
    public void A_release_onto_a_piece_that_is_not_a_neighbour_is_ignored_and_the_press_stays()
    {
        using var board = BoardFixture.Create(NoLine);
        board.WaitForMove();
        board.Grid.PressPiece(board[0, 0], new Vector2(0, 0));

        board.Grid.ReleasePiece(board[1, 1]);
        Assert.Null(board.Grid.NextMove);
        Assert.Same(board[0, 0], board.Grid.PressedPiece);

        // Given null, the release falls back on the entered piece, and (1, 0) does lie beside the
        // pressed cell.
        board.Grid.EnterPiece(board[1, 0]);
        board.Grid.ReleasePiece(null);
        Assert.Same(board[1, 0], board.Grid.NextMove!.SecondPiece);
    }

    /// <summary>
    /// WaitForMove comes first because a board that is not waiting ignores entering too, which
    /// would make the check pass for the wrong reason.
    /// </summary>
    [Fact]
    public void A_disabled_piece_is_not_entered()
    {
        using var board = BoardFixture.Create(NoLine);
        board.WaitForMove();
        board.Grid.DisablePieceAt(1, 0);

        board.Grid.EnterPiece(board[1, 0]);

        Assert.Null(board.Grid.EnteredPiece);
    }

    /// <summary>
    /// A new fixture is not yet waiting, and WaitForMove is not called. On a waiting board these
    /// three calls would describe a whole swap from (1, 1) to (2, 1).
    /// </summary>
    [Fact]
    public void Input_is_ignored_while_the_board_is_not_waiting_for_a_move()
    {
        using var board = BoardFixture.Create(NoLine);

        board.Grid.PressPiece(board[1, 1], new Vector2(1, 1));
        board.Grid.EnterPiece(board[2, 1]);
        board.Grid.ReleasePiece(board[2, 1]);

        Assert.Null(board.Grid.PressedPiece);
        Assert.Null(board.Grid.EnteredPiece);
        Assert.Null(board.Grid.NextMove);
    }

    /// <summary>
    /// Exchanging the two pieces of the middle column would give 111 over 000, so the refusal comes
    /// from the ended game and not from a missing line. The forced swap is refused as well.
    /// </summary>
    [Fact]
    public void Once_the_game_is_over_no_swap_happens_until_play_resumes()
    {
        using var board = BoardFixture.Create(["101", "010"]);
        board.Grid.GameOver();
        // Capturing starts after GameOver, so the two lines counted below belong to the two
        // refused attempts.
        using var log = Log.Capture();

        Assert.False(board.Grid.SwapPieces(board[1, 1], board[1, 0], false));
        Assert.False(board.Grid.SwapPieces(board[0, 0], board[1, 0], true));

        Assert.Equal(["101", "010"], board.Render());
        Assert.Equal(2, log.Lines.Count);
        board.Grid.GameResumedAfterReward();
        Assert.True(board.Grid.SwapPieces(board[1, 1], board[1, 0], false));
        Assert.Equal(["   ", "   "], board.Render());
    }

    /// <summary>
    /// CanSwapWithoutMatching holds where both pieces can move and the exchange makes no line. For
    /// 10|01|01 the exchange stacks three 0s in the first column, so CanSwap is true and this one
    /// false; for 01 alone it is the reverse. A black hole with a planet or another black hole
    /// satisfies both, and with an asteroid just CanSwap.
    /// </summary>
    [Theory]
    [InlineData("^@", true, false, true, true, false)]
    [InlineData("@^", true, false, true, true, false)]
    [InlineData("^0", true, true, false, true, true)]
    [InlineData("^^", true, true, false, true, true)]
    [InlineData("^ ", true, false, false, false, false)]
    [InlineData("^X", true, false, false, false, false)]
    [InlineData("*0", false, true, false, false, true)]
    [InlineData("*0|0.|0.", false, true, false, true, false)]
    [InlineData("01", false, true, false, false, true)]
    [InlineData("10|01|01", false, true, false, true, false)]
    [InlineData("0@", false, false, false, false, false)]
    public void The_rule_predicates_judge_the_first_two_pieces_of_the_top_row_and_leave_the_board_alone(
        string rows, bool blackHole, bool bothMovable, bool blackHoleCanMove, bool canSwap, bool withoutMatching)
    {
        using var board = BoardFixture.Create(BoardFixture.Rows(rows));
        var (a, b) = (board[0, 0], board[1, 0]);
        var before = board.Render();

        Assert.Equal(blackHole, a.Type == PieceType.BlackHole || b.Type == PieceType.BlackHole);
        Assert.Equal(bothMovable, GameGrid.BothMovable(a, b));
        // This predicate and CanSwap are asked in both orders, as their answer must not depend on
        // which piece comes first.
        Assert.Equal(blackHoleCanMove, GameGrid.BlackholeCanMove(a, b));
        Assert.Equal(blackHoleCanMove, GameGrid.BlackholeCanMove(b, a));
        Assert.Equal(canSwap, board.Grid.CanSwap(a, b));
        Assert.Equal(canSwap, board.Grid.CanSwap(b, a));
        Assert.Equal(withoutMatching, board.Grid.CanSwapWithoutMatching(a, b));

        // Judging a swap must leave no trace, so text, piece references and coordinates are all
        // compared.
        Assert.Equal(before, board.Render());
        Assert.Equal((a, b), (board[0, 0], board[1, 0]));
        AssertEveryPieceInItsCell(board);
    }

    [Fact]
    public void Only_an_asteroid_is_what_a_black_hole_may_be_swapped_with_among_immovable_pieces()
    {
        // Runs through every PieceType value, so a kind added to the enum is judged here too.
        Assert.Equal([PieceType.Asteroid], Enum.GetValues<PieceType>().Where(GameGrid.CanBeTargetOfBlackHole));
        using var board = BoardFixture.Create(["^@0"]);
        // Here the order does matter: the black hole comes first and the asteroid second. A planet
        // as the second piece gives false, although CanSwap allows that pair.
        Assert.True(GameGrid.BlackholeCanSwap(board[0, 0], board[1, 0]));
        Assert.False(GameGrid.BlackholeCanSwap(board[1, 0], board[0, 0]));
        Assert.False(GameGrid.BlackholeCanSwap(board[0, 0], board[2, 0]));
    }
}

/*
 * Checks how the grid finds possible moves and reshuffles its planets, and how the list shuffle
 * draws its random numbers. Each board test builds a small BoardFixture from text rows, calls the
 * grid directly and reads the result from return values, from Render and from the pieces standing
 * in the cells. Comparing pieces as well as rendered rows matters, because two planets of one
 * colour that traded places render the same. Where a test asks whether random numbers were drawn,
 * it seeds the generator, notes the next number after the call, then seeds again alike and
 * compares.
 */
using System.Numerics;
using Nebulark.Engine;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Utilities;

namespace Nebulark.Tests.Board;

public class MoveSearchTests
{
    // Planets on the light squares, asteroids on the dark ones: no planet has a neighbour to swap with.
    private static readonly string[] Isolated = ["0@1@2", "@3@4@", "5@0@1", "@2@3@", "4@5@0"];

    /// <summary>
    /// Lists the pieces row by row from the top: on a board five wide, index 7 is x = 7 % 5 = 2, y
    /// = 7 / 5 = 1.
    /// </summary>
    private static GamePiece[] PiecesByCell(BoardFixture board) =>
        Enumerable.Range(0, board.Grid.XDim * board.Grid.YDim).Select(i => board[i % board.Grid.XDim, i / board.Grid.XDim]).ToArray();

    [Fact]
    public void The_direction_cursor_turns_up_down_left_right_and_round_again()
    {
        using var board = BoardFixture.Create(["0"]);
        var turns = Enumerable.Range(0, 5).Select(_ => board.Grid.GetNextDirection());
        // A new board's cursor steps before it answers, so Down comes first and Up fourth; the
        // fifth turn shows the wrap.
        Assert.Equal([MoveDirection.Down, MoveDirection.Left, MoveDirection.Right, MoveDirection.Up, MoveDirection.Down], turns);
    }

    /// <summary>
    /// The swap of (1, 0) and (1, 1) is asked from both ends and must be allowed from each. At the
    /// corner (3, 1), Down and Right leave the board, while Up and Left stay on it but make no
    /// line.
    /// </summary>
    [Theory]
    [InlineData(0, 0, MoveDirection.Up, false)]
    [InlineData(0, 0, MoveDirection.Left, false)]
    [InlineData(0, 0, MoveDirection.Right, true)]
    [InlineData(0, 0, MoveDirection.Down, true)]
    [InlineData(3, 1, MoveDirection.Down, false)]
    [InlineData(3, 1, MoveDirection.Right, false)]
    [InlineData(3, 1, MoveDirection.Up, false)]
    [InlineData(3, 1, MoveDirection.Left, false)]
    [InlineData(1, 1, MoveDirection.Up, true)]
    [InlineData(1, 0, MoveDirection.Down, true)]
    [InlineData(1, 0, MoveDirection.Right, false)]
    public void A_piece_is_tested_towards_its_neighbour_and_never_outward_at_the_edge(int x, int y, MoveDirection direction, bool canMove)
    {
        // Exchanging (1, 0) and (1, 1) completes the top row; the black hole moves anywhere.
        using var board = BoardFixture.Create(["^100", "3013"]);
        Assert.Equal(canMove, board.Grid.CanPieceMove(board[x, y], direction));
        // Testing a move must leave no trial swap behind.
        Assert.Equal(["^100", "3013"], board.Render());
    }

    [Fact]
    public void A_direction_that_is_none_of_the_four_is_refused_by_name()
    {
        using var board = BoardFixture.Create(["01"]);
        // A cast lets any number into the enum, so the grid has to reject 4 itself.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => board.Grid.CanPieceMove(board[0, 0], (MoveDirection)4));
        Assert.Equal("direction", error.ParamName);
    }

    [Fact]
    public void Asking_for_no_move_finds_none_but_still_shuffles_the_candidates()
    {
        using var board = BoardFixture.Create(["011", "220"]);
        var random = board.World.Random;
        random.Seed(7);
        var found = board.Grid.FindPossibleMoves(0);
        var afterSearch = random.Range(0, int.MaxValue);
        random.Seed(7);

        Assert.Empty(found);
        // The first number after seeding with 7 differs from the one read after the search, so the
        // search used up draws.
        Assert.NotEqual(random.Range(0, int.MaxValue), afterSearch);
        // Down is also a new cursor's first answer, so the empty search left the turning order
        // where it began.
        Assert.Equal(MoveDirection.Down, board.Grid.GetNextDirection());
    }

    [Fact]
    public void The_search_names_distinct_pieces_up_to_the_number_asked_for()
    {
        // Twelve of the sixteen pieces can move, all but the corners, so the limit of five is what
        // ends the search.
        using var board = BoardFixture.Create(["0101", "1010", "0101", "1010"]);

        var found = board.Grid.FindPossibleMoves(5);

        Assert.Equal(5, found.Count);
        Assert.Equal(5, found.Distinct().Count());
        Assert.All(found, p => Assert.Contains(Enum.GetValues<MoveDirection>(), d => board.Grid.CanPieceMove(p, d)));
        Assert.Equal(["0101", "1010", "0101", "1010"], board.Render());
    }

    /// <summary>
    /// In the first board the 2 lies diagonally from the hole and is no mover. In the third,
    /// swapping the spaceship with the 0 beside it stands three 0s in the left column. In the last,
    /// the hole counts but the asteroids beside it do not.
    /// </summary>
    [Theory]
    [InlineData("^0|12", "0,0 1,0 0,1")]
    [InlineData("*0|12", "")]
    [InlineData("*0|0.|0.", "0,0 1,0")]
    [InlineData("^@|@X", "0,0")]
    public void A_black_hole_beside_any_movable_piece_is_a_move_but_a_spaceship_needs_a_line(string rows, string movers)
    {
        using var board = BoardFixture.Create(BoardFixture.Rows(rows));
        var expected = MatchTests.Cells(movers).Select(c => board[c.X, c.Y]).ToHashSet();

        // Ten is more than the six cells of the largest board here, so the limit never hides a
        // mover.
        var found = board.Grid.FindPossibleMoves(10);

        Assert.True(expected.SetEquals(found), $"found {string.Join(", ", found.Select(p => $"({p.X},{p.Y})"))}");
    }

    [Fact]
    public void A_board_with_fewer_planets_than_pairs_to_exchange_is_never_shuffled()
    {
        // Eleven planets stand on these 25 cells, against thirteen in Isolated.
        string[] rows = ["0@1@2", "@3@4@", "5@@@1", "@2@3@", "4@5@@"];
        using var board = BoardFixture.Create(rows);
        var before = PiecesByCell(board);

        Assert.False(board.Grid.Shuffle());

        Assert.Equal(before, PiecesByCell(board));
        Assert.Equal(rows, board.Render());
    }

    [Fact]
    public void A_shuffle_that_finds_no_move_puts_every_planet_back()
    {
        using var board = BoardFixture.Create(Isolated);
        var before = PiecesByCell(board);

        Assert.False(board.Grid.Shuffle());

        Assert.Equal(before, PiecesByCell(board));
        Assert.Equal(Isolated, board.Render());
        // The grid's cells, a piece's own X and Y and its transform can disagree, so all are
        // compared after the host has run on; a planet put back in the grid alone would pass the
        // two checks above.
        board.Host.Step(10);
        for (var x = 0; x < 5; x++)
            for (var y = 0; y < 5; y++)
            {
                Assert.Equal((x, y), (board[x, y].X, board[x, y].Y));
                var cell = board.Grid.GetWorldPosition(x, y);
                Assert.Equal(new Vector3(cell.X, cell.Y, 0), board[x, y].Transform.Position);
            }
    }

    [Fact]
    public void A_successful_shuffle_only_rearranges_the_planets_and_leaves_a_move()
    {
        string[] rows = ["0123", "2301", "0123", "2301"];
        using var board = BoardFixture.Create(rows);
        // The start must offer no move, or the move found after the shuffle would prove nothing.
        Assert.Empty(board.Grid.FindPossibleMoves(1));
        var before = PiecesByCell(board);

        // One call may fail to find a move, so the test retries. The count starts at 1 for the
        // first call and grows with each failure: 1000 failures pass, the 1001st ends the test.
        var calls = 1;
        while (!board.Grid.Shuffle()) Assert.True(++calls <= 1001, "no shuffle succeeded");

        Assert.NotEmpty(board.Grid.FindPossibleMoves(1));
        Assert.NotEqual(before, PiecesByCell(board));
        // The same piece objects must remain, none replaced by a new one of its colour.
        Assert.True(before.ToHashSet().SetEquals(PiecesByCell(board)));
        Assert.Equal(rows.SelectMany(r => r).Order(), board.Render().SelectMany(r => r).Order());
        Assert.Empty(board.Level.Cleared);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_a_list_of_none_or_one_draws_nothing(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        var random = new GameRandom();
        random.Seed(11);
        list.Shuffle(random);
        // Read before seeding again; if the shuffle had drawn a number, this would be a later one
        // in the sequence.
        var next = random.Range(0, int.MaxValue);
        random.Seed(11);

        Assert.Equal(random.Range(0, int.MaxValue), next);
        Assert.Equal(Enumerable.Range(0, count), list);
    }

    [Fact]
    public void Shuffling_a_list_rearranges_its_own_elements()
    {
        var random = new GameRandom();
        // The fixed seed keeps the last check from depending on chance, since a shuffle may also
        // return the starting order.
        random.Seed(3);
        var list = Enumerable.Range(0, 20).ToList();

        list.Shuffle(random);

        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), list);
    }
}

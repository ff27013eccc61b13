using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Board;

/// <summary>
/// The bot's planner against the board: on every production layout, over thousands of dealt boards move after move,
/// what the planner foresees for the first clear of a move (the cells in the order they go, the points they are worth)
/// is what the board does when that move is made through its input. Where the board draws a colour for a black hole
/// at random, the foresight holds up to that draw.
/// </summary>
public class PlannerForesightTests
{
    private const int MovesPerRun = 15;
    private static readonly int[] Seeds = [1, 2, 3, 4];

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, GameScenes.LevelCount));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_planner_foresees_what_the_first_clear_of_a_move_does(int level)
    {
        var planner = new MovePlanner();
        foreach (var seed in Seeds)
        {
            using var board = BoardFixture.CreateProduction(level, seed);
            for (var turn = 0; turn < MovesPerRun; turn++)
            {
                var moves = planner.Moves(board.Grid, board.Level);
                if (moves.Count == 0) break;
                var move = Pick(board, moves);
                var context = $"level {level}, seed {seed}, turn {turn}";
                AssertForeseen(board, planner, move, context);
                Assert.True(board.Host.StepUntil(board.IsWaitingForMove, 20_000), $"{context}: {move} never settled");
            }
            Assert.Empty(board.Errors);
        }
    }

    [Theory]
    // Swallowed spaceships go off column by column: the one at (0,1) reaches the asteroid at (1,1) before the one at
    // (2,0) knocks it out, so the asteroid at (1,2) goes too.
    [InlineData(".1*2.|*@3..|.@...|....*|....^", 4, 3, 0, 1)]
    // A black hole pressed onto an asteroid takes every asteroid; the asteroid stays where the hole was.
    [InlineData("@01|^@2|31@", 0, 1, 1, 0)]
    // Two black holes take everything that can be cleared; each of them swallows a colour drawn at random first.
    [InlineData("01@|^^2|*3.", 0, 1, 1, 0)]
    // Two spaceships swapped: the pressed one goes off first at its new cell and sets off the other inside its blast;
    // the asteroids in reach go too.
    [InlineData("1@@2|3*%4|5612", 1, 1, 1, 0)]
    // A laid-out board may hold a line before the move: it goes first, though it lies away from the swap's rows and
    // columns, then the line the swap makes.
    [InlineData("11145|23452|34523|41335", 4, 2, 0, 1)]
    public void The_planner_foresees_the_first_clear_of_a_move_with_specials(string rows, int x, int y, int dx, int dy)
    {
        using var board = BoardFixture.Create(BoardFixture.Rows(rows));
        board.WaitForMove();

        AssertForeseen(board, new MovePlanner(), PlannedMove.Swap(x, y, dx, dy, 0, 0), rows);
    }

    private static void AssertForeseen(BoardFixture board, MovePlanner planner, PlannedMove move, string context)
    {
        context = $"{context}, {move} on {string.Join("|", board.Render())}";
        var foreseen = planner.Foresee(board.Grid, move);
        Assert.True(foreseen is not null, $"{context}: the planner does not foresee the move");

        var (cleared, score, chanceAt) = Make(board, move);
        Assert.True(foreseen.ChanceAt == chanceAt,
            $"{context}: the board drew a colour after {Count(chanceAt)} cells, the planner foresaw a draw after {Count(foreseen.ChanceAt)}");
        var sure = chanceAt ?? int.MaxValue;
        Assert.True(foreseen.Cells.Take(sure).SequenceEqual(cleared.Take(sure)),
            $"{context}: the board cleared {Cells(cleared)}, the planner foresaw {Cells(foreseen.Cells)}" +
            (chanceAt is { } at ? $", sure of the first {at}" : ""));
        if (chanceAt is null) Assert.True(foreseen.Score == score, $"{context}: the board scored {score}, the planner foresaw {foreseen.Score}");
    }

    /// <summary>A move with a special piece in it when there is one and the roll says so, else the planner's choice
    /// or any move it would make.</summary>
    private static PlannedMove Pick(BoardFixture board, List<PlannedMove> moves)
    {
        var special = moves.Where(m => m.IsDetonation || IsSpecial(board[m.X, m.Y]) || IsSpecial(board[m.X + m.Dx, m.Y + m.Dy])).ToList();
        return board.World.Random.Range(0, 3) switch
        {
            0 when special.Count > 0 => special[board.World.Random.Range(0, special.Count)],
            1 => moves.Aggregate((best, m) => m.IsBetterThan(best) ? m : best),
            _ => moves[board.World.Random.Range(0, moves.Count)],
        };

        static bool IsSpecial(GamePiece piece) => PieceRules.IsSwapSpecial(piece.Type) || PieceRules.IsLineClearer(piece.Type);
    }

    /// <summary>
    /// Makes the move through the board's input and returns the cells its first clear emptied, in order, the points it
    /// scored (the turn flow carries the move out at once; the fill comes in later frames), and how many cells went
    /// before the board drew a colour at random: up to and including the first black hole that went without a target.
    /// </summary>
    private static (List<(int X, int Y)> Cleared, int Score, int? ChanceAt) Make(BoardFixture board, PlannedMove move)
    {
        var grid = board.Grid;
        // Where each piece stands once the two swapped pieces have traded cells, whether or not they can move.
        var cellOf = new Dictionary<GamePiece, (int X, int Y)>();
        for (var x = 0; x < grid.XDim; x++)
            for (var y = 0; y < grid.YDim; y++) cellOf[board[x, y]] = (x, y);
        if (!move.IsDetonation)
        {
            GamePiece pressed = board[move.X, move.Y], other = board[move.X + move.Dx, move.Y + move.Dy];
            (cellOf[pressed], cellOf[other]) = (cellOf[other], cellOf[pressed]);
        }

        var first = board.Level.Cleared.Count;
        var score = board.Level.CurrentScore;
        if (move.IsDetonation) grid.DoublePressPiece(board[move.X, move.Y]);
        else board.Drag(move.X, move.Y, move.Dx * 0.8f, move.Dy * 0.8f);
        var calls = board.Level.Cleared.Skip(first).ToList();
        var drawn = calls.FindIndex(c => c.Piece.GetComponent<ClearColorPiece>() is { PieceType: PieceType.Normal, Planet: PlanetType.Any });
        return (calls.Select(c => cellOf[c.Piece]).ToList(), board.Level.CurrentScore - score, drawn < 0 ? null : drawn + 1);
    }

    private static string Count(int? cells) => cells is { } n ? $"{n}" : "no";

    private static string Cells(IEnumerable<(int X, int Y)> cells) =>
        "[" + string.Join(" ", cells.Select(c => $"({c.X},{c.Y})")) + "]";
}

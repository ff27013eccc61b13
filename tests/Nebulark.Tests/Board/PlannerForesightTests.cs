using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Tests.Board;

/// <summary>
/// The bot's planner against the board: on every production layout, move after move, the cells the planner foresees
/// for the first clear of a move are the cells the board clears when that move is made through its input.
/// </summary>
public class PlannerForesightTests
{
    private const int MovesPerRun = 10;
    private static readonly int[] Seeds = [1, 2, 3];

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, GameScenes.LevelCount));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_planner_foresees_the_cells_the_first_clear_of_a_move_empties(int level)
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
    // Two black holes take everything that can be cleared.
    [InlineData("01@|^^2|*3.", 0, 1, 1, 0)]
    public void The_planner_foresees_the_first_clear_of_a_move_with_black_holes(string rows, int x, int y, int dx, int dy)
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

        var (cleared, unknowable) = Make(board, move);
        var missed = cleared.Except(foreseen).Except(unknowable).ToList();
        var extra = foreseen.Except(cleared).Except(unknowable).ToList();
        Assert.True(missed.Count == 0 && extra.Count == 0,
            $"{context}: the board cleared {Cells(cleared)}, the planner foresaw {Cells(foreseen)}; " +
            $"not foreseen {Cells(missed)}, foreseen in vain {Cells(extra)}");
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
    /// Makes the move through the board's input and returns the cells its first clear emptied (the turn flow carries
    /// the move out at once; the fill comes in later frames), with the cells only chance decided: the planets of a
    /// colour a reached black hole drew at random and the asteroids knocked out through them.
    /// </summary>
    private static (List<(int X, int Y)> Cleared, HashSet<(int X, int Y)> Unknowable) Make(BoardFixture board, PlannedMove move)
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
        var standing = cellOf.ToDictionary(p => p.Value, p => p.Key);

        var first = board.Level.Cleared.Count;
        if (move.IsDetonation) grid.DoublePressPiece(board[move.X, move.Y]);
        else board.Drag(move.X, move.Y, move.Dx * 0.8f, move.Dy * 0.8f);
        var calls = board.Level.Cleared.Skip(first).ToList();

        var cleared = calls.Select(c => cellOf[c.Piece]).ToList();
        var drawn = new HashSet<PlanetType>();
        for (var i = 0; i + 1 < calls.Count; i++)
        {
            // A black hole that took no target sweeps the planets of its drawn colour straight after it goes.
            if (calls[i].Piece.GetComponent<ClearColorPiece>() is { PieceType: PieceType.Normal, Planet: PlanetType.Any }
                && calls[i + 1].Piece.PlanetComponent is { } planet)
                drawn.Add(planet.Planet);
        }
        var unknowable = standing.Where(s => s.Value.PlanetComponent is { } p && drawn.Contains(p.Planet))
            .Select(s => s.Key).ToHashSet();
        for (var grew = unknowable.Count > 0; grew;)
        {
            var beside = unknowable.SelectMany(c => new[] { (c.X - 1, c.Y), (c.X + 1, c.Y), (c.X, c.Y - 1), (c.X, c.Y + 1) })
                .Where(c => standing.TryGetValue(c, out var p) && p.Type == PieceType.Asteroid).ToList();
            grew = false;
            foreach (var c in beside) grew |= unknowable.Add(c);
        }
        return (cleared, unknowable);
    }

    private static string Cells(IEnumerable<(int X, int Y)> cells) =>
        "[" + string.Join(" ", cells.Select(c => $"({c.X},{c.Y})")) + "]";
}

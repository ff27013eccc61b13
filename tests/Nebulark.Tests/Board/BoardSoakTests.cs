using System.Numerics;
using Nebulark.Scenes;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Simulation;

namespace Nebulark.Tests.Board;

/// <summary>
/// Plays every production layout move after move through the board's input operations and the turn flow, and
/// checks the board's invariants after each move has settled, and that its pieces then stand on their cells.
/// </summary>
public class BoardSoakTests
{
    private const int MovesPerRun = 12;
    private static readonly int[] Seeds = [1, 2];

    private static readonly (int Dx, int Dy)[] Directions = [(0, -1), (0, 1), (-1, 0), (1, 0)];

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, GameScenes.LevelCount));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Moves_on_a_production_layout_always_settle_into_a_whole_board_without_a_line(int level)
    {
        foreach (var seed in Seeds)
        {
            using var board = BoardFixture.CreateProduction(level, seed);
            var invariants = new BoardInvariants(board.Grid, board.Level);
            var accepted = 0;
            var blackHolesSeen = new Dictionary<GamePiece, double>();
            var context = $"level {level} seed {seed}";
            AssertWhole(board, invariants, accepted, blackHolesSeen, context);

            for (var move = 0; move < MovesPerRun; move++)
            {
                if (!MakeMove(board)) break;
                var refilled = false;
                Assert.True(board.Host.StepUntil(() =>
                {
                    refilled |= board.Grid.MainStateMachine.CurrentState == RefillState.Instance;
                    return board.IsWaitingForMove();
                }, 20_000), $"{context}: move {move} never settled");
                if (refilled) accepted++;
                AssertWhole(board, invariants, accepted, blackHolesSeen, $"{context} after move {move}");
            }
            Assert.True(board.Level.Moves > 0, $"{context}: no move was ever made");
            Assert.Empty(board.Errors);
        }
    }

    /// <summary>A legal swap most of the time, now and then a detonation or a swap the rule may refuse.</summary>
    private static bool MakeMove(BoardFixture board)
    {
        var grid = board.Grid;
        var ships = Enumerable.Range((int)PieceType.SmallSpaceship, 4).SelectMany(t => grid.GetPiecesOfType((PieceType)t)).ToList();
        var roll = board.World.Random.Range(0, 8);
        if (ships.Count > 0 && roll == 0)
        {
            grid.DoublePressPiece(ships[board.World.Random.Range(0, ships.Count)]);
            return true;
        }

        GamePiece piece;
        (int Dx, int Dy) direction;
        if (roll == 1)
        {
            var movable = Enumerable.Range(0, grid.XDim * grid.YDim).Select(i => board[i % grid.XDim, i / grid.XDim])
                .Where(p => p.IsMovable()).ToList();
            if (movable.Count == 0) return false;
            piece = movable[board.World.Random.Range(0, movable.Count)];
            direction = Directions[board.World.Random.Range(0, 4)];
        }
        else
        {
            var candidates = grid.FindPossibleMoves(3);
            if (candidates.Count == 0) return false;
            piece = candidates[board.World.Random.Range(0, candidates.Count)];
            var legal = Enum.GetValues<MoveDirection>().Where(d => grid.CanPieceMove(piece, d)).ToArray();
            direction = Directions[(int)legal[board.World.Random.Range(0, legal.Length)]];
        }

        var from = new Vector2(piece.X, piece.Y);
        grid.PressPiece(piece, from);
        grid.DragPiece(from + new Vector2(direction.Dx * 0.8f, direction.Dy * 0.8f));
        return true;
    }

    /// <summary><paramref name="blackHolesSeen"/> keeps when each black hole was first seen: a second later its fly-in
    /// has surely ended, and from then on it must be drawn on its cell like any other piece.</summary>
    private static void AssertWhole(BoardFixture board, BoardInvariants invariants, int accepted,
        Dictionary<GamePiece, double> blackHolesSeen, string context)
    {
        var grid = board.Grid;
        Assert.False(grid.IsFilling, context);
        if (invariants.Check(accepted) is { } broken) Assert.Fail($"{context}: {broken}");

        // Once the last animations have run, every piece stands on its cell.
        board.Host.Step(4);
        var now = board.World.Time.Now;
        for (var x = 0; x < grid.XDim; x++)
            for (var y = 0; y < grid.YDim; y++)
            {
                var piece = board[x, y];
                if (piece.Type == PieceType.BlackHole && now < blackHolesSeen.GetValueOrDefault(piece, now) + 1.0)
                {
                    blackHolesSeen.TryAdd(piece, now);
                    continue;
                }
                var cell = grid.GetWorldPosition(x, y);
                Assert.True(Vector3.Distance(new Vector3(cell.X, cell.Y, 0), piece.Transform.Position) < 1e-4f,
                    $"{context}: {piece} in ({x}, {y}) stands at {piece.Transform.Position}");
            }
    }
}

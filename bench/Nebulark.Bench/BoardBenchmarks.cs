using BenchmarkDotNet.Attributes;
using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Bench;

/// <summary>The match test and the move search on a full 9 × 12 board: one laid out with no line and no move at all
/// (the search then tries every piece, as before a shuffle), one where a line of five stands, and the board of a
/// 9 × 12 production level after its first fill, on which the still-board invariants are checked too, as the
/// simulator does after every move.</summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private LevelSession _still = null!;
    private LevelSession _line = null!;
    private LevelSession _played = null!;
    private GamePiece _plain = null!;
    private GamePiece _inLine = null!;
    private BoardInvariants _invariants = null!;

    [GlobalSetup]
    public void Open()
    {
        _line = BenchBoards.Open(BenchBoards.WithLine());
        _inLine = _line.Grid.PieceAt(4, 6);
        _still = BenchBoards.Open(BenchBoards.Full());
        _plain = _still.Grid.PieceAt(4, 6);
        _played = LevelSession.Start(LevelDefinition.Builtin(10), seed: 1);
        if (!_played.StepUntilSettled()) throw new InvalidOperationException("the level never settled");
        _invariants = new BoardInvariants(_played.Grid, _played.Level);
    }

    [GlobalCleanup]
    public void Close()
    {
        _line.Dispose();
        _still.Dispose();
        _played.Dispose();
    }

    /// <summary>The common case: the planet completes no line.</summary>
    [Benchmark(Baseline = true)]
    public List<GamePiece>? GetMatchNoLine() => _still.Grid.GetMatch(_plain, 4, 6);

    /// <summary>A line of five with its arms looked for through every member.</summary>
    [Benchmark]
    public List<GamePiece>? GetMatchLineOfFive() => _line.Grid.GetMatch(_inLine, 4, 6);

    [Benchmark]
    public List<GamePiece> FindPossibleMoves1NoMove() => _still.Grid.FindPossibleMoves(1);

    [Benchmark]
    public List<GamePiece> FindPossibleMoves1AfterFirstFill() => _played.Grid.FindPossibleMoves(1);

    [Benchmark]
    public string? CheckInvariantsAfterFirstFill() => _invariants.Check(_played.MovesMade);
}

using BenchmarkDotNet.Attributes;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Bench;

/// <summary>
/// One fall step on a 9 × 12 board whose row 6 is empty: the 54 planets above it fall one cell, each leaving an
/// empty placeholder, and 9 new planets enter at the top. Beside it, the same 63 pieces spawned on their own, so that
/// what the step allocates beyond the pieces shows as the difference. Each measurement gets a fresh board.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(30)]
[WarmupCount(5)]
public class FillStepBenchmarks
{
    private const int EmptyRow = 6;
    private LevelSession _session = null!;

    [IterationSetup]
    public void Open() => _session = BenchBoards.Open(BenchBoards.WithEmptyRow(EmptyRow));

    [IterationCleanup]
    public void Close() => _session.Dispose();

    [Benchmark]
    public bool FillStep() => _session.Grid.FillStep();

    [Benchmark(Baseline = true)]
    public GamePiece SpawnTheSamePieces()
    {
        var grid = _session.Grid;
        GamePiece last = null!;
        for (var y = 0; y < EmptyRow; y++)
            for (var x = 0; x < BenchBoards.Width; x++)
                last = grid.SpawnNewPiece(x, y, PieceType.Empty, PlanetType.Any);
        for (var x = 0; x < BenchBoards.Width; x++)
            last = grid.SpawnNewPiece(x, 0, PieceType.Normal, PlanetType.BlueRings);
        return last;
    }
}

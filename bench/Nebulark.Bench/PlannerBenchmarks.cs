using BenchmarkDotNet.Attributes;
using Nebulark.Config;
using Nebulark.Simulation;

namespace Nebulark.Bench;

/// <summary>The bot's choice of a move on the board of a 9 × 12 production level after its first fill: every swap
/// and detonation tried on a copy of the board by the board's own rules, as the simulator does before every move.</summary>
[MemoryDiagnoser]
public class PlannerBenchmarks
{
    private readonly MovePlanner _planner = new();
    private LevelSession _played = null!;

    [GlobalSetup]
    public void Open()
    {
        _played = LevelSession.Start(LevelDefinition.Builtin(10), seed: 1);
        if (!_played.StepUntilSettled()) throw new InvalidOperationException("the level never settled");
    }

    [GlobalCleanup]
    public void Close() => _played.Dispose();

    [Benchmark]
    public PlannedMove? ChooseAfterFirstFill() => _planner.Choose(_played.Grid, _played.Level);
}

using BenchmarkDotNet.Attributes;
using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Simulation;

namespace Nebulark.Bench;

/// <summary>
/// One headless frame of a 9 × 12 production level with its HUD, once the board has settled and waits for a move:
/// nothing should be allocated.
/// </summary>
[MemoryDiagnoser]
public class StillFrameBenchmarks
{
    private LevelSession _session = null!;

    [GlobalSetup]
    public void Open() => _session = FrameLevel.OpenSettled();

    [GlobalCleanup]
    public void Close() => _session.Dispose();

    [Benchmark]
    public void StillFrame() => _session.Host.Step();
}

/// <summary>
/// The first 30 frames after the level's first move, all inside its refill: matches clear, planets fall and new ones
/// enter. Each measurement opens the level afresh and makes the same move, so every one measures the same frames.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(30)]
[WarmupCount(5)]
public class BusyFrameBenchmarks
{
    private const int Frames = 30;
    private readonly MovePlanner _planner = new();
    private LevelSession _session = null!;

    [IterationSetup]
    public void MakeTheFirstMove()
    {
        _session = FrameLevel.OpenSettled();
        var move = _planner.Choose(_session.Grid, _session.Level) ?? throw new InvalidOperationException("no move on the board");
        _session.Drag(move.X, move.Y, move.Dx, move.Dy);
        if (_session.CurrentState != RefillState.Instance) throw new InvalidOperationException($"{move} started no refill");
    }

    [IterationCleanup]
    public void Close()
    {
        var settled = _session.IsSettled;
        _session.Dispose();
        if (settled) throw new InvalidOperationException($"the cascade ended within {Frames} frames; the frames measured were not all busy");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void BusyFrame() => _session.Host.Step(Frames);
}

internal static class FrameLevel
{
    /// <summary>A 9 × 12 production layout with a goal out of reach, so the game runs its full 20 moves.</summary>
    private static readonly LevelDefinition Level10 = LevelDefinition.Builtin(10) with
    {
        Goals = [new GoalDefinition(PlanetType.OrangeGasGiant, null, 99)],
    };

    public static LevelSession OpenSettled()
    {
        if (Level10.Width != 9 || Level10.Height != 12) throw new InvalidOperationException("level 10 is no longer 9 × 12");
        var session = LevelSession.Start(Level10, seed: 1);
        if (!session.StepUntilSettled() || !session.IsWaitingForMove) throw new InvalidOperationException("the level never settled");
        // A few more frames let the first fill's effects and the HUD's counters come to rest.
        session.Host.Step(120);
        return session;
    }
}

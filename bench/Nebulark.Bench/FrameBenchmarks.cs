using BenchmarkDotNet.Attributes;
using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Scripts.Core.GameState;
using Nebulark.Simulation;

namespace Nebulark.Bench;

/// <summary>
/// One headless frame of a 9 × 12 production level with its HUD: once the board has settled and waits for a move
/// (nothing should be allocated), and while a move's refill cascades (for reference).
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

/// <summary>A frame during the refill after a move; each measurement steps one frame of a cascade.</summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(60)]
[WarmupCount(10)]
public class BusyFrameBenchmarks
{
    private readonly MovePlanner _planner = new();
    private LevelSession _session = null!;

    [GlobalSetup]
    public void Open() => _session = FrameLevel.OpenSettled();

    [GlobalCleanup]
    public void Close() => _session.Dispose();

    /// <summary>Leaves the session in a refill: a move is made whenever the last one has settled.</summary>
    [IterationSetup]
    public void IntoCascade()
    {
        if (_session.CurrentState == RefillState.Instance) return;
        if (!_session.StepUntilSettled() || _session.IsFinished)
        {
            _session.Dispose();
            _session = FrameLevel.OpenSettled();
        }
        var move = _planner.Choose(_session.Grid, _session.Level) ?? throw new InvalidOperationException("no move on the board");
        _session.Drag(move.X, move.Y, move.Dx, move.Dy);
        if (_session.CurrentState != RefillState.Instance) throw new InvalidOperationException($"{move} started no refill");
    }

    [Benchmark]
    public void BusyFrame() => _session.Host.Step();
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

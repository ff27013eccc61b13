using BenchmarkDotNet.Attributes;
using Nebulark.Config;
using Nebulark.Scripts.Core;
using Nebulark.Simulation;

namespace Nebulark.Bench;

/// <summary>One whole game of the bot on a 9 × 12 production layout, with a goal it cannot meet so that it always
/// makes its 20 moves: scene, set-up, first fill, moves by mouse, cascades and the end.</summary>
[MemoryDiagnoser]
public class GameBenchmarks
{
    private static readonly LevelDefinition Level10 = LevelDefinition.Builtin(10) with
    {
        Goals = [new GoalDefinition(PlanetType.OrangeGasGiant, null, 99)],
    };

    private int _game;

    [Benchmark]
    public GameRecord TwentyMoveGame()
    {
        var record = LevelSimulator.PlayOne(Level10, LevelSimulator.GameSeed(1, 10, _game++ % 16));
        if (record.MovesUsed != 20) throw new InvalidOperationException($"the game made {record.MovesUsed} moves");
        return record;
    }
}

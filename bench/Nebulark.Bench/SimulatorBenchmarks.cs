using BenchmarkDotNet.Attributes;
using Nebulark.Config;
using Nebulark.Simulation;

namespace Nebulark.Bench;

/// <summary>What a bot game costs the simulator on one worker, on average over the game's own levels: games 0 and 1
/// of seed 1 of every level of the level data, each played as `simulate` plays it. Time and bytes are a game's.</summary>
[MemoryDiagnoser]
public class SimulatorBenchmarks
{
    private const int GamesPerLevel = 2;
    private const int Levels = 50;

    private IReadOnlyList<LevelDefinition> _levels = null!;

    [GlobalSetup]
    public void Load()
    {
        _levels = LevelCatalog.LoadDefault();
        if (_levels.Count != Levels) throw new InvalidOperationException($"the level data holds {_levels.Count} levels, not {Levels}");
    }

    [Benchmark(OperationsPerInvoke = Levels * GamesPerLevel)]
    public int GameOfEveryLevel()
    {
        var wins = 0;
        foreach (var level in _levels)
            for (var game = 0; game < GamesPerLevel; game++)
            {
                var record = LevelSimulator.PlayOne(level, LevelSimulator.GameSeed(1, level.Level, game));
                if (record.Failure is { } failure) throw new InvalidOperationException($"level {level.Level} game {game}: {failure}");
                if (record.Won) wins++;
            }
        return wins;
    }
}

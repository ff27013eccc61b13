using Nebulark.Config;

namespace Nebulark.Simulation;

/// <summary>
/// Runs the bot over games of levels, each game in a headless host of its own with a seed made from the run's seed,
/// the level and the game's number, so that the same seed always gives the same figures, whichever levels run and
/// on however many threads: each game's world owns its generator, and the figures are gathered in level and game order.
/// </summary>
public static class LevelSimulator
{
    /// <summary>The figures of each level in turn, the games played on up to <paramref name="jobs"/> threads at once;
    /// <paramref name="errors"/> hears every error line the games log, from whichever thread plays them.</summary>
    public static IReadOnlyList<LevelFigures> Run(IEnumerable<LevelDefinition> levels, int games, int seed, int jobs = 1,
        Action<string>? errors = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(games);
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        var chosen = levels.ToList();
        var records = new GameRecord[chosen.Count * games];
        Parallel.For(0, records.Length, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var level = chosen[i / games];
            using var errorLines = errors is null ? null : ForwardErrors(errors);
            records[i] = PlayOne(level, GameSeed(seed, level.Level, i % games));
        });
        return chosen.Select((level, n) => LevelFigures.Of(level, new ArraySegment<GameRecord>(records, n * games, games))).ToList();
    }

    public static LevelFigures Run(LevelDefinition level, int games, int seed, int jobs = 1) => Run([level], games, seed, jobs)[0];

    /// <summary>Hands on the error lines of the calling thread, which plays one game from start to end.</summary>
    private static IDisposable ForwardErrors(Action<string> errors)
    {
        var thread = Environment.CurrentManagedThreadId;
        return Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error && Environment.CurrentManagedThreadId == thread) errors(line);
        });
    }

    /// <summary>The seed of one game.</summary>
    public static int GameSeed(int seed, int level, int game) => unchecked(seed * 1_000_003 + level * 10_007 + game);

    /// <summary>One game; an exception ends it, is logged and counts the game as lost.</summary>
    public static GameRecord PlayOne(LevelDefinition level, int seed)
    {
        LevelSession? session = null;
        try
        {
            session = LevelSession.Start(level, seed);
            var record = new LevelBot().Play(session);
            session.Dispose();
            return record;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"level {level.Level}, game with seed {seed}");
            var partial = session is null
                ? GameRecord.Failed()
                : GameRecord.Failed(session.MovesMade, session.Level.CurrentScore, session.Shuffles);
            try
            {
                session?.Dispose();
            }
            catch (Exception disposal)
            {
                Log.Exception(disposal, $"level {level.Level}, closing the failed game with seed {seed}");
            }
            return partial;
        }
    }
}
